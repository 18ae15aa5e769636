using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// A pickup on the battle map. While enabled it is listed in <see cref="AllCollectibles"/>; it may
/// fly to the main player by itself, on "AutoRecover" or when pulled, may blink and vanish after a
/// while, and when a player unit touches it, it hands the touching collider to each of its collect
/// effects, tells the battle and goes back to its pool. The unlock table matches pickups by
/// <see cref="collectibleName"/>.
/// </summary>
public class Collectible : Component
{
    /// <summary>A callback the pickup calls with itself whenever it is disabled.</summary>
    public delegate void DisableCallback(Collectible collectible);

    public const float AutoFlightDelay = 1f;
    public const float AutoFlightMoveSpeed = 0.2f;
    public const float BlinkHidden = 0.15f;
    public const float BlinkShown = 0.35f;
    static readonly Vector3 PickupEffectRaise = new(0f, 0.1f, 0f);
    static readonly Vector3 TriggerFeedbackOffset = new(0f, 3f, -1.5f);

    [StaticCache("emptied by Init and by the reset below")]
    static readonly List<Collectible> _allCollectibles = new();
    static bool _warnedMoveSpeed;

    public string icon = "";
    public string collectibleName = "Collectible";
    public string description = "";
    public bool autoCollect;
    public bool autoRemove;
    public bool collectByMagnet;
    public bool selfDestruct;
    public float selfDestructDuration = 5f;
    public bool blinkBeforeDestroy;
    public float blinkDuration;
    public SceneObject? blinkObj;
    public FeedbackPlayer? triggerFeedbacks;
    public FeedbackPlayer? disappearFeedbacks;
    public FeedbackPlayer? idleFeedbacks;
    public FeedbackPlayer? moveTowardToPlayerFeedbacks;
    public SceneObject? triggerEffectObj;
    public bool autoDestroyEffectObj = true;
    public float effectObjActiveDuration = 2f;
    /// <summary>Identifies the pickup's kind; 98 and 99 have rules in the drop roll.</summary>
    public int ID = -1;

    [RuntimeState] readonly List<DisableCallback> _disableCallbacks = new();
    [RuntimeState] public CollectEffect[] effectList = Array.Empty<CollectEffect>();
    [RuntimeState] bool _movingToPlayer;
    // A pickup pays out once per life: two player colliders touching in one step would both claim it.
    [RuntimeState] bool _collected;
    [RuntimeState] RoutineHandle? _blinkRoutine;
    [RuntimeState] CallBack? _onGameEndRecover;

    /// <summary>Whether a flight to the player is running or has run in this life.</summary>
    public bool IsMovingToPlayer => _movingToPlayer;

    /// <summary>Every enabled pickup, in enabling order.</summary>
    public static IReadOnlyList<Collectible> AllCollectibles() => _allCollectibles;

    /// <summary>Empties the registry.</summary>
    public static void Init() => _allCollectibles.Clear();

    protected override void OnCreate()
    {
        if (GetComponent<Collider>() is { } col) col.IsTrigger = true;
        Object.Layer = Skar.CollectibleLayer;
        if (triggerEffectObj.Exists()) ObjectPoolManager.InitPool(triggerEffectObj, 1, int.MaxValue);
        var found = new List<CollectEffect>();
        Object.GetComponentsInChildren(found, includeInactive: true);
        effectList = found.ToArray();
        if (triggerFeedbacks.Exists()) triggerFeedbacks.Initialize(Object);
        if (disappearFeedbacks.Exists()) disappearFeedbacks.Initialize(Object);
        if (idleFeedbacks.Exists()) idleFeedbacks.Initialize(Object);
        if (moveTowardToPlayerFeedbacks.Exists()) moveTowardToPlayerFeedbacks.Initialize(Object);
    }

    protected override void OnEnable()
    {
        _movingToPlayer = false;
        _collected = false;
        _allCollectibles.Add(this);
        if (autoRemove) EventManager.AddListener(GameEvent.AutoRecover, _onGameEndRecover ??= OnGameEndRecover);
        if (autoCollect) MoveTowardToPlayer(AutoFlightDelay, AutoFlightMoveSpeed);
        if (selfDestruct)
        {
            StartRoutine(AutoRecover());
            if (blinkBeforeDestroy && blinkObj.Exists()) _blinkRoutine = StartRoutine(Blink());
        }
    }

    protected override void OnDisable()
    {
        if (_onGameEndRecover != null) EventManager.RemoveListener(GameEvent.AutoRecover, _onGameEndRecover);
        // The last pickup gone, also one that vanished by itself or was unloaded, lets a waiting portal come.
        if (_allCollectibles.Remove(this) && _allCollectibles.Count == 0 && !Object.IsBeingDestroyed) GameManager.GetInstance()?.TryToShowPortal();
        StopAllRoutines();
        _blinkRoutine = null;
        for (int i = 0; i < _disableCallbacks.Count; i++) _disableCallbacks[i](this);
        if (idleFeedbacks.Exists()) idleFeedbacks.Stop();
    }

    /// <summary>Adds a disable callback; one already registered is not added again, so a reused pickup calls it once.</summary>
    public void SetTriggerCallback(DisableCallback callback)
    {
        if (!_disableCallbacks.Contains(callback)) _disableCallbacks.Add(callback);
    }

    void OnGameEndRecover()
    {
        if (IsActiveAndEnabled) MoveTowardToPlayer(AutoFlightDelay, AutoFlightMoveSpeed);
    }

    /// <summary>Starts the flight to the main player, once per life.</summary>
    public void MoveTowardToPlayer(float delay, float moveSpeed)
    {
        if (_movingToPlayer || !IsActiveAndEnabled) return;
        StartRoutine(MoveTowardToPlayerCo(delay, moveSpeed));
    }

    IEnumerator MoveTowardToPlayerCo(float delay, float moveSpeed)
    {
        if (_movingToPlayer) yield break;
        _movingToPlayer = true;
        if (disappearFeedbacks.Exists()) disappearFeedbacks.Pause();
        yield return Wait.Seconds(delay);
        if (moveTowardToPlayerFeedbacks.Exists()) moveTowardToPlayerFeedbacks.Play(Transform.Position, 1f);
        if (moveSpeed <= 0f && !_warnedMoveSpeed)
        {
            _warnedMoveSpeed = true;
            Log.Warning(this, "pickup flight with a time constant of {0}: it moves the whole way at once", moveSpeed);
        }
        while (true)
        {
            // While the tank respawns there is none: wait for the new one rather than give up,
            // since the portal waits for an empty map.
            var player = GameManager.GetMainPlayer();
            if (player != null)
            {
                float t = moveSpeed > 0f ? Math.Clamp(Time.Delta / moveSpeed, 0f, 1f) : 1f;
                Transform.Position = Vector3.Lerp(Transform.Position, player.Transform.Position, t);
            }
            yield return null;
        }
    }

    IEnumerator AutoRecover()
    {
        yield return Wait.Seconds(selfDestructDuration);
        Recover();
    }

    IEnumerator Blink()
    {
        var target = blinkObj!;
        target.SetActive(true);
        yield return Wait.Seconds(MathF.Max(selfDestructDuration - blinkDuration, 0f));
        while (true)
        {
            target.SetActive(false);
            yield return Wait.Seconds(BlinkHidden);
            target.SetActive(true);
            yield return Wait.Seconds(BlinkShown);
        }
    }

    /// <summary>The pickup vanishes by itself: blinking stops, the disappear feedback plays, then it goes back to its pool.</summary>
    public void Recover()
    {
        if (IsActiveAndEnabled) StartRoutine(RecoverCo());
    }

    IEnumerator RecoverCo()
    {
        if (_blinkRoutine != null)
        {
            StopRoutine(_blinkRoutine);
            _blinkRoutine = null;
        }
        if (blinkObj.Exists()) blinkObj.SetActive(true);
        if (disappearFeedbacks.Exists())
        {
            disappearFeedbacks.Direction = FeedbackDirection.BottomToTop;
            disappearFeedbacks.Play(Transform.Position, 1f);
            yield return Wait.Seconds(disappearFeedbacks.TotalDuration);
        }
        ObjectPoolManager.ReleaseObject(Object);
        _allCollectibles.Remove(this);
    }

    /// <summary>The transform of the part that blinks, or none.</summary>
    public Transform? GetBlinkObjT() => blinkObj.Exists() ? blinkObj.Transform : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !IsActiveAndEnabled) return;
        var o = other.Object;
        // Only a player unit's own collider collects: the reflection shield also sits on layer 8.
        if (o.Layer != Skar.PlayerLayer || o.GetComponent<UnitPlayer>() == null) return;
        _collected = true;
        for (int i = 0; i < effectList.Length; i++)
        {
            var effect = effectList[i];
            if (!effect.Exists()) continue;
            // A failing effect must not leave the pickup on the map: the portal waits for an empty one.
            try
            {
                effect.ApplyEffect(other);
            }
            catch (Exception e)
            {
                Log.Error(this, "collect effect {0} failed: {1}: {2}", effect.GetType().Name, e.GetType().Name, e.Message);
            }
        }
        // Off the list first: the portal, judged in the call, waits for an empty map.
        _allCollectibles.Remove(this);
        GameManager.CollectibleCollected(this);
        TriggeredEffect(Transform.Position + PickupEffectRaise);
        StopAllRoutines();
        ObjectPoolManager.ReleaseObject(Object);
        _movingToPlayer = false;
    }

    void TriggeredEffect(Vector3 p)
    {
        if (triggerFeedbacks.Exists()) triggerFeedbacks.Play(p + TriggerFeedbackOffset, 1f);
        if (triggerEffectObj.Exists())
            ObjectPoolManager.Spawn(triggerEffectObj, p, Quaternion.Identity, autoDestroyEffectObj ? effectObjActiveDuration : -1f);
    }

    [StaticReset]
    static void Reset()
    {
        _allCollectibles.Clear();
        _warnedMoveSpeed = false;
    }
}
