using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Flight;

/// <summary>
/// The cockpit yoke: slides along its pitch axis and turns about its roll axis with the handle,
/// smoothed, so the yoke in the cockpit view follows the player's thumb.
/// </summary>
public sealed class Yoke : Behaviour
{
    /// <summary>Travel along the pitch axis at full handle y.</summary>
    public float MaxPitchTranslationMeters = 0.3f;

    /// <summary>Turn at full handle x, in degrees.</summary>
    public float MaxRollDeflectionDegrees = 30f;

    public Vector3 PitchAxis = new(0f, 0.3f, 0f);

    public Vector3 RollAxis = new(0f, 0f, 1f);

    public Vector3 InitialPosition;

    public Quaternion InitialRotation = Quaternion.Identity;

    /// <summary>The smoothed roll deflection in degrees.</summary>
    public float roll;

    /// <summary>The smoothed pitch travel.</summary>
    public float pitch;

    protected override void OnStart()
    {
        PitchAxis = SafeNormalize(PitchAxis);
        RollAxis = SafeNormalize(RollAxis);
        InitialPosition = Owner.LocalPosition;
        InitialRotation = Owner.LocalRotation;
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        var handle = Aircraft_Handle.position;
        pitch = MathUtil.Lerp(pitch, handle.Y * MaxPitchTranslationMeters, dt);
        Owner.LocalPosition = InitialPosition + (PitchAxis * pitch);
        roll = MathUtil.Lerp(roll, -(handle.X * MaxRollDeflectionDegrees), dt);
        var turn = RollAxis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(RollAxis, roll * MathF.PI / 180f);

        // In the yoke's own frame, as the engine composes a turn about its own axes.
        Owner.LocalRotation = InitialRotation * turn;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v == Vector3.Zero ? v : Vector3.Normalize(v);
}
