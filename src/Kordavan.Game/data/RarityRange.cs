using System.Text.Json.Serialization;

namespace Kordavan.Game.Data;

/// <summary>An inclusive range of rarity levels: <see cref="min"/> is x, <see cref="max"/> is y.</summary>
public sealed class RarityRange
{
    public IntPair range;

    public RarityRange() { }

    public RarityRange(int min, int max) => range = new IntPair(min, max);

    [JsonIgnore] public int min => range.x;
    [JsonIgnore] public int max => range.y;
}
