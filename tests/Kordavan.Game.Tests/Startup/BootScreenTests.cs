/*
 * Loads the boot scene on a headless host and checks what the renderer was asked to draw and what
 * was logged, once with the configuration and once without. GameContent.Register comes before
 * Scenes.Load in both, and a few frames are stepped so that the scene can draw.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Startup;

[Collection(StaticState.Name)]
public class BootScreenTests
{
    [Fact]
    public void The_boot_scene_shows_the_configured_chinese_texts_centred_and_reports_ready()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        Scenes.Load(BootScene.Name);
        host.StepFrames(3);

        var texts = host.Renderer.Texts.Select(t => t.Text).ToArray();
        Assert.Equal(new[] { "你好，指挥官！", "字体测试：中文、English、0123456789", "【小贴士】界面文字均为中文。" }, texts);
        foreach (var call in host.Renderer.Texts)
        {
            // Measured at the size the text was drawn with, so left edge plus half the width is
            // the text's centre, compared with the window's to two decimals.
            var size = host.Renderer.MeasureText(call.Text, call.Size);
            Assert.Equal(host.Window.Width / 2f, call.Position.X + size.X / 2f, 2);
        }
        var title = host.Renderer.Texts[0];
        Assert.True(title.Position.Y < host.Renderer.Texts[1].Position.Y);
        Assert.Equal(Color.FromHex("#14171C"), host.Renderer.LastClearColor);
        Assert.True(LogCapture.Contains(LogLevel.Info, "启动画面已就绪"));
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_its_configuration_the_boot_screen_logs_an_error_and_shows_nothing()
    {
        using var host = new HeadlessHost();
        // Points the configuration at an empty folder, before the content is registered and the
        // scene loaded, so the lookup finds nothing.
        ConfigAssets.Initialize(Directory.CreateDirectory(Path.Combine(host.DataDir, "empty-content")).FullName);
        GameContent.Register();
        Scenes.Load(BootScene.Name);
        host.StepFrames(2);
        Assert.Empty(host.Renderer.Texts);
        Assert.True(LogCapture.Contains(LogLevel.Error, "启动画面缺少配置 BootScreenConfig"));
    }
}
