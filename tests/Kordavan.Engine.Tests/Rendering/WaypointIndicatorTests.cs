/*
 * Tests the arrow that points to a target outside the screen: when it shows, where on the edge it
 * sits, its angle, and how it fades. Tests place a tagged camera and a target with a
 * WaypointIndicator, step the host once so that the indicator updates, and read the result in
 * screen pixels. Screen Y grows upwards, so the top edge has the large values.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class WaypointIndicatorTests
{
    static WaypointIndicator Enemy(Vector3 at)
    {
        var o = new SceneObject("Enemy");
        o.Transform.Position = at;
        return o.AddComponent<WaypointIndicator>();
    }

    static void Camera0() => new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);

    // The headless screen is 540x960; margin 40 from content/RenderSettings.json.
    [Theory]
    [InlineData(0f, 0f, 0f, true, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 0f, false, 500f, 480f, 0f)]
    [InlineData(0f, 100f, 0f, false, 270f, 920f, 90f)]
    [InlineData(0f, 0f, -30f, false, 270f, 40f, -90f)] // straight behind: shown at the bottom edge
    public void Off_screen_targets_get_an_arrow_at_the_edge_pointing_at_them(float x, float y, float z, bool onScreen, float ax, float ay, float angle)
    {
        using var host = new HeadlessHost(memoryStores: true);
        Camera0();
        var w = Enemy(new Vector3(x, y, z));
        host.Step();
        Assert.Equal(onScreen, w.IsTargetOnScreen);
        Assert.Equal(!onScreen, w.IsArrowShown);
        // With the target in view there is no arrow, and the zeros in that row are only fillers.
        if (onScreen) return;
        // The margin of 40 is taken off the far edges: 540 - 40 = 500 on the right, 960 - 40 = 920
        // at the top. Angles are in degrees, 0 pointing right, 90 up and -90 down.
        Assert.Equal(ax, w.ArrowPosition.X, 1);
        Assert.Equal(ay, w.ArrowPosition.Y, 1);
        Assert.Equal(angle, w.ArrowAngle, 1);
    }

    // Own margins are in reference pixels (half a screen pixel each here); a negative one keeps the 40 pixels.
    [Theory]
    [InlineData(0f, 100f, 270f, 800f)]   // up: 320 reference pixels under the top edge
    [InlineData(100f, 0f, 500f, 480f)]   // right: the config's margin
    [InlineData(-100f, 0f, 60f, 480f)]   // left: 120 reference pixels
    [InlineData(0f, -100f, 270f, 40f)]   // down: the config's margin
    public void Each_edge_can_have_its_own_margin(float x, float y, float ax, float ay)
    {
        using var host = new HeadlessHost(memoryStores: true);
        Camera0();
        var w = Enemy(new Vector3(x, y, 0f));
        // The 320 becomes 160 screen pixels, so the arrow sits at 960 - 160 = 800; the 120 becomes
        // 60 from the left. Right and bottom are not set and keep 40.
        w.MarginTop = 320f;
        w.MarginLeft = 120f;
        host.Step();
        Assert.True(w.IsArrowShown);
        Assert.Equal(ax, w.ArrowPosition.X, 1);
        Assert.Equal(ay, w.ArrowPosition.Y, 1);
    }

    [Fact]
    public void The_arrow_can_be_switched_off_and_fades_between_the_two_distances()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Camera0();
        var origin = new SceneObject("Player").Transform;
        var w = Enemy(new Vector3(30, 0, 0));
        // Fading goes by the distance from this transform at the world's origin, so X alone is the
        // distance: at 30 the share left is (45 - 30) / (45 - 15) = 0.5, and 60 is past the far
        // end.
        w.Origin = origin;
        w.FadeWithDistance = true;
        host.Step();
        Assert.Equal(0.5f, w.ArrowAlpha, 3); // 30 between 15 and 45
        w.Transform.Position = new Vector3(60, 0, 0);
        host.Step();
        Assert.Equal(0f, w.ArrowAlpha, 3);
        w.OffScreenSprite = false;
        host.Step();
        Assert.False(w.IsArrowShown);
        // Switching the arrow off does not touch the visibility result: the target still counts as
        // off screen.
        Assert.False(w.IsTargetOnScreen);
    }
}
