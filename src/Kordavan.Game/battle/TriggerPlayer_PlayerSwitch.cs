using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>Replaces the main player's tank by a new one of <see cref="targetPrefab"/> at the target.</summary>
public class TriggerPlayer_PlayerSwitch : Trigger
{
    public UnitPlayer? targetPrefab;
    public bool differentPrefabOnly;
    public Transform? targetTransform;

    // The tank this trigger made: it appears inside the trigger when no target is set and must not switch again.
    [RuntimeState] UnitPlayer? _created;

    public override string GetEditorDescription() => Describe(PlayerLine, "Hitting this trigger will teleport player to a specific location");

    public override bool UseAltTriggerEffectObj() => true;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = EnteringPlayer(other);
        // Only the main player: a wingman replaced here would leave the old main tank without control.
        if (player == null || !targetPrefab.Exists() || player != GameManager.GetMainPlayer()) return;
        if (_created != null && ReferenceEquals(player, _created)) return;
        if (differentPrefabOnly && player.prefabID == targetPrefab!.prefabID) return;

        targetTransform ??= Transform;
        var made = Objects.Instantiate(targetPrefab!.Object, targetTransform.Position, targetTransform.Rotation);
        _created = made?.GetComponent<UnitPlayer>();
        GameManager.SetMainPlayer(_created);
        if (!spawnEffectAtOrigin) effectPos = player.Transform.Position;
        targetEffectPos = targetTransform.Position;
        Objects.Destroy(other.Object);
        Triggered();
    }
}
