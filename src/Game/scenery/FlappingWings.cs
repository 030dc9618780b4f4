using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>
/// A bird's wing beat, and its body turned the way it flies: the two wing objects roll about their
/// shoulders in opposite senses, a few beats a second, and the bird faces along its last move.
/// </summary>
public sealed class FlappingWings : Behaviour
{
    public SceneObject? leftWing;
    public SceneObject? rightWing;

    public float beatsPerSecond = 3.2f;

    /// <summary>Wing swing either side of level, in degrees.</summary>
    public float amplitude = 32f;

    /// <summary>Offset into the beat, so that a flock does not flap as one.</summary>
    public float phase;

    /// <summary>Turn the bird to face where it went; off for a bird whose heading the scene sets.</summary>
    public bool faceMotion = true;

    private Vector3 _last;
    private bool _hasLast;

    protected override void OnFrame()
    {
        float angle = amplitude * MathF.Sin((float)((Clock.Time * beatsPerSecond * Math.Tau) + phase));
        if (leftWing is not null)
        {
            leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
        }

        if (rightWing is not null)
        {
            rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
    }

    protected override void OnLateFrame()
    {
        var here = Owner.Position;
        var moved = here - _last;
        if (faceMotion && _hasLast && moved.LengthSquared() > 1e-8f)
        {
            Owner.LookAt(here + moved);
        }

        _last = here;
        _hasLast = true;
    }
}
