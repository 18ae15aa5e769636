using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// Loads the dialog templates the home screens open by address. A dialog whose template is not
/// registered yet opens nothing and says so once per key.
/// </summary>
public static class HomeTemplates
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static SceneObject? Load(AssetRef reference)
    {
        if (reference.IsEmpty) return null;
        var template = AssetManager.Load(reference);
        if (template == null && warned.Add(reference.Key!))
            Log.Warning("home: no dialog template \"{0}\" is registered yet; it opens nothing", reference.Key!);
        return template;
    }

    [StaticReset]
    static void Reset() => warned.Clear();
}
