/*
 * Drives the spawn dissolve effect on small box models with a headless host, so time moves only
 * when a test steps it. Most tests build a model, start the effect, step through its half second
 * and read the result from each renderer's property block and shared material. The parts begin
 * with one material carrying a green mask colour, and the effect swaps in a dissolve material
 * until it ends. Forward, reverse, restarted, paused and list starts are covered, along with when
 * the callback comes.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because one test
/// writes the static Time.Scale, which would disturb any effect running beside it.
/// </summary>
[Collection(StaticState.Name)]
public sealed class UnitSpawnEffectTests : IDisposable
{
    /// <summary>
    /// Twenty steps make the half second of the effect. The end step comes two steps later, at
    /// 0.55.
    /// </summary>
    const float Dt = 0.025f;
    readonly HeadlessHost host = new();
    readonly Material dissolve = new(Look.Dissolve, "dissolve");
    readonly Material own = new(Look.Unit, new Color(0.2f, 0.4f, 0.6f), "own");

    /// <summary>
    /// The green mask colour tells the model's own colour apart from Color.Clear, which a material
    /// without this setting yields in the last test.
    /// </summary>
    public UnitSpawnEffectTests() => own.SetColor(UnitSpawnEffect.KColorName, new Color(0f, 1f, 0f));

    public void Dispose() => host.Dispose();

    (UnitSpawnEffect Effect, MeshRenderer[] Parts, SceneObject Hidden) Model(int parts, bool separately)
    {
        // The root stays inactive while parts and fields are filled in, because the effect reads
        // them when it wakes. Activating it at the end therefore runs the preparation with
        // everything in place.
        var root = new SceneObject("Model");
        root.SetActive(false);
        var list = new MeshRenderer[parts];
        for (int i = 0; i < parts; i++)
            list[i] = ModelBuilder.AddPart(root.Transform, "part" + i, PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, own);
        // The hidden node is a child without a renderer, so the renderers the effect collects are
        // exactly the parts.
        var hidden = new SceneObject("Hidden", root.Transform);
        var effect = root.AddComponent<UnitSpawnEffect>();
        effect.respawnMaterials = new Material?[] { dissolve };
        effect.playSeparately = separately;
        effect.hideNode = hidden;
        root.SetActive(true);
        return (effect, list, hidden);
    }

    /// <summary>
    /// Gives -1 when the renderer has no property block, a value outside every expected cutoff, so
    /// a missing block fails the check.
    /// </summary>
    static float Cutoff(MeshRenderer r) => r.PropertyBlock?.GetFloat(UnitSpawnEffect.KCutoffName) ?? -1f;

    [Fact]
    public void Creation_prepares_every_renderer_and_leaves_the_component_off()
    {
        var (effect, parts, _) = Model(2, false);
        Assert.False(effect.Enabled);
        Assert.Equal(parts, effect.renderers);
        foreach (var r in parts)
        {
            // Five decimals are needed to tell the idle cutoff 0.0001 from 0.001, the value set
            // when a forward effect starts.
            Assert.Equal(0.0001f, Cutoff(r), 5);
            Assert.Equal(new Color(0f, 1f, 0f), r.PropertyBlock!.GetColor(UnitSpawnEffect.KColorName));
            Assert.Same(own, r.SharedMaterial);
        }
    }

    /// <summary>
    /// Played separately, the parts share the half second: 0.5 / 4 = 0.125 each. Played together,
    /// each takes the whole 0.5 from time 0.
    /// </summary>
    [Theory]
    // Four parts one after another: aniTime 0.125, starts at 0, 0.1, 0.225 and 0.35, all done by 0.475.
    [InlineData(4, true, new[] { 0f, 0.1f, 0.225f, 0.35f }, 0.125f)]
    [InlineData(2, false, new[] { 0f, 0f }, 0.5f)]
    public void Forward_schedule_and_the_enabled_window(int n, bool separately, float[] starts, float aniTime)
    {
        var (effect, parts, hidden) = Model(n, separately);
        int calls = 0;
        effect.StartEffect(() => calls++, false);
        Assert.True(effect.Enabled);
        Assert.False(hidden.ActiveSelf);
        foreach (var r in parts)
        {
            Assert.Same(dissolve, r.SharedMaterial);
            Assert.Equal(0.001f, Cutoff(r), 5);
        }

        float t = 0f;
        // The small margin absorbs the rounding error of the summed steps, so the loop makes
        // twenty steps and stops at 0.5.
        while (t < 0.5f - 1e-4f)
        {
            host.Step(Dt);
            t += Dt;
            for (int i = 0; i < n; i++)
            {
                float c = Cutoff(parts[i]);
                // A part waits at 0.001, then runs, then stays at 1. The third of four parts,
                // starting at 0.225, waits up to 0.2, may hold any running value from 0.225 to
                // 0.35, and must be at 1 from 0.375 on.
                if (t < starts[i] - 1e-4f) Assert.Equal(0.001f, c, 5);
                else if (t >= starts[i] + aniTime + 1e-4f) Assert.Equal(1f, c, 4);
                else Assert.InRange(c, 0.01f - 1e-5f, 1f);
            }
        }
        Assert.Equal(0, calls);
        Assert.True(effect.Enabled);
        host.Step(Dt); // 0.525
        Assert.Equal(0, calls);
        host.Step(Dt); // 0.55: the end step
        Assert.Equal(1, calls);
        Assert.False(effect.Enabled);
        Assert.True(hidden.ActiveSelf);
        foreach (var r in parts) Assert.Same(own, r.SharedMaterial);
    }

    [Fact]
    public void Reverse_dissolves_in_reverse_list_order_and_keeps_the_hidden_node_hidden()
    {
        // Two separate parts get 0.25 seconds each, so the check after 0.25 falls on the change
        // from one part to the other.
        var (effect, parts, hidden) = Model(2, true);
        int calls = 0;
        effect.StartEffect(() => calls++, true);
        Assert.Equal(1f, Cutoff(parts[0]), 4);
        Assert.Equal(1f, Cutoff(parts[1]), 4);
        host.StepSeconds(0.25f, Dt);
        // aniTime 0.25: the last part ran first and is gone, the first has only begun.
        Assert.Equal(0.001f, Cutoff(parts[1]), 3);
        Assert.True(Cutoff(parts[0]) > 0.5f);
        // Together with the first 0.25 this reaches 0.55, the end step, where the callback comes
        // and the own materials return.
        host.StepSeconds(0.3f, Dt);
        Assert.Equal(1, calls);
        Assert.False(hidden.ActiveSelf);
        Assert.Same(own, parts[0].SharedMaterial);
    }

    [Fact]
    public void A_restart_cuts_off_the_first_callback_and_calls_the_second_after_its_own_time()
    {
        var (effect, _, _) = Model(1, false);
        var calls = new List<string>();
        effect.StartEffect(() => calls.Add("first"), false);
        // The restart comes at 0.2, so the first callback would be due at 0.55, which is 0.35 into
        // the second run. The empty list after another 0.5 seconds shows it was dropped, not
        // delayed.
        host.StepSeconds(0.2f, Dt);
        effect.StartEffect(() => calls.Add("second"), false);
        host.StepSeconds(0.5f, Dt);
        Assert.Empty(calls);
        host.StepSeconds(0.05f, Dt);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void Time_scale_zero_holds_the_effect_and_without_renderers_the_callback_still_comes()
    {
        var bare = new SceneObject("Bare").AddComponent<UnitSpawnEffect>();
        Assert.Empty(bare.renderers);
        int calls = 0;
        bare.StartEffect(() => calls++, false);
        // The scale is static and outlives this effect, so it goes back to 1 below. The effect
        // then still needs its full 0.55 seconds, as the held time did not count.
        Time.Scale = 0f;
        host.StepSeconds(2f, Dt);
        Assert.Equal(0, calls);
        Assert.True(bare.Enabled);
        Time.Scale = 1f;
        host.StepSeconds(0.55f, Dt);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_list_start_calls_back_once_from_the_first_and_at_once_without_entries()
    {
        var a = Model(1, false).Effect;
        var b = Model(1, false).Effect;
        var gone = Model(1, false).Effect;
        // The destroyed effect stands first in the list, so the callback has to pass to the next
        // living entry. A count of 1 also shows that a and b do not both call it.
        Objects.DestroyNow(gone);
        int calls = 0;
        UnitSpawnEffect.StartEffect(new List<UnitSpawnEffect> { gone, a, b }, () => calls++, false);
        Assert.True(a.Enabled && b.Enabled);
        host.StepSeconds(0.6f, Dt);
        Assert.Equal(1, calls);

        // No step runs between these starts and their checks: an empty or null list must call back
        // before StartEffect returns.
        UnitSpawnEffect.StartEffect(new List<UnitSpawnEffect>(), () => calls++, false);
        Assert.Equal(2, calls);
        UnitSpawnEffect.StartEffect(null, () => calls++, false);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Refreshing_during_an_effect_keeps_each_renderers_own_materials()
    {
        var (effect, parts, _) = Model(2, false);
        effect.StartEffect(null, false);
        host.Step(Dt);
        // At this moment the renderers wear the dissolve material. If the refresh took that for
        // their own, the end of the effect would leave it on them.
        effect.RefreshRenderers();
        host.StepSeconds(0.6f, Dt);
        foreach (var r in parts) Assert.Same(own, r.SharedMaterial);
    }

    [Fact]
    public void Set_writes_position_over_the_lossy_x_scale()
    {
        var (effect, parts, _) = Model(1, false);
        // Position over scale gives (4, 2, 6) / 2 = (2, 1, 3), with 0 as the fourth component. The
        // root has no parent, so its lossy scale equals its local one.
        effect.Transform.Position = new Vector3(4f, 2f, 6f);
        effect.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        effect.StartEffect(null, false);
        var block = parts[0].PropertyBlock!;
        Assert.Equal(new Vector4(2f, 1f, 3f, 0f), block.GetVector(UnitSpawnEffect.KPositionName));
        Assert.Equal(2f, block.GetFloat(UnitSpawnEffect.KScaleName));
    }

    [Fact]
    public void A_model_without_a_mask_colour_bands_in_the_shared_colour_and_gets_its_own_back()
    {
        // Built by hand because Model gives its parts the material with the green mask colour, and
        // this case needs one that never had it set.
        var root = new SceneObject("Plain");
        root.SetActive(false);
        var part = ModelBuilder.AddPart(root.Transform, "part", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Unit, Color.Red, "plain"));
        var effect = root.AddComponent<UnitSpawnEffect>();
        effect.respawnMaterials = new Material?[] { dissolve };
        root.SetActive(true);
        Assert.Equal(Color.Clear, part.PropertyBlock!.GetColor(UnitSpawnEffect.KColorName));
        effect.StartEffect(null, false);
        Assert.Equal(dissolve.GetColor(UnitSpawnEffect.KColorName), part.PropertyBlock!.GetColor(UnitSpawnEffect.KColorName));
        host.StepSeconds(0.6f, Dt);
        // The unit look tints by its mask colour: after the effect it must be the model's own again.
        Assert.Equal(Color.Clear, part.PropertyBlock!.GetColor(UnitSpawnEffect.KColorName));
    }
}
