using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>A status effect from the effect table, on the player or on every hostile unit.</summary>
public class CollectibleApplyEffect : CollectEffect
{
    /// <summary>The critical-chance boost, which takes the training bonus.</summary>
    public const int CritBoostEffectID = 3;
    public const string TrainingSkill = "TrainingSkill4";

    public int effectID = -1;
    [RuntimeState] readonly List<Unit> _units = new();

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        if (effectID == -1) return;
        var effect = EffectDB.CloneItem(effectID);
        if (effect == null) return;
        if (effect.ID == CritBoostEffectID) effect.critChanceMul += TrainingSkillManager.GetSkillResultById(TrainingSkill) / 100f;
        player.ApplyEffect(effect);
    }

    public override void ApplyEffectAll()
    {
        if (effectID == -1) return;
        _units.Clear();
        _units.AddRange(UnitTracker.GetAllUnitList());
        for (int i = 0; i < _units.Count; i++)
            if (_units[i].Exists()) _units[i].ApplyEffect(EffectDB.CloneItem(effectID));
        _units.Clear();
    }
}
