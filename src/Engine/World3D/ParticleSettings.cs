namespace Gullwing.Engine.World3D;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They stay where they were emitted as the object moves on (trails, smoke).</summary>
    World,

    /// <summary>They move with the object (effects carried along, streaks round the camera).</summary>
    Local,
}

/// <summary>Where new particles appear, about the emitter's axis.</summary>
public enum EmitterShape
{
    Point,

    /// <summary>In a ball of <see cref="ParticleEmitter.ShapeRadius"/>.</summary>
    Sphere,

    /// <summary>In a ring of <see cref="ParticleEmitter.ShapeRadius"/> about the axis.</summary>
    Ring,
}

public enum ParticleBlend
{
    /// <summary>Covers what is behind (smoke, spray).</summary>
    Alpha,

    /// <summary>Adds light (fire, sparks).</summary>
    Additive,
}

public enum ParticleRenderMode
{
    /// <summary>A quad facing the camera.</summary>
    Billboard,

    /// <summary>A quad facing the camera, drawn out along the particle's velocity (sparks, streaks).</summary>
    Stretched,

    /// <summary>A quad lying flat, facing up (rings on water).</summary>
    Horizontal,
}

/// <summary>A one-off emission of <see cref="Count"/> particles <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A range to pick from evenly.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + ((Max - Min) * t);
}

/// <summary>What a particle system does once it has stopped and its last particle has died.</summary>
public enum ParticleFinish
{
    Nothing,
    DeactivateObject,
    DestroyObject,
}
