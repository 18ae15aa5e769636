namespace Kordavan.Engine;

/// <summary>
/// Everything loadable by address key: object templates and scenes built by C# builders, and the
/// configuration assets of content/. One key names one thing only.
/// </summary>
public static class Catalogue
{
    static readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    static Scene? templateScene;

    /// <summary>The holder of built templates: never running, so no hook runs on a template.</summary>
    internal static Scene TemplateScene => templateScene ??= new Scene("(templates)", isTemplateStore: true);

    /// <summary>Registers the builder of an object template. It returns the template's root, made with new SceneObject(...).</summary>
    public static void RegisterTemplate(string key, Func<SceneObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(builder);
        ContentRegistrations.Report("catalogue", key);
        if (sceneBuilders.ContainsKey(key)) throw new InvalidOperationException($"\"{key}\" is already a scene");
        templateBuilders[key] = builder;
        if (templates.Remove(key, out var old)) World.DestroyNow(old);
    }

    /// <summary>Registers the builder of a scene: it makes the scene's root objects with new SceneObject(...).</summary>
    public static void RegisterScene(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        ContentRegistrations.Report("catalogue", name);
        if (templateBuilders.ContainsKey(name)) throw new InvalidOperationException($"\"{name}\" is already a template");
        sceneBuilders[name] = builder;
    }

    /// <summary>Whether the key names a template, a scene, a configuration asset or a sprite (which a producer then paints).</summary>
    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && (templateBuilders.ContainsKey(key) || sceneBuilders.ContainsKey(key) || ConfigAssets.Exists(key)
            || Ui.Sprites.Exists(key));

    public static bool IsTemplate(string key) => templateBuilders.ContainsKey(key);
    public static bool IsScene(string key) => sceneBuilders.ContainsKey(key);

    internal static bool TryGetSceneBuilder(string name, out Action<Scene> builder) => sceneBuilders.TryGetValue(name, out builder!);

    public static IEnumerable<string> TemplateKeys => templateBuilders.Keys;
    public static IEnumerable<string> SceneNames => sceneBuilders.Keys;

    /// <summary>The template under <paramref name="key"/>, built on first use; null with a warning for an unknown key.</summary>
    public static SceneObject? LoadTemplate(string key)
    {
        if (TryLoadTemplate(key, out var template, out var error)) return template;
        Log.Warning(error);
        return null;
    }

    static bool TryLoadTemplate(string key, out SceneObject? template, out string error)
    {
        error = "";
        if (templates.TryGetValue(key, out template) && template.IsAlive) return true;
        if (!templateBuilders.TryGetValue(key, out var builder))
        {
            error = $"no template is registered under \"{key}\"";
            return false;
        }
        var previous = World.BeginBuild(TemplateScene);
        try
        {
            template = builder();
        }
        catch (Exception e)
        {
            template = null;
            error = $"the builder of template \"{key}\" failed: {e.GetType().Name}: {e.Message}";
            return false;
        }
        finally
        {
            World.EndBuild(previous);
        }
        if (template == null)
        {
            error = $"the builder of template \"{key}\" returned nothing";
            return false;
        }
        if (template.Transform.Parent != null || template.Scene != TemplateScene)
        {
            error = $"the builder of template \"{key}\" must return a new root object";
            return false;
        }
        templates[key] = template;
        return true;
    }

    /// <summary>
    /// Loads synchronously. T is <see cref="SceneObject"/> (a template), a component on a template's
    /// root, a <see cref="Ui.Sprite"/>, or a configuration asset type. An unknown key gives null and a warning.
    /// </summary>
    public static T? Load<T>(string key) where T : class
    {
        var result = TryLoad<T>(key, out var error);
        if (result == null) Log.Warning(error);
        return result;
    }

    static T? TryLoad<T>(string key, out string error) where T : class
    {
        error = "";
        if (string.IsNullOrEmpty(key))
        {
            error = "load of an empty key";
            return null;
        }
        if (typeof(T) == typeof(Ui.Sprite))
        {
            if (Ui.Sprites.TryGet(key, out var sprite)) return (T)(object)sprite;
            error = $"no sprite is registered or painted under \"{key}\"";
            return null;
        }
        if (typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T)))
        {
            if (!TryLoadTemplate(key, out var template, out error)) return null;
            if (template is T asObject) return asObject;
            var c = template!.GetComponent<T>();
            if (c == null) error = $"template \"{key}\" has no {typeof(T).Name} on its root";
            return c;
        }
        if (!ConfigAssets.Exists(key))
        {
            error = $"no configuration asset or template is registered under \"{key}\"";
            return null;
        }
        try
        {
            var asset = ConfigAssets.Load(typeof(T), key) as T;
            if (asset == null) error = $"configuration asset \"{key}\" could not be loaded as {typeof(T).Name}";
            return asset;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Loads in a later frame. Failures (unknown key, a throwing builder) end the handle with status failed and an error log.</summary>
    public static LoadHandle<T> LoadAsync<T>(string key) where T : class
    {
        var handle = new LoadHandle<T>(key);
        AsyncWork.Enqueue(() =>
        {
            var result = TryLoad<T>(key, out var error);
            if (result == null) Log.Error("load of \"{0}\" failed: {1}", key, error);
            handle.Finish(result);
        });
        return handle;
    }

    /// <summary>Instantiates the template under <paramref name="key"/> into the active scene.</summary>
    public static SceneObject? Instantiate(string key, Transform? parent = null)
    {
        var template = LoadTemplate(key);
        return template == null ? null : Objects.Instantiate(template, parent);
    }

    [StaticReset]
    static void Reset()
    {
        // Registrations are code and stay; built templates are state.
        templates.Clear();
        templateScene = null;
    }
}
