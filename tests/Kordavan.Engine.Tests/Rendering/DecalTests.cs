/*
 * Checks the geometry of ground decals (circle, sector, line) and how they reach the renderer.
 * Shape values such as Radius take effect on Redraw(), while Fill changes the quads at once, so
 * tests set the shape, redraw, and then read world-space corners. One test runs a full host step
 * instead and inspects the recorded draw command.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class DecalTests
{
    /// <summary>
    /// CornerCount follows the current quads, so the buffers are sized anew on each call; the
    /// colours are required by WorldCorners but dropped here.
    /// </summary>
    static Vector3[] Corners(Decal d)
    {
        var corners = new Vector3[d.CornerCount];
        d.WorldCorners(corners, new Color[corners.Length]);
        return corners;
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a plain min/max clamp
    /// could let it through; it must end as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_is_clamped(float asked, float expected)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var d = new SceneObject("Aim").AddComponent<DecalCircle>();
        d.Fill = asked;
        Assert.Equal(expected, d.Fill);
    }

    [Fact]
    public void Fill_shows_at_once_but_shape_values_wait_for_redraw()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var d = new SceneObject("Aim").AddComponent<DecalCircle>();
        d.Radius = 2f;
        d.Redraw();
        int empty = d.QuadCount;
        d.Fill = 0.5f;
        // The filled part uses as many quads as the background, so any fill above zero doubles the
        // count.
        Assert.Equal(empty * 2, d.QuadCount);
        float Farthest() => Corners(d).Max(p => new Vector2(p.X, p.Z).Length());
        // At half fill the inner disc is smaller than the background, so the farthest corner still
        // measures the drawn radius of 2.
        Assert.Equal(2f, Farthest(), 3);
        d.Radius = 5f;
        Assert.Equal(2f, d.DrawnRadius);
        Assert.Equal(2f, Farthest(), 3);
        d.Redraw();
        Assert.Equal(5f, d.DrawnRadius);
        Assert.Equal(5f, Farthest(), 3);
    }

    [Fact]
    public void A_sector_opens_along_plus_z_and_a_line_runs_from_the_object_along_plus_z()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var sector = new SceneObject("Sector").AddComponent<DecalSector>();
        sector.Angle = 60f;
        sector.Radius = 3f;
        sector.Redraw();
        Assert.All(Corners(sector), p =>
        {
            Assert.True(p.Z >= -1e-4f);
            // Atan2(x, z) measures the angle from +z, so 60 degrees spans -30 to 30. Corners close
            // to the apex are skipped because their direction is mostly rounding noise.
            if (new Vector2(p.X, p.Z).Length() > 0.1f) Assert.InRange(MathF.Atan2(p.X, p.Z) * MathX.Rad2Deg, -30.01f, 30.01f);
        });

        var o = new SceneObject("Line");
        o.Transform.Position = new Vector3(1, 0, 1);
        // A yaw of 90 degrees turns local +z into world +x.
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        var line = o.AddComponent<DecalLine>();
        line.Length = 4f;
        line.Width = 1f;
        line.Redraw();
        line.Fill = 0.25f;
        var corners = Corners(line);
        // Two quads of four corners, background first and fill second. The fill reaches x = 1 +
        // 0.25 * 4 = 2.
        Assert.Equal(8, corners.Length);
        Assert.Equal(5f, corners.Take(4).Max(p => p.X), 3); // the back runs 4 along +x from x = 1
        Assert.Equal(2f, corners.Skip(4).Max(p => p.X), 3); // the fill a quarter of it
        // The object sits at y = 0, so the corners must be raised a little above it.
        Assert.All(corners, p => Assert.True(p.Y > 0f));
    }

    [Fact]
    public void Decals_are_drawn_by_the_main_camera()
    {
        using var host = new HeadlessHost(memoryStores: true);
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 10, -10);
        var d = new SceneObject("Aim").AddComponent<DecalCircle>();
        d.Fill = 1f;
        host.Step();
        var cmd = Assert.Single(host.Renderer.Commands, c => c.Kind == DrawKind.Particles);
        // Decals share the particle draw kind, where Size carries the number of quads.
        Assert.Equal(d.QuadCount, (int)cmd.Size);
    }
}
