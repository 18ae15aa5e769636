/*
 * Builds hosts whose tutorial table holds the steps a test supplies, and reads back what the
 * tutorial leaves behind: saved progress, the mask in the scene and analytics lines. Tests create
 * the host first, then save a step and add a control, and only then run a check.
 */
using System.Numerics;
using System.Text.Json;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Home;

/// <summary>A home host with a tutorial table of its own, controls to highlight, and the analytics file.</summary>
static class TutorialFixture
{
    public sealed record Step(int Level, string View, string Button, bool Force = true, string Tip = "UP", bool Hide = false);

    public static HeadlessHost Host(params Step[] steps)
    {
        var host = HomeFixture.Host();
        DataFixture.UseContent(host, ("TutorialConfig", Json(steps)));
        return host;
    }

    /// <summary>
    /// A step's index in this list is what tutorialStep counts, while the number in desc is the
    /// step's level.
    /// </summary>
    public static string Json(params Step[] steps) => JsonSerializer.Serialize(new
    {
        items = steps.Select(s => new
        {
            triggerLevel = s.Level,
            view = s.View,
            desc = "第" + s.Level + "步 " + s.View,
            triggerButton = s.Button,
            tipPos = s.Tip,
            forceClick = s.Force,
            hideMask = s.Hide,
        }),
    });

    public static LocalityTutorialData OnDisk() => HomeFixture.OnDisk(nameof(LocalityTutorialData), new LocalityTutorialData());

    /// <summary>
    /// Replaces the whole record, so Save(2) also clears the end and turns the tips on.
    /// </summary>
    public static void Save(int step, bool end = false, bool tips = true) =>
        LocalityTutorialData.SetLocalityData(new LocalityTutorialData { tutorialStep = step, tutorialEnd = end, showTips = tips });

    /// <summary>An overlay canvas of the given sorting with one button, 300 × 120 reference units at (x, y) from the centre.</summary>
    public static Button Control(string name, Vector2 at, int sorting = 10)
    {
        // The prefix keeps the canvas from sharing the name by which the tutorial finds its
        // control.
        var canvas = UiFactory.CreateCanvas("Screen" + name, sorting);
        var button = UiFactory.CreateButton(canvas.Transform, name, name, Color.White, new Vector2(300, 120));
        ((RectTransform)button.Transform).AnchoredPosition = at;
        return button;
    }

    public static TutorialMaskView? Mask() => Objects.FindFirst<TutorialMaskView>();

    public static JsonElement[] Analytics(HeadlessHost host, string name)
    {
        var file = Path.Combine(host.DataDir, "analytics.jsonl");
        // Before anything is logged there may be no file, which counts as no events.
        if (!File.Exists(file)) return Array.Empty<JsonElement>();
        // Clone frees each element from the lifetime of its JsonDocument.
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("event").GetString() == "#" + name).ToArray();
    }

    public static JsonElement Property(JsonElement line, string name) => line.GetProperty("properties").GetProperty("#" + name);
}
