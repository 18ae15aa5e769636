using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>A player tank entering starts the listed enemy spawners, in list order.</summary>
public class TriggerPlayer_UnitSpawner : Trigger
{
    public List<UnitSpawner> spawnerList = new();

    public override string GetEditorDescription() => Describe(PlayerLine, "The spawner listed will start spawning when player hit this trigger");

    protected override void OnTriggerEnter(Collider other)
    {
        if (EnteringPlayer(other) == null) return;
        // Unset entries are skipped.
        for (int i = 0; i < spawnerList.Count; i++)
            if (spawnerList[i].Exists()) spawnerList[i].StartSpawn();
        Triggered();
    }
}
