/*
 * Checks how meshes, materials and renderers turn into draw commands. Tests that look at drawing
 * open a headless host, place a tagged main camera, build parts with ModelBuilder, step a frame
 * and then read the mesh commands, where Sprite holds the mesh name and Text the look. Tests of
 * mesh shape call Mesh and ModelBuilder directly. Material tests compare instances rather than
 * values, because a shared material and a renderer's own copy look alike until one is changed.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class RendererTests
{
    /// <summary>
    /// Stands ten units back on Z, so parts built around the origin are in front of it. Tests that
    /// read mesh commands set up such a camera before they step the host.
    /// </summary>
    static Camera MainCamera()
    {
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The filter is lazy and runs when the result is enumerated, so use it after the step whose
    /// commands are wanted.
    /// </summary>
    static IEnumerable<DrawCommand> Meshes(HeadlessHost host) => host.Renderer.Commands.Where(c => c.Kind == DrawKind.Mesh);

    [Fact]
    public void Every_primitive_kind_has_one_shared_closed_mesh()
    {
        foreach (PrimitiveKind kind in Enum.GetValues<PrimitiveKind>())
        {
            var mesh = Mesh.Primitive(kind);
            // Same instance on a second request: parts of one kind share the mesh instead of
            // building their own.
            Assert.Same(mesh, Mesh.Primitive(kind));
            Assert.True(mesh.TriangleCount > 0, kind.ToString());
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        }
    }

    /// <summary>
    /// Sizes are those of the unscaled mesh. The capsule is the tall one, reaching 1 above its
    /// centre; the plane and the ring have no height, and the ring alone reaches 1 sideways, twice
    /// the others.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Cone, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Plane, 0.5f, 0f)]
    [InlineData(PrimitiveKind.Ring, 1f, 0f)]
    public void Primitive_sizes(PrimitiveKind kind, float halfWidth, float halfHeight)
    {
        var mesh = Mesh.Primitive(kind);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        Assert.Equal(-halfWidth, mesh.BoundsMin.X, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
    }

    /// <summary>
    /// Covers both sides of the size limit: a capsule of 0.4 gets the light mesh and a sphere of
    /// 0.5 the full one. The box is small too but stays full, as only round kinds have a light
    /// version.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Sphere, 0.2f, true)]
    [InlineData(PrimitiveKind.Capsule, 0.4f, true)]
    [InlineData(PrimitiveKind.Cylinder, 0.3f, true)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, false)]
    [InlineData(PrimitiveKind.Cylinder, 1.5f, false)]
    [InlineData(PrimitiveKind.Box, 0.2f, false)]
    public void Small_round_parts_get_a_light_mesh_of_the_same_name_and_size(PrimitiveKind kind, float size, bool light)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var full = Mesh.Primitive(kind);
        var root = new SceneObject("holder");
        root.Transform.LocalScale = new Vector3(0.5f);
        // The part's own scale is twice the size under a parent at half: its world size decides.
        var part = ModelBuilder.AddPart(root.Transform, "part", kind, Vector3.Zero, Vector3.Zero, new Vector3(size * 2f), new Material(Look.Lit, Color.Red));
        var mesh = part.GetComponent<MeshFilter>()!.SharedMesh!;
        // Light or full is told by identity: a part that gets the light mesh holds another
        // instance than the one Mesh.Primitive(kind) returns.
        Assert.Equal(light, !ReferenceEquals(full, mesh));
        Assert.Same(mesh, Mesh.Primitive(kind, size));
        Assert.Equal(full.Name, mesh.Name);
        // The light mesh may have at most a third of the full one's triangles, while name and
        // bounds below stay equal, so swapping it in changes neither the drawn name nor the part's
        // extent.
        if (light) Assert.True(mesh.TriangleCount * 3 <= full.TriangleCount, mesh.ToString());
        Assert.Equal(full.BoundsMax.X, mesh.BoundsMax.X, 3);
        Assert.Equal(full.BoundsMax.Y, mesh.BoundsMax.Y, 3);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    /// <summary>
    /// RoundSize picks the extent that decides the detail. Cylinders and capsules go by width, so
    /// one 0.15 wide and 1.2 long is still light. For a sphere the height counts as well: 0.3 wide
    /// but 1 high is not below the limit.
    /// </summary>
    [Fact]
    public void A_long_thin_cylinder_is_light_by_its_width_and_a_flat_wide_sphere_is_full()
    {
        Assert.True(ModelBuilder.RoundSize(PrimitiveKind.Cylinder, new Vector3(0.15f, 1.2f, 0.15f)) < Mesh.LightDetailSize);
        Assert.True(ModelBuilder.RoundSize(PrimitiveKind.Capsule, new Vector3(0.3f, 2f, 0.3f)) < Mesh.LightDetailSize);
        Assert.False(ModelBuilder.RoundSize(PrimitiveKind.Sphere, new Vector3(0.3f, 1f, 0.3f)) < Mesh.LightDetailSize);
        // The low height of 0.35 does not make this cylinder light, since its width of 0.9
        // decides.
        Assert.False(ModelBuilder.RoundSize(PrimitiveKind.Cylinder, new Vector3(0.9f, 0.35f, 0.9f)) < Mesh.LightDetailSize);
    }

    [Fact]
    public void The_ring_has_radius_one_and_a_hole()
    {
        var ring = Mesh.Primitive(PrimitiveKind.Ring);
        // The distance is measured in the XZ plane. The lower bound proves the hole, as no vertex
        // lies nearer to the centre than 0.89; the upper one leaves a little room for rounding at
        // radius 1.
        Assert.All(ring.Positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0.89f, 1.0001f));
    }

    [Fact]
    public void A_model_is_a_tree_of_parts_drawn_by_the_main_camera()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var red = new Material(Look.Lit, Color.Red);
        var model = new ModelBuilder("Tank");
        var hull = model.Part("Hull", PrimitiveKind.Box, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), red);
        model.Part("Barrel", PrimitiveKind.Cylinder, new Vector3(0, 1, 1), new Vector3(90, 0, 0), new Vector3(0.2f, 1.5f, 0.2f), red);
        host.Step();
        Assert.Equal(2, model.Root.Transform.ChildCount);
        // A part takes its size from the transform's scale, so the hull can use the shared unit
        // box although it measures 2 by 1 by 3.
        Assert.Same(Mesh.Primitive(PrimitiveKind.Box), hull.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(new Vector3(2, 1, 3), hull.Transform.LocalScale);
        Assert.Equal(new[] { "Box", "Cylinder" }, Meshes(host).Select(c => c.Sprite));
        Assert.All(Meshes(host), c => Assert.Equal(Color.Red, c.Color));
    }

    [Fact]
    public void Disabling_the_renderer_hides_the_drawing_only()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var model = new ModelBuilder("M");
        var part = model.Part("P", PrimitiveKind.Sphere, Vector3.Zero, Vector3.One, new Material(Look.Lit));
        var child = ModelBuilder.AddPart(part.Transform, "Child", PrimitiveKind.Box, Vector3.One, Vector3.Zero, Vector3.One, new Material(Look.Lit));
        // Enabled belongs to the renderer alone. The sphere drops out of the commands, but its
        // object stays active, so the child box under it is still drawn.
        part.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "Box" }, Meshes(host).Select(c => c.Sprite));
        Assert.True(part.Object.ActiveInHierarchy);
        Assert.True(child.IsActiveAndEnabled);
    }

    /// <summary>
    /// The draw order is a list that a renderer leaves when it is turned off and joins at the end
    /// when it is turned on, whether through Enabled or through its object's active state.
    /// </summary>
    [Fact]
    public void Renderers_draw_in_the_order_they_were_last_turned_on()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.White, Color.Black };
        var parts = colours.Select((c, i) => ModelBuilder.AddPart(null, "P" + i, PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, c))).ToArray();
        // Starting from red, green, blue, white, black, this removes green and white and moves red
        // to the end, which leaves blue, black, red.
        parts[1].Enabled = false;
        parts[3].Object.SetActive(false);
        parts[0].Enabled = false;
        parts[0].Enabled = true;          // off and on again in one frame: now the last
        host.Step();
        Assert.Equal(new[] { Color.Blue, Color.Black, Color.Red }, Meshes(host).Select(c => c.Color));

        // White is turned on before green, so they join the end in that order, not in the order of
        // creation. With blue destroyed the rest keep their places: black, red, white, green.
        parts[3].Object.SetActive(true);
        parts[1].Enabled = true;
        Objects.DestroyNow(parts[2].Object);
        host.Step();
        Assert.Equal(new[] { Color.Black, Color.Red, Color.White, Color.Green }, Meshes(host).Select(c => c.Color));
    }

    [Fact]
    public void Transparent_looks_draw_after_opaque_ones_and_culled_layers_not_at_all()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = MainCamera();
        // The transparent part is made first on purpose: in order of creation it would lead, so
        // the expected result shows that opaque looks are moved ahead of it.
        ModelBuilder.AddPart(null, "Glass", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Transparent));
        ModelBuilder.AddPart(null, "Solid", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit));
        var hidden = ModelBuilder.AddPart(null, "Hidden", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Unlit));
        hidden.Object.Layer = 5;
        // Clears only bit 5 of the mask, so the camera skips the hidden part's layer and keeps the
        // others.
        cam.CullingMask = ~(1 << 5);
        host.Step();
        Assert.Equal(new[] { "Lit", "Transparent" }, Meshes(host).Select(c => c.Text));
    }

    /// <summary>
    /// Reading Materials is not neutral: the first read gives the renderer its own copies, and
    /// later reads return those same copies. Use SharedMaterial to look without copying.
    /// </summary>
    [Fact]
    public void The_first_read_of_materials_makes_copies_and_shared_materials_stay_untouched()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var shared = new Material(Look.Unit, Color.Green);
        var a = ModelBuilder.AddPart(null, "A", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        var b = ModelBuilder.AddPart(null, "B", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        Assert.Same(shared, a.SharedMaterial);
        Assert.False(a.HasOwnMaterials);

        var own = a.Materials;
        Assert.True(a.HasOwnMaterials);
        Assert.NotSame(shared, own[0]);
        Assert.Same(own[0], a.Materials[0]); // no second copy
        // Changes a float and the colour on the copy; the checks on the shared material then show
        // that neither value is passed through to it.
        own[0]!.SetFloat(Look.RimAlpha, 1f);
        own[0]!.Color = Color.White;
        Assert.Equal(0f, shared.GetFloat(Look.RimAlpha));
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Once a renderer has its own copies, SharedMaterial returns the copy as well, no longer
        // the material the part was built with.
        Assert.Same(own[0], a.SharedMaterial);
    }

    [Fact]
    public void Assigning_materials_swaps_the_slots_without_copies_and_back()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var body = new Material(Look.Unit, Color.Green);
        var r = ModelBuilder.AddPart(null, "A", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, body);
        var dissolve = new Material(Look.Dissolve);
        // Kept so that the slots can be put back later; taken through SharedMaterials, because
        // reading Materials here would make copies and the final identity check would fail.
        var before = r.SharedMaterials;
        r.Materials = new Material?[] { dissolve };
        // Reading back after an assignment gives the assigned instance itself, without the copy
        // that a first read makes otherwise.
        Assert.Same(dissolve, r.Materials[0]);
        host.Step();
        Assert.Equal("Dissolve", Meshes(host).Single().Text);
        r.SharedMaterials = before;
        Assert.Same(body, r.SharedMaterial);
        host.Step();
        Assert.Equal("Unit", Meshes(host).Single().Text);
    }

    [Fact]
    public void A_copied_object_starts_on_the_shared_materials_not_its_originals_copies()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var shared = new Material(Look.Lit, Color.Green);
        // Not part of the copied tree. It uses the same material, so it would turn red too if the
        // colour change below reached the shared instance.
        var original = ModelBuilder.AddPart(null, "A", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        var template = new ModelBuilder("Template");
        var t = template.Part("P", PrimitiveKind.Box, Vector3.Zero, Vector3.One, shared);
        var copy = Objects.Instantiate(template.Root)!;
        var copied = copy.Transform.GetChild(0).Object.GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copied.SharedMaterial);
        // Reading Material gives the copied renderer its own instance first, so the red goes there
        // and the template's part stays green.
        copied.Material!.Color = Color.Red;
        Assert.Equal(Color.Green, t.SharedMaterial!.Color);
        Assert.Equal(Color.Green, original.SharedMaterial!.Color);
        // The source now has its own red material, yet its copy starts without own materials, and
        // its first read of Material makes a separate instance.
        var again = Objects.Instantiate(copy)!.Transform.GetChild(0).Object.GetComponent<MeshRenderer>()!;
        Assert.False(again.HasOwnMaterials);
        Assert.NotSame(copied.Material, again.Material);
    }

    [Fact]
    public void A_property_block_overrides_one_renderer_without_copying()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var shared = new Material(Look.Dissolve, Color.Green);
        var a = ModelBuilder.AddPart(null, "A", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        ModelBuilder.AddPart(null, "B", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, shared);
        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        // GetPropertyBlock fills the block it is given, and the renderer has no overrides yet, so
        // the block comes back empty.
        Assert.True(block.IsEmpty);
        block.SetFloat(Look.Cutoff, 0.3f);
        block.SetColor(Look.BaseColor, Color.Blue);
        a.SetPropertyBlock(block);
        block.SetFloat(Look.Cutoff, 0.9f); // the renderer kept its own copy
        host.Step();

        Assert.False(a.HasOwnMaterials);
        Assert.Same(shared, a.SharedMaterial);
        // DrawnValue is what slot 0 really draws with: the block's 0.3 wins over the material's 1,
        // while the material itself keeps 1.
        Assert.Equal(0.3f, a.DrawnValue(0, Material.PropertyId(Look.Cutoff)).Vector.X);
        Assert.Equal(1f, shared.GetFloat(Look.Cutoff));
        // Both parts use one material, but only the first carries the block, so only the first is
        // drawn blue.
        Assert.Equal(new[] { Color.Blue, Color.Green }, Meshes(host).Select(c => c.Color));

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(0.3f, read.GetFloat(Look.Cutoff));
        // Null removes the block, and the drawn value falls back to the material's 1.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock);
        Assert.Equal(1f, a.DrawnValue(0, Material.PropertyId(Look.Cutoff)).Vector.X);
    }

    [Fact]
    public void Every_slot_draws_and_a_skinned_renderer_draws_its_own_mesh()
    {
        using var host = new HeadlessHost(memoryStores: true);
        MainCamera();
        var o = new SceneObject("Skinned");
        var skinned = o.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = Mesh.Primitive(PrimitiveKind.Capsule);
        var black = new Material(Look.Unlit, Color.Black);
        // Both slots hold the same material and still give two commands: slots are drawn one by
        // one and not merged. The mesh comes from the renderer's own SharedMesh, with no
        // MeshFilter on the object.
        skinned.Materials = new Material?[] { black, black };
        host.Step();
        Assert.Equal(new[] { "Capsule", "Capsule" }, Meshes(host).Select(c => c.Sprite));
        Assert.Equal(4, Graphics.DeviceType);
        // Nothing is checked after these two calls; they only have to return without throwing on
        // the headless device.
        Lighting.RefreshAmbient();
        Graphics.StaticBatch(o);
    }
}
