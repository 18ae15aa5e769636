/*
 * Tests small components that animate UI and scene objects: sprite flipping, rotation, scaling,
 * number counting, letter spacing and colour oscillation. They run on different clocks, so each
 * test steps the host in the unit its component uses: physics steps, frames of a chosen length, or
 * seconds. Expected values are worked out from those steps. Where game time and unscaled time
 * differ, Time.Scale is set to 0 to tell them apart.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class UiAnimationTests
{
    /// <summary>Counts the physics steps that have run.</summary>
    public sealed class StepCounter : Component
    {
        public int steps;
        protected override void OnFixedStep() => steps++;
    }

    /// <summary>
    /// The tests tell sprites apart by name or reference, so the single pixel is only there to make
    /// a valid sprite.
    /// </summary>
    static Sprite Dot(string name) => new(name, 1, 1, new byte[] { 255, 255, 255, 255 });

    [Fact]
    public void FrameAnim_shows_each_sprite_after_its_frame_rate_in_physics_steps_and_stops_on_the_last()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Flip", null, rect: true);
        var image = o.AddComponent<Image>();
        var counter = o.AddComponent<StepCounter>();
        var anim = o.AddComponent<FrameAnim>();
        var sprites = new[] { Dot("s0"), Dot("s1"), Dot("s2"), Dot("s3") };
        anim._sprites.AddRange(sprites);
        anim._frameRate = 2;
        anim.Play();
        var changes = new List<(int step, string sprite)>();
        Sprite? last = null;
        for (int i = 0; i < 20; i++)
        {
            // One frame of exactly one fixed step keeps frames and physics steps together, and
            // changes are logged by the counter, not the loop index.
            host.Step(Time.FixedStep);
            if (image.Sprite != last) changes.Add((counter.steps, (last = image.Sprite)!.Name));
        }
        // With a frame rate of 2 the sprites come two steps apart. Twenty frames go well beyond
        // the last change at step 9, so a restart from s0 would show up as an extra entry.
        Assert.Equal(new[] { (3, "s0"), (5, "s1"), (7, "s2"), (9, "s3") }, changes);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void FrameAnim_without_sprites_and_SpriteList_outside_its_list_warn_and_change_nothing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Flip", null, rect: true);
        var image = o.AddComponent<Image>();
        var keep = Dot("keep");
        image.Sprite = keep;
        var anim = o.AddComponent<FrameAnim>();
        anim.Play();
        // Five frames still give one warning, so it comes from Play and is not repeated per step.
        host.StepFrames(5, Time.FixedStep);
        Assert.Same(keep, image.Sprite);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));

        var list = o.AddComponent<SpriteList>();
        var other = Dot("other");
        list.list.Add(other);
        // The list has one entry, so 1 is just past its end and -1 just before its start. Each
        // call adds a warning, which makes three with the earlier one.
        list.SetImage(1);
        list.SetImage(-1);
        Assert.Same(keep, image.Sprite);
        Assert.Equal(3, LogCapture.Count(LogLevel.Warning));
        list.SetImage(0);
        Assert.Same(other, image.Sprite);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 30)]
    public void RotateAnim_turns_for_its_times_in_physics_steps_or_for_ever_when_looping(bool loop, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Spin");
        var anim = o.AddComponent<RotateAnim>();
        anim.rotateAngle = new Vector3(0, 0, 2);
        anim.times = 10;
        anim.loop = loop;
        anim.autoPlay = true;
        // autoPlay is set when the component is already on an active object; switching the object
        // off and on lets activation see the new value.
        o.SetActive(false);
        o.SetActive(true);
        host.StepFrames(30, Time.FixedStep);
        // Each physics step turns 2 degrees: 10 steps give 20, and the looping row keeps turning
        // for all 30 and reaches 60.
        Assert.Equal(2f * expectedSteps, o.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void ScaleAnim_pulses_in_per_frame_increments_adds_on_top_and_makes_none_for_a_bad_quotient()
    {
        using var host = new HeadlessHost();
        // Before the first frame there is no frame time: the quotient is infinite.
        var early = new SceneObject("Early").AddComponent<ScaleAnim>();
        Assert.Equal(0, early.Increments);

        // One frame of 0.125 seconds has to run first, because the number of increments is the
        // scale time divided by the last frame time.
        host.Step(0.125f);
        var shortPulse = new SceneObject("Short");
        // The object is inactive while its fields are set, since the increments are worked out on
        // activation. Here 0.05 / 0.125 = 0.4 gives none, and Play then leaves the scale alone.
        shortPulse.SetActive(false);
        var tooShort = shortPulse.AddComponent<ScaleAnim>();
        tooShort.scaleTime = 0.05f;
        tooShort.scaleTo = new Vector3(2f);
        shortPulse.SetActive(true);
        Assert.Equal(0, tooShort.Increments);
        tooShort.Play();
        host.StepFrames(8, 0.125f);
        Assert.Equal(Vector3.One, tooShort.Transform.LocalScale);

        var o = new SceneObject("Pulse");
        o.SetActive(false);
        var anim = o.AddComponent<ScaleAnim>();
        anim.scaleTime = 0.5f;
        anim.scaleTo = new Vector3(2f);
        anim.scaleBack = true;
        o.SetActive(true);
        // 0.5 / 0.125 = 4 increments, each (2 − 1) / 4 = 0.25.
        Assert.Equal(4, anim.Increments);
        anim.Play();
        // Play applies the first increment at once, so the scale is 1.25 before any step, and
        // three more frames reach 2.
        Assert.Equal(1.25f, o.Transform.LocalScale.X, 3);
        host.StepFrames(3, 0.125f);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        host.StepFrames(8, 0.125f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);

        anim.scaleBack = false;
        anim.Play();
        // The second Play does not replace the first. Both add their four increments of 0.25, so
        // the scale goes from 1 to 3 and not to 2.
        anim.Play();
        host.StepFrames(8, 0.125f);
        Assert.Equal(3f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AnimatedNumberLabel_counts_from_the_last_value_to_the_new_one_on_both_labels()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Coins", null, rect: true);
        var label = o.AddComponent<AnimatedNumberLabel>();
        label.labelPro = new SceneObject("Pro", o.Transform, rect: true).AddComponent<Text>();
        label.label = new SceneObject("Plain", o.Transform, rect: true).AddComponent<Text>();
        label.SetLabel(500);
        var seen = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(long.Parse(label.label.Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(label.label.Value, label.labelPro.Value);
        }
        Assert.Equal(500, seen[^1]);
        // The count starts slowly: an even one over sixty frames would already show about 8 after
        // the first.
        Assert.True(seen[0] < 5 && seen[29] > 100 && seen[29] < 400);
        // The list equals its sorted self only if the number never runs backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);

        label.SetLabel(200);
        host.StepFrames(30);
        Assert.InRange(long.Parse(label.label.Value, System.Globalization.CultureInfo.InvariantCulture), 201, 499);
        // This call comes while the count from 500 to 200 is still under way, so the new target
        // has to win over the old one, and a negative number must print with its sign.
        label.SetLabel(-1234);
        Assert.Equal(2, Tweens.RunningCount);
        host.StepFrames(90);
        Assert.Equal("-1234", label.label.Value);
        Assert.Equal(-1234, label.CurrentNum);
    }

    [Fact]
    public void TextSpacing_moves_character_n_right_by_n_times_the_spacing_while_active()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var text = UiFactory.CreateText(canvas.Transform, "Word", "abc", 40, Color.White, new Vector2(600, 60), TextAnchor.MiddleLeft);
        var spacing = text.Object.AddComponent<TextSpacing>();
        spacing._textSpacing = 2f;
        // Spaced text is drawn one character at a time, hence the filter on length 1 below.
        // Character n moves by n × (10 + 1) pixels, which gives 11 and 22. ToList keeps these
        // positions for the comparison after the next step.
        host.Step();
        // Canvas scale 0.5 at 540×960: an ASCII glyph of size 40 is 10 pixels wide, 2 units are 1 pixel.
        var glyphs = host.Renderer.Texts.Where(t => t.Text.Length == 1).ToList();
        Assert.Equal(new[] { "a", "b", "c" }, glyphs.Select(g => g.Text));
        Assert.Equal(11f, glyphs[1].Position.X - glyphs[0].Position.X, 2);
        Assert.Equal(22f, glyphs[2].Position.X - glyphs[0].Position.X, 2);

        spacing.Enabled = false;
        host.Step();
        // With the component off, the word is drawn whole again and starts at the same X, since
        // the first character is shifted by zero.
        Assert.Contains(host.Renderer.Texts, t => t.Text == "abc" && t.Position.X == glyphs[0].Position.X);
    }

    [Fact]
    public void OscillateImageColor_follows_game_time_and_UI_OscImageAlpha_unscaled_time()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Glow", null, rect: true);
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        var colour = o.AddComponent<OscillateImageColor>();
        colour.freq = 0.5f;
        var other = new SceneObject("Pulse", null, rect: true);
        var fading = other.AddComponent<Image>();
        other.AddComponent<UI_OscImageAlpha>();

        host.StepSeconds(0.5f);
        Assert.InRange(image.Color.R, 0.8f, 0.9f);    // |sin(0.25 π)| ≈ 0.71 → 0.85
        // Only the colour channels swing; the alpha set before stays as it was.
        Assert.Equal(0.8f, image.Color.A);

        // From here only unscaled time moves: the first image has to keep its colour while the
        // second goes on changing.
        Time.Scale = 0f;
        var frozen = image.Color;
        var alphas = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            alphas.Add(fading.Color.A);
            Assert.InRange(fading.Color.A, 0f, 0.5f);
        }
        Assert.Equal(frozen, image.Color);
        // The set holds distinct values, so more than 5 out of 10 frames shows real movement and
        // not one repeated alpha.
        Assert.True(alphas.Count > 5);
        Assert.Equal(1f, fading.Color.R);
    }
}
