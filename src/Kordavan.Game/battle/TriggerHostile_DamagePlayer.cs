using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>An enemy reaching this volume costs the main player hit points and score.</summary>
public class TriggerHostile_DamagePlayer : Trigger
{
    public int hitPointLost = 1;
    public int scoreLost = 1;
    public bool destroyUnit = true;

    public override string GetEditorDescription() => Describe(HostileLine, "Hostile unit hitting this trigger will damage player hit point");

    protected override void OnTriggerEnter(Collider other)
    {
        if (Spent) return;
        var unit = EnteringAI(other);
        if (unit == null)
        {
            Log.Info(NoUnitLog);
            return;
        }
        if (destroyUnit) unit.ClearUnit(true, 0f, null, false);
        // Without a main player (between a death and a respawn) only the score is lost.
        GameManager.GetMainPlayer()?.GainHitPoint(-(float)hitPointLost);
        GameManager.GainScore(-scoreLost);
        Triggered();
    }
}
