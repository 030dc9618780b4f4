using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>
/// A pilot who has never seen the level: it knows nothing of the route and flies only by what the HUD
/// shows. It steers the flight-path marker onto the guidance pointer (or turns towards the pointer on
/// the screen edge), reads the height read-out, does what the touchdown aid asks (gear, speed) and
/// brakes once the pointer says land and the height reads ground. With <c>keyboard</c> it has only the
/// on/off arrow keys; otherwise the gamepad's proportional stick.
/// </summary>
internal sealed class NovicePilot(HeadlessRuntime runtime, bool keyboard)
{
    private readonly GuidanceHud _hud = runtime.World.FindComponent<GuidanceHud>()!;
    private readonly HashSet<Key> _held = [];
    private Vector2 _aim = new(640f, 360f);

    /// <summary>Game seconds from the first frame flown to the end of the mission.</summary>
    public float Seconds { get; private set; }

    /// <summary>What the pilot saw and did, for a failure message.</summary>
    public string Log { get; private set; } = string.Empty;

    /// <summary>Flies until the mission ends or the time runs out; true when the mission is complete.</summary>
    public bool Fly(float maxSeconds)
    {
        int frames = (int)(maxSeconds / runtime.FrameStep);
        bool gearRaised = false;
        for (int i = 0; i < frames && !Game_Manager.isFailed && !Game_Manager.isComplete; i++)
        {
            float height = ReadHeight();
            string caption = Caption();
            // On the runway once the HUD says to hold the brake (it shows only with the wheels down on it).
            bool onGround = caption == "hud_land" && height < 1f && BrakeHintShows();

            Throttle(onGround);

            // Gear up once well clear of the ground, the way the blinking gear button invites.
            if (!gearRaised && height > 20f && GearButtonShows())
            {
                Tap(Key.G);
                gearRaised = true;
            }

            // The touchdown aid asks for the gear.
            if (_hud.landingAid!.ActiveSelf && _hud.gearCheckText!.key == "hud_gear_lower" && GearButtonShows() && i % 30 == 0)
            {
                Tap(Key.G);
            }

            Hold(Key.B, onGround && !BrakeHintSays("hud_roll_on"));
            Steer(height, onGround);
            runtime.Step();
            Seconds = (i + 1) * runtime.FrameStep;
            if (i % 60 == 0)
            {
                Log += $"t={i * runtime.FrameStep:0} h={height:0} {caption} ptr={_hud.pointer!.AnchoredPosition} fpm={_hud.FlightPathOnScreen} rings={_hud.counter!.Text} hdg={_hud.heading!.Text} pos={Game_Manager.instance!.hel!.Owner.Position} tgt={_hud.Target} x={runtime.Input.LeftStick.X:0.0} joy={Game_Manager.instance!.hel!.joyPos}\n";
            }
        }

        var plane = Game_Manager.instance!.hel!;
        Log += $"end: at {plane.Owner.Position} speed {plane.speed} rot {plane.rot} gear {plane.isLandingGear} phase {_hud.Phase} target {_hud.Target} fuel {Game_Manager.instance.fuel_index}\n";
        ReleaseAll();
        runtime.Input.LeftStick = Vector2.Zero;
        return Game_Manager.isComplete;
    }

    private void Throttle(bool onGround)
    {
        var slider = Game_Manager.instance!.th_Slider!;
        float wanted = slider.MaxValue;
        if (onGround)
        {
            // Short of the zone the hint says to roll on: a little power keeps the wheels rolling there.
            wanted = BrakeHintSays("hud_roll_on") ? HeliController.LiftSpeed * 0.8f : 0f;
        }
        else if (_hud.landingAid!.ActiveSelf)
        {
            // Approach power: less while the aid says too fast, more while it says too slow.
            wanted = _hud.speedCaptionText!.key switch
            {
                "hud_power_off" => 0f,
                "hud_too_fast" => slider.Value - 0.1f,
                "hud_too_slow" => slider.Value + 0.1f,
                _ => slider.Value,
            };
        }

        Hold(Key.LeftShift, slider.Value < wanted - 0.03f);
        Hold(Key.LeftControl, slider.Value > wanted + 0.03f);
    }

    private void Steer(float height, bool onGround)
    {
        var pointer = _hud.pointer!;
        var screen = new Vector2(1280f, 720f);

        // Where the flight-path marker was last seen, while it is off the screen in a steep climb.
        _aim = _hud.FlightPathOnScreen ?? _aim;
        var aim = _aim;
        float dx;
        float dy;
        if (!pointer.Owner.ActiveSelf)
        {
            dx = 0f;
            dy = 0f;
        }
        else if (_hud.pointerArrow!.Owner.ActiveSelf)
        {
            // On the screen edge: turn towards it and keep a safe height by the read-out.
            var d = pointer.AnchoredPosition - (screen * 0.5f);
            dx = MathF.Sign(d.X) * 400f;
            dy = Caption() == "hud_land" ? 0f : height < 45f ? -40f : height > 80f ? 20f : 0f;
        }
        else
        {
            dx = pointer.AnchoredPosition.X - aim.X;
            dy = pointer.AnchoredPosition.Y - aim.Y;
        }

        // Low over the ground or warned of terrain ahead, a novice pulls up rather than follow the pointer down (except to land).
        if (_hud.terrainWarning!.Owner.ActiveSelf)
        {
            dy = -80f;
        }
        else if (height < 15f && !onGround && Caption() != "hud_land")
        {
            dy = MathF.Min(dy, -60f);
        }

        // The touchdown aid shows the sink red: ease the nose up (close to the ground, just stop pushing).
        if (_hud.landingAid!.ActiveSelf && !_hud.LandingChecks.Sink)
        {
            dy = MathF.Min(dy, height < 10f ? 0f : -20f);
        }

        if (onGround)
        {
            dy = Math.Clamp(dy, -10f, 10f);
        }

        if (keyboard)
        {
            Hold(Key.Left, dx < -30f);
            Hold(Key.Right, dx > 30f);
            Hold(Key.Up, dy > 25f);
            Hold(Key.Down, dy < -25f);
        }
        else
        {
            runtime.Input.LeftStick = new Vector2(Math.Clamp(dx / 120f, -1f, 1f), Math.Clamp(dy / 60f, -1f, 1f));
        }
    }

    private float ReadHeight()
    {
        var text = _hud.height!.Text;
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        return float.Parse(space > 0 ? text[..space] : text, CultureInfo.InvariantCulture);
    }

    private string Caption() => _hud.pointerCaptionText!.key;

    private bool BrakeHintSays(string key) => _hud.brakeHintText is { } text && text.key == key;

    private bool BrakeHintShows() => runtime.FindAny("BrakeHint") is { ActiveInHierarchy: true };

    private static bool GearButtonShows() => Game_Manager.instance!.hel!.landingGear is { ActiveInHierarchy: true };

    private void Tap(Key key)
    {
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
    }

    private void Hold(Key key, bool down)
    {
        if (down && _held.Add(key))
        {
            runtime.Input.Press(key);
        }
        else if (!down && _held.Remove(key))
        {
            runtime.Input.Release(key);
        }
    }

    private void ReleaseAll()
    {
        foreach (var key in _held)
        {
            runtime.Input.Release(key);
        }

        _held.Clear();
    }
}
