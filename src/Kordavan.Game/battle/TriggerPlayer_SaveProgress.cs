/*
 * Calls Save on the player unit that enters, then ends in the base's Triggered.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Saves the entering tank's progression and perks.</summary>
public class TriggerPlayer_SaveProgress : Trigger
{
    public override string GetEditorDescription() =>
        Describe(PlayerLine, "The progress made on PlayerProgression and PlayerPerk is saved when player hit this trigger");

    protected override void OnTriggerEnter(Collider other)
    {
        // A wingman passes this check as well, and Save then runs on that wingman.
        var player = EnteringPlayer(other);
        if (player == null) return;
        player.Save();
        Triggered();
    }
}
