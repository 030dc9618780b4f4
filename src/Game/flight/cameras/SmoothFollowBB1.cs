using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>A camera ahead of its target and 7 m below, looking back at it, moved late in the frame.</summary>
public sealed class SmoothFollowBB1 : Behaviour
{
    public SceneObject? target;

    /// <summary>How far ahead of the target, along its forward axis.</summary>
    public int distance;

    protected override void OnLateFrame()
    {
        if (target is not { IsDestroyed: false } t)
        {
            return;
        }

        Owner.Position = t.Position + (CameraMath.Unit(t.Forward) * distance) + new Vector3(0f, -7f, 0f);
        Owner.LookAt(t.Position);
    }
}
