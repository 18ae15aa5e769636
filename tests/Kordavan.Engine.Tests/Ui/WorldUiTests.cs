/*
 * Checks that WorldUi.LookAtCamera turns a world-space element so that it reads level and
 * unmirrored, by projecting points beside and above it to the screen.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

[Collection(StaticState.Name)]
public class WorldUiTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(-5f, 8f)]
    public void An_element_turned_to_the_camera_reads_level_and_unmirrored_anywhere_on_screen(float x, float z)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 17f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        var element = new SceneObject("Bar", null, rect: true);
        element.Transform.Position = new Vector3(x, 2f, z);
        WorldUi.LookAtCamera(element.Transform, cam);
        // Both points lie one step along the element's own right axis, so a mirrored element would
        // swap their order on screen.
        var left = cam.WorldToScreenPoint(element.Transform.Position - element.Transform.Right);
        var right = cam.WorldToScreenPoint(element.Transform.Position + element.Transform.Right);
        var up = cam.WorldToScreenPoint(element.Transform.Position + element.Transform.Up);
        Assert.True(right.X > left.X);
        // A rolled element would put its two ends at different screen heights.
        Assert.Equal(left.Y, right.Y, 2);
        Assert.True(up.Y > left.Y);
    }
}
