using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>Turns the hangar's display stand slowly about its upright axis, in real time (a paused clock does not stop the show).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 14f;

    protected override void OnFrame()
    {
        var angles = Owner.LocalEulerAngles;
        angles.Y = (angles.Y + (speed * Clock.UnscaledDelta)) % 360f;
        Owner.LocalEulerAngles = angles;
    }
}
