using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// Template keys written in content, turned into the templates they name. The tables keep keys
/// rather than templates because units, maps and bosses are registered by their own subsystems:
/// a key whose template is not registered gives null in its place and the table still loads.
/// </summary>
public static class TemplateKeys
{
    /// <summary>One element per key, in order: the template (or the component <typeparamref name="T"/> on its root), or null.</summary>
    public static List<T?> Resolve<T>(List<string> keys) where T : class
    {
        var result = new List<T?>(keys.Count);
        foreach (var key in keys) result.Add(AssetManager.Load<T>(key));
        return result;
    }
}
