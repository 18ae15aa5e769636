/*
 * Draws the chip screens' pictures in memory, pixel by pixel, and returns each as a sprite with
 * four bytes per pixel. Register ties Paint to the key prefix, and Paint picks the shape and
 * colours for a key, or null for one it doesn't know. Slot and Arrow test each pixel centre
 * against simple geometry and write the result through Put. Both put the origin in the middle with
 * y pointing up, while row 0 is the top of the picture.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Content;

/// <summary>
/// The code-made pictures of the chip screens: the three faces of a tank's chip slot (an open
/// empty slot with a plus, a closed slot with a lock, a filled slot's frame) and the card's
/// upgrade arrow.
/// </summary>
public static class ChipSprites
{
    public const string Prefix = "ui/chip/";
    public const string AddChip = Prefix + "add";
    public const string NotUnlockChip = Prefix + "locked";
    public const string CommonChip = Prefix + "common";
    public const string UpgradeArrow = Prefix + "arrow_up";

    const int Size = 160;

    public static void Register() => Sprites.RegisterProducer(Prefix, Paint);

    static Sprite? Paint(string key) => key switch
    {
        AddChip => Slot(key, Color.FromBytes(0x2A, 0x36, 0x4C), Color.FromBytes(0x5E, 0x9C, 0xF0), Mark.Plus),
        NotUnlockChip => Slot(key, Color.FromBytes(0x1A, 0x1E, 0x26), Color.FromBytes(0x4A, 0x50, 0x5C), Mark.Lock),
        CommonChip => Slot(key, Color.FromBytes(0x24, 0x3A, 0x30), Color.FromBytes(0x3C, 0xB3, 0x71), Mark.None),
        UpgradeArrow => Arrow(key, 64),
        _ => null,
    };

    enum Mark { None, Plus, Lock }

    // A rounded square with a border, and the mark in the middle.
    static Sprite Slot(string name, Color fill, Color edge, Mark mark)
    {
        var px = new byte[Size * Size * 4];
        float half = Size * 0.5f, r = 26f, border = 7f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - half, half - (y + 0.5f));
                // Distance to a rounded square: q is zero within the inner box of half-width 80 -
                // 26 - 1 = 53, so d is negative inside and reaches 0 at 79. The spare pixel keeps
                // the outermost ring transparent: its centre at 79.5 gives d = 0.5 and alpha 0.
                float qx = MathF.Max(MathF.Abs(p.X) - (half - r - 1f), 0f), qy = MathF.Max(MathF.Abs(p.Y) - (half - r - 1f), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - r;
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                var c = d > -border ? edge : fill;
                if (mark == Mark.Plus && IsPlus(p)) c = edge;
                if (mark == Mark.Lock && IsLock(p)) c = edge;
                Put(px, (y * Size + x) * 4, c, a);
            }
        return new Sprite(name, Size, Size, px);
    }

    static bool IsPlus(Vector2 p) => (MathF.Abs(p.X) < 7f && MathF.Abs(p.Y) < 36f) || (MathF.Abs(p.Y) < 7f && MathF.Abs(p.X) < 36f);

    // A padlock: a body and a ring above it.
    static bool IsLock(Vector2 p)
    {
        bool body = MathF.Abs(p.X) < 30f && p.Y > -34f && p.Y < 8f;
        float ring = (p - new Vector2(0f, 8f)).Length();
        // The upper half of a ring centred on the body's top edge, y = 8, so the two shapes join
        // without a gap.
        bool shackle = p.Y >= 8f && ring > 14f && ring < 22f;
        return body || shackle;
    }

    static Sprite Arrow(string name, int size)
    {
        var px = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x + 0.5f - half, fy = half - (y + 0.5f);
                // The half-width shrinks by one for each step up: 27.5 at fy = 0.5, and nothing is
                // left at fy = 28.
                bool head = fy > 0f && fy < half - 4f && MathF.Abs(fx) < (half - 4f - fy);
                bool stem = fy <= 0f && fy > -half + 6f && MathF.Abs(fx) < size * 0.15f;
                Put(px, (y * size + x) * 4, Color.FromBytes(0x3C, 0xE0, 0x6E), head || stem ? 1f : 0f);
            }
        return new Sprite(name, size, size, px);
    }

    static void Put(byte[] px, int i, Color c, float a)
    {
        px[i] = (byte)(c.R * 255f);
        px[i + 1] = (byte)(c.G * 255f);
        px[i + 2] = (byte)(c.B * 255f);
        px[i + 3] = (byte)(a * 255f);
    }
}
