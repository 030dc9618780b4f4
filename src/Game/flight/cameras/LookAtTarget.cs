using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A camera that turns smoothly to look along the line from one of its targets toward the world's
/// origin; when that target is gone it moves on to the next one in the list.
/// </summary>
public sealed class LookAtTarget : Behaviour
{
    public const string PlayerTag = "Player";

    public SceneObject?[] target = [];

    /// <summary>The entry in use.</summary>
    public int index;

    protected override void OnCreate()
    {
        if (target.Length == 0)
        {
            target = [World.FindWithTag(PlayerTag)];
        }
    }

    protected override void OnFrame()
    {
        if (index >= 0 && index < target.Length && target[index] is { IsDestroyed: false } entry)
        {
            var direction = -entry.Position;
            if (direction.LengthSquared() < 1e-12f)
            {
                // An entry at the origin gives no direction to look along; hold the current view.
                return;
            }

            var goal = SceneObject.LookRotation(direction, Vector3.UnitY);
            Owner.Rotation = Quaternion.Slerp(Owner.Rotation, goal, Math.Clamp(Clock.Delta * 2f, 0f, 1f));
        }
        else if (target.Length > 0)
        {
            index = (index + 1) % target.Length;
        }
    }
}
