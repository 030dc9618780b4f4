using System.Numerics;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Mission;

/// <summary>
/// The landing zone's geometry and the touchdown aid's verdicts: over the zone or past it, whether a
/// stop now ends short of it, and whether the gear, the speed and the sink are right for a landing.
/// </summary>
public sealed partial class GuidanceModel
{
    /// <summary>The touchdown point lies this far into the landing zone: an aircraft floats a while before its wheels hold, and must still stop inside.</summary>
    public const float TouchdownInset = 10f;

    /// <summary>Fastest approach speed the touchdown aid calls right, as a share of the aircraft's top speed: faster and it will not stop in the zone.</summary>
    public const float FastShare = 0.8f;

    /// <summary>Slowest approach speed the touchdown aid calls right, as a share of the top speed: slower and the aircraft stalls soon.</summary>
    public const float SlowShare = 0.4f;

    /// <summary>Fastest sink, in m/s, that the touchdown aid calls right.</summary>
    public const float SinkLimit = 4f;

    /// <summary>Below this height the touchdown aid asks for a gentle sink, <see cref="FlareSinkLimit"/>.</summary>
    public const float FlareHeight = 10f;

    /// <summary>Below this height above the ground on final over the strip, the aid asks for the power off.</summary>
    public const float PowerOffHeight = 3.5f;

    /// <summary>
    /// Below this height above the ground on final over the strip, a slow aircraft with the power off is
    /// settling onto its wheels (<see cref="HeliController.SettleHeight"/> counts from the sea, the wheels
    /// stand at <see cref="HeliController.GroundHeight"/>), so the aid does not ask for more power.
    /// </summary>
    public const float SettlingHeight = HeliController.SettleHeight - HeliController.GroundHeight;

    /// <summary>How far before the zone the power-off call begins: a settling aircraft floats on about this far.</summary>
    public const float PowerOffLead = 120f;

    /// <summary>Fastest sink, in m/s, that the touchdown aid calls right just before touchdown.</summary>
    public const float FlareSinkLimit = 2.5f;

    /// <summary>
    /// About how far a braking aircraft still rolls, in seconds of its ground speed: the brake takes the
    /// speed away with a time constant of about a second (see <see cref="HeliController"/>'s hold).
    /// </summary>
    public const float BrakeRollSeconds = 1f;

    /// <summary>How far inside the zone a stop must come for the hint to call for the brake.</summary>
    public const float BrakeInsideZone = 15f;

    /// <summary>
    /// Seconds of ground speed an aircraft covers from the touchdown point until it stands: it floats a
    /// while before its wheels hold, a new pilot takes a moment to find the brake, and the brake itself
    /// takes about <see cref="BrakeRollSeconds"/>.
    /// </summary>
    public const float TouchdownToStandSeconds = 3.5f;

    /// <summary>How far inside the zone's far end the stand must come for the speed to show green.</summary>
    public const float StandInsideZone = 15f;

    /// <summary>
    /// The fastest approach speed, in m/s, that the touchdown aid calls right: no faster than a share of
    /// the aircraft's top speed, and slow enough that this aircraft, touching down at the touchdown point,
    /// comes to a stand inside a zone <paramref name="zoneLength"/> long.
    /// </summary>
    public static float GreenSpeedLimit(float topSpeed, float zoneLength) =>
        MathF.Min(topSpeed * FastShare, (zoneLength - TouchdownInset - StandInsideZone) / TouchdownToStandSeconds);

    /// <summary>
    /// The brake hint's table key for an aircraft rolling at <paramref name="position"/>. Touched down
    /// short of the zone, a new pilot brakes at once and stands before it; rolled past it, a stop there
    /// counts for nothing and the pointer leads round for another go. Once in the zone, as the pointer
    /// then says, the brake is what it takes.
    /// </summary>
    public string BrakeHintKey(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) line) =>
        PastZone(position, line) ? "hud_past_zone" : !InZone(position, line) && StopsShortOfZone(position, line) ? "hud_roll_on" : "hud_brake_hint";

    /// <summary>
    /// The touchdown aid's verdicts for an aircraft at <paramref name="position"/> on the way home to
    /// <paramref name="runway"/>: <paramref name="aboveGearHeight"/> while the gear cannot be lowered yet,
    /// <paramref name="topSpeed"/> its speed at full throttle in m/s, <paramref name="powerUp"/> while its
    /// throttle holds it in the air; <paramref name="measuredGroundSpeed"/> the aircraft's own ground
    /// speed, the one its dial shows, so that the two never disagree (else the model's own measure).
    /// </summary>
    public TouchdownVerdict JudgeTouchdown(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway, bool gearDown, bool aboveGearHeight, float topSpeed, bool powerUp, float? measuredGroundSpeed = null)
    {
        float groundSpeed = measuredGroundSpeed ?? new Vector2(Velocity.X, Velocity.Z).Length();
        float fastest = GreenSpeedLimit(topSpeed, runway.Length);
        bool fast = groundSpeed > fastest;
        // Low over the strip with the gear down the power comes off and the wheels take the aircraft:
        // there a slow aircraft is settling, and "throttle up" would send it floating past the zone.
        bool settling = !powerUp && OverTheStrip(position, runway, gearDown, SettlingHeight);
        bool slow = groundSpeed < MathF.Min(topSpeed * SlowShare, fastest * 0.75f) && HeightAboveGround > 3f && !settling;
        bool powerOff = powerUp && OverTheStrip(position, runway, gearDown, PowerOffHeight);
        float sink = MathF.Max(0f, -Velocity.Y);
        // Close to the ground the aircraft must settle gently: a dive there puts the nose into the runway.
        bool gentle = sink <= (HeightAboveGround < FlareHeight ? FlareSinkLimit : SinkLimit);
        return new TouchdownVerdict(gearDown, aboveGearHeight, groundSpeed, fast, slow, powerOff, sink, gentle);
    }

    /// <summary>Whether a point lies over the landing zone: past its near end, short of its far end, and within its width.</summary>
    public bool InZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway)
    {
        var offset = position - ZoneStart(runway);
        float along = Vector3.Dot(offset, runway.Forward);
        float across = MathF.Abs(Vector3.Dot(offset, new Vector3(runway.Forward.Z, 0f, -runway.Forward.X)));
        return along >= 0f && along <= runway.Length && across <= ZoneHalfWidth;
    }

    /// <summary>The middle of the landing zone's near end, where the distance to the zone is counted to.</summary>
    public static Vector3 ZoneStart((Vector3 Point, Vector3 Forward, float Length) runway) => runway.Point - (runway.Forward * TouchdownInset);

    /// <summary>Whether braking now would bring the aircraft to a stand before the landing zone.</summary>
    private bool StopsShortOfZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway)
    {
        float along = Vector3.Dot(position - ZoneStart(runway), runway.Forward);
        float groundSpeed = new Vector2(Velocity.X, Velocity.Z).Length();
        return along + (groundSpeed * BrakeRollSeconds) < BrakeInsideZone;
    }

    /// <summary>Whether the aircraft is beyond the landing zone's far end.</summary>
    private static bool PastZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway) =>
        Vector3.Dot(position - ZoneStart(runway), runway.Forward) > runway.Length;

    /// <summary>
    /// Below <paramref name="height"/> over the strip just before or over the zone with the gear down, on
    /// final: with the power cut here the aircraft settles onto its wheels in the zone (see
    /// <see cref="HeliController.SettleHeight"/>), where with the power on it floats past.
    /// </summary>
    private bool OverTheStrip(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway, bool gearDown, float height)
    {
        if (!gearDown || Phase != GuidancePhase.Final || HeightAboveGround > height || HeightAboveGround < 0.3f)
        {
            return false;
        }

        var offset = position - runway.Point;
        float along = Vector3.Dot(offset, runway.Forward);
        float across = Vector3.Dot(offset, new Vector3(runway.Forward.Z, 0f, -runway.Forward.X));
        return along > -PowerOffLead && along < runway.Length && MathF.Abs(across) < 40f;
    }
}

/// <summary>What the touchdown aid says of a landing now: the gear, the speed over the ground and the sink.</summary>
public readonly record struct TouchdownVerdict(bool GearDown, bool AboveGearHeight, float GroundSpeed, bool Fast, bool Slow, bool PowerOff, float Sink, bool SinkGentle)
{
    /// <summary>The speed is right: neither too fast nor too slow, and the power is off where it must be.</summary>
    public bool SpeedRight => !(Fast || Slow || PowerOff);

    /// <summary>The gear line's table key: the gear can only be lowered below the height where its button shows, so above it the line says to descend.</summary>
    public string GearKey => GearDown ? "hud_gear_ok" : AboveGearHeight ? "hud_gear_descend" : "hud_gear_lower";

    /// <summary>The speed caption's table key.</summary>
    public string SpeedKey => PowerOff ? "hud_power_off" : Fast ? "hud_too_fast" : Slow ? "hud_too_slow" : "hud_ground_speed";

    /// <summary>The sink caption's table key: the words say it too, for players who cannot tell the colours apart.</summary>
    public string SinkKey => SinkGentle ? "hud_sink" : "hud_sink_high";
}
