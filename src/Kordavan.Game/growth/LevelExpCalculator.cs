namespace Kordavan.Game.Growth;

/// <summary>A generator of level thresholds, set on a level table for its designers.</summary>
public abstract class LevelExpCalculator : ILevelExpCalculator
{
    public abstract List<int> GenerateExp(int levelCap);
}
