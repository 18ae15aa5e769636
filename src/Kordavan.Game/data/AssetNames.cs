using System.Reflection;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>The asset name a table type declares, and the one way a table reads its asset.</summary>
public static class AssetNames
{
    /// <summary>The type's public <c>AssetName</c> constant, or <paramref name="fallback"/>.</summary>
    public static string Of(Type type, string fallback) =>
        type.GetField("AssetName", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly) is { IsLiteral: true } field
            && field.GetRawConstantValue() is string name ? name : fallback;

    /// <summary>
    /// The asset, or null after one logged error: "missing" names the file here, a malformed file
    /// is named by the loader.
    /// </summary>
    public static T? LoadOrLog<T>(string name, string consequence = "") where T : class
    {
        if (!ConfigAssets.Exists(name))
        {
            Log.Error("configuration asset \"{0}\" is missing{1}", name, consequence);
            return null;
        }
        return AssetManager.Load<T>(name);
    }
}
