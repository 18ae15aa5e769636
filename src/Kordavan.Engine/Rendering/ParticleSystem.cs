using System.Numerics;

namespace Kordavan.Engine.Rendering;

/// <summary>
/// Camera-facing particles on scaled time. A cycle lasts <see cref="Duration"/>; a looping system
/// starts the next one, otherwise emission ends with it. <see cref="Stop"/> ends emission and lets
/// live particles finish; <see cref="Clear"/> removes them. <see cref="IsPlaying"/> holds from
/// <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has emitted all and
/// its particles have died. At most <see cref="MaxParticles"/> times the quality level's particle
/// budget live at once; particles live in arrays made once, so a playing system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    const float Gravity = 9.81f;
    static readonly List<ParticleSystem> shown = new();

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnEnable = true;
    public float StartLifetime = 1f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>Times 9.81 downward (world y).</summary>
    public float GravityModifier;
    /// <summary>True: particles stay where they were emitted; false: they move with the object.</summary>
    public bool WorldSpace = true;
    public int MaxParticles = 1000;

    public bool EmissionEnabled = true;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle = 25f;

    public bool ColorOverLifetime;
    public Color ColorAtStart = Color.White;
    public Color ColorAtEnd = Color.White.WithAlpha(0f);
    public bool SizeOverLifetime;
    public float SizeAtStart = 1f;
    public float SizeAtEnd;

    [RuntimeState] Vector3[] positions = System.Array.Empty<Vector3>();
    [RuntimeState] Vector3[] velocities = System.Array.Empty<Vector3>();
    [RuntimeState] float[] ages = System.Array.Empty<float>();
    [RuntimeState] float[] lifetimes = System.Array.Empty<float>();
    [RuntimeState] float[] sizes = System.Array.Empty<float>();
    [RuntimeState] Color[] colours = System.Array.Empty<Color>();
    [RuntimeState] int liveCount;
    [RuntimeState] bool playing, emitting;
    [RuntimeState] float cycleTime, emitDebt;
    [RuntimeState] IRandomSource? random;

    internal static List<ParticleSystem> Live => shown;

    public bool IsPlaying => playing;

    /// <summary>Playing, or particles still liveCount.</summary>
    public bool IsSystemAlive => playing || liveCount > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => liveCount;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>How many may live at once at the current quality level.</summary>
    public int Capacity => Math.Max(0, (int)MathF.Floor(Math.Max(0, MaxParticles) * Quality.ParticleBudget));

    protected override void OnEnable()
    {
        shown.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        shown.Remove(this);
        playing = emitting = false;
        liveCount = 0;
    }

    /// <summary>Starts a cycle from the beginning, keeping particles already flying.</summary>
    public void Play()
    {
        EnsureBuffers();
        playing = emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Emission stops; live particles finish their lives.</summary>
    public void Stop() => playing = emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => liveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void OnFrame() => Simulate(Time.Delta);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Age(dt);
        if (!emitting) return;
        float before = cycleTime;
        float after = before + dt;
        float duration = Duration > 0f ? Duration : 0f;
        if (EmissionEnabled && RateOverTime > 0f)
        {
            emitDebt += RateOverTime * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int i = 0; i < n; i++) Spawn();
        }
        EmitBursts(before, Math.Min(after, duration));
        if (after >= duration)
        {
            if (Looping && duration > 0f)
            {
                cycleTime = after % duration;
                EmitBursts(-1f, cycleTime);
            }
            else
            {
                cycleTime = duration;
                emitting = false;
            }
        }
        else cycleTime = after;
        if (!emitting && !Looping && liveCount == 0) playing = false;
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (!WorldSpace && GravityModifier != 0f && Matrix4x4.Invert(Transform.LocalToWorld, out var inv)) gravity = Vector3.TransformNormal(gravity, inv);
        for (int i = 0; i < liveCount; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                Remove(i--);
                continue;
            }
            velocities[i] += gravity;
            positions[i] += velocities[i] * dt;
        }
        if (!emitting && liveCount == 0 && playing && !Looping) playing = false;
    }

    void EmitBursts(float after, float upTo)
    {
        if (!EmissionEnabled) return;
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time > after && burst.Time <= upTo)
                for (int i = 0; i < burst.Count; i++) Spawn();
        }
    }

    void Spawn()
    {
        if (liveCount >= Math.Min(Capacity, positions.Length) || !(StartLifetime > 0f)) return;
        random ??= Rng.Create();
        Vector3 at, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection();
                at = dir * ShapeRadius * MathF.Cbrt(random.Value);
                break;
            case ParticleShape.Circle:
            {
                float a = random.Range(0f, MathF.Tau);
                dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                at = dir * ShapeRadius;
                break;
            }
            case ParticleShape.Cone:
            {
                float a = random.Range(0f, MathF.Tau);
                float r = MathF.Sqrt(random.Value);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                at = radial * ShapeRadius * r;
                float spread = Math.Clamp(ConeAngle, 0f, 89f) * MathX.Deg2Rad * r;
                dir = Vector3.Normalize(radial * MathF.Sin(spread) + Vector3.UnitZ * MathF.Cos(spread));
                break;
            }
            default:
                at = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
        int i = liveCount++;
        if (WorldSpace)
        {
            var m = Transform.LocalToWorld;
            positions[i] = Vector3.Transform(at, m);
            var worldDir = Vector3.TransformNormal(dir, m);
            velocities[i] = (worldDir.LengthSquared() > 1e-12f ? Vector3.Normalize(worldDir) : dir) * StartSpeed;
        }
        else
        {
            positions[i] = at;
            velocities[i] = dir * StartSpeed;
        }
        ages[i] = 0f;
        lifetimes[i] = StartLifetime;
        sizes[i] = StartSize;
        colours[i] = StartColor;
    }

    Vector3 RandomDirection()
    {
        float z = random!.Range(-1f, 1f), a = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    void Remove(int i)
    {
        int last = --liveCount;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        colours[i] = colours[last];
    }

    void EnsureBuffers()
    {
        int n = Math.Max(0, MaxParticles);
        if (positions.Length == n) return;
        System.Array.Resize(ref positions, n);
        System.Array.Resize(ref velocities, n);
        System.Array.Resize(ref ages, n);
        System.Array.Resize(ref lifetimes, n);
        System.Array.Resize(ref sizes, n);
        System.Array.Resize(ref colours, n);
        liveCount = Math.Min(liveCount, n);
    }

    /// <summary>Particle <paramref name="i"/> as drawn: world position, size and colour after the over-lifetime changes.</summary>
    internal void Particle(int i, in Matrix4x4 toWorld, out Vector3 position, out float size, out Color color)
    {
        position = WorldSpace ? positions[i] : Vector3.Transform(positions[i], toWorld);
        float t = lifetimes[i] > 0f ? Math.Clamp(ages[i] / lifetimes[i], 0f, 1f) : 1f;
        size = sizes[i] * (SizeOverLifetime ? SizeAtStart + (SizeAtEnd - SizeAtStart) * t : 1f);
        var c = colours[i];
        if (ColorOverLifetime)
        {
            var k = Color.Lerp(ColorAtStart, ColorAtEnd, t);
            c = new Color(c.R * k.R, c.G * k.G, c.B * k.B, c.A * k.A);
        }
        color = c;
    }

    [StaticReset]
    static void Reset() => shown.Clear();
}
