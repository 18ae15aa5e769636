/*
 * Clones the effect from EffectDB on each application, so applying the perk twice puts two
 * separate copies on the owner. A missing owner, a negative id or an unknown id leaves the unit
 * unchanged.
 */
using System.Text.Json.Serialization;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>Puts an effect on the unit each time it is applied.</summary>
public class AddEffectPerk : Perk
{
    public int newEffectID = -1;
    /// <summary>
    /// Gathers the copies made at run time, which are kept out of the JSON.
    /// </summary>
    [JsonIgnore] public List<Effect> _effects = new();
    [JsonIgnore] public UnitPlayer? _owner;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        _owner = playerPerk.owner;
        if (_owner == null || newEffectID < 0) return;
        var effect = EffectDB.CloneItem(newEffectID);
        if (effect == null) return;
        _owner.ApplyEffect(effect);
        _effects.Add(effect);
    }

    public override Perk Clone()
    {
        var p = new AddEffectPerk();
        CopyTo(p);
        p.newEffectID = newEffectID;
        return p;
    }
}
