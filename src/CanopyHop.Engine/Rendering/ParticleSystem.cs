using System.Numerics;

namespace CanopyHop.Engine;

public enum ParticleSimulationSpace { Local, World }

/// <summary>A value picked uniformly between two ends each time a particle is born.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>Emits <see cref="Count"/> particles when the cycle's clock reaches <see cref="Time"/>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, as the host draws it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Plain data, updated in place in the system's array and read by reference each frame.")]
public struct Particle
{
    /// <summary>In world units, or in the system's local space when it simulates locally.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float AngularVelocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Current edge length in the same units as <see cref="Position"/>.</summary>
    public float Size;
    public Color Color;
}

/// <summary>
/// Sprite particles from bursts and a steady rate, moved by velocity and gravity, with size and colour over
/// their life. A one-shot system (not looping) emits for <see cref="Duration"/>; when it has stopped emitting
/// and its last particle has died, it raises <see cref="Stopped"/> once. Simulated after LateUpdate.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static readonly LiveSet<ParticleSystem> systems = new(static () => random = null);
    private static Random? random;
    private static int randomSeed;

    private Particle[] particles;
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateCarry;

    public ParticleSystem() => particles = new Particle[MaxParticlesDefault];

    private const int MaxParticlesDefault = 100;

    public Sprite? Sprite { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Starts playing (from a clean state) each time the system becomes live.</summary>
    public bool PlayOnEnable { get; set; } = true;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;
    /// <summary>Emission direction in degrees in the object's space (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles are born anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A particle system holds at least one particle.");
            if (value == particles.Length) return;
            var next = new Particle[value];
            count = Math.Min(count, value);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }

    /// <summary>Raised once each time the system has finished: emission over and no particle left.</summary>
    public event Action<ParticleSystem> Stopped
    {
        add => stopped.Register(value);
        remove => stopped.UnRegister(value);
    }

    private readonly ObserverList<Action<ParticleSystem>> stopped = new();

    /// <summary>Played and not yet finished or stopped.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsSystemAlive => playing || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => cycleTime;
    public int ParticleCount => count;
    /// <summary>The live particles; their size and colour are brought up to their age when read.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (lookAged) LookTheirAge();
            return new(particles, 0, count);
        }
    }

    // Size and colour only show: worked out when drawing (or a test) reads the particles, not at every step
    // of a headless game that never looks. Both follow from the age alone, so the values are the same.
    private bool lookAged;

    private void LookTheirAge()
    {
        lookAged = false;
        float sizeStart = SizeOverLifetimeStart, sizeEnd = SizeOverLifetimeEnd;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * Mathf.Lerp(sizeStart, sizeEnd, t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    /// <summary>Restarts emission from the cycle's start; live particles carry on.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        cycleTime = 0;
        rateCarry = 0;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Ends emission; the system finishes once its particles have died (at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        CheckFinished();
    }

    /// <summary>Removes every particle; emission goes on if playing.</summary>
    public void Clear()
    {
        count = 0;
        CheckFinished();
    }

    /// <summary>Emits particles now, up to the capacity.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        systems.Add(this);
        if (PlayOnEnable) { count = 0; Play(); }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        systems.Remove(this);
        // A pooled effect put away mid-play comes back clean, without reporting a stop.
        playing = emitting = false;
        count = 0;
    }

    internal static void UpdateAll(float dt) => systems.ForEach(dt, static (s, dt) => s.Simulate(dt));

    /// <summary>Advances the system by <paramref name="dt"/> game seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        AgeParticles(dt);
        if (emitting) EmitOver(dt);
        CheckFinished();
    }

    private void AgeParticles(float dt)
    {
        var g = Gravity * dt;
        lookAged = count > 0;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        float from = cycleTime;
        float to = from + dt;
        rateCarry += EmissionRate * dt;
        int byRate = (int)rateCarry;
        rateCarry -= byRate;
        Emit(byRate);

        float duration = MathF.Max(Duration, 1e-4f);
        if (to < duration)
        {
            EmitBursts(from, to);
            cycleTime = to;
            return;
        }
        EmitBursts(from, duration);
        if (!Looping)
        {
            cycleTime = duration;
            emitting = false;
            return;
        }
        // Bursts at time zero fire again at each new cycle.
        cycleTime = to - duration;
        if (cycleTime >= duration) cycleTime %= duration;
        EmitBursts(-1f, cycleTime);
    }

    /// <summary>Bursts whose time lies in (from, to]; a burst at zero fires from the cycle's start (from &lt; 0).</summary>
    private void EmitBursts(float from, float to)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (b.Time > from && b.Time <= to) Emit(b.Count);
        }
    }

    private void Spawn()
    {
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        float scale = world ? MathF.Abs(Transform.LossyScale.X) : 1f;
        float angle = (Direction + Pick(-ConeAngle, ConeAngle) + (world ? Transform.Rotation : 0f)) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            float a = Pick(0, MathF.Tau);
            float r = ShapeRadius * MathF.Sqrt(Pick(0, 1));
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        float size = Pick(StartSize) * scale;
        ref var p = ref particles[count++];
        p.Position = world ? Transform.TransformPoint(offset) : offset;
        p.Velocity = dir * (Pick(StartSpeed) * scale);
        p.Rotation = Pick(StartRotation);
        p.AngularVelocity = Pick(RotationSpeed);
        p.Age = 0;
        p.Lifetime = MathF.Max(Pick(StartLifetime), 1e-4f);
        p.StartSize = size;
        p.Size = size * SizeOverLifetimeStart;
        p.Color = StartColor;
    }

    private void CheckFinished()
    {
        if (!playing || emitting || count > 0) return;
        playing = false;
        stopped.Raise(this);
    }

    private static float Pick(FloatRange range) => Pick(range.Min, range.Max);

    /// <summary>Particles draw from their own stream, seeded from the game's seed, so effects never shift gameplay draws.</summary>
    private static float Pick(float min, float max)
    {
        if (min == max) return min;
        if (random == null || randomSeed != GameRandom.Seed)
        {
            randomSeed = GameRandom.Seed;
            random = new Random(unchecked(randomSeed * 31 + 7919));
        }
        return min + (max - min) * (float)random.NextDouble();
    }
}
