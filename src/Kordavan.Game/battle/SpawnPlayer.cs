using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The player's spawn point: spawns the main tank when the scene starts, with the stats of the tank
/// records or of the carried run, puts the player's marks under every newly activated main tank,
/// hands it the run's cards and opens the run's start card draw.
/// </summary>
public class SpawnPlayer : Component
{
    public const string CurrentTankSetting = "currentTank";
    /// <summary>Names of the placed marks under the tank.</summary>
    public const string PlayerMarkName = "PlayerMark";
    public const string AttackRangeMarkName = "AttackRangeMark";

    public float spawnDelay = 0.5f;
    public bool overridePlayerHP;
    public bool overridePlayerAttack;
    public bool overridePlayerMoveSpeed;
    public SceneObject? playerMark;
    public SceneObject? attackRangeMark;
    public AssetRef startDrawCardView;
    public bool devMode;
    [RuntimeState] SceneObject? _playerMark;
    [RuntimeState] SceneObject? _attackRangeMark;
    [RuntimeState] bool _drawCardShowed;

    protected override void OnEnable()
    {
        Skar.OnPlayerRespawned += OnPlayerRespawned;
        Skar.onStagePass += OnStagePass;
    }

    protected override void OnDisable()
    {
        Skar.OnPlayerRespawned -= OnPlayerRespawned;
        Skar.onStagePass -= OnStagePass;
    }

    protected override void OnFirstFrame() => SpawnMainPlayer();

    void SpawnMainPlayer()
    {
        UnitPlayer? template;
        string tankId;
        PlayerSpawnStats stats = default;
        if (devMode)
        {
            int index = Storage.Settings.GetInt(CurrentTankSetting);
            template = UnitPlayerManager.GetPlayerByIndex(index);
            tankId = template.Exists() ? template.tankId : "#" + index;
        }
        else
        {
            var carried = StageDataManager.GetPlayerData();
            tankId = carried != null && !string.IsNullOrEmpty(carried.playerTankId) ? carried.playerTankId : TankManage.GetTankCombatId();
            template = FindTemplate(tankId);
            // The stats go to the spawned copy; the catalogue's template never changes.
            if (template.Exists())
                stats = new PlayerSpawnStats(
                    overridePlayerHP ? TankManage.GetTankBlood(tankId) : null,
                    overridePlayerAttack ? TankManage.GetTankAttack(tankId) : null,
                    overridePlayerMoveSpeed ? TankManage.GetTankMoveSpeed(tankId) : null);
        }
        if (!template.Exists())
        {
            Log.Warning(this, "player spawn: no tank template for \"{0}\", so no player is spawned", tankId);
            return;
        }
        GameManager.SpawnMainPlayer(template, Transform.Position, Transform.Rotation, spawnDelay, true, stats);
    }

    /// <summary>The tank template of a tank id.</summary>
    protected virtual UnitPlayer? FindTemplate(string tankId) => UnitPlayerManager.GetPlayerByID(tankId);

    /// <summary>Adds the wingmen of the carried run, or of the player's seats, then fills the ULT gauge.</summary>
    public void SpawnWingmen()
    {
        var carried = StageDataManager.GetPlayerData();
        if (carried != null)
        {
            var list = carried.WingmanList;
            for (int i = 0; list != null && i < list.Count; i++)
            {
                var wingman = list[i];
                if (wingman == null) continue;
                UnitPlayerManager.AddTank(wingman.Name);
                Log.Info("生成副官：" + wingman.Name);
                if (i >= UnitPlayerManager.GetWingManCount())
                {
                    Log.Warning(this, "player spawn: wingman \"{0}\" was refused, so its carried hit points are skipped", wingman.Name);
                    continue;
                }
                var unit = UnitPlayerManager.GetWingManByIndex(i)?.self;
                if (unit.Exists()) unit.hitPoint = wingman.Hp;
            }
        }
        else
        {
            var seats = TankManage.GetAdjutantTankIdList();
            for (int i = 0; i < seats.Count; i++) UnitPlayerManager.AddTank(seats[i]);
        }
        GameManager.InitUtlPower();
    }

    void OnPlayerRespawned(UnitPlayer player)
    {
        if (!player.Exists()) return;
        player.SetAgentEnable();
        _playerMark = PlaceMark(player, playerMark, _playerMark, PlayerMarkName);
        _attackRangeMark = PlaceMark(player, attackRangeMark, _attackRangeMark, AttackRangeMarkName);
        StageDataManager.SetPlayerPerk(player.GetPlayerPerk());

        if (!_drawCardShowed && !startDrawCardView.IsEmpty && GamePlayerData.GetLevel() != 0)
        {
            _drawCardShowed = true;
            StartRoutine(StartDrawCard());
        }
    }

    // One mark of each kind, under the tank now shown. A respawned tank is a copy of the one that
    // died and brings the copied mark along; a mark still under an earlier tank moves over.
    static SceneObject? PlaceMark(UnitPlayer unit, SceneObject? template, SceneObject? placed, string name)
    {
        if (!template.Exists()) return placed;
        var own = unit.Transform.Find(name);
        if (own != null)
        {
            if (placed.Exists() && placed != own.Object) Objects.Destroy(placed);
            return own.Object;
        }
        if (placed.Exists())
        {
            placed!.Transform.SetParent(unit.Transform, false);
            return placed;
        }
        var mark = Objects.Instantiate(template, unit.Transform);
        if (mark != null) mark.Name = name;
        return mark;
    }

    IEnumerator StartDrawCard()
    {
        yield return Wait.Seconds(0.1f);
        // The map may still be building; the draw opens once the battle is under way.
        while (!GameManager.IsGamePlaying()) yield return null;
        GameManager.ShowStartDrawCard(startDrawCardView);
    }

    void OnStagePass()
    {
        if (_playerMark.Exists()) _playerMark!.SetActive(false);
        if (_attackRangeMark.Exists()) _attackRangeMark!.SetActive(false);
    }
}
