using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Runs the tank check: resumes the battle, spawns the main tank, then the two officers, and gives
/// every player tank a view range so its target search reaches the hostiles.
/// </summary>
public sealed class TankCheckDriver : Component
{
    public UnitPlayer? mainTemplate;
    public string[] officers = { "tank1", "tank4" };
    public Vector3 spawnPoint;
    public float viewRange = 14f;
    /// <summary>The two officer slots open above this player level.</summary>
    public int officerLevel = 4;

    [RuntimeState] int _frame;
    [RuntimeState] bool _officersAdded;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        if (GamePlayerData.GetLevel() < officerLevel)
        {
            Log.Info("坦克检查：玩家等级设为 {0}，开放两个副官位", officerLevel);
            GamePlayerData.SetLevel(officerLevel);
        }
        GameManager.SpawnMainPlayer(mainTemplate, spawnPoint, Quaternion.Identity, 0f, true);
    }

    protected override void OnFrame()
    {
        _frame++;
        var main = GameManager.GetMainPlayer();
        if (main == null || !main.Object.ActiveInHierarchy) return;
        GiveViewRange(main);
        if (_officersAdded) return;
        _officersAdded = true;
        for (int i = 0; i < officers.Length; i++) UnitPlayerManager.AddTank(officers[i]);
        for (int i = 0; i < UnitPlayerManager.GetWingManCount(); i++)
        {
            var wing = UnitPlayerManager.GetWingManByIndex(i);
            if (wing == null || !wing.self.Exists()) continue;
            // Straight into the slot: the check shows the formation, not the drive there.
            wing.self!.Transform.Position = wing.GetPosition();
            GiveViewRange(wing.self);
        }
    }

    void GiveViewRange(UnitPlayer unit)
    {
        if (unit.viewableRange.Exists()) return;
        var range = unit.GetComponent<ViewableRange>() ?? unit.Object.AddComponent<ViewableRange>();
        range.range = viewRange;
        unit.viewableRange = range;
    }
}
