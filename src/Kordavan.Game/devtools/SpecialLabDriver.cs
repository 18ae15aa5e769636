using System.Numerics;
using System.Text;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Fires a special-shot lab's shots on a loop from its muzzle at its targets, shows markers for the
/// shots that telegraph, moves the moving target and writes every target's hit counter.
/// </summary>
public sealed class SpecialLabDriver : Component
{
    public SceneObject? shotTemplate;
    public Transform? muzzle;
    public readonly List<SpecialLabTarget> targets = new();
    public SpecialLabTarget? moving;
    public Vector3 movingCentre;
    public float movingRadius = 3f;
    public float interval = 1f;
    public float range = 20f;
    public float damage = 5f;
    public float aoe;
    public int volley = 1;
    public float fan;
    public bool aimAtTarget = true;
    public bool markers;
    public float markerTime = 0.8f;
    public AimMarkAgentSetting marker = new() { enabled = true };
    public Text? counters;
    /// <summary>Stops firing after this many seconds (0: never), so the shots' return to the pool can be watched.</summary>
    public float fireFor;
    public int srcLayer = Skar.PlayerLayer;
    /// <summary>When set, the walkable grid built over these bounds on the first frame, once the walls stand in the world.</summary>
    public Vector4 navigationBounds;

    [RuntimeState] FrameTimer _next;
    [RuntimeState] float _age;
    [RuntimeState] int _target;
    [RuntimeState] readonly StringBuilder _text = new();

    protected override void OnFirstFrame()
    {
        // The battle controller starts paused until a map is built, and a lab has no map.
        if (GameManager.IsGamePaused()) GameManager.ResumeGame();
        if (navigationBounds != Vector4.Zero)
            Navigation.Build(new Vector2(navigationBounds.X, navigationBounds.Y), new Vector2(navigationBounds.Z, navigationBounds.W));
        _next.Start(0.2f);
    }

    protected override void OnFrame()
    {
        _age += Time.Delta;
        if (moving.Exists())
        {
            float a = _age * 0.8f;
            moving.Transform.Position = movingCentre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * movingRadius;
        }
        if (_next.Ended())
        {
            _next.Stop();
            if (fireFor <= 0f || _age < fireFor) Fire();
            _next.Start(interval);
        }
        WriteCounters();
    }

    void Fire()
    {
        if (!muzzle.Exists()) return;
        var target = NextTarget();
        if (shotTemplate == null)
        {
            // A markers-only driver: one marker of its kind following the target.
            if (markers && target.Exists()) AimMarkAgent.Show(marker, new AimMarkAgentOption(markerTime, muzzle, target.Transform, 0.4f, aoe), null, null);
            return;
        }
        for (int i = 0; i < volley; i++)
        {
            float yaw = volley > 1 ? -fan / 2f + fan * i / (volley - 1) : 0f;
            var aimPoint = aimAtTarget && target.Exists() ? target.Transform.Position : muzzle.Position + muzzle.Forward * range;
            var flat = aimPoint - muzzle.Position;
            flat.Y = 0f;
            var look = flat.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(flat)) : muzzle.Rotation;
            var rot = look * MathX.Euler(0f, yaw, 0f);
            var o = ObjectPoolManager.Spawn(shotTemplate, muzzle.Position, rot);
            var so = o?.GetComponent<ShootObjectBase>();
            if (so == null) continue;
            var attack = new AttackInstance(null, new AttackStats { damageType = 1, damageMin = damage, damageMax = damage, aoeRadius = aoe });
            so.Setup(attack);
            AimInfo? aim = aimAtTarget && target.Exists() ? new AimInfo(target) : null;
            if (aim != null && volley > 1)
            {
                var spreadPoint = muzzle.Position + Vector3.Transform(Vector3.UnitZ, rot) * Vector3.Distance(muzzle.Position, aimPoint);
                aim = new AimInfo(spreadPoint);
            }
            if (markers)
            {
                var option = so.BuildAimMarkAgentOption(markerTime, muzzle, range, attack, aim) ??
                             new AimMarkAgentOption(markerTime, muzzle, aimPoint, so.hitRadius, aoe);
                AimMarkAgent.Show(marker, option, null, null);
            }
            so.Shoot(srcLayer, range, muzzle, attack, aim);
        }
    }

    SpecialLabTarget? NextTarget()
    {
        for (int tries = 0; tries < targets.Count; tries++)
        {
            var t = targets[_target % targets.Count];
            _target++;
            if (t.Exists()) return t;
        }
        return null;
    }

    void WriteCounters()
    {
        if (!counters.Exists()) return;
        _text.Clear();
        for (int i = 0; i < targets.Count; i++)
        {
            if (i > 0) _text.Append("   ");
            _text.Append(targets[i].Name).Append(" 命中：").Append(targets[i].hits);
        }
        counters.Value = _text.ToString();
    }
}
