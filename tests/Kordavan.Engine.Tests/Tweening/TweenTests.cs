/*
 * Drives the static tween system by hand and compares the target's values part way and at the end.
 * A test opens a HeadlessHost, starts tweens on scene objects, UI graphics or plain value setters,
 * then advances time with Step or StepFrames. Tweens move as the host steps, so an ease, loop
 * count or callback chained after creation is in place before the first update. The ease curves
 * themselves are checked without a host, by calling Eases.Evaluate directly.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Tweening;

/// <summary>
/// Time.Scale and the tween list are static, so these tests must not overlap with others that touch
/// them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(StaticState.Name)]
public class TweenTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// Five steps of 0.1 s are half of the 1 s tween. At scale 0.5 only 0.25 s of scaled time
    /// passes, so x is 2.5 of 10; at scale 0 the tween stands still unless it is unscaled, which
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    public void Tweens_run_on_scaled_time_unless_set_unscaled(float scale, bool unscaled, float expectedProgress)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("Mover");
        Time.Scale = scale;
        var h = Tweens.LocalMoveTo(o.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        if (unscaled) h.SetUnscaled();
        host.StepFrames(5, Dt);
        Assert.Equal(10f * expectedProgress, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_completion_writes_the_end_value_then_calls_back()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("Mover");
        var calls = new List<string>();
        Tweens.ScaleTo(o.Transform, 3f, 1f).OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        host.StepFrames(5, Dt);
        Assert.Equal(1f + 2f * Eases.Evaluate(Ease.OutQuad, 0.5f), o.Transform.LocalScale.X, 4);
        Assert.Equal(Ease.OutQuad, Eases.Default);
        // Makes eleven steps, 1.1 s for a 1 s tween, so rounding in the summed frame time cannot
        // leave it just short of its end.
        host.StepFrames(6, Dt);
        Assert.Equal(new Vector3(3f), o.Transform.LocalScale);
        // Only the last two entries are compared, because the update entries before them depend on
        // the number of frames.
        Assert.Equal(new[] { "complete", "kill" }, calls.Skip(calls.Count - 2));
        Assert.Equal(0, Tweens.RunningCount);
    }

    /// <summary>
    /// Progress cannot be had by dividing by these durations, so the end value must come in a
    /// single step. The callback is attached after creation, so the tween must also not finish
    /// inside FadeTo.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_zero_or_broken_duration_finishes_at_the_first_update_with_the_end_value(float duration)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("C");
        var group = canvas.Object.AddComponent<CanvasGroup>();
        bool done = false;
        Tweens.FadeTo(group, 0.25f, duration).OnComplete(() => done = true);
        // NaN makes the last assertion fail if the setter is not called at all.
        float seen = float.NaN;
        Tweens.Value(0f, 8f, duration, v => seen = v);
        host.Step(Dt);
        Assert.True(done);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(8f, seen);
    }

    /// <summary>
    /// Object a dies after one of ten frames, and neither its complete nor its kill callback may
    /// run. Object b carries a move and a scale at once; both must reach their ends, so starting
    /// the second must not stop the first.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_target_stops_without_callbacks_and_a_new_tween_leaves_a_running_one_alone()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        int callbacks = 0;
        Tweens.LocalMoveX(a.Transform, 5f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Tweens.LocalMoveX(b.Transform, 5f, 1f).SetEase(Ease.Linear);
        Tweens.ScaleTo(b.Transform, 2f, 1f);
        host.Step(Dt);
        Objects.Destroy(a);
        host.StepFrames(20, Dt);
        Assert.Equal(0, callbacks);
        Assert.Equal(5f, b.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
    }

    [Fact]
    public void A_stale_handle_is_inert_after_its_tween_was_recycled()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("O");
        var first = Tweens.LocalMoveX(o.Transform, 1f, 0.1f);
        host.StepFrames(3, Dt);
        Assert.False(first.IsActive);
        var second = Tweens.LocalMoveY(o.Transform, 4f, 1f).SetEase(Ease.Linear);
        // Either call would show if it reached the second tween: Kill would leave Y at 0, and
        // endless loops would keep it active after its ten steps.
        first.Kill();
        first.SetLoops(-1);
        host.StepFrames(10, Dt);
        Assert.Equal(4f, o.Transform.LocalPosition.Y, 4);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_KillTweens_stops_everything_on_a_target()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("O");
        var h = Tweens.LocalMoveX(o.Transform, 9f, 10f);
        host.Step(Dt);
        h.Kill(complete: true);
        Assert.Equal(9f, o.Transform.LocalPosition.X);
        Tweens.ScaleTo(o.Transform, 2f, 10f);
        Tweens.LocalRotateTo(o.Transform, new Vector3(0, 90, 0), 10f);
        // The finished move is not counted, so the result is 2. No step has run since the two
        // tweens were made, so the scale is still one, and the step below would change it if a
        // tween had survived.
        Assert.Equal(2, Tweens.KillTweens(o));
        host.Step(Dt);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    /// <summary>
    /// The end value is beyond int range and is not a multiple of 1024, the spacing of floats of
    /// that size, so arithmetic in float would miss it. The order check also proves that the value
    /// does not step back on the way.
    /// </summary>
    [Fact]
    public void A_long_value_tween_ends_on_exactly_its_end_value()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var seen = new List<long>();
        Tweens.Value(0L, 9_876_543_210L, 1f, seen.Add).SetEase(Ease.InOutQuint);
        host.StepFrames(12, Dt);
        Assert.Equal(9_876_543_210L, seen[^1]);
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v)));
    }

    /// <summary>
    /// Each loop lasts 1 s. After 1.5 s the second loop is half way back from 10, so x is 5; after
    /// 2.5 s both loops are done and x is back at 0.
    /// </summary>
    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_end_at_the_start_after_an_even_count()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("O");
        Tweens.LocalMoveX(o.Transform, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.StepFrames(15, Dt);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);
        host.StepFrames(10, Dt);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Sequences_place_appended_joined_and_inserted_items_and_fire_callbacks_in_time()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("O");
        var log = new List<string>();
        // The timeline is: first scale 0 to 0.15, second scale and the joined move 0.15 to 0.3,
        // interval 0.3 to 0.5, then the end callback. InsertCallback takes a time from the start
        // of the sequence, whatever was appended before.
        var seq = Tweens.Sequence()
            .Append(Tweens.ScaleTo(o.Transform, 1.2f, 0.15f).SetEase(Ease.Linear))
            .Append(Tweens.ScaleTo(o.Transform, 1f, 0.15f).SetEase(Ease.Linear))
            .Join(Tweens.LocalMoveX(o.Transform, 3f, 0.15f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("end@" + Time.Elapsed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .InsertCallback(0.1f, () => log.Add("early"))
            .OnComplete(() => log.Add("complete"));
        host.Step(0.1f);
        Assert.Equal(1f + 0.2f * 0.1f / 0.15f, o.Transform.LocalScale.X, 3);
        Assert.Equal(0f, o.Transform.LocalPosition.X);
        Assert.Equal(new[] { "early" }, log);
        host.Step(0.125f);
        // At 0.225 s the second scale is half done: 1.1. It must take its start value, 1.2, when
        // its turn comes; read at creation it would be 1 and nothing would move.
        Assert.Equal(1.2f - 0.2f * (0.075f / 0.15f), o.Transform.LocalScale.X, 3);
        Assert.Equal(1.5f, o.Transform.LocalPosition.X, 3);
        // The steps end at 0.325, 0.425 and 0.525 s. The last one passes 0.5, so the callback logs
        // 0.525 rounded to 0.5, and completion follows in the same step.
        host.StepFrames(3, 0.1f);
        Assert.Equal(new[] { "early", "end@0.5", "complete" }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    /// <summary>
    /// The child is linear, so the bend comes from the sequence alone: half the time gives
    /// sin(45°), about 0.707, as x.
    /// </summary>
    [Fact]
    public void An_ease_on_a_sequence_bends_its_whole_time()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var o = new SceneObject("O");
        Tweens.Sequence().Append(Tweens.LocalMoveX(o.Transform, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.OutSine);
        host.StepFrames(5, Dt);
        Assert.Equal(Eases.Evaluate(Ease.OutSine, 0.5f), o.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
        // An inner point only has to be finite; no range is asked of it.
        Assert.True(float.IsFinite(Eases.Evaluate(ease, 0.37f)));
    }

    [Fact]
    public void Graphic_fades_and_colour_tweens_write_the_graphic()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("C");
        var image = UiFactory.CreateImage(canvas.Transform, "I", null, Color.White, Vector2.One);
        var text = UiFactory.CreateText(canvas.Transform, "T", "字", 40, Color.Black, Vector2.One);
        image.FadeTo(0f, 1f);
        text.ColorTo(Color.Red, 1f);
        host.StepFrames(11, Dt);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(Color.Red, text.Color);
    }
}
