/*
 * Loads the buttons and lists check scene in a headless host, runs it for 30 frames, and then
 * inspects both the live objects and the renderer's draw commands. Checking the commands as well
 * catches content that exists but never reaches the screen. The content must be registered before
 * the scene is loaded.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class ButtonsAndListsCheckSceneTests
{
    /// <summary>
    /// Finds a button by its object name and returns the first text at or below it; a missing
    /// button or text fails the test with a null reference.
    /// </summary>
    static string Label(string button) => Objects.FindByName(button)!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void The_check_scene_builds_cleanly_with_both_price_colours_a_list_and_recycled_rows_mid_way()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(ButtonsAndListsCheckScene.Name);
        host.StepFrames(30);

        Assert.Equal("<color=#FFFFFF>200</color>", Label("CoinsAffordable"));
        Assert.Equal("<color=#FF0000>800</color>", Label("CoinsUnaffordable"));
        Assert.Equal("<color=#FFFFFF>50</color>/100", Label("DiamondsAffordable"));
        Assert.Equal("<color=#FF0000>300</color>/100", Label("DiamondsUnaffordable"));
        // Two coin buttons and two diamond buttons are shown, so each icon must be drawn exactly
        // twice.
        Assert.Equal(2, host.Renderer.Commands.Count(c => c.Kind == DrawKind.Sprite && c.Sprite == "icon/award/0"));
        Assert.Equal(2, host.Renderer.Commands.Count(c => c.Kind == DrawKind.Sprite && c.Sprite == ButtonsAndListsCheckScene.DiamondIcon));

        var list = Objects.FindFirst<ListViewExt>()!;
        Assert.Equal(ButtonsAndListsCheckScene.ListNames.Length, list.Items.Count);
        Assert.Equal("1. 先锋", ((ButtonsAndListsCheckItem)list.Items[0]).label!.Value);
        // The list's layout must leave the items their own size, not squash them to nothing.
        Assert.All(list.Items, i => Assert.Equal(new System.Numerics.Vector2(800, 80), ((RectTransform)i.Transform).Size));

        var scroll = Objects.FindFirst<InfiniteScrollView>()!;
        Assert.Equal(ButtonsAndListsCheckScene.FixedCount, scroll.dataList.Count);
        // Only eight rows, 22 to 29, are live, although the data list holds FixedCount entries;
        // this is what shows that rows are recycled.
        Assert.Equal(22, scroll.headIndex);
        Assert.Equal(29, scroll.tailIndex);

        // What is drawn: the recycled rows around the middle, none of the first rows.
        var drawn = new HashSet<string>();
        foreach (var c in host.Renderer.Commands)
            if (c.Kind == DrawKind.Text && c.Text != null) drawn.Add(c.Text);
        // Rows inside the live range must be drawn, while row 0 must be gone after scrolling to
        // the middle.
        Assert.Contains(ButtonsAndListsCheckScene.RowLabel(22), drawn);
        Assert.Contains(ButtonsAndListsCheckScene.RowLabel(27), drawn);
        Assert.DoesNotContain(ButtonsAndListsCheckScene.RowLabel(0), drawn);
        Assert.Contains("1. 先锋", drawn);

        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }
}
