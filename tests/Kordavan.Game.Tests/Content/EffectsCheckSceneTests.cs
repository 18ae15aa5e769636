/*
 * Loads the effects check scene in a headless host, steps it 400 frames, then inspects the live
 * objects and the renderer's commands. Nothing is sampled along the way, so the beam, the shield
 * rings and the pooled effects must all be showing at the moment the stepping stops. The test ends
 * by requiring that no error or warning was logged.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class EffectsCheckSceneTests
{
    [Fact]
    public void The_check_scene_keeps_the_beam_the_shield_rings_and_the_pooled_effects_showing()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(EffectsCheckScene.Name);
        // Long enough for several beam restarts and many pooled spawns and releases.
        host.StepFrames(400);

        var beam = Objects.FindFirst<Beam>()!;
        Assert.False(beam.IsStopped);
        // Two positions make a single straight segment from one end of the beam to the other.
        Assert.Equal(2, beam.line!.PositionCount);
        Assert.True(beam.line.WidthMultiplier > 0f);
        Assert.True(beam.headEffect!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(beam.tailEffect!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // The rings reach the properties the shield look draws.
        var shield = Objects.FindFirst<Shield>()!;
        Assert.NotEmpty(shield.interactionDatas);
        var look = shield.materials[0];
        // The count is checked first because the radius array says nothing about rings in use
        // while the count is zero.
        Assert.True(look.GetInt(Look.InteractionNumber) > 0);
        Assert.True(look.GetFloatArray(Look.InteractionOuterRadius)[0] > 0f);

        foreach (var key in new[] { EffectTemplates.MuzzleFlash, EffectTemplates.HitSpark, EffectTemplates.ExplosionPuff })
        {
            var pool = ObjectPoolManager.GetPool(Catalogue.LoadTemplate(key)!)!;
            Assert.NotEmpty(pool.activeList);
            // Each use is released about when the next begins: a handful of copies, not one per spawn.
            Assert.InRange(pool.GetCurrentPoolSize(), 1, 6);
        }

        var commands = host.Renderer.Commands;
        Assert.Contains(commands, c => c.Kind == DrawKind.Strip);
        Assert.Contains(commands, c => c.Kind == DrawKind.Particles);
        Assert.Contains(commands, c => c.Kind == DrawKind.Text && c.Text == EffectsCheckScene.Title);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }
}
