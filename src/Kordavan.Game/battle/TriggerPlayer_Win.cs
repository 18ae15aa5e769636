using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>The level is won when a player tank enters.</summary>
public class TriggerPlayer_Win : Trigger
{
    /// <summary>Read by nothing.</summary>
    public bool triggerSave;

    public override string GetEditorDescription() => Describe(PlayerLine, "The level is considered cleared when player hit this trigger");

    protected override void OnTriggerEnter(Collider other)
    {
        if (EnteringPlayer(other) == null) return;
        GameManager.GameOver(true);
        Triggered();
    }
}
