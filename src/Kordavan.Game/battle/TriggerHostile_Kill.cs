/*
 * Destroys an AI unit that enters, adjusts the score and ends in the base's Triggered.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>An enemy reaching this volume is destroyed at once and the score changes.</summary>
public class TriggerHostile_Kill : Trigger
{
    public bool showDestroyEffect = true;
    public int scoreGain = 1;

    public override string GetEditorDescription() => Describe(HostileLine, "Any hostile unit hitting this trigger will be destroyed immediately");

    protected override void OnTriggerEnter(Collider other)
    {
        // Checked before the lookup because EnteringAI also returns null once spent, which would
        // log a missing unit for a trigger that has already fired.
        if (Spent) return;
        var unit = EnteringAI(other);
        if (unit == null)
        {
            Log.Info(NoUnitLog);
            return;
        }
        unit.ClearUnit(showDestroyEffect, 0f, null, false);
        GameManager.GainScore(scoreGain);
        Triggered();
    }
}
