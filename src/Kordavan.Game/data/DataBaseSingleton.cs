using System.Reflection;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// A table of rows loaded on first use and kept, under the type's <c>AssetName</c> constant (its
/// simple type name when it declares none). A missing asset is logged once per ask as an error
/// naming the file, gives null, and is asked for again on the next call; a malformed one is
/// logged by the loader and answers the same.
/// </summary>
public abstract class DataBaseSingleton<T> where T : DataBaseSingleton<T>
{
    static readonly string key = AssetNames.Of(typeof(T), typeof(T).Name);

    static T? _instance;

    static DataBaseSingleton() => StaticReset.Register(() => _instance = null);

    public static T? Load() => _instance ?? LoadForRuntime();

    public static T? LoadForRuntime()
    {
        _instance = AssetNames.LoadOrLog<T>(key);
        _instance?.OnLoaded();
        return _instance;
    }

    /// <summary>Forgets the loaded table, so the next ask reads it again.</summary>
    public static void ReloadDoMainInit() => _instance = null;

    /// <summary>Runs once for each table read from its asset, before it is handed out.</summary>
    protected virtual void OnLoaded() { }
}
