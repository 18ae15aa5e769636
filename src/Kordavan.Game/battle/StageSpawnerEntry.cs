using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>One spawner of a map's plan, in the spawner's own field names; its units come from the type table.</summary>
public class StageSpawnerEntry
{
    public const string Spawn1AndPassive = "Spawn1AndPassive";
    public const string Spawn1AndAggressive = "Spawn1AndAggressive";

    public UnitType unitType = UnitType.Normal;
    public string configTypeName = "";
    public SpawnMode spawnMode = SpawnMode.WaveBased;
    /// <summary>"" or a set-up preset applied after the fields ("Spawn1AndPassive", "Spawn1AndAggressive").</summary>
    public string preset = "";
    public float startDelay = 1f;
    public bool showSpawnMark = true;
    public WaveBasedSetting waveBasedSetting = new();
    public FreeFormSettings freeFormSettings = new();
    public int activeLimit = 10;
    public float spawnCD = 2f;
    public StageSpawnerArea area = new();
    /// <summary>The index of the entry this spawner starts when it is cleared; -1 for none.</summary>
    public int next = -1;
}
