/*
 * Enables a list of AI units when a player unit enters, then ends in the base's Triggered.
 */
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>A player tank entering wakes the listed enemies by enabling their AI.</summary>
public class TriggerPlayer_ActivateUnit : Trigger
{
    public List<UnitAI> unitList = new();

    public override string GetEditorDescription() =>
        Describe(PlayerLine, "The unit listed in unit list will become active (by enabling the UnitAI component)");

    protected override void OnTriggerEnter(Collider other)
    {
        if (EnteringPlayer(other) == null) return;
        // Entries that no longer exist are skipped, so a listed enemy destroyed earlier does not
        // stop the rest from waking.
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i].Exists()) unitList[i].Enabled = true;
        Triggered();
    }
}
