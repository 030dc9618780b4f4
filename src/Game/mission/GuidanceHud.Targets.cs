using System.Numerics;
using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Mission;

/// <summary>Choosing what the pointer leads to: the next ring, then the way down to the landing zone.</summary>
public sealed partial class GuidanceHud
{
    // Lined up means inside this cone behind the touchdown point, heading along the zone.
    private const float FinalHeadingLimit = 25f;
    private const float LeaveFinalHeading = 70f;

    // How far ahead on the centre line the final approach aims.
    private const float FinalLead = 350f;

    // Set once the approach point is reached: the pointer then leads round onto the centre line.
    private bool _turningFinal;

    private void ChooseTarget(Vector3 position)
    {
        if (NextMarker() is { } marker)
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
        float headingError = MathF.Abs(Euler.Wrap180(HeadingOf(_plane!.Owner.TransformDirection(Vector3.UnitZ)) - HeadingOf(forward)));

        if (_heightAboveGround < 3.2f && along > -60f && along < length)
        {
            Phase = GuidancePhase.Rollout;
        }
        else if (Phase == GuidancePhase.Final)
        {
            if (along < -100f && (MathF.Abs(across) > 150f || headingError > LeaveFinalHeading))
            {
                Phase = GuidancePhase.Approach;
            }
        }
        else if (along < -200f && MathF.Abs(across) < 40f + (-along * 0.15f) && headingError < FinalHeadingLimit)
        {
            Phase = GuidancePhase.Final;
        }
        else
        {
            // Head for the approach point; from there turn onto the centre line.
            Phase = GuidancePhase.Approach;
            _turningFinal |= Vector2.Distance(Flat(position), Flat(ApproachPoint(runway))) < 250f;
        }

        if (Phase == GuidancePhase.Final)
        {
            _turningFinal = false;
        }

        Target = Phase switch
        {
            GuidancePhase.Rollout => point + (forward * (length * 0.5f)) + new Vector3(0f, 2f, 0f),
            GuidancePhase.Final => GlidePoint(runway, MathF.Min(along + FinalLead, 0f)),
            _ => _turningFinal ? GlidePoint(runway, -ApproachDistance * 0.45f) : ApproachPoint(runway),
        };
    }

    /// <summary>The point on the glide path <paramref name="along"/> metres from the touchdown point (negative before it).</summary>
    public static Vector3 GlidePoint((Vector3 Point, Vector3 Forward, float Length) runway, float along) =>
        runway.Point + (runway.Forward * along) + new Vector3(0f, 2f + (MathF.Max(0f, -along) * GlideSlope), 0f);

    private static Vector3 ApproachPoint((Vector3 Point, Vector3 Forward, float Length) runway) => GlidePoint(runway, -ApproachDistance);

    /// <summary>The ring to fly through next: the lowest-numbered one that shows and is not collected yet.</summary>
    private Vector3? NextMarker()
    {
        if (Follow_Checkpoints.Chk_instance is not { } route)
        {
            return null;
        }

        var markers = route.checkpoints;
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i] is { IsDestroyed: false, ActiveInHierarchy: true } m && m.GetComponent<destroy_this>() is { play_once: true })
            {
                return m.Position;
            }
        }

        return null;
    }

    private static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
