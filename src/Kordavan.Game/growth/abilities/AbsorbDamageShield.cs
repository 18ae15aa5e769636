using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// A hit-point pool in front of the main player: it swallows every hit while up, the breaking one
/// whole, and comes back after <see cref="recoverDuration"/> at the main player's full hit points
/// of that moment times <see cref="hitPointMul"/>.
/// </summary>
public class AbsorbDamageShield : Component
{
    public const string NoPlayerMessage = "absorb shield without a main player: it stays down";
    public const string NestedMessage = "absorb shield enabled while another shield registers: it does not register";

    // Set while a shield registers, so a shield spawned by the restore it triggers does not recurse.
    static bool _registering;

    public float hitPointMul = 1f;
    /// <summary>Seconds the broken shield takes to come back.</summary>
    public float recoverDuration = 5f;
    public SceneObject? shieldEffect;
    public SceneEvent onLoad = new();
    public SceneEvent<Transform?> onHit = new();
    /// <summary>Raised when the shield breaks.</summary>
    public SceneEvent onReset = new();
    /// <summary>Raised when the shield is up again.</summary>
    public SceneEvent onRestore = new();
    [RuntimeState] public float _currentHitPoint;
    [RuntimeState] PlayerPerk? _perk;

    protected override void OnEnable()
    {
        var main = GameManager.GetMainPlayer();
        if (main == null)
        {
            _currentHitPoint = 0f;
            Log.Warning(this, NoPlayerMessage);
            return;
        }
        _currentHitPoint = main.GetFullHitPoint() * hitPointMul;
        if (_registering) Log.Error(this, NestedMessage);
        else if (main.GetPlayerPerk() is { } perk)
        {
            _registering = true;
            try
            {
                _perk = perk;
                perk.AddShield(this);
            }
            finally
            {
                _registering = false;
            }
        }
        onLoad.Invoke();
    }

    protected override void OnDisable()
    {
        if (_perk.Exists()) _perk!.RemoveShield(this);
        _perk = null;
    }

    public bool IsShieldOn() => _currentHitPoint > 0f;

    /// <summary>Takes a hit the player unit passed on while the shield is on.</summary>
    public void ApplyDamage(float damage, Unit? srcUnit)
    {
        if (_currentHitPoint == 0f) return;
        _currentHitPoint -= damage;
        onHit.Invoke(srcUnit.Exists() ? srcUnit!.Transform : null);
        if (_currentHitPoint <= 0f) Break();
    }

    public void SetHitPoint()
    {
        var main = GameManager.GetMainPlayer();
        _currentHitPoint = main != null ? main.GetFullHitPoint() * hitPointMul : 0f;
    }

    void Break()
    {
        _currentHitPoint = 0f;
        onReset.Invoke();
        if (Object.ActiveInHierarchy) StartRoutine(Recover());
    }

    IEnumerator Recover()
    {
        yield return Wait.Seconds(recoverDuration);
        var main = GameManager.GetMainPlayer();
        if (main == null)
        {
            Log.Warning(this, "absorb shield recovery without a main player: it stays broken");
            yield break;
        }
        _currentHitPoint = main.GetFullHitPoint() * hitPointMul;
        onRestore.Invoke();
    }

    public void RaiseReset() => onReset.Invoke();
    public void RaiseRestore() => onRestore.Invoke();

    [StaticReset]
    static void Reset() => _registering = false;
}
