namespace Kordavan.Game.Data;

/// <summary>Two ints, written {"x": 1, "y": 3} in content.</summary>
public struct IntPair
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
