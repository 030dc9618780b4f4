using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// One stream of particles of a <see cref="ParticleSystem"/>: how they are born (rate, distance,
/// bursts, shape, speed and spread), how they move (gravity, drag) and how they look over their life
/// (size curve, colour gradient). Particles live in a fixed pool of <see cref="MaxParticles"/>; when
/// it is full new ones are skipped, so a frame never allocates.
/// </summary>
public sealed class ParticleEmitter
{
    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);

    private Particle[] _pool;
    private int _alive;
    private float _time;
    private float _accumulator;
    private bool _finished;

    public ParticleEmitter(string name, int maxParticles = 64)
    {
        Name = name;
        _pool = new Particle[Math.Max(1, maxParticles)];
    }

    public string Name { get; }

    /// <summary>Size of the pool; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            if (value != _pool.Length)
            {
                _pool = new Particle[Math.Max(1, value)];
                _alive = 0;
            }
        }
    }

    /// <summary>Length of one cycle in seconds (bursts repeat each cycle when looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles per metre the object travels while playing (trails without gaps at any speed).</summary>
    public float RateOverDistance { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    public FloatRange StartSize { get; set; } = new(1f, 1f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 360f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    /// <summary>The emission axis in the object's frame; speeds point along it within <see cref="SpreadAngle"/>.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone of start directions about <see cref="Axis"/>; 180 for all directions.</summary>
    public float SpreadAngle { get; set; } = 25f;

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    public float ShapeRadius { get; set; }

    /// <summary>How far in from the shape's surface particles may start: 0 on the surface, 1 anywhere inside.</summary>
    public float ShapeThickness { get; set; } = 1f;

    /// <summary>Where the shape sits in the object's frame.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>The shape is drawn out this far along <see cref="Axis"/> (a tube of streaks).</summary>
    public float ShapeLength { get; set; }

    /// <summary>Start directions point out from the shape's centre instead of along the axis (blasts, rings).</summary>
    public bool RadialDirection { get; set; }

    /// <summary>Multiple of the world's gravity; negative rises (hot smoke).</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of speed lost per second, as a rate (2 halves the speed in about a third of a second).</summary>
    public float Drag { get; set; }

    /// <summary>Share of the object's own velocity that new particles keep (world space).</summary>
    public float InheritVelocity { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Each particle starts somewhere between <see cref="StartColor"/> and this.</summary>
    public Color StartColorAlt { get; set; } = Color.White;

    public ColorGradient? ColorOverLife { get; set; }

    public FloatCurve? SizeOverLife { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Extra length of stretched particles per metre per second of speed.</summary>
    public float StretchScale { get; set; } = 0.05f;

    /// <summary>The picture; null uses the world's soft dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>True once a non-looping emitter has run its duration.</summary>
    public bool IsFinished => _finished;

    /// <summary>A particle's colour now (components 0..1): its start colour times the gradient.</summary>
    public Vector4 ColorOf(in Particle p)
    {
        var a = StartColor;
        var b = StartColorAlt;
        var start = Vector4.Lerp(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A), p.ColorMix) / 255f;
        return ColorOverLife is null ? start : start * ColorOverLife.Evaluate(p.NormalizedAge);
    }

    /// <summary>A particle's size now, in metres.</summary>
    public float SizeOf(in Particle p) => SizeOverLife is null ? p.Size : p.Size * SizeOverLife.Evaluate(p.NormalizedAge);

    /// <summary>A copy with the same settings and an empty pool (templates).</summary>
    public ParticleEmitter Clone()
    {
        var copy = (ParticleEmitter)MemberwiseClone();
        copy._pool = new Particle[_pool.Length];
        copy._alive = 0;
        copy.Restart();
        return copy;
    }

    internal void Restart()
    {
        _time = 0f;
        _accumulator = 0f;
        _finished = false;
    }

    internal void Clear() => _alive = 0;

    /// <summary>Ages and moves the live particles, then emits what this step is due.</summary>
    internal void Step(float dt, in EmitterPose from, in EmitterPose to, bool emitting, float rateScale, ref ParticleRandom random)
    {
        Advance(dt, to);
        if (!emitting || _finished || dt <= 0f)
        {
            return;
        }

        float before = _time;
        _time += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        int due = 0;
        foreach (var burst in Bursts)
        {
            due += CrossingsOf(burst.Time, before, _time, duration, Looping) * burst.Count;
        }

        _accumulator += RateOverTime * rateScale * dt;
        if (RateOverDistance > 0f)
        {
            _accumulator += RateOverDistance * rateScale * Vector3.Distance(from.Position, to.Position);
        }

        int steady = (int)_accumulator;
        _accumulator -= steady;

        // Steady emission is spread along the path travelled this step, so a fast trail has no gaps.
        for (int i = 0; i < steady; i++)
        {
            float k = (i + 1f) / steady;
            var pose = EmitterPose.Lerp(from, to, k);
            Spawn(pose, to.Velocity, (1f - k) * dt, ref random);
        }

        for (int i = 0; i < due; i++)
        {
            Spawn(to, to.Velocity, 0f, ref random);
        }

        if (!Looping && _time >= duration)
        {
            _finished = true;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now at the pose.</summary>
    internal void EmitNow(int count, in EmitterPose pose, ref ParticleRandom random)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn(pose, pose.Velocity, 0f, ref random);
        }
    }

    private void Advance(float dt, in EmitterPose pose)
    {
        if (_alive == 0 || dt <= 0f)
        {
            return;
        }

        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var gravity = s_gravity * GravityScale;
        if (Space == ParticleSpace.Local)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(pose.Rotation));
        }

        var pool = _pool;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in and look at this slot again.
                pool[i] = pool[_alive - 1];
                _alive--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Spawn(in EmitterPose pose, Vector3 emitterVelocity, float age, ref ParticleRandom random)
    {
        if (_alive >= _pool.Length)
        {
            return;
        }

        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        var offset = ShapePoint(axis, ref random);
        var direction = RadialDirection && offset.LengthSquared() > 1e-10f
            ? Vector3.Normalize(offset - ProjectOnAxisForRing(offset, axis))
            : ConeDirection(axis, SpreadAngle, ref random);
        offset += ShapeOffset + (axis * (ShapeLength * random.Next()));
        var velocity = direction * StartSpeed.Lerp(random.Next());

        Vector3 position;
        if (Space == ParticleSpace.World)
        {
            position = pose.Position + Vector3.Transform(offset, pose.Rotation);
            velocity = Vector3.Transform(velocity, pose.Rotation) + (emitterVelocity * InheritVelocity);
        }
        else
        {
            position = offset;
        }

        ref var p = ref _pool[_alive++];
        p.Lifetime = MathF.Max(Lifetime.Lerp(random.Next()), 1e-3f);
        p.Age = MathF.Min(age, p.Lifetime * 0.5f);
        p.Position = position + (velocity * p.Age);
        p.Velocity = velocity;
        p.Size = StartSize.Lerp(random.Next());
        p.Rotation = StartRotation.Lerp(random.Next());
        p.AngularVelocity = AngularVelocity.Lerp(random.Next()) * (random.Next() < 0.5f ? -1f : 1f);
        p.ColorMix = random.Next();
    }

    /// <summary>A ring's radial direction lies in its plane; a sphere's is the offset itself.</summary>
    private Vector3 ProjectOnAxisForRing(Vector3 offset, Vector3 axis) =>
        Shape == EmitterShape.Ring ? axis * Vector3.Dot(offset, axis) : Vector3.Zero;

    private Vector3 ShapePoint(Vector3 axis, ref ParticleRandom random)
    {
        if (Shape == EmitterShape.Point || ShapeRadius <= 0f)
        {
            return Vector3.Zero;
        }

        float inner = 1f - Math.Clamp(ShapeThickness, 0f, 1f);
        if (Shape == EmitterShape.Sphere)
        {
            // Even in volume: the radius goes as the cube root.
            float inner3 = inner * inner * inner;
            return random.OnSphere() * (ShapeRadius * MathF.Cbrt(inner3 + ((1f - inner3) * random.Next())));
        }

        Basis(axis, out var u, out var v);
        float angle = random.Next() * MathF.Tau;
        float radius = ShapeRadius * MathF.Sqrt((inner * inner) + ((1f - (inner * inner)) * random.Next()));
        return ((u * MathF.Cos(angle)) + (v * MathF.Sin(angle))) * radius;
    }

    private static Vector3 ConeDirection(Vector3 axis, float spreadDegrees, ref ParticleRandom random)
    {
        float spread = Math.Clamp(spreadDegrees, 0f, 180f) * (MathF.PI / 180f);
        if (spread <= 0f)
        {
            return axis;
        }

        // Even over the cap of the sphere: cos of the polar angle is uniform.
        float cosTheta = 1f - ((1f - MathF.Cos(spread)) * random.Next());
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.Next() * MathF.Tau;
        Basis(axis, out var u, out var v);
        return (axis * cosTheta) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sinTheta);
    }

    private static void Basis(Vector3 axis, out Vector3 u, out Vector3 v)
    {
        u = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis));
        v = Vector3.Cross(axis, u);
    }

    /// <summary>How many times a burst at <paramref name="at"/> seconds into a cycle falls in (before, now].</summary>
    private static int CrossingsOf(float at, float before, float now, float duration, bool looping)
    {
        if (!looping)
        {
            return (at > before || (before == 0f && at == 0f)) && at <= now ? 1 : 0;
        }

        // Cycle starts k × duration: count k with before < k × duration + at <= now (a burst at 0 fires on the first step).
        float first = before == 0f ? -1e-6f : before;
        int lo = (int)MathF.Floor((first - at) / duration);
        int hi = (int)MathF.Floor((now - at) / duration);
        return Math.Max(0, hi - lo);
    }
}

/// <summary>Where an emitter's object stands at the start or end of a step, in the world.</summary>
internal readonly record struct EmitterPose(Vector3 Position, Quaternion Rotation, Vector3 Velocity)
{
    public static EmitterPose Lerp(in EmitterPose a, in EmitterPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), b.Velocity);
}

/// <summary>A seeded generator kept per system, so effects repeat exactly in tests.</summary>
internal struct ParticleRandom
{
    private Numerics.Xorshift32 _bits;

    public ParticleRandom(uint seed) => _bits = new Numerics.Xorshift32(seed);

    /// <summary>A float in [0, 1).</summary>
    public float Next() => _bits.NextUnit();

    public Vector3 OnSphere()
    {
        float z = (Next() * 2f) - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
