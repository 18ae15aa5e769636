/*
 * Builds map pieces for two visual styles from primitive shapes and registers a builder for each
 * under a string key. Register pairs each style with its palette, and the lambdas it stores call
 * the piece methods when the Catalogue wants a template. Those methods put parts together through
 * Box, Disc and Slab and take their materials from Mat, whose dictionary is the state shared by
 * all pieces. Colliders and layers sit on the ground, the walls and the bare obstacle, while the
 * obstacle looks and decorations add neither to their roots.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Content;

/// <summary>
/// The map tiles of the two styles, made of primitives under keys "tile/&lt;style&gt;/&lt;piece&gt;",
/// plus "tile/arrow". Tiles are authored one cell wide (the generator scales them by the cell
/// size, height too): walls 1 high, low obstacles and decorations in world units. Parts of one
/// look share one material, so they batch.
/// </summary>
public static class MapTiles
{
    public const string Training = "training";
    public const string Wasteland = "wasteland";
    public const string ArrowKey = "tile/arrow";

    /// <summary>
    /// Ground, Wall and ObstacleBase put these on their roots, next to the collider, so a physics
    /// query can tell terrain, full walls and low cover apart by layer. The numbers have to agree
    /// with the layer masks used by such queries.
    /// </summary>
    public const int TerrainLayer = 13;
    public const int HighObstacleLayer = 14;
    public const int LowObstacleLayer = 15;

    /// <summary>
    /// Keyed by "style/name", for example "training/wall_top". Entries are added on first use and
    /// are not removed here. It is a plain Dictionary without a lock, so tiles have to be built one
    /// at a time.
    /// </summary>
    [StaticCache("materials made once from fixed colours, shared by every tile so that they batch")]
    static readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>
    /// One colour per role, so both styles can run through the same builders. A role may serve
    /// different shapes: ObstacleB colours the barrier in one style and the sandbags in the other,
    /// and Worn is both a floor colour and the darker sandbag.
    /// </summary>
    sealed record Palette(Color Floor, Color Worn, Color Stain, Color Edge, Color WallBody, Color WallTop, Color WallRim, Color Ground,
        Color ObstacleA, Color ObstacleATop, Color ObstacleB, Color ObstacleC, Color Stripe, Color Rock, Color Grass, Color Scorch, Color Debris);

    /// <summary>
    /// Floor and Ground hold the same value here and in the other palette. Change them together, or
    /// the ground plane shows through gaps between slabs in another colour.
    /// </summary>
    static readonly Palette training = new(
        Floor: Color.FromBytes(0x8C, 0x8F, 0x92), Worn: Color.FromBytes(0x82, 0x85, 0x88), Stain: Color.FromBytes(0x6C, 0x6E, 0x70),
        Edge: Color.FromBytes(0x5E, 0x61, 0x64), WallBody: Color.FromBytes(0x55, 0x58, 0x5C), WallTop: Color.FromBytes(0x9A, 0x9D, 0xA0),
        WallRim: Color.FromBytes(0xE8, 0xC2, 0x2A), Ground: Color.FromBytes(0x8C, 0x8F, 0x92),
        ObstacleA: Color.FromBytes(0xA8, 0xA9, 0xA6), ObstacleATop: Color.FromBytes(0xC4, 0xC5, 0xC2), ObstacleB: Color.FromBytes(0xE8, 0xC2, 0x2A),
        ObstacleC: Color.FromBytes(0x8E, 0x8F, 0x8C), Stripe: Color.FromBytes(0x24, 0x24, 0x26), Rock: Color.FromBytes(0x77, 0x79, 0x7C),
        Grass: Color.FromBytes(0xE0, 0x7A, 0x22), Scorch: Color.FromBytes(0x3A, 0x3B, 0x3D), Debris: Color.FromBytes(0x9E, 0x9F, 0xA2));

    static readonly Palette wasteland = new(
        Floor: Color.FromBytes(0xC9, 0xA5, 0x6C), Worn: Color.FromBytes(0xB8, 0x93, 0x5E), Stain: Color.FromBytes(0xA2, 0x80, 0x52),
        Edge: Color.FromBytes(0x8E, 0x6F, 0x46), WallBody: Color.FromBytes(0x64, 0x44, 0x2E), WallTop: Color.FromBytes(0x93, 0x6E, 0x4C),
        WallRim: Color.FromBytes(0xAE, 0x88, 0x62), Ground: Color.FromBytes(0xC9, 0xA5, 0x6C),
        ObstacleA: Color.FromBytes(0x8B, 0x5A, 0x2B), ObstacleATop: Color.FromBytes(0xA8, 0x74, 0x3E), ObstacleB: Color.FromBytes(0xB9, 0xA5, 0x7A),
        ObstacleC: Color.FromBytes(0x9C, 0x9B, 0x95), Stripe: Color.FromBytes(0x6A, 0x46, 0x22), Rock: Color.FromBytes(0x7D, 0x68, 0x55),
        Grass: Color.FromBytes(0xB8, 0xA2, 0x4C), Scorch: Color.FromBytes(0x2E, 0x26, 0x22), Debris: Color.FromBytes(0x6F, 0x6A, 0x64));

    /// <summary>
    /// Gives, for example, "tile/wasteland/wall_end". Register builds its keys here too, so lookups
    /// that use this method cannot drift from the registered form.
    /// </summary>
    public static string Key(string style, string piece) => "tile/" + style + "/" + piece;

    public static void Register()
    {
        Catalogue.RegisterTemplate(ArrowKey, BuildArrow);
        foreach (var (style, p) in new[] { (Training, training), (Wasteland, wasteland) })
        {
            // The lambdas run after the loop has moved on, so each must hold the style and palette
            // of its own turn.
            string s = style;
            var pal = p;
            Catalogue.RegisterTemplate(Key(s, "ground"), () => Ground(s, pal));
            Catalogue.RegisterTemplate(Key(s, "floor_plain"), () => Floor(s, "floor_plain", pal, pal.Floor, 0));
            Catalogue.RegisterTemplate(Key(s, "floor_worn"), () => Floor(s, "floor_worn", pal, pal.Worn, 1));
            Catalogue.RegisterTemplate(Key(s, "floor_cracked"), () => Floor(s, "floor_cracked", pal, pal.Floor, 2));
            // The edge pieces come in one orientation each: one side is north, a corner is north
            // and east, a straight is east and west, and an end leaves only south closed. There is
            // no key for a lone south side, for instance, so other facings have to come from
            // turning the tile. The wall pieces below use the same sides under the same suffixes,
            // so one rotation rule fits both.
            Catalogue.RegisterTemplate(Key(s, "floor_edge"), () => FloorEdge(s, "floor_edge", pal, north: true));
            Catalogue.RegisterTemplate(Key(s, "floor_corner"), () => FloorEdge(s, "floor_corner", pal, north: true, east: true));
            // An inner piece has no open side, only a mark in the north-east corner, for a cell
            // whose neighbour is open on the diagonal alone.
            Catalogue.RegisterTemplate(Key(s, "floor_inner"), () => FloorEdge(s, "floor_inner", pal, corner: true));
            Catalogue.RegisterTemplate(Key(s, "floor_straight"), () => FloorEdge(s, "floor_straight", pal, east: true, west: true));
            Catalogue.RegisterTemplate(Key(s, "floor_end"), () => FloorEdge(s, "floor_end", pal, north: true, east: true, west: true));
            Catalogue.RegisterTemplate(Key(s, "floor_single"), () => FloorEdge(s, "floor_single", pal, north: true, east: true, west: true, south: true));
            Catalogue.RegisterTemplate(Key(s, "wall_fill"), () => Wall(s, "wall_fill", pal));
            Catalogue.RegisterTemplate(Key(s, "wall_edge"), () => Wall(s, "wall_edge", pal, north: true));
            Catalogue.RegisterTemplate(Key(s, "wall_corner"), () => Wall(s, "wall_corner", pal, north: true, east: true));
            Catalogue.RegisterTemplate(Key(s, "wall_inner"), () => Wall(s, "wall_inner", pal, corner: true));
            Catalogue.RegisterTemplate(Key(s, "wall_straight"), () => Wall(s, "wall_straight", pal, east: true, west: true));
            Catalogue.RegisterTemplate(Key(s, "wall_end"), () => Wall(s, "wall_end", pal, north: true, east: true, west: true));
            Catalogue.RegisterTemplate(Key(s, "wall_single"), () => Wall(s, "wall_single", pal, north: true, east: true, west: true, south: true));
            // The bare obstacle holds the collider and layer, and the a, b and c pieces hold only
            // looks. All looks therefore block in the same way, whatever their shape.
            Catalogue.RegisterTemplate(Key(s, "obstacle"), () => ObstacleBase(s));
            // The same letter gives a different shape per style: training has block, barrier,
            // barrier, and wasteland has crate, sandbags, block. Callers can pick a letter without
            // knowing the style.
            Catalogue.RegisterTemplate(Key(s, "obstacle_a"), () => s == Training ? ConcreteBlock(s, pal) : Crate(s, pal));
            Catalogue.RegisterTemplate(Key(s, "obstacle_b"), () => s == Training ? Barrier(s, pal) : Sandbags(s, pal));
            Catalogue.RegisterTemplate(Key(s, "obstacle_c"), () => s == Training ? Barrier(s, pal) : ConcreteBlock(s, pal));
            // An empty root to which a decoration's look can be attached, as with the bare
            // obstacle, but with no collider, so decorations do not block.
            Catalogue.RegisterTemplate(Key(s, "deco"), () => new SceneObject("deco"));
            Catalogue.RegisterTemplate(Key(s, "deco_rock"), () => Rock(s, pal));
            Catalogue.RegisterTemplate(Key(s, "deco_grass"), () => Grass(s, pal));
            Catalogue.RegisterTemplate(Key(s, "deco_scorch"), () => Scorch(s, pal));
            Catalogue.RegisterTemplate(Key(s, "deco_tracks"), () => Tracks(s, pal));
            Catalogue.RegisterTemplate(Key(s, "deco_debris"), () => Debris(s, pal));
        }
    }

    /// <summary>
    /// Returns the shared material for a style and name, making it on the first call. Colour and
    /// unlit count only on that first call; later calls with the same key get the existing material
    /// whatever they pass. A new colour therefore needs a new name. Changing a returned material
    /// changes every tile that uses it.
    /// </summary>
    static Material Mat(string style, string name, Color colour, bool unlit = false)
    {
        string key = style + "/" + name;
        if (!materials.TryGetValue(key, out var m)) materials[key] = m = new Material(unlit ? Look.Unlit : Look.Lit, colour, "Map_" + key);
        return m;
    }

    /// <summary>
    /// The position is the centre of the box and the scale its full size, so a part that stands on
    /// the floor needs y at half its height: y 0.38 with height 0.76 runs from 0 to 0.76. The yaw
    /// is in degrees.
    /// </summary>
    static void Box(SceneObject root, string name, Vector3 pos, Vector3 scale, Material m, float yaw = 0f) =>
        ModelBuilder.AddPart(root.Transform, name, PrimitiveKind.Box, pos, new Vector3(0f, yaw, 0f), scale, m);

    static void Disc(SceneObject root, string name, Vector3 pos, Vector3 scale, Material m) =>
        ModelBuilder.AddPart(root.Transform, name, PrimitiveKind.Cylinder, pos, Vector3.Zero, scale, m);

    // A ground plane far larger than any map, in the floor's base colour (so no seam between slabs can show a
    // different colour), with one flat collider on the terrain layer whose top is at 0.
    static SceneObject Ground(string style, Palette p)
    {
        var root = new SceneObject("ground") { Layer = TerrainLayer };
        // The plane lies 0.06 below the slabs at height 0, so the two do not flicker against each
        // other.
        ModelBuilder.AddPart(root.Transform, "Plane", PrimitiveKind.Plane, new Vector3(0f, -0.06f, 0f), Vector3.Zero, new Vector3(160f, 1f, 160f), Mat(style, "ground", p.Ground));
        var c = root.AddComponent<BoxCollider>();
        // Centre -0.1 plus half of the 0.2 thickness puts the top at exactly 0, level with the
        // slabs and not with the lower visible plane. Units therefore stand on the floor they see.
        c.Size = new Vector3(160f, 0.2f, 160f);
        c.Center = new Vector3(0f, -0.1f, 0f);
        return root;
    }

    // A floor slab is a flat plane at height 0: no side faces that a seam between two merged runs could show.
    static void Slab(SceneObject root, Material m) =>
        ModelBuilder.AddPart(root.Transform, "Slab", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, Vector3.One, m);

    // Floor slabs, top at 0; variants add stains or cracks just above.
    static SceneObject Floor(string style, string name, Palette p, Color colour, int variant)
    {
        var root = new SceneObject(name);
        // The tile's own name is the material name, because the variants differ in colour and Mat
        // would otherwise return whichever was made first.
        Slab(root, Mat(style, name, colour));
        var stain = Mat(style, "stain", p.Stain);
        // Variant 1 adds two stains and variant 2 a crack with a branch; any other value leaves
        // the slab bare. The marks are 0.02 thick around height 0.01, so they run from 0 to 0.02
        // and show above the slab.
        if (variant == 1)
        {
            Box(root, "Patch", new Vector3(0.18f, 0.01f, -0.12f), new Vector3(0.38f, 0.02f, 0.3f), stain, 20f);
            Box(root, "Spot", new Vector3(-0.22f, 0.01f, 0.2f), new Vector3(0.16f, 0.02f, 0.14f), stain, -35f);
        }
        else if (variant == 2)
        {
            Box(root, "Crack", new Vector3(-0.05f, 0.01f, 0f), new Vector3(0.7f, 0.02f, 0.03f), stain, 32f);
            Box(root, "CrackBranch", new Vector3(0.2f, 0.01f, 0.16f), new Vector3(0.3f, 0.02f, 0.03f), stain, -40f);
        }
        return root;
    }

    // Floor beside walls: the slab with a darker strip along each open side (north = +z at yaw 0).
    static SceneObject FloorEdge(string style, string name, Palette p, bool north = false, bool east = false, bool west = false, bool south = false, bool corner = false)
    {
        var root = new SceneObject(name);
        Slab(root, Mat(style, "floor_plain", p.Floor));
        var edge = Mat(style, "floor_edge", p.Edge);
        // Strip width as a share of the cell. Half of it is taken off 0.5 to keep the strip
        // inside: the centre is at 0.35 and the strip runs from 0.2 to 0.5, flush with the border.
        // Where two strips cross in a corner they share height and material, so the overlap does
        // not show.
        const float w = 0.3f;
        if (north) Box(root, "EdgeN", new Vector3(0f, 0.01f, 0.5f - w / 2), new Vector3(1f, 0.02f, w), edge);
        if (south) Box(root, "EdgeS", new Vector3(0f, 0.01f, -0.5f + w / 2), new Vector3(1f, 0.02f, w), edge);
        if (east) Box(root, "EdgeE", new Vector3(0.5f - w / 2, 0.01f, 0f), new Vector3(w, 0.02f, 1f), edge);
        if (west) Box(root, "EdgeW", new Vector3(-0.5f + w / 2, 0.01f, 0f), new Vector3(w, 0.02f, 1f), edge);
        if (corner) Box(root, "EdgeNE", new Vector3(0.5f - w / 2, 0.01f, 0.5f - w / 2), new Vector3(w, 0.02f, w), edge);
        return root;
    }

    // Walls: a full-cell block one cell high with a lighter top face and a light rim along each open side.
    static SceneObject Wall(string style, string name, Palette p, bool north = false, bool east = false, bool west = false, bool south = false, bool corner = false)
    {
        var root = new SceneObject(name) { Layer = HighObstacleLayer };
        var c = root.AddComponent<BoxCollider>();
        // A unit cube raised by half its height, so it fills the cell from 0 to 1. The body and
        // top parts below stay within it.
        c.Size = Vector3.One;
        c.Center = new Vector3(0f, 0.5f, 0f);
        // The body runs from 0 to 0.92 and the top from 0.92 to 1, so they meet without
        // overlapping. If one height changes, the other's centre and height must follow.
        Box(root, "Body", new Vector3(0f, 0.46f, 0f), new Vector3(1f, 0.92f, 1f), Mat(style, "wall_body", p.WallBody));
        Box(root, "Top", new Vector3(0f, 0.96f, 0f), new Vector3(1f, 0.08f, 1f), Mat(style, "wall_top", p.WallTop));
        var rim = Mat(style, "wall_rim", p.WallRim);
        const float w = 0.14f;
        // The rim is 0.01 thick around 1.005, so it rests on the wall's top at 1 and ends at 1.01,
        // just above the collider. With w at 0.14 its centre is at 0.43 and it covers 0.36 to 0.5.
        if (north) Box(root, "RimN", new Vector3(0f, 1.005f, 0.5f - w / 2), new Vector3(1f, 0.01f, w), rim);
        if (south) Box(root, "RimS", new Vector3(0f, 1.005f, -0.5f + w / 2), new Vector3(1f, 0.01f, w), rim);
        if (east) Box(root, "RimE", new Vector3(0.5f - w / 2, 1.005f, 0f), new Vector3(w, 0.01f, 1f), rim);
        if (west) Box(root, "RimW", new Vector3(-0.5f + w / 2, 1.005f, 0f), new Vector3(w, 0.01f, 1f), rim);
        if (corner) Box(root, "RimNE", new Vector3(0.5f - w / 2, 1.005f, 0.5f - w / 2), new Vector3(w, 0.01f, w), rim);
        return root;
    }

    // A low obstacle: one collider over most of the cell (world units, cell size 2), 0.8 high; its look is a child.
    static SceneObject ObstacleBase(string style)
    {
        var root = new SceneObject("obstacle") { Layer = LowObstacleLayer };
        var c = root.AddComponent<BoxCollider>();
        // In a cell of 2 this leaves 0.15 free on each side, so two neighbouring obstacles have a
        // gap of 0.3 between their colliders. Unlike walls, these sizes are final and must not be
        // scaled by the cell size again.
        c.Size = new Vector3(1.7f, 0.8f, 1.7f);
        c.Center = new Vector3(0f, 0.4f, 0f);
        return root;
    }

    static SceneObject Crate(string style, Palette p)
    {
        var root = new SceneObject("crate");
        var wood = Mat(style, "crate", p.ObstacleA);
        var lid = Mat(style, "crate_lid", p.ObstacleATop);
        var band = Mat(style, "crate_band", p.Stripe);
        Box(root, "Body", new Vector3(0f, 0.38f, 0f), new Vector3(1.5f, 0.76f, 1.5f), wood);
        // The body ends at 0.76 and the lid fills 0.76 to 0.8, which matches the top of the
        // obstacle collider. The bands lie on the lid from 0.8 to 0.81 and cross at 45 degrees
        // each way.
        Box(root, "Lid", new Vector3(0f, 0.78f, 0f), new Vector3(1.4f, 0.04f, 1.4f), lid);
        Box(root, "BandA", new Vector3(0f, 0.805f, 0f), new Vector3(1.42f, 0.01f, 0.14f), band, 45f);
        Box(root, "BandB", new Vector3(0f, 0.805f, 0f), new Vector3(1.42f, 0.01f, 0.14f), band, -45f);
        return root;
    }

    static SceneObject Sandbags(string style, Palette p)
    {
        var root = new SceneObject("sandbags");
        var bag = Mat(style, "sandbag", p.ObstacleB);
        var dark = Mat(style, "sandbag_dark", p.Worn);
        // Three bags at x -0.55, 0 and 0.55, with the middle one darker so that they read as
        // separate bags. The 90 degree roll lays the capsules along x, so the y scale becomes
        // their length and the x scale their height.
        for (int i = 0; i < 3; i++)
            ModelBuilder.AddPart(root.Transform, "Bag" + i, PrimitiveKind.Capsule, new Vector3(-0.55f + i * 0.55f, 0.2f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.4f, 0.3f, 0.55f), i == 1 ? dark : bag);
        // Two bags at x -0.28 and 0.27 lie over the joints of the lower row, as in stacked
        // sandbags.
        for (int i = 0; i < 2; i++)
            ModelBuilder.AddPart(root.Transform, "Top" + i, PrimitiveKind.Capsule, new Vector3(-0.28f + i * 0.55f, 0.52f, 0f), new Vector3(0f, 0f, 90f), new Vector3(0.36f, 0.28f, 0.5f), bag);
        // A plain block from 0 to 0.4 fills the gaps between the rounded lower bags, so one cannot
        // see through the row.
        Box(root, "Base", new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 0.4f, 0.5f), bag);
        return root;
    }

    static SceneObject ConcreteBlock(string style, Palette p)
    {
        var root = new SceneObject("block");
        // Serves both styles. Body and cap meet at 0.76 and end at 0.8, the height of the obstacle
        // collider.
        Box(root, "Body", new Vector3(0f, 0.38f, 0f), new Vector3(1.6f, 0.76f, 1.6f), Mat(style, "block", p.ObstacleC));
        Box(root, "Top", new Vector3(0f, 0.78f, 0f), new Vector3(1.5f, 0.04f, 1.5f), Mat(style, "block_top", p.ObstacleATop));
        return root;
    }

    // A yellow-and-black barrier: a yellow block with black bands across its top and sides.
    static SceneObject Barrier(string style, Palette p)
    {
        var root = new SceneObject("barrier");
        Box(root, "Body", new Vector3(0f, 0.38f, 0f), new Vector3(1.7f, 0.76f, 0.9f), Mat(style, "barrier", p.ObstacleB));
        var black = Mat(style, "barrier_stripe", p.Stripe);
        // Stripes at x -0.63, -0.21, 0.21 and 0.63. Each is 0.02 higher than the body and sticks
        // out 0.01 at front and back, so no stripe face coincides with a body face and flickers.
        for (int i = 0; i < 4; i++)
            Box(root, "Stripe" + i, new Vector3(-0.63f + i * 0.42f, 0.39f, 0f), new Vector3(0.18f, 0.78f, 0.92f), black, 0f);
        return root;
    }

    static SceneObject Rock(string style, Palette p)
    {
        var root = new SceneObject("rock");
        var m = Mat(style, "rock", p.Rock);
        // The centre is lower than half the height, so the underside is sunk into the floor and
        // the stone looks embedded instead of balanced on a point.
        ModelBuilder.AddPart(root.Transform, "Big", PrimitiveKind.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0f, 20f, 0f), new Vector3(0.7f, 0.35f, 0.55f), m);
        ModelBuilder.AddPart(root.Transform, "Small", PrimitiveKind.Sphere, new Vector3(0.45f, 0.04f, 0.25f), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.26f), m);
        return root;
    }

    static SceneObject Grass(string style, Palette p)
    {
        var root = new SceneObject("grass");
        var m = Mat(style, "grass", p.Grass);
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 72 degrees make a full circle, converted to radians for MathF. Blade 0
            // stands at x 0.18, z 0. The same angle splits the 20 degree tilt over x and z, in
            // degrees this time, so each blade leans its own way.
            float a = i * 72f * MathF.PI / 180f;
            ModelBuilder.AddPart(root.Transform, "Blade" + i, PrimitiveKind.Cone, new Vector3(MathF.Cos(a) * 0.18f, 0.12f, MathF.Sin(a) * 0.18f), new Vector3(MathF.Sin(a) * 20f, 0f, MathF.Cos(a) * 20f), new Vector3(0.12f, 0.3f, 0.12f), m);
        }
        return root;
    }

    // Flat marks lie above the floor's own details (which reach 0.04), so the two never share a depth.
    static SceneObject Scorch(string style, Palette p)
    {
        var root = new SceneObject("scorch");
        var m = Mat(style, "scorch", p.Scorch);
        // Floor marks are authored up to 0.02 and reach 0.04 once a cell size of 2 scales them,
        // while this mark is in world units. The splash overlaps it and is set 0.002 higher so
        // that their tops do not coincide.
        Disc(root, "Mark", new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.02f, 1.1f), m);
        Disc(root, "Splash", new Vector3(0.55f, 0.052f, 0.2f), new Vector3(0.45f, 0.02f, 0.4f), m);
        return root;
    }

    static SceneObject Tracks(string style, Palette p)
    {
        var root = new SceneObject("tracks");
        var m = Mat(style, "tracks", p.Stain);
        // Each track runs from 0.04 to 0.06, so its visible top clears the scaled floor details.
        // The length of 1.9 nearly fills a cell of 2.
        Box(root, "Left", new Vector3(-0.45f, 0.05f, 0f), new Vector3(0.22f, 0.02f, 1.9f), m);
        Box(root, "Right", new Vector3(0.45f, 0.05f, 0f), new Vector3(0.22f, 0.02f, 1.9f), m);
        return root;
    }

    static SceneObject Debris(string style, Palette p)
    {
        var root = new SceneObject("debris");
        var m = Mat(style, "debris", p.Debris);
        // Each piece has its centre at half its height, 0.06 for 0.12 and so on, so all three rest
        // on the floor. Keep that ratio when resizing one.
        Box(root, "A", new Vector3(-0.2f, 0.06f, 0.1f), new Vector3(0.35f, 0.12f, 0.2f), m, 25f);
        Box(root, "B", new Vector3(0.25f, 0.04f, -0.15f), new Vector3(0.22f, 0.08f, 0.3f), m, -40f);
        Box(root, "C", new Vector3(0.05f, 0.03f, 0.35f), new Vector3(0.15f, 0.06f, 0.12f), m, 10f);
        return root;
    }

    // A flat chevron pointing along +z, one cell across at scale 1 (the controller scales it by the cell size).
    static SceneObject BuildArrow()
    {
        var root = new SceneObject("arrow");
        // The arrow belongs to no style, so its material goes under "shared". Unlit keeps the
        // colour the same in any lighting.
        var m = Mat("shared", "arrow", Color.FromBytes(0xF5, 0xD0, 0x3A), unlit: true);
        // Turned by 40 degrees, half of the 0.5 length reaches 0.16 sideways, slightly more than
        // the 0.14 offset. The front ends therefore meet in the middle and form the tip.
        Box(root, "Left", new Vector3(-0.14f, 0.01f, 0f), new Vector3(0.14f, 0.02f, 0.5f), m, 40f);
        Box(root, "Right", new Vector3(0.14f, 0.01f, 0f), new Vector3(0.14f, 0.02f, 0.5f), m, -40f);
        return root;
    }
}
