namespace Kordavan.Game.Data;

/// <summary>The map seeds of one level, one per stage from 0.</summary>
public sealed class SeedContents
{
    public List<int> contents = new();
}
