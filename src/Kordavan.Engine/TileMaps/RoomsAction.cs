namespace Kordavan.Engine.TileMaps;

/// <summary>
/// Rooms of <see cref="minSize"/> to <see cref="maxSize"/> cells a side, kept <see cref="margin"/>
/// cells from the edge, and corridors that join every room (and every keep-clear rectangle) to
/// the rooms placed before it, each to its nearest, so all of them can be reached.
/// </summary>
public sealed class RoomsAction : BlueprintAction
{
    public int roomCount = 6;
    public int minSize = 3;
    public int maxSize = 6;
    public int corridorWidth = 2;
    public int margin = 1;
    /// <summary>Empty cells kept between rooms.</summary>
    public int gap = 1;

    public override void Execute(BlueprintRun run, TileGrid grid)
    {
        var rng = run.Random;
        var rooms = new List<RoomRect>();
        RoomCarver.AddKeepClearRooms(run, rooms);
        int tries = roomCount * 20 + 20;
        int placed = 0;
        while (placed < roomCount && tries-- > 0)
        {
            var r = RoomCarver.RandomRoom(rng, minSize, maxSize, margin, grid.Width - margin, margin, grid.Height - margin);
            bool clash = false;
            foreach (var o in rooms)
                if (r.Overlaps(o, gap)) { clash = true; break; }
            if (clash) continue;
            rooms.Add(r);
            placed++;
        }
        foreach (var r in rooms) RoomCarver.FillRoom(run, grid, r);
        for (int i = 1; i < rooms.Count; i++)
        {
            int best = 0;
            long bestD = long.MaxValue;
            for (int k = 0; k < i; k++)
            {
                long dx = rooms[i].CentreX - rooms[k].CentreX, dy = rooms[i].CentreY - rooms[k].CentreY;
                long d = dx * dx + dy * dy;
                if (d < bestD) { bestD = d; best = k; }
            }
            RoomCarver.Corridor(run, grid, rooms[best], rooms[i], corridorWidth, margin);
        }
    }

    public override BlueprintAction Clone() => (RoomsAction)MemberwiseClone();
}
