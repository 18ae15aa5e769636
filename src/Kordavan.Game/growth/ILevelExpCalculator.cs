namespace Kordavan.Game.Growth;

/// <summary>Makes the experience thresholds of a level table.</summary>
public interface ILevelExpCalculator
{
    List<int> GenerateExp(int levelCap);
}
