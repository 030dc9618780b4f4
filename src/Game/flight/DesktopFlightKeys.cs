using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Flight;

/// <summary>
/// The throttle on the desktop: the throttle-up and throttle-down keys of <see cref="FlightKeys"/>, and
/// the gamepad's triggers or right stick (<see cref="FlightPad"/>), move the HUD's throttle slider, full range in about 1.5 s, as if a finger dragged it. The keys act
/// only while the slider is on screen and takes input, and not while the game is paused.
/// </summary>
public sealed class DesktopFlightKeys : Behaviour
{
    /// <summary>Slider ranges travelled per second while a throttle key is held.</summary>
    public const float RangesPerSecond = 0.65f;

    /// <summary>The HUD's throttle; unset, the mission controller's throttle slider.</summary>
    public Slider? throttle;

    protected override void OnFrame()
    {
        var slider = throttle ?? Game_Manager.instance?.th_Slider;
        if (slider is null || !slider.Interactable || !slider.Owner.ActiveInHierarchy || Clock.TimeScale == 0f)
        {
            return;
        }

        float direction = 0f;
        if (World.Session.Keys.Held(Input, FlightKeyAction.ThrottleUp))
        {
            direction += 1f;
        }

        if (World.Session.Keys.Held(Input, FlightKeyAction.ThrottleDown))
        {
            direction -= 1f;
        }

        // A trigger or the right stick moves the throttle in proportion; a key held with it wins when stronger.
        float pad = FlightPad.Throttle(Input);
        if (MathF.Abs(pad) > MathF.Abs(direction))
        {
            direction = pad;
        }

        if (direction != 0f)
        {
            // Real time, so the throttle answers the same in the slowed seagull intro.
            slider.Value += direction * RangesPerSecond * (slider.MaxValue - slider.MinValue) * Clock.UnscaledDelta;
        }
    }
}
