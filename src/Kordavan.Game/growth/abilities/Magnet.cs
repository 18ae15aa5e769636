using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// A trigger sphere that tells pickups to fly to the player. Its radius follows the magnet bonus
/// of its own player's build: the player above it, else the one it follows, else the main player.
/// </summary>
public class Magnet : Component
{
    public SphereCollider? magnetTrigger;
    public float _radius = 1f;
    public float recoverMoveSpeed = 0.2f;
    [RuntimeState] CallBack<float>? _onUpdate;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (magnetTrigger.Exists()) magnetTrigger!.Radius = value;
        }
    }

    protected override void OnEnable()
    {
        if (magnetTrigger.Exists()) magnetTrigger!.Radius = _radius;
        _onUpdate ??= UpdateMagnetTrigger;
        EventManager.AddListener(GameEvent.UpdateMagnetTrigger, _onUpdate);
    }

    protected override void OnDisable()
    {
        if (_onUpdate != null) EventManager.RemoveListener(GameEvent.UpdateMagnetTrigger, _onUpdate);
    }

    public UnitPlayer? GetPlayer()
    {
        if (SkarUtility.GetUnitOfParentTransform(Transform) is UnitPlayer above) return above;
        if (GetComponent<TransformFollow>() is { target: { } t } && t.Exists() && t.Object.GetComponent<UnitPlayer>() is { } followed) return followed;
        return GameManager.GetMainPlayer();
    }

    // Any build's change is broadcast to every magnet, so the payload is not this magnet's.
    void UpdateMagnetTrigger(float multiplier)
    {
        var perk = GetPlayer()?.GetPlayerPerk();
        float mul = perk != null ? 1f + perk.MagnetRangeMul : 1f;
        if (magnetTrigger.Exists()) magnetTrigger!.Radius = _radius * mul;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Layer != Skar.CollectibleLayer) return;
        var item = other.Object.GetComponent<Collectible>();
        if (item != null && item.collectByMagnet) item.MoveTowardToPlayer(0f, recoverMoveSpeed);
    }
}
