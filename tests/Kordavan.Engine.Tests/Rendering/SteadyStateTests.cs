/*
 * Guards the frame loop against garbage: a scene with models, flashing materials, a property
 * block, a line, a trail, particles and a decal must allocate no bytes once it has run for a
 * while. The test builds the scene, runs warm-up frames, then measures further frames of the same
 * kind.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class SteadyStateTests
{
    [Fact]
    public void Drawing_models_lines_trails_particles_and_decals_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var cam = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Moves the camera back along its own view direction, so it looks at the origin whatever
        // angle the defaults gave it.
        cam.Transform.Position = -cam.Transform.Forward * 20f;
        var look = new Material(Look.Unit, Color.Green);
        var flashes = new List<ShaderValueAnimator>();
        for (int i = 0; i < 10; i++)
        {
            var model = new ModelBuilder("Tank" + i);
            model.Root.Transform.Position = new Vector3(i, 0, 0);
            model.Part("Hull", PrimitiveKind.Box, Vector3.Zero, Vector3.One, look);
            var turret = model.Part("Turret", PrimitiveKind.Cylinder, Vector3.UnitY, Vector3.One, look);
            var flash = turret.Object.AddComponent<ShaderValueAnimator>();
            flash.Target = turret;
            flash.Duration = 0.1f;
            flashes.Add(flash);
        }
        var block = new MaterialPropertyBlock();
        block.SetFloat(Look.Cutoff, 0.5f);
        ModelBuilder.AddPart(null, "Dissolving", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Dissolve)).SetPropertyBlock(block);
        var line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ * 5, Vector3.UnitX * 5 });
        var shell = new SceneObject("Shell");
        shell.AddComponent<TrailRenderer>();
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        new SceneObject("Aim").AddComponent<DecalSector>().Fill = 0.5f;

        void Frame(int i)
        {
            // Restarting every tenth frame puts starts, running flashes and finished ones inside
            // the measured stretch.
            if (i % 10 == 0) foreach (var f in flashes) f.Play();
            shell.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0, MathF.Cos(i * 0.1f));
            host.Step();
        }
        // Lets one-time costs, such as compiling methods and making the flashed materials' copies,
        // fall before the count.
        for (int i = 0; i < 120; i++) Frame(i);
        // Counts the current thread only and is read again before the asserts, so their own
        // allocations stay out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ten tanks of two parts and the dissolving sphere make 21; without this check an empty
        // picture would pass as free of allocations.
        Assert.True(host.Renderer.Commands.Count(c => c.Kind == DrawKind.Mesh) >= 21);
        Assert.Equal(0, allocated);
    }
}
