/*
 * Passes a fixed score to GameManager; the player goes unused and no feedback is requested here.
 */
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Score for the battle.</summary>
public class CollectibleScoreGained : CollectEffect
{
    public int score = 10;

    public override void ApplyEffectSelf(UnitPlayer player) => GameManager.GainScore(score);
}
