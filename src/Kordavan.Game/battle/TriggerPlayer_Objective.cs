using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Counts for the objective tracker: a player tank entering calls the registered callbacks.</summary>
public class TriggerPlayer_Objective : Trigger
{
    public override string GetEditorDescription() =>
        Describe(PlayerLine, "It's to be act as one of the criteria for a the objective tracker component");

    protected override void OnTriggerEnter(Collider other)
    {
        if (EnteringPlayer(other) == null) return;
        CallTriggerCallbacks();
        Triggered();
    }
}
