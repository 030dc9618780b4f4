using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;

namespace Gullwing.Game.Scenery;

/// <summary>
/// A light that flashes on and off about twice a second (runway edge lights, buoys, beacon lamps).
/// While its object is hidden the light keeps the state it had, so it resumes where it stopped. The
/// "reduce flashes" setting keeps it lit.
/// </summary>
public sealed class blink : Behaviour
{
    /// <summary>Seconds between two toggles.</summary>
    public const float Period = 0.27f;

    public SpriteRenderer? sp;

    protected override void OnStart()
    {
        sp = Owner.GetComponent<SpriteRenderer>();
        ScheduleRepeating(nameof(blinking), Period, Period);
    }

    public void blinking()
    {
        if (Owner.ActiveInHierarchy && sp is not null)
        {
            // With "reduce flashes" the lights burn steadily.
            sp.Enabled = World.Session.Settings.ReduceFlashes || !sp.Enabled;
        }
    }
}
