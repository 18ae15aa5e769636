using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Devtools;

/// <summary>Keeps the damage test a range: once the map is built its spawners go, so only the test units stand.</summary>
public class DamageTestDriver : Component
{
    public const string ScriptKey = "Dev.DamageTest.script";

    public DamageAnalysis? panel;

    // "attack": a measurement starts a second in, for a screenshot mid-measurement.
    protected override void OnFirstFrame()
    {
        // Targets, not opponents: they never shoot back.
        if (panel.Exists())
            foreach (var unit in panel!.testUnitList)
                if (unit.Exists()) unit!.DisableFire();
        if (Storage.Settings.GetString(ScriptKey, "") == "attack") StartRoutine(StartSoon());
    }

    System.Collections.IEnumerator StartSoon()
    {
        yield return Wait.Seconds(1f);
        if (panel.Exists()) panel!.StartAttack();
    }

    [RuntimeState] readonly List<UnitSpawner> _spawners = new();

    public void OnMapBuilt(Vector3 centre, Vector2 size)
    {
        _spawners.Clear();
        Objects.FindAll(_spawners);
        foreach (var spawner in _spawners) Objects.Destroy(spawner.Object);
        _spawners.Clear();
    }
}
