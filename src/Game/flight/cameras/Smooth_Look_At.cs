using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A camera that circles a fixed target, or else the aircraft chosen in the store, and looks at it.
/// The orbit step is per frame and scaled by the time scale, so a pause stops it.
/// </summary>
public sealed class Smooth_Look_At : Behaviour
{
    /// <summary>A fixed target set in the scene, or none.</summary>
    public SceneObject? target;

    /// <summary>One entry per aircraft number 0 to 6.</summary>
    public SceneObject?[] target2 = [];

    /// <summary>The chosen aircraft's entry of <see cref="target2"/>.</summary>
    public SceneObject? target_2;

    /// <summary>Orbit the fixed target; when clear, only keep looking at it.</summary>
    public bool smooth = true;

    /// <summary>The orbit step.</summary>
    public float OrbitDegrees;

    protected override void OnStart()
    {
        if (CameraMath.TryChosen(target2, out var chosen))
        {
            target_2 = chosen;
        }
    }

    protected override void OnLateFrame()
    {
        if (target is { IsDestroyed: false } fixedTarget)
        {
            if (smooth)
            {
                CameraMath.OrbitVertical(Owner, fixedTarget.Position, OrbitDegrees * Clock.TimeScale / 1.1f);
            }
            else
            {
                Owner.LookAt(fixedTarget.Position);
            }
        }
        else if (target_2 is { IsDestroyed: false } aircraft)
        {
            CameraMath.OrbitVertical(Owner, aircraft.Position, OrbitDegrees * Clock.TimeScale / 100f);
            Owner.LookAt(aircraft.Position);
        }
    }
}
