/*
 * Turns a damage range into a sourceless attack on the player unit that enters.
 */
using Kordavan.Engine;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Battle;

/// <summary>Hurts the player tank that enters, with an attack of no source.</summary>
public class TriggerPlayer_Damage : Trigger
{
    public int damageMin = 1;
    public int damageMax = 1;

    public override string GetEditorDescription() => Describe(PlayerLine, "Hitting this trigger will damage player");

    protected override void OnTriggerEnter(Collider other)
    {
        var player = EnteringPlayer(other);
        if (player == null) return;
        // New stats are built for each entry, so later edits to the range count; everything but
        // the range keeps the AttackStats defaults.
        var stats = new AttackStats { damageMin = damageMin, damageMax = damageMax };
        player.ApplyAttack(new AttackInstance(null, stats));
        Triggered();
    }
}
