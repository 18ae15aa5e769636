using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Bench;

/// <summary>
/// A headless canvas of 300 widgets (panels, labels that never change, buttons, toggles, sliders in a
/// grid inside a scroll view) with 50 looping tweens, warmed up past layout and first frames.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public const int WidgetCount = 300;
    public const int TweenCount = 50;
    readonly HeadlessHost host;

    public UiWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        var canvas = UiFactory.CreateCanvas("BenchCanvas");
        var view = UiFactory.CreateScrollView(canvas.Transform, "List", new Vector2(1000, 1800));
        var content = view.Content!;
        Objects.DestroyNow(content.Object.GetComponent<VerticalLayout>());
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(180, 90);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        for (int i = 0; i < WidgetCount; i++)
        {
            Component w = (i % 5) switch
            {
                0 => UiFactory.CreateButton(content, "Button" + i, "按钮" + i, Color.White, Vector2.Zero),
                1 => UiFactory.CreateToggle(content, "Toggle" + i, "开关", Vector2.Zero),
                2 => UiFactory.CreateSlider(content, "Slider" + i, Vector2.Zero),
                3 => UiFactory.CreateText(content, "Label" + i, "<color=#FF0000>" + i + "</color>/300", 32, Color.Black, Vector2.Zero),
                _ => UiFactory.CreatePanel(content, "Panel" + i, Color.White, Vector2.Zero),
            };
            if (i < TweenCount)
            {
                // Tweens on a child so the grid does not fight them for the cell's place.
                var badge = UiFactory.CreateImage(w.Transform, "Badge", Sprites.Circle, Color.Red, new Vector2(20, 20));
                badge.Transform.ScaleTo(1.5f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        host.StepFrames(120);
    }

    public void Frame() => host.Step();

    public void Dispose()
    {
        host.Dispose();
        LogCapture.Enabled = true;
    }
}
