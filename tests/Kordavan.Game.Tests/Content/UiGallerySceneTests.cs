/*
 * Runs the gallery scene and the shipped theme in a host without a window and checks what comes
 * out. The first test reads the renderer's recorded draw commands after a few frames, the second
 * compares loaded theme values with those of a newly constructed UiTheme. In both, the host is
 * created first and GameContent registered before a scene or asset is asked for.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class UiGallerySceneTests
{
    [Fact]
    public void The_gallery_shows_every_widget_with_its_Chinese_labels_and_the_rich_text_colours()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(UiGalleryScene.Name);
        host.StepFrames(10);
        var texts = host.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        var shown = texts.Select(t => t.Text).ToHashSet();
        foreach (var label in new[] { "界面组件", "确定", "取消", "声音", "音量", "第1行", "请输入兑换码", "坦克一", "5次", "传说" })
            Assert.Contains(label, shown);
        // Single also demands that exactly one text command carries this string, so the coloured
        // part of the rich text has to arrive as a command of its own.
        Assert.Equal(Color.FromHex("#FFFF00"), texts.Single(t => t.Text == "5次").Color);
        Assert.Equal(Color.FromHex("#FF7F00"), texts.Single(t => t.Text == "传说").Color);
        // The list holds thirty rows, of which the viewport shows only the first few.
        Assert.Contains(texts, t => t.Text == "第30行" && !t.Visible);
        Assert.Contains(host.Renderer.Commands, c => c.Kind == DrawKind.Box);
        Assert.Contains(host.Renderer.Commands, c => c.Kind == DrawKind.RenderTexture);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_theme_file_loads_and_matches_the_engine_defaults()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var theme = ConfigAssets.Load<UiTheme>(UiTheme.AssetName)!;
        var defaults = new UiTheme();
        // Only these four fields are compared; a difference in another theme field passes
        // unnoticed.
        Assert.Equal(defaults.dragThreshold, theme.dragThreshold);
        Assert.Equal(defaults.swipeMinDistance, theme.swipeMinDistance);
        Assert.Equal(defaults.panelCornerRadius, theme.panelCornerRadius);
        Assert.Equal(defaults.textSize, theme.textSize);
    }
}
