/*
 * Builds a fixed battle scene out of engine objects and advances it one frame at a time. The
 * static Build creates the camera, ground, tanks, shots, particles, decals and lines, and hands
 * the moving pieces to a RenderDriver component, whose OnFrame animates them from the elapsed
 * time. The constructor optionally creates a headless host first, then calls Build and steps 120
 * frames; without a host, Frame does nothing and DrawCommands is 0. Host, log switch and scene
 * belong together, so Dispose undoes only what the headless path set up.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;

namespace Kordavan.Bench;

/// <summary>
/// A battle's worth of drawing: 200 tank models of eight parts (every fifth flashing its rim, every
/// twentieth dissolving), 1,000 moving shots, 30 looping particle systems of about 100 particles,
/// 20 area decals and 20 lines under the battle camera, warmed up past first frames. Headless by
/// default; <see cref="RenderWorld(bool)"/> with false leaves the hosting to the caller (the window).
/// </summary>
public sealed class RenderWorld : IDisposable
{
    public const int UnitCount = 200;
    public const int PartsPerUnit = 8;
    public const int ShotCount = 1000;
    public const int ParticleSystemCount = 30;
    public const int DecalCount = 20;
    public const int LineCount = 20;

    /// <summary>
    /// Null when the caller does the hosting; Frame, DrawCommands and Dispose all branch on that.
    /// </summary>
    readonly HeadlessHost? host;

    public RenderWorld(bool headless = true)
    {
        if (headless)
        {
            host = new HeadlessHost(memoryStores: true);
            // This switch is static, so it affects the whole process until Dispose turns it back
            // on.
            LogCapture.Enabled = false;
        }
        Build();
        // Runs only with an own host. A caller that hosts the scene has to step its own warm-up
        // frames.
        if (host != null) host.StepFrames(120);
    }

    /// <summary>Draw commands of the last headless frame.</summary>
    public int DrawCommands => host?.Renderer.Commands.Count ?? 0;

    /// <summary>
    /// Static and free of instance state: the scene refers to itself through the driver's lists, so
    /// a caller with its own host can call this without a RenderWorld.
    /// </summary>
    public static void Build()
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Steps back 55 units along the view direction from (0, 0, 14), which puts that point on
        // the camera's centre line. Forward is read here, so the battle defaults have to be
        // applied first.
        cam.Transform.Position = new Vector3(0f, 0f, 14f) - cam.Transform.Forward * 55f;

        var ground = new Material(Look.Lit, Color.FromBytes(0x4A, 0x5A, 0x44), "BenchGround");
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, new Vector3(0f, -0.3f, 14f), Vector3.Zero, new Vector3(80f, 1f, 80f), ground);

        var driver = new SceneObject("RenderDriver").AddComponent<RenderDriver>();
        var hull = new Material(Look.Unit, Color.FromBytes(0x6F, 0x8F, 0x3F), "BenchHull");
        var dark = new Material(Look.Lit, Color.FromBytes(0x3A, 0x3A, 0x40), "BenchTracks");
        var dissolve = new Material(Look.Dissolve, Color.FromBytes(0xB0, 0x6A, 0x3A), "BenchDissolve");
        // The driver gets the very instance the dissolving tanks are drawn with; a copy would
        // leave them unchanged when the cutoff is written.
        driver.Dissolve = dissolve;
        for (int i = 0; i < UnitCount; i++)
        {
            // True for 7, 27, 47 and so on up to 187, so ten of the 200 units dissolve.
            bool dissolving = i % 20 == 7;
            var tank = new ModelBuilder("Unit" + i);
            // Twenty columns by ten rows, 3 units apart: unit 47 stands in column 7, row 2, at x =
            // -7.5, z = 6.
            tank.Root.Transform.Position = new Vector3(-28.5f + (i % 20) * 3f, 0f, (i / 20) * 3f);
            tank.Root.Transform.EulerAngles = new Vector3(0f, i * 37f, 0f);
            // Only the hull, turret and hatch take this material. The other five parts stay dark,
            // so a dissolving tank keeps its tracks, barrel, light and exhaust.
            var body = dissolving ? dissolve : hull;
            var first = tank.Part("Hull", PrimitiveKind.Box, Vector3.Zero, new Vector3(1.4f, 0.45f, 2f), body);
            tank.Part("TrackLeft", PrimitiveKind.Box, new Vector3(-0.8f, -0.1f, 0f), new Vector3(0.3f, 0.4f, 2.1f), dark);
            tank.Part("TrackRight", PrimitiveKind.Box, new Vector3(0.8f, -0.1f, 0f), new Vector3(0.3f, 0.4f, 2.1f), dark);
            tank.Part("Turret", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, -0.1f), new Vector3(0.9f, 0.35f, 0.9f), body);
            // The extra vector turns the cylinder 90 degrees about X, so its 1.2 long Y side lies
            // along Z like the hull.
            tank.Part("Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.45f, 0.8f), new Vector3(90f, 0f, 0f), new Vector3(0.15f, 1.2f, 0.15f), dark);
            tank.Part("Hatch", PrimitiveKind.Sphere, new Vector3(0f, 0.6f, -0.2f), new Vector3(0.35f, 0.2f, 0.35f), body);
            tank.Part("Light", PrimitiveKind.Sphere, new Vector3(0.45f, 0.15f, 1f), new Vector3(0.15f, 0.15f, 0.15f), dark);
            tank.Part("Exhaust", PrimitiveKind.Cylinder, new Vector3(-0.45f, 0.2f, -1f), new Vector3(0.12f, 0.3f, 0.12f), dark);
            if (!dissolving && i % 5 == 0)
            {
                var flash = tank.Root.AddComponent<ShaderValueAnimator>();
                // Only the hull box flashes, not the other seven parts.
                flash.Target = first;
                flash.Duration = 0.3f;
                driver.Flashes.Add(flash);
            }
        }

        var shot = new Material(Look.Unlit, Color.FromBytes(0xFF, 0xE0, 0x70), "BenchShot");
        for (int i = 0; i < ShotCount; i++)
        {
            var r = ModelBuilder.AddPart(null, "Shot" + i, PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), shot);
            // Shots start at the origin; the driver places them by their index in this list, so
            // the order of adding decides lane and row.
            driver.Shots.Add(r.Transform);
        }

        for (int i = 0; i < ParticleSystemCount; i++)
        {
            var ps = new SceneObject("Smoke" + i);
            ps.Transform.Position = new Vector3(-27f + (i % 10) * 6f, 0.5f, 2f + (i / 10) * 9f);
            ps.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            var system = ps.AddComponent<ParticleSystem>();
            // 100 particles a second living 1 s settle at about 100 alive, which stays under the
            // cap of 120.
            system.RateOverTime = 100f;
            system.StartLifetime = 1f;
            system.StartSpeed = 2f;
            system.StartSize = 0.3f;
            system.MaxParticles = 120;
            system.StartColor = Color.FromBytes(0xC0, 0xC0, 0xC0, 0xA0);
        }

        for (int i = 0; i < DecalCount; i++)
        {
            var d = new SceneObject("Decal" + i);
            // Lies 0.02 above the ground plane at y = -0.3, so the two surfaces do not coincide.
            d.Transform.Position = new Vector3(-28f + (i % 10) * 6f, -0.28f, 6f + (i / 10) * 12f);
            var decal = d.AddComponent<DecalCircle>();
            decal.Radius = 1.5f;
            decal.Fill = 0.5f;
        }

        for (int i = 0; i < LineCount; i++)
        {
            var line = new SceneObject("Line" + i).AddComponent<LineRenderer>();
            line.PositionCount = 2;
            // Each line runs from z = 0 to z = 27, the same depth as the ten rows of tanks.
            line.SetPosition(0, new Vector3(-28f + i * 3f, 0.5f, 0f));
            line.SetPosition(1, new Vector3(-28f + i * 3f, 0.5f, 27f));
            line.StartColor = Color.FromBytes(0x40, 0xC0, 0xFF);
            line.EndColor = Color.FromBytes(0x40, 0xC0, 0xFF, 0x40);
        }
    }

    public void Frame() => host?.Step();

    public void Dispose()
    {
        // Without an own host the constructor never touched the log switch, so there is nothing to
        // restore.
        if (host == null) return;
        host.Dispose();
        LogCapture.Enabled = true;
    }

    /// <summary>Moves the shots and turns the units, restarts the flashes and sweeps the dissolves.</summary>
    public sealed class RenderDriver : Component
    {
        public readonly List<Transform> Shots = new();
        public readonly List<ShaderValueAnimator> Flashes = new();
        // The dissolving units share one material, so one write sweeps them all.
        public Material? Dissolve;
        /// <summary>
        /// Looked up once for the type, so the write in each frame needs no lookup by name.
        /// </summary>
        static readonly int CutoffId = Material.PropertyId(Look.Cutoff);
        /// <summary>
        /// Starts at 0, so the first frame already plays the flashes.
        /// </summary>
        float nextFlash;

        protected override void OnFrame()
        {
            float t = Time.Elapsed;
            for (int i = 0; i < Shots.Count; i++)
            {
                float lane = -29f + (i % 40) * 1.5f;
                // The remainder wraps each shot every 2.5 s (30 units at 12 a second) and keeps z
                // from -1 up to 29. At t = 0 shot 45 is in lane 5, row 1: x = -21.5, z = 0.2.
                float z = ((i / 40) * 1.2f + t * 12f) % 30f - 1f;
                Shots[i].Position = new Vector3(lane, 0.5f, z);
            }
            if (t >= nextFlash)
            {
                // The pause of 0.5 s is longer than the 0.3 s flash, so a flash can run out before
                // it is played again.
                nextFlash = t + 0.5f;
                for (int i = 0; i < Flashes.Count; i++) Flashes[i].Play();
            }
            // Maps the sine from -1..1 to a cutoff of 0..1, one full sweep there and back in about
            // 6.3 s.
            Dissolve?.SetFloat(CutoffId, 0.5f + 0.5f * MathF.Sin(t));
        }
    }
}
