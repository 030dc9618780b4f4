using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Mission;

/// <summary>
/// Saying early which way to turn, and saying so when a ring was missed. The next ring often lies well
/// off the heading the last one left the aircraft on: the pointer's caption then names the side to turn
/// to from the moment the ring is collected, and a ring straight behind puts the arrow on the shorter
/// side instead of the middle of the bottom edge. A pass close by a ring that does not collect it (from
/// the side, or beside its frame) puts "Missed" up in the banner, with the way to fly through.
/// </summary>
public sealed partial class GuidanceModel
{
    /// <summary>A target this many degrees off the heading gets a "turn left/right" call.</summary>
    public const float TurnCallDegrees = 60f;

    // The call drops below this, so that it does not flicker on and off at the threshold.
    private const float TurnCallOffDegrees = 45f;

    /// <summary>Closer than this to a ring's centre without collecting it, and then away again, is a miss.</summary>
    public const float MissDistance = 45f;

    // How far the arrow for a target straight behind moves to the shorter side, and how far it leans.
    private const float BehindShift = 160f;
    private const float BehindLean = 50f;

    // -1 turn left, +1 turn right, 0 no call.
    private int _turnCall;
    private Vector3? _watchedRing;
    private float _closestToRing = float.MaxValue;

    /// <summary>-1 while the HUD calls "turn left", +1 for "turn right", 0 without a call.</summary>
    public int TurnCall => _turnCall;

    /// <summary>Degrees from the aircraft's heading to the target, positive to the right.</summary>
    public static float BearingOff(Vector3 position, Vector3 forward, Vector3 target) =>
        Euler.Wrap180(HeadingOf(target - position) - HeadingOf(forward));

    /// <summary>Calls a turn while the target lies well off the heading, and keeps calling it until the turn is nearly made.</summary>
    public void UpdateTurnCall(Vector3 position, Vector3 forward, Vector3 target)
    {
        float off = BearingOff(position, forward, target);
        float limit = _turnCall == 0 ? TurnCallDegrees : TurnCallOffDegrees;
        _turnCall = MathF.Abs(off) > limit ? MathF.Sign(off) : 0;
    }

    /// <summary>The caption's key: what the pointer leads to and, when it lies well off the heading, the side to turn to.</summary>
    public string CaptionKey() => (Phase, _turnCall) switch
    {
        (GuidancePhase.Rings, < 0) => "hud_next_ring_left",
        (GuidancePhase.Rings, > 0) => "hud_next_ring_right",
        (GuidancePhase.Rings, _) => "hud_next_ring",
        (GuidancePhase.Approach, < 0) => "hud_approach_left",
        (GuidancePhase.Approach, > 0) => "hud_approach_right",
        (GuidancePhase.Approach, _) => "hud_approach",
        _ => "hud_land",
    };

    /// <summary>A target straight behind: the arrow goes to the side the shorter turn leads to, leaning that way.</summary>
    public static PointerPlacement TowardsShorterSide(PointerPlacement placement, Vector3 position, Vector3 forward, Vector3 target, Vector2 screen)
    {
        if (placement.Edge != ScreenEdge.Bottom || placement.InView)
        {
            return placement;
        }

        float side = BearingOff(position, forward, target) >= 0f ? 1f : -1f;
        var at = placement.Position with { X = (screen.X * 0.5f) + (side * BehindShift) };
        return placement with { Position = at, Angle = 90f - (side * BehindLean) };
    }

    /// <summary>
    /// Watches the ring the pointer leads to: coming close and going away again without collecting it is
    /// a miss. True on the frame the miss is judged.
    /// </summary>
    public bool WatchForMiss(Vector3 position)
    {
        if (Phase != GuidancePhase.Rings || Target is not { } ring)
        {
            _watchedRing = null;
            return false;
        }

        if (_watchedRing != ring)
        {
            _watchedRing = ring;
            _closestToRing = float.MaxValue;
        }

        float distance = Vector3.Distance(position, ring);
        _closestToRing = MathF.Min(_closestToRing, distance);
        if (_closestToRing < MissDistance && distance > MissDistance + 25f)
        {
            _closestToRing = float.MaxValue;
            return true;
        }

        return false;
    }

    /// <summary>The side the next ring lies on when it lies well off the heading (-1 left, +1 right), else 0: the banner then says which way to turn.</summary>
    public static int NextTurnSide(Vector3 position, Vector3 forward, Vector3? next)
    {
        if (next is not { } target)
        {
            return 0;
        }

        float off = BearingOff(position, forward, target);
        return MathF.Abs(off) <= TurnCallDegrees ? 0 : off > 0f ? 1 : -1;
    }
}
