using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The named weapon groups ("WeaponGroupConfig") that the tank and enemy template builders copy
/// into their units. Weapon templates are named by key and resolved when a group is made, since the
/// weapon kinds register their templates themselves.
/// </summary>
public sealed class WeaponGroupConfig : ScriptableObjectSington<WeaponGroupConfig>, IValidatedAsset
{
    public const string AssetName = "WeaponGroupConfig";

    public List<WeaponGroupEntry> groups = new();

    /// <summary>A new group made from the named record (mount points are the builder's), or null with a warning when there is none.</summary>
    public static UnitWeaponGroup? Create(string name)
    {
        var entries = Instance.groups;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i] != null && entries[i].name == name) return entries[i].CreateGroup();
        Log.Warning("WeaponGroupConfig: no weapon group \"{0}\"", name);
        return null;
    }

    public void Validate(List<string> errors)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            string at = FormattableString.Invariant($"groups[{i}]");
            if (g == null)
            {
                errors.Add(at + ": empty entry");
                continue;
            }
            if (string.IsNullOrEmpty(g.name)) errors.Add(at + ".name: empty");
            else if (!names.Add(g.name)) errors.Add(at + ".name: \"" + g.name + "\" is used twice");
            if (!(g.cooldown > 0f)) errors.Add(at + ".cooldown: must be above 0");
            if (g.clipSize <= 0) errors.Add(at + ".clipSize: must be above 0");
        }
    }
}
