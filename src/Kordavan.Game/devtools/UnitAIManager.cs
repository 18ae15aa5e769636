using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The AI test bench: one enemy of the registry at a time at the spawn point, with typed hit
/// points, switched between the four behaviour modes; stepping wraps at the ends.
/// </summary>
public class UnitAIManager : Component
{
    public const int DefaultHitPoints = 999999;
    public const string BadHitPoints = "请输入整数";

    public InputField? hpInput;
    public Transform? spawnPoint;
    public UnitAI? forceUnitAI;
    [RuntimeState] int _currentIndex = -1;
    [RuntimeState] UnitAI? _current;
    [RuntimeState] public List<UnitAI?> unitList = new();

    public int CurrentIndex => _currentIndex;
    public UnitAI? Current => _current.Exists() ? _current : null;

    protected override void OnCreate() => unitList = UnitAIDB.Load()?.unitList ?? new List<UnitAI?>();

    protected override void OnFirstFrame()
    {
        if (forceUnitAI.Exists()) ChangeTank(forceUnitAI);
        else if (unitList.Count > 0) ChangeToIndex(Wrap(_currentIndex + 1));
    }

    /// <summary>One step past an end lands on the other end; a longer one too, not taken modulo.</summary>
    public int Wrap(int i) => i < 0 ? unitList.Count - 1 : i >= unitList.Count ? 0 : i;

    public void ChangeToNext()
    {
        if (unitList.Count > 0) ChangeToIndex(Wrap(_currentIndex + 1));
    }

    public void ChangeToPrev()
    {
        if (unitList.Count > 0) ChangeToIndex(Wrap(_currentIndex - 1));
    }

    public void Scroll(int scroll)
    {
        if (unitList.Count > 0) ChangeToIndex(Wrap(_currentIndex + scroll));
    }

    public void ChangeToIndex(int index)
    {
        if (unitList.Count == 0) return;
        _currentIndex = index;
        ChangeTank(unitList[index]);
    }

    /// <summary>Reads the hit points first: bad text spawns nothing; then the old unit dies a normal death and the copy stands at the spawn point.</summary>
    public void ChangeTank(UnitAI? unit)
    {
        int hp = DefaultHitPoints;
        if (hpInput.Exists())
        {
            if (!int.TryParse(hpInput!.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out hp) || hp < 1)
            {
                Toast.Show(BadHitPoints);
                return;
            }
        }
        if (!unit.Exists()) return;
        if (_current.Exists()) _current!.Destroyed(GameManager.GetMainPlayer(), false);
        var position = spawnPoint.Exists() ? spawnPoint!.Position : Transform.Position;
        var copy = Objects.Instantiate(unit!.Object, position, unit.Transform.Rotation);
        _current = copy?.GetComponent<UnitAI>();
        if (_current == null) return;
        _current.ShowUnitSpawnEffect();
        _current.hitPointFull = hp;
        _current.hitPoint = hp;
        _current.SetAgentEnable();
    }

    public void ShowUnitSpawnEffect()
    {
        if (_current.Exists()) _current!.ShowUnitSpawnEffect();
    }

    public void ChangeToStandGuard() => SetBehaviour(Behaviour.StandGuard);
    public void ChangeToAggressive() => SetBehaviour(Behaviour.Aggressive);
    public void ChangeToAggressiveTrigger() => SetBehaviour(Behaviour.AggressiveTrigger);
    public void ChangeToPassive() => SetBehaviour(Behaviour.Passive);
    public void SetBehaviourMode(int mode) => SetBehaviour((Behaviour)mode);

    void SetBehaviour(Behaviour mode)
    {
        if (_current.Exists()) _current!.SetBehaviour(mode);
    }

    public void ToggleGamePause()
    {
        if (GameManager.IsGamePaused()) GameManager.ResumeGame();
        else GameManager.PauseGame();
    }
}
