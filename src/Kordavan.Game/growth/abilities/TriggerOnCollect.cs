using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers at a player unit on every experience gain, gains of 0 included.</summary>
public class TriggerOnCollect : TriggerBase
{
    protected override void OnEnable() => Skar.OnGainExp += Handle;
    protected override void OnDisable() => Skar.OnGainExp -= Handle;

    void Handle(UnitPlayer player, int gain, int currentExp, int currentLvExp, int expToNextLevel, float currentLevelProgress, int level)
    {
        if (player.Exists()) OnTrigger(player.Transform);
    }
}
