using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>
/// A new player at a human's pace. It sees only what the HUD shows (the guidance pointer's place and
/// distance against the flight-path marker, the edge arrow, ALT and HDG, the touchdown aid's words and
/// colours, the hints and the buttons on screen, the throttle's slider), never the route or the
/// aircraft. It looks again every 0.25 s at what the screen showed 0.3 s before, and answers with keys
/// only: taps of 0.15 s or more, or holds until it looks again. Its aim is off by seeded noise, a
/// steady bias of its own and a fresh error at every look, as a person's is.
/// </summary>
internal sealed class HumanPilot
{
    public const float LookSeconds = 0.25f;
    public const float ReactionSeconds = 0.3f;
    public const float ShortestTap = 0.15f;

    // How far ahead the pilot leads a sliding pointer: its reaction and half a look.
    private const float Lead = ReactionSeconds + (LookSeconds / 2f);

    private readonly HeadlessRuntime _runtime;
    private readonly GuidanceHud _hud;
    private readonly Random _random;
    private readonly Vector2 _bias;
    private readonly Dictionary<Key, float> _releaseAt = [];
    private readonly Queue<(float Time, Sight Sight)> _seen = new();
    private Vector2 _lastMarker = new(640f, 360f);
    private bool _gearRaised;
    private float _lastGearTap = float.MinValue;
    private float _now;
    private float _circlingSeconds;
    private Key _circlingKey;
    private float _nextThrottleNudge;
    private Sight? _lastLook;
    private float _straightUntil = float.MinValue;

    public HumanPilot(HeadlessRuntime runtime, int seed)
    {
        _runtime = runtime;
        _hud = runtime.World.FindComponent<GuidanceHud>()!;
        _random = new Random(seed);
        _bias = new Vector2(Gauss(10f), Gauss(6f));
    }

    /// <summary>Game seconds flown until the mission ended.</summary>
    public float Seconds => _now;

    /// <summary>What the pilot saw, every few seconds, for a failure message.</summary>
    public string Log { get; private set; } = string.Empty;

    /// <summary>Flies until the mission ends or the time runs out; true when the mission is complete.</summary>
    public bool Fly(float maxSeconds)
    {
        float nextLook = 0f;
        float nextLog = 0f;
        while (_now < maxSeconds && !Game_Manager.isFailed && !Game_Manager.isComplete)
        {
            var sight = Look();
            _seen.Enqueue((_now, sight));
            while (_seen.Count > 1 && _seen.ElementAt(1).Time <= _now - ReactionSeconds)
            {
                _seen.Dequeue();
            }

            if (_now >= nextLook)
            {
                nextLook += LookSeconds;
                Decide(_seen.Peek().Sight);
            }

            if (_now >= nextLog)
            {
                nextLog += _hud.landingAid!.ActiveSelf ? 1f : 5f;
                Log += $"t={_now:0} {sight}\n";
            }

            ReleaseDueKeys();
            _runtime.Step();
            _now += _runtime.FrameStep;
        }

        foreach (var key in _releaseAt.Keys)
        {
            _runtime.Input.Release(key);
        }

        _releaseAt.Clear();
        return Game_Manager.isComplete;
    }

    /// <summary>What the HUD shows this frame.</summary>
    private Sight Look()
    {
        var pointer = _hud.pointer!;
        _lastMarker = _hud.FlightPathOnScreen ?? _lastMarker;
        var slider = Game_Manager.instance!.th_Slider!;
        return new Sight(
            pointer.Owner.ActiveSelf ? pointer.AnchoredPosition : null,
            _hud.pointerArrow!.Owner.ActiveSelf,
            _lastMarker,
            _hud.pointerCaptionText!.key,
            ReadNumber(_hud.height!.Text),
            _hud.landingAid!.ActiveSelf,
            _hud.speedCaptionText!.key,
            _hud.gearCheckText!.key,
            _hud.LandingChecks.Sink,
            _hud.terrainWarning!.Owner.ActiveSelf,
            Game_Manager.instance.hel!.landingGear is { ActiveInHierarchy: true },
            _runtime.FindAny("BrakeHint") is { ActiveInHierarchy: true } && _hud.brakeHint!.Enabled ? _hud.brakeHintText!.key : string.Empty,
            (slider.Value - slider.MinValue) / MathF.Max(1e-3f, slider.MaxValue - slider.MinValue));
    }

    private void Decide(Sight s)
    {
        bool landing = s.Caption.StartsWith("hud_land", StringComparison.Ordinal);
        bool onGround = landing && s.Height < 1f && s.BrakeHint.Length > 0;
        Throttle(s, onGround);
        Gear(s);
        bool rollOn = s.BrakeHint == "hud_roll_on";
        Hold(Key.B, onGround && !rollOn);

        // Where to steer: the pointer against the marker, or round towards the edge arrow.
        float dx = 0f;
        float dy = 0f;

        // Circling with the pointer on the edge all the while: the ring lies inside the turn. Straighten
        // out for a while to come round on it from further out.
        // (Held round one way for longer than a full circle takes.)
        _circlingSeconds = _circlingSeconds > 0f && !landing && IsHeld(_circlingKey) ? _circlingSeconds + LookSeconds : 0f;
        if (_circlingSeconds > 12f)
        {
            _circlingSeconds = 0f;
            _straightUntil = _now + 5f;
        }

        if (s.Pointer is { } p)
        {
            if (_now < _straightUntil)
            {
                dy = s.Height < 40f ? -40f : s.Height > 80f ? 20f : 0f;
            }
            else if (s.EdgeArrow)
            {
                dx = MathF.Sign(p.X - 640f) * 400f;
                dy = landing ? 0f : s.Height < 45f ? -40f : s.Height > 80f ? 20f : 0f;
            }
            else
            {
                // Where the pointer will be by the time a key acts: a person sees it sliding and leads it.
                var error = p - s.Marker;
                if (_lastLook is { Pointer: { } before, EdgeArrow: false } last)
                {
                    var drift = (error - (before - last.Marker)) / LookSeconds;
                    error += drift * Lead;
                }

                dx = error.X + _bias.X + Gauss(12f);
                dy = error.Y + _bias.Y + Gauss(8f);
            }
        }

        _lastLook = s;

        // Low, or warned of the ground ahead, a new pilot pulls up rather than follow the pointer down.
        if (s.TerrainWarning)
        {
            dy = -80f;
        }
        else if (s.Height < 15f && !onGround && !landing)
        {
            dy = MathF.Min(dy, -60f);
        }

        if (s.AidShown && !s.SinkGood)
        {
            dy = MathF.Min(dy, s.Height < 10f ? 0f : -20f);
        }

        if (onGround)
        {
            dy = Math.Clamp(dy, -10f, 10f);
        }

        Steer(dx, 40f, 300f, Key.Left, Key.Right);
        foreach (var turn in new[] { Key.Left, Key.Right })
        {
            if (IsHeld(turn) && (_circlingSeconds == 0f || _circlingKey != turn))
            {
                _circlingKey = turn;
                _circlingSeconds = LookSeconds;
            }
        }

        Steer(dy, 20f, 120f, Key.Down, Key.Up);
    }

    /// <summary>A big error is held until the next look; a small one gets a tap as long as it is big; a tiny one nothing.</summary>
    private void Steer(float error, float tapFrom, float holdFrom, Key negative, Key positive)
    {
        var key = error < 0f ? negative : positive;
        var other = error < 0f ? positive : negative;
        Hold(other, false);
        float size = MathF.Abs(error);
        if (size >= holdFrom)
        {
            Hold(key, true);
        }
        else if (size >= tapFrom)
        {
            Tap(key, ShortestTap + (0.1f * (size - tapFrom) / (holdFrom - tapFrom)));
        }
        else
        {
            Hold(key, false);
        }
    }

    /// <summary>
    /// Full power on the way; on the approach a short push of a throttle key whenever the touchdown aid
    /// says too fast or too slow (a person nudges and looks again), all off when it says so; none rolling
    /// out, or a little while the hint says to roll on.
    /// </summary>
    private void Throttle(Sight s, bool onGround)
    {
        if (onGround || (s.AidShown && s.SpeedWord == "hud_power_off"))
        {
            float wanted = onGround && s.BrakeHint == "hud_roll_on" ? 0.05f : 0f;
            Hold(Key.LeftShift, s.Throttle < wanted - 0.02f);
            Hold(Key.LeftControl, s.Throttle > wanted + 0.02f);
        }
        else if (s.AidShown)
        {
            Hold(Key.LeftShift, false);
            Hold(Key.LeftControl, false);
            // The engine takes seconds to answer: nudge, then give it time before nudging again.
            bool wrong = s.SpeedWord is "hud_too_fast" or "hud_too_slow";
            if (wrong && _now >= _nextThrottleNudge)
            {
                Tap(s.SpeedWord == "hud_too_fast" ? Key.LeftControl : Key.LeftShift, ShortestTap);
                _nextThrottleNudge = _now + 1.5f;
            }
        }
        else
        {
            Hold(Key.LeftControl, false);
            Hold(Key.LeftShift, s.Throttle < 0.98f);
        }
    }

    private void Gear(Sight s)
    {
        bool raise = !_gearRaised && s.Height > 20f && s.GearButton && !s.AidShown;
        bool lower = s.AidShown && s.GearWord == "hud_gear_lower" && s.GearButton && _now - _lastGearTap > 2f;
        if (raise || lower)
        {
            Tap(Key.G, ShortestTap);
            _gearRaised = true;
            _lastGearTap = _now;
        }
    }

    private void Tap(Key key, float seconds)
    {
        if (!_releaseAt.ContainsKey(key))
        {
            _runtime.Input.Press(key);
        }

        _releaseAt[key] = _now + MathF.Max(seconds, ShortestTap);
    }

    private void Hold(Key key, bool down)
    {
        if (down)
        {
            if (!_releaseAt.ContainsKey(key))
            {
                _runtime.Input.Press(key);
            }

            _releaseAt[key] = float.MaxValue;
        }
        else if (_releaseAt.TryGetValue(key, out float at) && at == float.MaxValue)
        {
            // A hold ends at the look that lets go; a tap in progress runs its length.
            _releaseAt.Remove(key);
            _runtime.Input.Release(key);
        }
    }

    private bool IsHeld(Key key) => _releaseAt.TryGetValue(key, out float at) && at == float.MaxValue;

    private void ReleaseDueKeys()
    {
        foreach (var (key, at) in _releaseAt.ToArray())
        {
            if (at <= _now + 1e-4f)
            {
                _releaseAt.Remove(key);
                _runtime.Input.Release(key);
            }
        }
    }

    private float Gauss(float sigma)
    {
        double u = 1d - _random.NextDouble();
        double v = _random.NextDouble();
        return (float)(Math.Sqrt(-2d * Math.Log(u)) * Math.Cos(2d * Math.PI * v)) * sigma;
    }

    private static float ReadNumber(string text)
    {
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        return float.Parse(space > 0 ? text[..space] : text, CultureInfo.InvariantCulture);
    }

    private readonly record struct Sight(
        Vector2? Pointer,
        bool EdgeArrow,
        Vector2 Marker,
        string Caption,
        float Height,
        bool AidShown,
        string SpeedWord,
        string GearWord,
        bool SinkGood,
        bool TerrainWarning,
        bool GearButton,
        string BrakeHint,
        float Throttle);
}
