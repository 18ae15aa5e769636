/*
 * Loads the framework check scene in a headless host and checks, from the recorded draw commands,
 * which canvas draws the dialog, the toast and the waiting indicator. Content is registered before
 * the scene is loaded by name, and 30 frames then run before the commands are read.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class FrameworkCheckSceneTests
{
    [Fact]
    public void The_check_scene_shows_its_dialog_over_the_mask_the_toast_and_the_waiting_indicator_in_order()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(FrameworkCheckScene.Name);
        host.StepFrames(30);

        var commands = host.Renderer.Commands;
        // First throws when no text command matches, so a text that was not drawn fails here and
        // not as a wrong order.
        int Order(string text) => commands.First(c => c.Kind == DrawKind.Text && c.Text == text).CanvasOrder;
        Assert.Equal(DialogCanvasTemplate.SortingOrder, Order(FrameworkCheckScene.DialogTitle));
        Assert.Equal(DialogCanvasTemplate.SortingOrder, Order(FrameworkCheckScene.DialogBody));
        Assert.Equal(ToastCanvasTemplate.SortingOrder, Order(FrameworkCheckScene.ToastText));
        Assert.Contains(commands, c => c.CanvasOrder == WaitingCanvasTemplate.SortingOrder && c.Sprite == "circle");
        Assert.Contains(commands, c => c.CanvasOrder == DialogCanvasTemplate.SortingOrder && c.Sprite == FrameworkCheckScene.RewardIcon);
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Assert.True(Toast.IsShowing && Waiting.IsShowing);
        // A scene that draws correctly still fails if it logged an error or a warning on the way.
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }
}
