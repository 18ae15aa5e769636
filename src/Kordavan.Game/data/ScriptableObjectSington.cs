using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// A configuration asset loaded once, under the type's <c>AssetName</c> constant (its type name +
/// "Asset" when it declares none). A missing or malformed asset is logged as an error naming the
/// file and replaced by an empty instance, kept like a loaded one, so <see cref="Instance"/> is
/// never null.
/// </summary>
public abstract class ScriptableObjectSington<T> where T : ScriptableObjectSington<T>, new()
{
    public static readonly string scriptableObjectPath = AssetNames.Of(typeof(T), typeof(T).Name + "Asset");

    static T? _instance;

    static ScriptableObjectSington() => StaticReset.Register(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = AssetNames.LoadOrLog<T>(scriptableObjectPath, "; an empty table stands in") ?? new T();
            return _instance;
        }
    }

    /// <summary>Reads the asset again and keeps it in place of the one held.</summary>
    public static T LoadForRuntime()
    {
        _instance = null;
        return Instance;
    }
}
