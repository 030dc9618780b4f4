using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A chase camera at a fixed offset behind its target, looking at it. It moves late in the frame, after
/// the aircraft has moved, so the aircraft never jitters on screen.
/// </summary>
public sealed class SmoothFollowBB : Behaviour
{
    public SceneObject? target;

    /// <summary>How far behind the target, along its forward axis.</summary>
    public int distance;

    /// <summary>A world offset subtracted from the camera's place (despite the names, not angles).</summary>
    public float RotationX;

    public float RotationY;

    public float RotationZ;

    protected override void OnLateFrame()
    {
        if (target is not { IsDestroyed: false } t)
        {
            return;
        }

        var behind = (CameraMath.Unit(t.Forward) * distance) + new Vector3(RotationX, RotationY, RotationZ);
        Owner.Position = t.Position - behind;
        Owner.LookAt(t.Position);
    }
}
