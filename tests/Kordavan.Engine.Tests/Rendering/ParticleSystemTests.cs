/*
 * Checks particle emission, lifetime, limits, motion and drawing. Tests configure a system through
 * the System helper and then drive it in one of two ways: host steps, which apply scaled time and
 * the emission rate, or Emit and Simulate, which give an exact count and a known age. Results are
 * read from ParticleCount and Particle, or from the commands the headless renderer recorded in the
 * latest step. Quality level and Time.Scale are static, hence the shared StaticState collection.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.Tests.Rendering;

[Collection(StaticState.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The system plays without a call to Play. With the default rate of 10 per second, a 0.1 s
    /// frame yields one particle, which keeps expected counts easy to work out.
    /// </summary>
    static ParticleSystem System(bool looping, float duration = 1f, float rate = 10f, float lifetime = 0.5f)
    {
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.Duration = duration;
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        return ps;
    }

    [Fact]
    public void Rate_emits_over_time_and_particles_die_at_their_lifetime()
    {
        using var host = new HeadlessHost(memoryStores: true);
        // A lifetime of 0.45 s lies between frame boundaries, so rounding cannot decide whether a
        // particle dies. At one birth per frame, ages 0 to 0.4 s survive, which holds the count at
        // 5.
        var ps = System(looping: true, rate: 10f, lifetime: 0.45f);
        Assert.True(ps.IsPlaying);
        host.StepFrames(5, 0.1f);
        Assert.Equal(5, ps.ParticleCount);
        host.StepFrames(5, 0.1f);
        Assert.Equal(5, ps.ParticleCount); // as many die as are born
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish_then_clear_removes_them()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true, lifetime: 1f);
        host.StepFrames(3, 0.1f);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // IsPlaying and IsSystemAlive part ways after Stop: the first drops at once, the second
        // holds until the last particle has died.
        Assert.True(ps.IsSystemAlive);
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        host.Step(0.1f);
        Assert.Equal(left, ps.ParticleCount);
        // With the step before it this makes 1.1 s since Stop, past the 1 s lifetime, so particles
        // born just before Stop are gone too.
        host.StepFrames(10, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsSystemAlive);
        ps.Play();
        host.StepFrames(3, 0.1f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_non_looping_system_plays_until_it_has_emitted_all_and_they_died()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: false, duration: 0.5f, rate: 0f, lifetime: 0.3f);
        ps.Bursts.Add(new ParticleBurst(0f, 4));
        ps.Bursts.Add(new ParticleBurst(0.2f, 2));
        ps.Play();
        // The burst at time 0 fires inside Play itself, before any step.
        Assert.Equal(4, ps.ParticleCount);
        host.StepFrames(3, 0.1f);
        Assert.True(ps.IsPlaying);
        // At 0.3 s the first four have reached their lifetime and the burst at 0.2 s has added
        // two. By 0.6 s the 0.5 s duration is over and those two are dead as well, so the system
        // stops playing by itself.
        Assert.Equal(2, ps.ParticleCount);
        host.StepFrames(3, 0.1f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsSystemAlive);
    }

    [Fact]
    public void Turning_emission_off_stops_births_and_max_particles_and_the_budget_cap_the_count()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true, rate: 1000f, lifetime: 10f);
        ps.MaxParticles = 40;
        // The rate asks for 1000 * 0.1 = 100 births, and MaxParticles holds them to 40. The 10 s
        // lifetime keeps deaths out of the count.
        host.Step(0.1f);
        Assert.Equal(40, ps.ParticleCount);
        Quality.SetLevel(0);
        // The lowest quality level halves the usable capacity while MaxParticles stays at 40, so
        // code that needs the real limit should read Capacity.
        Assert.Equal(20, ps.Capacity);
        ps.Clear();
        host.Step(0.1f);
        Assert.Equal(20, ps.ParticleCount);
        // The rate is still 1000, so only this flag can account for the zero count after the next
        // step.
        ps.EmissionEnabled = false;
        ps.Clear();
        host.Step(0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Such particles would be dead at birth; they must not show up even for the frame that emits
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_lifetime_of_zero_or_less_makes_no_particles(float lifetime)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true, lifetime: lifetime);
        host.StepFrames(3, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Scaled_time_stops_the_simulation_at_time_scale_zero()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true);
        // Half a second at the default rate would give five births, so a count of zero shows that
        // emission follows scaled time.
        Time.Scale = 0f;
        host.StepFrames(5, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShape.Point, true)]
    [InlineData(ParticleShape.Point, false)]
    [InlineData(ParticleShape.Cone, true)]
    [InlineData(ParticleShape.Sphere, true)]
    [InlineData(ParticleShape.Circle, true)]
    public void Particles_start_on_their_shape_and_fly_at_the_start_speed_in_world_or_local_space(ParticleShape shape, bool world)
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true, rate: 0f, lifetime: 5f);
        ps.Shape = shape;
        ps.ShapeRadius = 2f;
        ps.StartSpeed = 3f;
        ps.WorldSpace = world;
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Emit(20);
        ps.Simulate(1f);
        // The move comes after the simulation: world-space particles must stay around x = 10,
        // while local-space ones follow the object to x = 20.
        ps.Transform.Position = new Vector3(20, 0, 0);
        var toWorld = ps.Transform.LocalToWorld;
        var origin = world ? new Vector3(10, 0, 0) : new Vector3(20, 0, 0);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            ps.Particle(i, toWorld, out var p, out _, out _);
            float d = Vector3.Distance(p, origin);
            // One second at speed 3 plus a start offset of up to the radius 2 gives at most 5. A
            // point shape has no offset, so its particles are exactly 3 away, along +z.
            Assert.InRange(d, shape == ParticleShape.Point ? 2.999f : 0f, 3f + 2f + 1e-3f);
            if (shape == ParticleShape.Point) Assert.Equal(origin + new Vector3(0, 0, 3), p);
            // A circle emits and flies within the object's local XZ plane, so height stays at
            // zero.
            if (shape == ParticleShape.Circle) Assert.Equal(0f, p.Y, 4);
        }
    }

    [Fact]
    public void Gravity_colour_and_size_over_lifetime()
    {
        using var host = new HeadlessHost(memoryStores: true);
        var ps = System(looping: true, rate: 0f, lifetime: 2f);
        ps.Shape = ParticleShape.Point;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.StartSize = 2f;
        ps.StartColor = Color.Red;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        ps.ColorAtEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0f;
        ps.Emit(1);
        ps.Simulate(1f);
        ps.Particle(0, ps.Transform.LocalToWorld, out var p, out float size, out var c);
        // Simulate(1f) takes a single step that updates velocity before position, giving -9.81
        // rather than the exact -4.905. Splitting the step would change this value.
        Assert.Equal(-9.81f, p.Y, 3);
        // Age 1 of lifetime 2 is halfway, so the size is 2 * 0.5 = 1 and the alpha 0.5. The
        // lifetime colour multiplies StartColor, so white leaves the red unchanged.
        Assert.Equal(1f, size, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c);
    }

    [Fact]
    public void Live_particles_are_drawn_as_one_batch_of_quads()
    {
        using var host = new HeadlessHost(memoryStores: true);
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var ps = System(looping: true, rate: 0f, lifetime: 5f);
        ps.Emit(7);
        host.Step();
        var quads = Assert.Single(host.Renderer.Commands, c => c.Kind == DrawKind.Particles);
        // Size counts quads, one per live particle, all in a single command.
        Assert.Equal(7f, quads.Size);
    }
    [Fact]
    public void A_particle_renderer_tints_the_particles_by_its_materials_base_colour()
    {
        using var host = new HeadlessHost(memoryStores: true);
        new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        var ps = System(looping: true, rate: 0f, lifetime: 5f);
        ps.StartColor = new Color(1f, 0.5f, 1f, 0.8f);
        var tint = ps.Object.AddComponent<ParticleSystemRenderer>();
        ps.Emit(3);

        host.Step();
        // With no material assigned the renderer component leaves the start colour as it is.
        Assert.Equal(ps.StartColor, Assert.Single(host.Renderer.Commands, c => c.Kind == DrawKind.Particles).Color);

        tint.SharedMaterial = new Material(Look.Unlit, new Color(0.5f, 1f, 0f, 0.5f));
        host.Step();
        var tinted = Assert.Single(host.Renderer.Commands, c => c.Kind == DrawKind.Particles).Color;
        // Channels multiply one by one: 1 * 0.5, 0.5 * 1, 1 * 0 and 0.8 * 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.4f), tinted);
        // The component only supplies the tint; it must not submit a mesh of its own beside the
        // particle batch.
        Assert.Null(tint.DrawnMesh);
        Assert.DoesNotContain(host.Renderer.Commands, c => c.Kind == DrawKind.Mesh);
    }
}
