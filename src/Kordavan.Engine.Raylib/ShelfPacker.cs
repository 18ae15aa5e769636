namespace Kordavan.Engine.Raylib;

/// <summary>
/// Packs rectangles into rows ("shelves") of an area that can grow. Placed rectangles never move,
/// so a glyph's place in the atlas stays valid when the atlas grows.
/// </summary>
internal sealed class ShelfPacker
{
    struct Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }

    readonly List<Shelf> shelves = new();
    int nextY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width) return false;

        // The lowest shelf that takes the rectangle without wasting more than a quarter of its height.
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < h || s.Height > h + h / 4 + 2 || s.X + w > Width) continue;
            if (best < 0 || s.Height < shelves[best].Height) best = i;
        }
        if (best >= 0)
        {
            var s = shelves[best];
            x = s.X;
            y = s.Y;
            s.X += w;
            shelves[best] = s;
            return true;
        }

        if (nextY + h > Height) return false;
        shelves.Add(new Shelf { Y = nextY, Height = h, X = w });
        y = nextY;
        nextY += h;
        return true;
    }

    /// <summary>Grows the area; existing shelves get the extra width.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentException("the packing area only grows");
        Width = width;
        Height = height;
    }

    public void Clear()
    {
        shelves.Clear();
        nextY = 0;
    }
}
