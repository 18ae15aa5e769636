using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>One weapon of a named weapon group: the template key and how a request fires it.</summary>
public class WeaponGroupItemEntry
{
    /// <summary>The weapon template's catalogue key; empty for none.</summary>
    [TemplateKey] public string weapon = "";
    public float fireMinDelay;
    public float fireMaxDelay;
    public int repeatCount = 1;
    public float repeatDelay = 0.1f;
    public int limitRepeatCount;

    [RuntimeState] bool _warned;

    internal WeaponInstance? Resolve(string groupName)
    {
        if (string.IsNullOrEmpty(weapon)) return null;
        var template = AssetManager.Load<WeaponInstance>(weapon);
        if (template == null && !_warned)
        {
            _warned = true;
            Log.Warning("WeaponGroupConfig: group \"{0}\" names the weapon template \"{1}\", which is not registered", groupName, weapon);
        }
        return template;
    }
}
