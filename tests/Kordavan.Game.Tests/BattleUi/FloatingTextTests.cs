/*
 * Checks the path of a floating text from record to feedback: constructing a TextOverlay scatters
 * its position and raises a static event, and UITextOverlay answers by playing the damage,
 * critical or recovery player. The helpers build that component with a different channel per
 * player, so a recorded channel tells which style ran. The component takes effect on its first
 * frame, so tests step the host once before making records. Several then clear the feedback
 * records to count just their own.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The floating-text record's scatter and event, and the player that shows it in one of three styles.</summary>
[Collection(StaticState.Name)]
public sealed class FloatingTextTests
{
    /// <summary>
    /// With text false the player gets a screen flash and no FloatingTextStep, which is the
    /// misconfiguration one test below needs.
    /// </summary>
    static FeedbackPlayer Player(Transform parent, string name, int channel, bool text = true)
    {
        var player = new SceneObject(name, parent).AddComponent<FeedbackPlayer>();
        if (text) player.Steps.Add(new FloatingTextStep { Channel = channel });
        else player.Steps.Add(new ScreenFlashStep());
        return player;
    }

    /// <summary>
    /// Channels 0, 1 and 2 stand for damage, critical and recovery in the assertions. The offset of
    /// one unit up is what the position check later adds to the record's own position.
    /// </summary>
    static UITextOverlay Texts(bool damageIsText = true)
    {
        var o = new SceneObject("UITextOverlay");
        var t = o.AddComponent<UITextOverlay>();
        t.screenOffset = new Vector3(0f, 1f, 0f);
        t.damageFeedbacks = Player(o.Transform, "Damage", 0, damageIsText);
        t.criticalFeedbacks = Player(o.Transform, "Critical", 1);
        t.recoveryFeedbacks = Player(o.Transform, "Recovery", 2);
        return t;
    }

    static List<FeedbackRecord> Shown() => FeedbackRecords.All.Where(r => r.Kind == FeedbackRecordKind.Text).ToList();

    [Fact]
    public void The_scatter_stays_within_its_bounds_and_follows_the_seeded_source()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var p = new Vector3(10f, 0f, -4f);
        // A fixed seed makes the 300 draws repeatable, and the same seed is set again below to
        // replay them.
        Rng.Seed(7);
        var first = new List<Vector3>();
        for (int i = 0; i < 300; i++) first.Add(new TextOverlay(p, "5", false, false).pos - p);
        Assert.All(first, d =>
        {
            Assert.InRange(d.X, -0.75f, 0.75f);
            Assert.InRange(d.Y, -0.25f, 1.25f);
            Assert.InRange(d.Z, -0.75f, 0.75f);
        });
        // Leaves room for a few coincidences among 300 draws while still failing on a constant or
        // barely varying scatter.
        Assert.True(first.Distinct().Count() > 290);
        Rng.Seed(7);
        // After reseeding, Create must reproduce the first constructor draw and GetScatterPos the
        // second. This holds only if one record uses up exactly one scatter. The tolerance absorbs
        // the rounding from adding p and subtracting it again.
        Assert.True(Vector3.Distance(first[0], TextOverlay.Create(p, "5", false, false).pos - p) < 1e-5f);
        Assert.True(Vector3.Distance(first[1], TextOverlay.GetScatterPos()) < 1e-5f);
    }

    /// <summary>
    /// Critical outranks recovery: "40" with both flags plays channel 1. The text "0" shows nothing
    /// under either flag, marked here by channel -1, while a word such as "Immuned" plays as
    /// ordinary damage.
    /// </summary>
    [Theory]
    [InlineData("12", false, false, 0)]
    [InlineData("128", true, false, 1)]
    [InlineData("12", false, true, 2)]
    [InlineData("40", true, true, 1)]
    [InlineData("Immuned", false, false, 0)]
    [InlineData("0", false, true, -1)]
    [InlineData("0", true, false, -1)]
    public void A_record_plays_its_style_with_its_text_and_zero_shows_nothing(string msg, bool critical, bool recovery, int channel)
    {
        using var host = new HeadlessHost(memoryStores: true);
        Texts();
        host.Step();
        FeedbackRecords.Clear();
        var record = new TextOverlay(new Vector3(1f, 0f, 2f), msg, critical, recovery);
        var shown = Shown();
        if (channel < 0)
        {
            Assert.Empty(shown);
            return;
        }
        var r = Assert.Single(shown);
        Assert.Equal(channel, r.Channel);
        Assert.Equal(msg, r.Text);
        // The shown position starts from the record's scattered pos, not the point passed in, and
        // adds the screenOffset set in Texts.
        Assert.Equal(record.pos + new Vector3(0f, 1f, 0f), r.Position);
    }

    [Fact]
    public void With_the_switch_off_records_are_made_but_nothing_shows()
    {
        using var host = new HeadlessHost(memoryStores: true);
        new SceneObject("Control").AddComponent<UIMainControl>().enableTextOverlay = false;
        Texts();
        var seen = new List<TextOverlay>();
        // Listening to the event directly separates the two halves: the record still announces
        // itself, and the switch stops just the showing.
        TextOverlay.onTextOverlayE += seen.Add;
        host.Step();
        FeedbackRecords.Clear();
        _ = new TextOverlay(Vector3.Zero, "7", false, false);
        Assert.Single(seen);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Overlapping_plays_each_show_their_own_text()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Texts();
        host.Step();
        _ = new TextOverlay(Vector3.Zero, "11", false, false);
        _ = new TextOverlay(Vector3.Zero, "22", false, false);
        host.Step();
        Assert.Equal(2, FloatingTexts.Count);
        // Text belongs to each play, so the second record must not overwrite the first one's "11"
        // although both use the damage player.
        Assert.Equal(new[] { "11", "22" }, Shown().TakeLast(2).Select(r => r.Text));
    }

    [Fact]
    public void A_player_without_a_floating_text_step_logs_one_error_and_that_style_shows_nothing()
    {
        using var host = new HeadlessHost(memoryStores: true);
        Texts(damageIsText: false);
        host.Step();
        FeedbackRecords.Clear();
        _ = new TextOverlay(Vector3.Zero, "9", false, false);
        _ = new TextOverlay(Vector3.Zero, "9", false, false);
        _ = new TextOverlay(Vector3.Zero, "9", false, true);
        host.Step();
        // Two damage records yield one error, so the fault is not logged again on each play. The
        // recovery record still shows on channel 2, and the flash step of the broken player is not
        // played in place of the text.
        Assert.Equal(1, LogCapture.Count(LogLevel.Error));
        Assert.Contains("damageFeedbacks", LogCapture.Entries.First(e => e.Level == LogLevel.Error).Text);
        Assert.Equal(new[] { 2 }, Shown().Select(r => r.Channel));
        Assert.DoesNotContain(FeedbackRecords.All, r => r.Kind == FeedbackRecordKind.Flash);
    }

    [Fact]
    public void The_instance_is_set_on_the_first_frame_and_cleared_with_the_component_and_a_reset_leaves_no_listener()
    {
        using (var host = new HeadlessHost(memoryStores: true))
        {
            var t = Texts();
            Assert.Null(UITextOverlay.instance);
            host.Step();
            Assert.Same(t, UITextOverlay.instance);
            Objects.DestroyNow(t.Object);
            Assert.Null(UITextOverlay.instance);
            int calls = 0;
            // Added after the component is gone, so a call could come just from this handler.
            // ResetAll must drop it before the next record is made.
            TextOverlay.onTextOverlayE += _ => calls++;
            StaticReset.ResetAll();
            _ = new TextOverlay(Vector3.Zero, "1", false, false);
            Assert.Equal(0, calls);
        }
    }

    [Fact]
    public void The_shipped_numbers_draw_below_the_battle_panels_and_the_dialogs()
    {
        using var host = new HeadlessHost(memoryStores: true);
        int order = Kordavan.Engine.Rendering.RenderConfig.Current.floatingTextSortingOrder;
        // A lower sorting order draws first, so battle panels and dialogs cover the floating
        // texts.
        Assert.True(order < Kordavan.Game.Content.BattleUiBuilder.SortingOrder);
        Assert.True(order < Kordavan.Game.Content.DialogCanvasTemplate.SortingOrder);
        Assert.True(FloatingTexts.StyleOf(1).pop > 1f);
    }
}
