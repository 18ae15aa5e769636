namespace Kordavan.Game.Data;

/// <summary>Fixed map seeds by level and stage ("MapSeedConfig"); 0 means the map generator picks one.</summary>
public sealed class MapSeedConfig
{
    public const string AssetName = "MapSeedConfig";

    public List<SeedContents> seedList = new();

    public int GetSeed(int level, int stage)
    {
        if (level < 0 || level >= seedList.Count) return 0;
        var seeds = seedList[level]?.contents;
        if (seeds == null || stage < 0 || stage >= seeds.Count) return 0;
        return seeds[stage];
    }

    /// <summary>The first seed of level <paramref name="idx"/>; 0 when it has none.</summary>
    public int GetSeed(int idx) => GetSeed(idx, 0);
}
