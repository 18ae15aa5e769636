using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// A configuration asset loaded under its type name + "Asset" on first use. A missing asset is
/// replaced by an empty instance, kept like a loaded one, so <see cref="Instance"/> is never null.
/// </summary>
public abstract class ScriptableObjectSington<T> where T : ScriptableObjectSington<T>, new()
{
    public static readonly string scriptableObjectPath = typeof(T).Name + "Asset";

    static T? _instance;

    static ScriptableObjectSington() => StaticReset.Register(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = AssetManager.Load<T>(scriptableObjectPath);
            if (_instance == null)
            {
                Log.Warning("configuration asset \"{0}\" is missing; an empty table stands in", scriptableObjectPath);
                _instance = new T();
            }
            return _instance;
        }
    }
}
