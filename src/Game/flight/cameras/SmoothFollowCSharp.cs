using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A damped chase camera behind the aircraft chosen in the store: it swings round after the aircraft's
/// heading and rises and sinks after its height, each with its own damping, so turns and climbs feel
/// weighty instead of rigid.
/// </summary>
public sealed class SmoothFollowCSharp : Behaviour
{
    /// <summary>One entry per aircraft number 0 to 6.</summary>
    public SceneObject?[] all_target = [];

    /// <summary>The followed aircraft.</summary>
    public SceneObject? target;

    public float distance = 10f;

    public float height = 5f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    protected override void OnStart()
    {
        if (CameraMath.TryChosen(all_target, out var chosen))
        {
            target = chosen;
        }
    }

    protected override void OnLateFrame()
    {
        if (target is not { IsDestroyed: false } t)
        {
            return;
        }

        float dt = Clock.Delta;
        float heading = MathUtil.LerpAngle(Owner.EulerAngles.Y, t.EulerAngles.Y, rotationDamping * dt);
        float y = MathUtil.Lerp(Owner.Position.Y, t.Position.Y + height, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f)) * distance;
        var place = t.Position - back;
        Owner.Position = place with { Y = y };
        Owner.LookAt(t.Position);
    }
}
