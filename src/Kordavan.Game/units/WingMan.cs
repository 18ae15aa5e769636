using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;

namespace Kordavan.Game.Units;

/// <summary>An officer tank that keeps its formation slot next to the main player and fights near it; its presence on a player unit is the wingman test.</summary>
public class WingMan : Component
{
    /// <summary>Beyond this distance from the main player the officer always returns to formation.</summary>
    public const float _activeRadius = 20f;

    /// <summary>The wingman's own unit.</summary>
    public UnitPlayer? self;
    /// <summary>Formation slot, equal to the index in the manager's list.</summary>
    public int wingIndex;

    [RuntimeState] UnitPlayer? _player;
    [RuntimeState] Skar.PlayerRespawnedHandler? _onRespawned;
    [RuntimeState] Skar.PlayerResurgenceHandler? _onResurgence;
    [RuntimeState] Unit.DestroyCallback? _onDead;

    public UnitPlayer? Player => _player;

    public void Init(int index)
    {
        self = GetComponent<UnitPlayer>();
        wingIndex = index;
        _player = GameManager.GetMainPlayer();
        if (!self.Exists()) return;
        self!.SetAgentEnable();
        _onDead ??= OnDead;
        self.SetDestroyCallback(_onDead);
    }

    public void SetPlayer() => _player = GameManager.GetMainPlayer();

    /// <summary>Usable officer positions: the slots the player level opened, at most the formation's offsets.</summary>
    public static int GetPositionCount() =>
        Math.Min(UnlockConfig.GetAideUnlockCount(), GameConfig.Current.wingmanPositions.Length);

    /// <summary>The formation slot: the main player's position plus the slot's offset turned by its yaw; the officer's own place without a live main player.</summary>
    public Vector3 GetPosition()
    {
        if (!IsLive(_player)) _player = GameManager.GetMainPlayer();
        var positions = GameConfig.Current.wingmanPositions;
        if (!IsLive(_player) || (uint)wingIndex >= (uint)positions.Length) return Transform.Position;
        var main = _player!.Transform;
        float yaw = main.EulerAngles.Y;
        return main.Position + MathX.Rotate(MathX.Euler(0f, yaw, 0f), positions[wingIndex]);
    }

    /// <summary>Re-reads the officer's stats from the tank rules by its own tank id.</summary>
    public void OverrideProperty()
    {
        if (!self.Exists()) return;
        string id = self!.tankId;
        new PlayerSpawnStats(TankManage.GetTankBlood(id), TankManage.GetTankAttack(id), TankManage.GetTankMoveSpeed(id)).ApplyTo(self);
    }

    public void OnDead() => UnitPlayerManager.DestroyWingMan(this);

    protected override void OnEnable()
    {
        _onRespawned ??= OnMainRespawned;
        _onResurgence ??= SetPlayer;
        Skar.OnPlayerRespawned += _onRespawned;
        Skar.onPlayerResurgence += _onResurgence;
    }

    protected override void OnDisable()
    {
        if (_onRespawned != null) Skar.OnPlayerRespawned -= _onRespawned;
        if (_onResurgence != null) Skar.onPlayerResurgence -= _onResurgence;
        _player = null;
    }

    void OnMainRespawned(UnitPlayer player) => SetPlayer();

    // A swap removes the component from a living unit, which must not leave the formation later.
    protected override void OnDestroyed()
    {
        if (self.Exists() && _onDead != null) self!.RemoveDestroyCallback(_onDead);
    }

    protected override void OnFrame()
    {
        if (!self.Exists() || !_player.Exists()) return;
        float distance = Vector3.Distance(self!.Transform.Position, _player!.Transform.Position);
        if (distance > _activeRadius || !IsLive(self.target)) self.ChaseTarget(GetPosition(), -1f);
    }

    static bool IsLive(Unit? unit) => unit.Exists() && !unit!.IsDestroyed();
}
