using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>Spins its object 5 degrees a frame, clockwise about its own z axis (anemometer cups, small rotors).</summary>
public sealed class rotate_me : Behaviour
{
    public const float DegreesPerFrame = -5f;

    protected override void OnFrame() => Owner.Rotate(Vector3.UnitZ, DegreesPerFrame, Space.Self);
}
