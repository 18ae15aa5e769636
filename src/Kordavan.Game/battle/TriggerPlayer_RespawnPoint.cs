/*
 * Makes the trigger's own position the respawn point once a player unit enters.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Moves the player's respawn point here, saving progress first when asked.</summary>
public class TriggerPlayer_RespawnPoint : Trigger
{
    public bool triggerSave;

    public override string GetEditorDescription() => Describe(PlayerLine, "It set the player respawn point to the trigger's position");

    protected override void OnTriggerEnter(Collider other)
    {
        var player = EnteringPlayer(other);
        if (player == null) return;
        if (triggerSave) player.Save();
        // The point is where the trigger stands, not where the tank touched it, and a wingman's
        // entry sets it too.
        GameManager.SetRespawnPoint(Transform.Position);
        Triggered();
    }
}
