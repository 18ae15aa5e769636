/*
 * Puts a fresh copy of one EffectDB entry on each target and records which unit got which copy, so
 * that ResetEffect can take back exactly those copies. CopyTo carries over effectID but not the
 * record, so a clone starts with nothing to take back.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An ability that puts a status effect on its targets and can take it back.</summary>
public class AbilityApplyEffect : Ability
{
    public int effectID = -1;
    /// <summary>
    /// Keyed by reference, so two copies of the same effect stay separate entries whatever equality
    /// Effect defines.
    /// </summary>
    [RuntimeState] readonly Dictionary<Effect, Unit> _effects = new(ReferenceEqualityComparer.Instance);
    [RuntimeState] bool _warnedUnknownEffect;

    public override void Apply(Unit target)
    {
        var effect = EffectDB.CloneItem(effectID);
        if (effect == null)
        {
            if (!_warnedUnknownEffect) Log.Warning("ability {0}: effect {1} is not in EffectDB; nothing is applied", ID, effectID);
            _warnedUnknownEffect = true;
            return;
        }
        target.ApplyEffect(effect);
        _effects[effect] = target;
    }

    /// <summary>Takes back every effect this clone applied.</summary>
    public override void ResetEffect(Transform? trans)
    {
        // Units that no longer exist are skipped, yet their entries are dropped too, so a second
        // call finds nothing to remove.
        foreach (var pair in _effects)
            if (pair.Value.Exists()) pair.Value.RemoveEffect(pair.Key);
        _effects.Clear();
    }

    public override void ChangeEffect(int newID) => effectID = newID;

    public override Ability Clone()
    {
        var copy = new AbilityApplyEffect();
        CopyTo(copy);
        return copy;
    }

    public override void CopyTo(Ability? target)
    {
        if (target is not AbilityApplyEffect t || !GetType().IsInstanceOfType(target)) return;
        base.CopyTo(target);
        t.effectID = effectID;
    }
}
