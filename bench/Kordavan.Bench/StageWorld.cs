using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// A stage of the run whose objectives are judged every frame: 100 registered enemies, 20 pickups on
/// the map (one counted every frame), two spawn areas drawing 10 positions each, and the exit
/// portal's routine waiting for a main tank, warmed up past creation and first frames.
/// </summary>
public sealed class StageWorld : IDisposable
{
    public const int EnemyCount = 100;
    public const int PickupCount = 20;
    readonly HeadlessHost host;

    public StageWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();

        var battle = new SceneObject("Battle");
        battle.SetActive(false);
        var gm = battle.AddComponent<GameManager>();
        gm.gameMode = GameModeType.Stage;
        gm.portal = new SceneObject("PortalTemplate");
        gm.portal.SetActive(false);
        var tracker = battle.AddComponent<ObjectiveTracker>();
        tracker.waitForTimer = false;
        var coinTemplate = new SceneObject("CoinTemplate").AddComponent<Collectible>();
        coinTemplate.Object.SetActive(false);
        tracker.colPrefabList.Add(coinTemplate);
        tracker.colPrefabCountList.Add(1);
        tracker.colPrefabCollectedCountList.Add(0);
        gm.objective = tracker;
        battle.SetActive(true);
        if (battle.GetComponent<GameModeBase>() == null) battle.AddComponent<StageMode>();

        StageDataManager.Init();
        StageDataManager.SetStage(2);
        new SceneObject("Levels").AddComponent<LevelManager>().LoadMapConfig(1);
        GameManager.ResumeGame();

        // The portal routine starts before anything is on the map and waits for a tank.
        tracker._isComplete = true;
        GameManager.ShowPortal();

        for (int i = 0; i < EnemyCount; i++)
        {
            var enemy = new SceneObject("Enemy" + i).AddComponent<UnitAI>();
            enemy.prefabID = i % 7;
            UnitTracker.AddUnit(enemy);
        }
        for (int i = 0; i < PickupCount; i++) new SceneObject("Coin" + i).AddComponent<Collectible>().ID = 1;

        var driver = new SceneObject("Driver").AddComponent<StageBenchDriver>();
        driver.tracker = tracker;
        driver.reported = new SceneObject("Dead").AddComponent<Unit>();
        driver.picked = new SceneObject("Picked").AddComponent<Collectible>();
        driver.square = Area(SkarArea.AreaType.Square, new Vector3(5, 0, 0));
        driver.circle = Area(SkarArea.AreaType.Circle, new Vector3(-5, 0, 0));

        for (int i = 0; i < 120; i++) host.Step();
        // The stage must still be undecided, or the frames would measure nothing.
        if (UnitTracker.GetAllUnitList().Count != EnemyCount || !GameManager.IsGameOver())
            throw new InvalidOperationException("the stage world did not warm up as a stage waiting for its portal");
    }

    static SkarArea Area(SkarArea.AreaType type, Vector3 at)
    {
        var o = new SceneObject("Area");
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(3, 1, 2);
        var area = o.AddComponent<SkarArea>();
        area.type = type;
        return area;
    }

    public void Frame() => host.Step();

    public void Dispose() => host.Dispose();
}
