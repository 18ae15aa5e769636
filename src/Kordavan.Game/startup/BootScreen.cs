/*
 * Builds its labels in code from the loaded BootScreenConfig: OnCreate sets the clear colour,
 * works out where the block of text starts and lets AddText create one child object per line.
 * Without a configuration it logs an error and shows no text.
 */
using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Startup;

/// <summary>The first screen: the title and lines of the boot configuration, centred on a dark background.</summary>
public sealed class BootScreen : Component
{
    public const string ConfigName = "BootScreenConfig";

    protected override void OnCreate()
    {
        var config = ConfigAssets.Load<BootScreenConfig>(ConfigName);
        if (config == null)
        {
            Log.Error("启动画面缺少配置 {0}", ConfigName);
            return;
        }
        RenderSettings.ClearColor = config.background;

        int count = config.lines.Count + 1;
        // Centres the block on the reference height: with 3 lines, a spacing of 90 and a height of
        // 1920, top is (1920 - 270) / 2 = 825, and the last line sits at 1095.
        float top = (Screen.ReferenceHeight - (count - 1) * config.lineSpacing) * 0.5f;
        AddText("Title", config.title, top, config.titleSize, config.titleColor);
        for (int i = 0; i < config.lines.Count; i++)
            AddText("Line" + (i + 1), config.lines[i], top + (i + 1) * config.lineSpacing, config.lineSize, config.lineColor);
    }

    protected override void OnFirstFrame() => Log.Info("启动画面已就绪");

    void AddText(string name, string text, float y, float size, Color color)
    {
        var label = new SceneObject(name, Transform).AddComponent<ScreenText>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Anchor = new Vector2(0.5f, y / Screen.ReferenceHeight);
    }
}
