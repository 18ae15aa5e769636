namespace Kordavan.Engine.TileMaps;

/// <summary>A rectangle of cells laid out by a room action.</summary>
public readonly record struct RoomRect(int X, int Y, int Width, int Height)
{
    public int CentreX => X + Width / 2;
    public int CentreY => Y + Height / 2;

    public bool Overlaps(RoomRect o, int gap) =>
        X - gap < o.X + o.Width && o.X - gap < X + Width && Y - gap < o.Y + o.Height && o.Y - gap < Y + Height;
}
