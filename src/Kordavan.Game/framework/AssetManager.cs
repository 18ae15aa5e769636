using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// Loading by address key or asset reference: templates, configuration assets and scenes. Loads
/// by key wait on the spot; a key that names nothing gives null; a malformed asset is logged and
/// gives null, never an exception.
/// </summary>
public static class AssetManager
{
    /// <summary>The object template under the key, or null.</summary>
    public static SceneObject? Load(string key) => Catalogue.IsTemplate(key) ? Catalogue.LoadTemplate(key) : null;

    /// <summary>A template, a component on a template's root, or a configuration asset; null when the key names none.</summary>
    public static T? Load<T>(string key) where T : class
    {
        if (string.IsNullOrEmpty(key) || !Catalogue.IsValidKey(key)) return null;
        bool wantsTemplate = typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T));
        if (wantsTemplate) return Catalogue.IsTemplate(key) ? Catalogue.Load<T>(key) : null;
        if (!ConfigAssets.Exists(key)) return null;
        try
        {
            return ConfigAssets.Load<T>(key);
        }
        catch (ConfigAssetException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public static SceneObject? Load(AssetRef reference) => reference.IsEmpty ? null : Load(reference.Key);

    public static T? Load<T>(AssetRef reference) where T : class => reference.IsEmpty ? null : Load<T>(reference.Key);

    /// <summary>Starts loading the template; <paramref name="onComplete"/> gets the finished handle in a later frame.</summary>
    public static LoadHandle<SceneObject> LoadAsync(AssetRef reference, Action<LoadHandle<SceneObject>>? onComplete) =>
        LoadAsync<SceneObject>(reference, onComplete);

    public static LoadHandle<T> LoadAsync<T>(AssetRef reference, Action<LoadHandle<T>>? onComplete) where T : class
    {
        var handle = Catalogue.LoadAsync<T>(reference.Key ?? "");
        if (onComplete != null) handle.Completed += onComplete;
        return handle;
    }

    /// <summary>An instance of the reference's template under <paramref name="parentRoot"/>, keeping the template's local placement.</summary>
    public static SceneObject? Instantiate(AssetRef reference, Transform? parentRoot)
    {
        var template = Load(reference);
        return template == null ? null : Objects.Instantiate(template, parentRoot, keepWorld: false);
    }

    /// <summary>Gives back an instance: it is destroyed. An object already gone is no error.</summary>
    public static void Release(SceneObject? gameObject)
    {
        // Templates sit in a scene that never runs; only instances go.
        if (gameObject.Exists() && gameObject.Scene != null && gameObject.Scene.IsRunning) Objects.Destroy(gameObject);
    }

    /// <summary>Gives back a loaded asset. Assets are cached by the engine, so only live instances are destroyed.</summary>
    public static void Release<T>(T? obj) where T : class
    {
        switch (obj)
        {
            case SceneObject o:
                Release(o);
                break;
            case Component c when c.Exists():
                Release(c.Object);
                break;
        }
    }

    /// <summary>Loads a scene in single mode. The engine has no load priorities, so the fixed priority 100 has no counterpart.</summary>
    public static SceneHandle LoadScene(string sceneName, Action<SceneHandle>? onComplete = null, bool activateOnLoad = true) =>
        LoadScene(sceneName, LoadMode.Single, onComplete, activateOnLoad);

    public static SceneHandle LoadScene(string sceneName, LoadMode mode, Action<SceneHandle>? onComplete = null, bool activateOnLoad = true)
    {
        var handle = Scenes.Load(sceneName, mode, activateOnLoad);
        if (onComplete != null) handle.Completed += onComplete;
        return handle;
    }

    public static SceneHandle LoadSceneAdditive(string sceneName, Action<SceneHandle>? onComplete = null, bool activateOnLoad = true) =>
        LoadScene(sceneName, LoadMode.Additive, onComplete, activateOnLoad);

    /// <summary>Unloads a scene; its handle needs no release of its own.</summary>
    public static SceneHandle UnloadScene(Scene sceneInstance, Action<SceneHandle>? onComplete = null)
    {
        var handle = Scenes.Unload(sceneInstance);
        if (onComplete != null) handle.Completed += onComplete;
        return handle;
    }
}
