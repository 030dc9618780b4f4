using System.Numerics;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Mission;

/// <summary>What the guidance pointer leads to.</summary>
public enum GuidancePhase
{
    /// <summary>The next ring of the route.</summary>
    Rings,

    /// <summary>All rings done: a point well out on the landing zone's centre line, to line up from.</summary>
    Approach,

    /// <summary>Lined up: a point on the glide path ahead, down to the touchdown point.</summary>
    Final,

    /// <summary>On the ground: along the zone; brake to a stop inside it.</summary>
    Rollout,
}

/// <summary>
/// What the guidance says, apart from how it shows it: the phase and the point the pointer leads to
/// (the next ring, then the way down to the landing zone), the turn calls and the missed-ring judgement,
/// and the touchdown aid's verdicts. Plain state fed each frame with the aircraft's position, heading and
/// motion; the HUD reads the scene for it and puts what it decides on the screen.
/// </summary>
public sealed partial class GuidanceModel
{
    /// <summary>The approach starts this far out on the centre line.</summary>
    public const float ApproachDistance = 1500f;

    /// <summary>The glide path's slope: metres down per metre forward (about 3 degrees).</summary>
    public const float GlideSlope = 0.05f;

    // Lined up means inside this cone behind the touchdown point, heading along the zone.
    private const float FinalHeadingLimit = 45f;
    private const float LeaveFinalHeading = 70f;

    /// <summary>How far off the centre line, <paramref name="along"/> metres before the zone, an aircraft is let onto final.</summary>
    private static float FinalAcross(float along) => 60f + (-along * 0.2f);

    // How far ahead on the centre line the final approach aims.
    private const float FinalLead = 350f;

    // Over the runway the pointer leads this far ahead.
    private const float RunwayLead = 120f;

    // The approach point lies this far to the side of the centre line.
    private const float ApproachOffset = 300f;

    // Set once the approach point is reached: the pointer then leads round onto the centre line.
    private bool _turningFinal;

    // Which side of the centre line the approach point lies on: the side the aircraft first came from,
    // kept for another go so that a go-around does not lead over new ground.
    private float _approachSide;
    private bool _approachSideChosen;

    /// <summary>What the pointer leads to now.</summary>
    public GuidancePhase Phase { get; private set; }

    /// <summary>The world point the pointer leads to, or null when there is nothing to lead to.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>The landing zone's touchdown point and its direction of landing, when the scene has a zone.</summary>
    public (Vector3 Point, Vector3 Forward, float Length)? Runway { get; set; }

    /// <summary>Half the landing zone's width, from its volume when it has one.</summary>
    public float ZoneHalfWidth { get; set; } = 30f;

    /// <summary>Height above the ground or the sea below the aircraft, in metres.</summary>
    public float HeightAboveGround { get; set; }

    /// <summary>The aircraft's velocity over the last frames, in m/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Smooths the velocity from the aircraft's last move over <paramref name="dt"/> seconds.</summary>
    public void MeasureVelocity(Vector3 moved, float dt)
    {
        if (dt > 0f)
        {
            Velocity = Vector3.Lerp(Velocity, moved / dt, MathF.Min(1f, dt * 6f));
        }
    }

    /// <summary>
    /// Chooses the phase and the point to lead to, for an aircraft at <paramref name="position"/> whose
    /// nose points along <paramref name="facing"/>, with <paramref name="nextRing"/> the ring still to fly through, if any.
    /// </summary>
    public void ChooseTarget(Vector3 position, Vector3 facing, Vector3? nextRing)
    {
        if (nextRing is { } marker)
        {
            Phase = GuidancePhase.Rings;
            Target = marker;
            return;
        }

        if (Runway is not { } runway)
        {
            Target = null;
            return;
        }

        var (point, forward, length) = runway;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = position - point;
        float along = Vector3.Dot(offset, forward);
        float across = Vector3.Dot(offset, right);
        float headingError = MathF.Abs(Euler.Wrap180(HeadingOf(facing) - HeadingOf(forward)));

        if (HeightAboveGround < 1.2f && along > -60f && along < length)
        {
            Phase = GuidancePhase.Rollout;
        }
        else if (Phase == GuidancePhase.Final)
        {
            // Drifted off the line, or floated past the zone: round again.
            // The lateral limit widens with the distance out like the one that lets the aircraft onto
            // final, and always lies 90 m outside it: with a fixed 150 m, an aircraft 200 m off the line
            // far out was let onto final and sent round again in turns, frame by frame.
            if ((along < -100f && (MathF.Abs(across) > FinalAcross(along) + 90f || headingError > LeaveFinalHeading)) || along > length)
            {
                Phase = GuidancePhase.Approach;
            }
        }
        else if (along < -200f && MathF.Abs(across) < FinalAcross(along) && headingError < FinalHeadingLimit)
        {
            Phase = GuidancePhase.Final;
        }
        else
        {
            // Out to the approach point first; once out there (or further out already) turn in onto the
            // centre line, chasing a point ahead on it, which brings the aircraft round lined up.
            Phase = GuidancePhase.Approach;
            if (!_turningFinal && !_approachSideChosen)
            {
                // The approach point lies out on the aircraft's own side of the line, so that the turn
                // onto the line from there is a plain half circle.
                _approachSide = across < 0f ? -1f : 1f;
                _approachSideChosen = true;
            }

            _turningFinal |= along < -ApproachDistance + 200f || Vector2.Distance(Flat(position), Flat(ApproachPoint(runway))) < 300f;

            // Past the threshold without lining up: out again for another go.
            _turningFinal &= along < -300f;
        }

        if (Phase != GuidancePhase.Approach)
        {
            _turningFinal = false;
        }

        Target = Phase switch
        {
            // On the ground, and over the runway on final, the pointer leads on along the centre line.
            GuidancePhase.Rollout => RunwayPoint(runway, along),
            // On final the pointer sits on the touchdown point: keep the flight-path marker on it and the
            // aircraft flies a straight descent to it. Over the runway it leads on, just below the
            // surface, so that the aircraft settles onto its wheels rather than floating along.
            GuidancePhase.Final => along < -120f ? GlidePoint(runway, 0f) : RunwayPoint(runway, along),
            _ when _turningFinal => GlidePoint(runway, MathF.Min(along + FinalLead + MathF.Abs(across), -200f)),
            _ => ApproachPoint(runway),
        };
    }

    /// <summary>
    /// A point on the centre line ahead of the aircraft, just below the surface, so that an aircraft
    /// following it settles onto its wheels rather than floating along.
    /// </summary>
    private static Vector3 RunwayPoint((Vector3 Point, Vector3 Forward, float Length) runway, float along) =>
        runway.Point + (runway.Forward * (along + RunwayLead)) - new Vector3(0f, 2f, 0f);

    /// <summary>The point on the glide path <paramref name="along"/> metres from the touchdown point (negative before it).</summary>
    public static Vector3 GlidePoint((Vector3 Point, Vector3 Forward, float Length) runway, float along) =>
        runway.Point + (runway.Forward * along) + new Vector3(0f, 2f + (MathF.Max(0f, -along) * GlideSlope), 0f);

    private Vector3 ApproachPoint((Vector3 Point, Vector3 Forward, float Length) runway) =>
        GlidePoint(runway, -ApproachDistance) + (new Vector3(runway.Forward.Z, 0f, -runway.Forward.X) * (_approachSide * ApproachOffset));

    internal static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
