using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Battle;

/// <summary>
/// A trap that shoots at the player tank touching it, after a warning with an aim marker. It fires
/// once per enabling; its shot is hostile (source layer 9).
/// </summary>
/// <remarks>Rule for map authors: the trap's projectile is a child object, never the trap's own.</remarks>
public class TriggerPlayerToShoot : Trigger
{
    public const string OwnObjectError = "shooting trap: its projectile sits on the trap's own object; the trap stays inert (put the projectile on a child)";
    public const int HostileSourceLayer = 9;

    public ShootObjectBase? shootObject;
    public bool hideShootObjectOnStart = true;
    public float delayToShoot = 1f;
    public FeedbackPlayer? shootDelayFeedbacks;
    public AimMarkAgent? aimMarkAgent;
    public bool aimSource;
    public AttackStats? attackStats;

    [RuntimeState] bool _contacted;
    // A projectile on the trap's own object would hide the trap at its first frame and fire the trap itself.
    [RuntimeState] bool _inert;

    public bool Contacted => _contacted;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!shootObject.Exists()) shootObject = GetComponent<ShootObjectBase>();
        if (shootObject.Exists() && shootObject!.Object == Object)
        {
            Log.Error(OwnObjectError);
            _inert = true;
        }
    }

    // Replaces the base's enable step: the trap keeps its renderer and collider as authored.
    protected override void OnEnable()
    {
        _contacted = false;
        effectPos = Transform.Position;
    }

    protected override void OnFirstFrame()
    {
        if (_inert) return;
        if (hideShootObjectOnStart && shootObject.Exists()) shootObject!.Object.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_contacted || _inert || Spent || !shootObject.Exists()) return;
        var player = other.Object.GetComponent<UnitPlayer>();
        if (player == null) return;
        _contacted = true;
        CallTriggerCallbacks();
        StartRoutine(Shot(player));
    }

    IEnumerator Shot(UnitPlayer target)
    {
        var position = Transform.Position;
        float attackRange = System.Numerics.Vector3.Distance(position, target.Transform.Position);
        var attack = new AttackInstance(null, attackStats ?? new AttackStats());
        var aim = aimSource ? new AimInfo(position) : new AimInfo(target);
        if (aimMarkAgent.Exists())
        {
            var option = shootObject!.BuildAimMarkAgentOption(delayToShoot, Transform, attackRange, attack, aim);
            if (option != null) aimMarkAgent!.Show(option, null, null);
        }
        if (shootDelayFeedbacks.Exists()) shootDelayFeedbacks!.Play(position, 1f);
        yield return Wait.Seconds(delayToShoot);

        if (!shootObject.Exists()) yield break;
        if (!shootObject!.Object.ActiveSelf) shootObject.Object.SetActive(true);
        // The shot flies on its own: the trap's removal after firing must not take it along.
        if (shootObject.Transform.Parent != null) shootObject.Object.SetParent(null, keepWorld: true);
        shootObject.Shoot(HostileSourceLayer, attackRange, Transform, attack, aim);
        Triggered();
    }
}
