using System.Numerics;

namespace Gullwing.Engine.World3D;

/// <summary>One live particle, in its emitter's simulation space (the world, or its object's frame).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Size at birth in metres; the emitter's size curve scales it over life.</summary>
    public float Size;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>Where between the emitter's two start colours this one was born, 0..1.</summary>
    public float ColorMix;

    /// <summary>Fraction of life lived, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
