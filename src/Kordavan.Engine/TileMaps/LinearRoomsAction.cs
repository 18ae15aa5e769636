using System.Numerics;

namespace Kordavan.Engine.TileMaps;

/// <summary>
/// A chain of rooms from the bottom edge (y = <see cref="margin"/>) to the top, one per band of
/// the height, with the keep-clear rectangles joined in by height, each room linked to the next
/// by a corridor. An arrow along the chain stands in each corridor; <see cref="arrows"/> holds
/// them after a run.
/// </summary>
public sealed class LinearRoomsAction : BlueprintAction
{
    public int roomCount = 5;
    public int minSize = 4;
    public int maxSize = 7;
    public int corridorWidth = 3;
    public int margin = 1;

    /// <summary>The arrows of the last run, in chain order (not read from content).</summary>
    [System.Text.Json.Serialization.JsonIgnore, RuntimeState]
    public List<TileMapArrow> arrows = new();

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        arrows.Clear();
        var rng = run.Random;
        var fixedRooms = new List<RoomRect>();
        RoomCarver.AddKeepClearRooms(run, fixedRooms);
        var rooms = new List<RoomRect>(fixedRooms);
        int count = Math.Max(1, roomCount);
        int span = grid.Height - 2 * margin;
        for (int b = 0; b < count; b++)
        {
            int y0 = margin + span * b / count, y1 = margin + span * (b + 1) / count;
            if (b == 0) y1 = Math.Max(y1, y0 + minSize);
            var r = RoomCarver.RandomRoom(rng, minSize, maxSize, margin, grid.Width - margin, y0, y1);
            // The first and last rooms touch the bottom and top margins: the chain runs edge to edge.
            if (b == 0) r = r with { Y = margin };
            if (b == count - 1) r = r with { Y = Math.Max(margin, grid.Height - margin - r.Height) };
            bool clash = false;
            foreach (var f in fixedRooms)
                if (r.Overlaps(f, 0)) { clash = true; break; }
            if (!clash) rooms.Add(r);
        }
        rooms.Sort(static (a, c) => a.CentreY != c.CentreY ? a.CentreY.CompareTo(c.CentreY) : a.CentreX.CompareTo(c.CentreX));
        foreach (var r in rooms) RoomCarver.FillRoom(run, grid, r);
        for (int i = 1; i < rooms.Count; i++)
        {
            var a = rooms[i - 1];
            var c = rooms[i];
            RoomCarver.Corridor(run, grid, a, c, corridorWidth, margin);
            var arrow = c.CentreY != a.CentreY
                ? new TileMapArrow { x = c.CentreX + 0.5f, y = (a.CentreY + c.CentreY) * 0.5f + 0.5f, rotation = MathX.Euler(0f, c.CentreY > a.CentreY ? 0f : 180f, 0f) }
                : new TileMapArrow { x = (a.CentreX + c.CentreX) * 0.5f + 0.5f, y = a.CentreY + 0.5f, rotation = MathX.Euler(0f, c.CentreX > a.CentreX ? 90f : 270f, 0f) };
            arrows.Add(arrow);
            run.Arrows.Add(arrow);
        }
    }

    public override BlueprintAction Clone()
    {
        var copy = (LinearRoomsAction)MemberwiseClone();
        copy.arrows = new List<TileMapArrow>(arrows);
        return copy;
    }
}
