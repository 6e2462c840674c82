using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Emits billboard particles: a rate per second and bursts in each cycle of <see cref="Duration"/>
/// seconds (looping or once), from a sphere or a cone, in local or world space, on scaled or
/// real time. Playing on wake starts it each time it is enabled. It advances in step 7, or by
/// hand with <see cref="Simulate"/>. Its randomness is its own, so effects never shift the game's.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public bool PlayOnAwake = true;
    public bool Loop = true;
    public float Duration = 5f;
    public float Rate = 10f;
    public List<ParticleBurst> Bursts = new();
    public float Lifetime = 1f;
    /// <summary>When above Lifetime, each particle lives a random time between the two.</summary>
    public float LifetimeMax;
    public float StartSpeed = 1f;
    public float StartSize = 0.2f;
    public bool SizeOverLife;
    public float EndSize;
    public Color StartColor = Color.White;
    public bool ColorOverLife;
    public Color EndColor = new(1, 1, 1, 0);
    public EmitterShape Shape = EmitterShape.Cone;
    public float ShapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees (around the node's forward).</summary>
    public float ConeAngle = 25f;
    public SimulationSpace Space = SimulationSpace.Local;
    public bool UseRealTime;
    public float Gravity;
    public int MaxParticles = 1000;
    public uint Seed;
    /// <summary>Stepped only through <see cref="Simulate"/> by its owner (UI particles); the frame leaves it alone.</summary>
    [NotSaved] public bool ManualSimulation;

    Particle[] m_particles = new Particle[16];
    int m_count;
    double m_time;
    double m_emitAccumulator;
    bool m_playing;
    bool m_emitting;
    uint m_rng;

    protected override void OnCreated()
    {
        m_rng = Seed != 0 ? Seed : EffectsSystem.Current?.NextSeed() ?? 1u;
        if (m_rng == 0) m_rng = 1;
    }

    protected override void OnEnabled()
    {
        EffectsSystem.Current?.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisabled() => EffectsSystem.Current?.Remove(this);

    /// <summary>Emitting, or particles still alive from the last play.</summary>
    public bool IsPlaying => m_playing && (m_emitting || m_count > 0);
    public bool IsEmitting => m_playing && m_emitting;
    public bool IsRunning => m_count > 0 || IsEmitting;
    public int ParticleCount => m_count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)m_time;
    public ReadOnlySpan<Particle> Particles => new(m_particles, 0, m_count);

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (CheckTornDown()) return;
        m_playing = true;
        m_emitting = true;
        m_time = 0;
        m_emitAccumulator = 0;
        EmitBursts(-1, 0);
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with clear).</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear) Clear();
    }

    public void Clear() => m_count = 0;

    /// <summary>Emits a number of particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances by hand (UI effects and tests).</summary>
    public void Simulate(float dt) => Step(dt);

    internal void AdvanceFrame() => Step(UseRealTime ? Clock.RealDeltaD : Clock.DeltaD);

    void Step(double dt)
    {
        if (dt <= 0) return;
        float fdt = (float)dt;
        // age and move
        var gravity = new Vector3(0, -Gravity, 0);
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += fdt;
            if (p.Age >= p.Lifetime - Clock.Tolerance)
            {
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }
            p.Velocity += gravity * fdt;
            p.Position += p.Velocity * fdt;
            float k = p.Life01;
            if (SizeOverLife) p.Size = StartSize + (EndSize - StartSize) * k;
            if (ColorOverLife) p.Color = Color.Lerp(StartColor, EndColor, k);
        }
        if (!m_playing || !m_emitting) return;
        double before = m_time;
        double after = m_time + dt;
        double duration = Math.Max(Duration, 1e-3);
        m_emitAccumulator += Rate * dt;
        int n = (int)Math.Floor(m_emitAccumulator + Clock.Tolerance);
        m_emitAccumulator -= n;
        for (int i = 0; i < n; i++) Spawn();
        if (after >= duration - Clock.Tolerance)
        {
            EmitBursts(before, duration);
            if (Loop)
            {
                after -= duration;
                EmitBursts(-1, after);
            }
            else
            {
                m_emitting = false;
                after = duration;
            }
        }
        else EmitBursts(before, after);
        m_time = after;
    }

    void EmitBursts(double from, double to)
    {
        foreach (var b in Bursts)
            if (b.Time > from + Clock.Tolerance && b.Time <= to + Clock.Tolerance) Emit(b.Count);
    }

    void Spawn()
    {
        if (m_count >= MaxParticles) return;
        if (m_count == m_particles.Length) Array.Resize(ref m_particles, Math.Min(MaxParticles, m_count * 2));
        Vector3 dir, pos;
        if (Shape == EmitterShape.Sphere)
        {
            dir = RandomUnit();
            pos = dir * ShapeRadius * Next();
        }
        else
        {
            float angle = ConeAngle * Scene.MathUtil.Deg2Rad * MathF.Sqrt(Next());
            float around = Next() * MathF.Tau;
            dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
            float r = ShapeRadius * MathF.Sqrt(Next());
            pos = new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), 0);
        }
        if (Space == SimulationSpace.World && Node != null)
        {
            pos = Node.TransformPoint(pos);
            dir = Node.TransformDirection(dir);
        }
        float life = LifetimeMax > Lifetime ? Lifetime + (LifetimeMax - Lifetime) * Next() : Lifetime;
        m_particles[m_count++] = new Particle
        {
            Position = pos, Velocity = dir * StartSpeed, Size = StartSize, Color = StartColor, Age = 0, Lifetime = MathF.Max(life, 1e-3f),
        };
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == SimulationSpace.World || Node == null ? p.Position : Node.TransformPoint(p.Position);

    float Next()
    {
        m_rng ^= m_rng << 13; m_rng ^= m_rng >> 17; m_rng ^= m_rng << 5;
        return (m_rng & 0xFFFFFF) / 16777215f;
    }

    Vector3 RandomUnit()
    {
        float z = Next() * 2 - 1, a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
