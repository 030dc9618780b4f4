using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Sounds;

namespace Gullwing.Game.Flight;

/// <summary>
/// Gives the HUD's shared controls the values of the aircraft being flown: the throttle's range (its
/// top is the aircraft's cruise speed) and the shaper that turns the player's keys, pad and mouse into its stick; and gives the aircraft its
/// own engine sound. It sits on every aircraft of a level; only the chosen one is active when play
/// starts, so only its values are applied and only its engine sound is made.
/// </summary>
public sealed class AircraftHandling : Behaviour
{
    /// <summary>The aircraft's values.</summary>
    public AircraftFlight? values;

    /// <summary>The HUD's throttle.</summary>
    public Slider? throttle;

    /// <summary>The aircraft's flight model, whose engine clip this sets.</summary>
    public HeliController? heli;

    private StickShaper? _shaper;

    // The aircraft left behind (another scene, another aircraft chosen) no longer takes the controls.
    protected override void OnDisable()
    {
        if (_shaper is not null && StickShaper.Active == _shaper)
        {
            StickShaper.Active = null;
        }
    }

    protected override void OnEnable()
    {
        if (_shaper is not null)
        {
            _shaper.Reset();
            StickShaper.Active = _shaper;
        }
    }

    protected override void OnStart()
    {
        if (values is null)
        {
            return;
        }

        if (throttle is not null)
        {
            throttle.MaxValue = values.ThrottleTop;
        }

        if (heli is not null)
        {
            _shaper = new StickShaper(heli, values);
            StickShaper.Active = _shaper;
        }

        // Before the model's delayed start of the sound, which plays its first engine clip.
        if (heli is not null)
        {
            var clip = SoundLibrary.Engine(values.Number);
            heli.plane_audios = [clip];
            if (heli.engineAudio is not null)
            {
                heli.engineAudio.Clip = clip;
            }
        }
    }
}
