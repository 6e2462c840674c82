using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; positions are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

public enum EmitterShape { Sphere, Cone }
public enum SimulationSpace { Local, World }

/// <summary>A number of particles emitted at a time into each cycle of an emitter.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
