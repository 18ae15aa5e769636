using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Progression;

/// <summary>
/// A training slot's live preview: the slot's tanks on the left shoot a slow dummy that walks in
/// from the right; each dummy that dies brings the next. It is drawn by its own camera on its own
/// layer into the slot's render texture, never by the home camera.
/// </summary>
public class TrainingController : Component
{
    /// <summary>The layer the preview's looks are drawn on; colliders keep their battle layers.</summary>
    public const int PreviewLayer = 20;
    /// <summary>The range the preview's weapons get, so the tanks shoot across the strip.</summary>
    public const float PreviewRange = 20f;

    public List<SceneObject> playerRoots = new();
    public float tankScale = 30f;
    public SceneObject? spawnPoint;
    public float moveDelay;
    public List<AssetRef> spawnUnitList = new();
    /// <summary>A weapon for a tank whose template comes unarmed (a battle arms it through its build).</summary>
    [TemplateKey] public AssetRef fallbackWeapon;
    /// <summary>The camera drawing the preview; the slot item points it at its texture.</summary>
    public Camera? previewCamera;

    [RuntimeState] Unit? _enemy;
    [RuntimeState] readonly List<UnitPlayer> _players = new();
    [RuntimeState] Unit.DestroyCallback? _onEnemyDestroyed;
    [RuntimeState] readonly List<Transform> _walk = new();

    public Unit? Enemy => _enemy.Exists() ? _enemy : null;
    public IReadOnlyList<UnitPlayer> Players => _players;

    public void SetTexture(RenderTexture? texture)
    {
        if (previewCamera.Exists()) previewCamera.TargetTexture = texture;
    }

    protected override void OnFrame()
    {
        if (!_enemy.Exists() || playerRoots.Count == 0 || !playerRoots[0].Exists()) return;
        _enemy.MoveToPoint(playerRoots[0].Transform.Position, 0f);
    }

    public void SetTank(List<string> tankList)
    {
        for (int i = 0; i < playerRoots.Count; i++)
        {
            var root = playerRoots[i];
            if (!root.Exists()) continue;
            for (int c = root.Transform.ChildCount - 1; c >= 0; c--) Objects.Destroy(root.Transform.GetChild(c).Object);
        }
        _players.Clear();
        if (tankList.Count == 0) return;

        for (int i = 0; i < tankList.Count && i < playerRoots.Count; i++)
        {
            var root = playerRoots[i];
            if (!root.Exists()) continue;
            var template = AssetManager.Load(tankList[i]);
            if (template == null)
            {
                Log.Warning("training preview: no tank template \"{0}\"", tankList[i]);
                continue;
            }
            var tank = Objects.Instantiate(template, root.Transform, keepWorld: false);
            if (tank == null) continue;
            tank.Transform.Position = root.Transform.Position;
            tank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * MathX.Deg2Rad);
            ToPreviewLayer(tank);
            var player = tank.GetComponent<UnitPlayer>();
            if (player == null) continue;
            player.ignoreGameManager = true;
            player.Init();
            player.enableAutoAim = true;
            Arm(player);
            // The targeting ring would cross the whole strip; the range itself still counts.
            if (player.viewableRange?.viewMark is { } ring) ring.SetActive(false);
            if (tank.GetComponent<NavAgent>() is { } agent) Objects.Destroy(agent);
            StartRoutine(SetRangeLater(player));
            _players.Add(player);
        }
        if (!_enemy.Exists()) SpawnEnemy();
        else GiveTarget(_enemy);
    }

    void Arm(UnitPlayer player)
    {
        if (player.GetCurrentWeaponGroup() is not { } group || group.weaponItems.Count > 0) return;
        if (AssetManager.Load<WeaponInstance>(fallbackWeapon) is not { } weapon) return;
        player.AddWeapon(weapon, false, false, 0f);
        // The preview never ends, so neither does its ammunition.
        group.ammoCap = -1;
        group.FullAmmo();
    }

    IEnumerator SetRangeLater(UnitPlayer player)
    {
        yield return Wait.Seconds(0.5f);
        if (!player.Exists()) yield break;
        var group = player.GetCurrentWeaponGroup();
        if (group == null) yield break;
        // The instances' own settings: the templates and a later battle keep their ranges.
        for (int i = 0; i < group.weaponItems.Count; i++)
        {
            if (group.weaponItems[i]?.weaponInstance is not { } weapon || !weapon.Exists()) continue;
            weapon.weaponSetting.range = PreviewRange;
            // The home screens leave shot pools to whoever fires; the preview fires without end.
            if (weapon is RangeWeaponInstance ranged && ranged.rangeSetting.shootObject != null)
                ObjectPoolManager.InitPool(ranged.rangeSetting.shootObject, ranged.rangeSetting.shootObjectPoolSize, ranged.rangeSetting.instantiatePerFrame);
        }
    }

    void SpawnEnemy()
    {
        if (_players.Count == 0 || spawnUnitList.Count == 0 || !spawnPoint.Exists()) return;
        var template = AssetManager.Load(spawnUnitList[0]);
        if (template == null) return;
        var obj = Objects.Instantiate(template, spawnPoint.Transform, keepWorld: false);
        var unit = obj?.GetComponent<Unit>();
        if (unit == null) return;
        obj!.Transform.Position = spawnPoint.Transform.Position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * MathX.Deg2Rad);
        ToPreviewLayer(obj);
        if (obj.GetComponent<NavAgent>() is { } agent) Objects.Destroy(agent);
        unit.OverrideHitPoint(1f, OverrideMode.Replace);
        _onEnemyDestroyed ??= OnEnemyDestroyed;
        unit.SetDestroyCallback(_onEnemyDestroyed);
        _enemy = unit;
        GiveTarget(unit);
    }

    void GiveTarget(Unit unit)
    {
        if (_players.Count == 0) return;
        _players[Rng.Shared.Range(0, _players.Count)].target = unit;
    }

    // A target killed by the tanks brings the next one.
    void OnEnemyDestroyed()
    {
        _enemy = null;
        if (IsAlive && Object.ActiveInHierarchy) SpawnEnemy();
    }

    /// <summary>Kills the current target, with no killer and no ULT gain, and forgets it; no new one comes.</summary>
    public void DestroyEnemy()
    {
        var enemy = _enemy;
        _enemy = null;
        if (!enemy.Exists()) return;
        if (_onEnemyDestroyed != null) enemy.RemoveDestroyCallback(_onEnemyDestroyed);
        enemy.Destroyed(null, false);
    }

    // The looks move to the preview layer; objects with colliders keep theirs, so shots still hit.
    void ToPreviewLayer(SceneObject root)
    {
        _walk.Clear();
        _walk.Add(root.Transform);
        for (int i = 0; i < _walk.Count; i++)
        {
            var t = _walk[i];
            if (t.Object.GetComponent<Collider>() == null) t.Object.Layer = PreviewLayer;
            for (int c = 0; c < t.ChildCount; c++) _walk.Add(t.GetChild(c));
        }
        _walk.Clear();
    }
}
