using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// A configuration asset loaded under its simple type name on first use and kept. A missing asset
/// gives null, is logged, and is asked for again on the next call.
/// </summary>
public abstract class DataBaseSingleton<T> where T : DataBaseSingleton<T>
{
    static T? _instance;

    static DataBaseSingleton() => StaticReset.Register(() => _instance = null);

    public static T? Load() => _instance ?? LoadForRuntime();

    public static T? LoadForRuntime()
    {
        string key = typeof(T).Name;
        _instance = AssetManager.Load<T>(key);
        if (_instance == null) Log.Error("configuration asset \"{0}\" is missing", key);
        return _instance;
    }
}
