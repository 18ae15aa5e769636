using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The stage's progress line: the stage of the level, the wave, the enemies of all spawners against
/// those left, and the time left in timed modes. The total is polled every second until the
/// spawners report one; it takes in the spawners each one starts once cleared (not registered
/// until then). Only deaths of spawned enemies count: a barrel or a unit no spawner made is no
/// enemy of the total, and counting it would run the line out before the stage does.
/// </summary>
public class AllSpawnerUnitCount : Component
{
    public Text? unitCount;
    public string countDescription = "";
    public Slider? stageProgress;
    public Text? waveCount;
    public Text? stageCount;
    public Text? lbTimer;

    [RuntimeState] int _total;
    [RuntimeState] int _killed;
    [RuntimeState] FrameTimer _poll;
    [RuntimeState] int _shownSeconds = int.MinValue;
    [RuntimeState] bool _red;

    static readonly Color Red = new(1f, 0f, 0f, 1f);

    [RuntimeState] readonly Skar.UnitDestroyedHandler onUnitDestroyedCall;
    [RuntimeState] readonly CallBack<int> onWaveSpawn;
    [RuntimeState] readonly List<UnitSpawner> _counted = new();

    public AllSpawnerUnitCount()
    {
        onUnitDestroyedCall = OnUnitDestroyed;
        onWaveSpawn = OnWaveSpawn;
    }

    public int Total => _total;
    public int Killed => _killed;

    protected override void OnCreate() => GetUnitTotal();

    protected override void OnEnable()
    {
        Skar.onUnitDestroyed += onUnitDestroyedCall;
        EventManager.AddListener(GameEvent.StartSpawnWave, onWaveSpawn);
    }

    protected override void OnDisable()
    {
        Skar.onUnitDestroyed -= onUnitDestroyedCall;
        if (EventManager.HasListeners(GameEvent.StartSpawnWave)) EventManager.RemoveListener(GameEvent.StartSpawnWave, onWaveSpawn);
    }

    protected override void OnFirstFrame()
    {
        if (stageCount.Exists())
            stageCount!.Value = "关卡" + StageDataManager.GetCurrentStage().ToString(CultureInfo.InvariantCulture) + "/"
                + GameManager.GetObjectiveStage().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Polls the spawners' total once a second until it is not 0.</summary>
    public void GetUnitTotal()
    {
        if (_total > 0) return;
        _poll.Start(1f);
    }

    protected override void OnFrame()
    {
        if (_poll.Ended())
        {
            _counted.Clear();
            var spawners = UnitSpawnerTracker.allSpawnerList;
            for (int i = 0; i < spawners.Count; i++)
                for (var s = spawners[i]; s.Exists() && !_counted.Contains(s!); s = s!.nextUnitSpawner) _counted.Add(s!);
            int sum = 0;
            for (int i = 0; i < _counted.Count; i++) sum += _counted[i].GetTotalUnits();
            _total = sum;
            if (sum != 0)
            {
                _poll.Stop();
                RefreshProgress();
            }
            else _poll.Start(1f);
        }
        if (GameManager.EnableTimer()) ShowTimer(GameManager.GetRemainingDuration());
    }

    public void ShowTimer(float d)
    {
        if (!lbTimer.Exists()) return;
        int seconds = d <= 0f ? 0 : (int)MathF.Floor(d);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            lbTimer!.Value = NumberTexts.TimeLeft(seconds);
        }
        // Red for good once under four seconds.
        if (d > 0f && d < 4f && !_red)
        {
            _red = true;
            lbTimer!.Color = Red;
        }
    }

    public void onUnitDestroyed()
    {
        _killed++;
        RefreshProgress();
    }

    void OnUnitDestroyed(Unit unit)
    {
        if (unit is UnitAI { isBarrel: false } && unit.spawner.Exists()) onUnitDestroyed();
    }

    public void OnWaveSpawn(int wave)
    {
        if (waveCount.Exists()) waveCount!.Value = "第" + (wave + 1).ToString(CultureInfo.InvariantCulture) + "波";
    }

    public void RefreshProgress()
    {
        if (_total == 0) return;
        int remaining = Math.Max(_total - _killed, 0);
        if (unitCount.Exists())
            unitCount!.Value = countDescription + _total.ToString(CultureInfo.InvariantCulture) + "/" + remaining.ToString(CultureInfo.InvariantCulture);
        if (stageProgress.Exists()) stageProgress!.Value = Math.Min((float)_killed / _total, 1f);
    }

    /// <summary>The total minus the kill counts of every counted spawner, cleared ones too.</summary>
    public int GetUnitCount()
    {
        int count = _total;
        for (int i = 0; i < _counted.Count; i++)
            if (_counted[i].Exists()) count -= _counted[i].killCount;
        return count;
    }
}
