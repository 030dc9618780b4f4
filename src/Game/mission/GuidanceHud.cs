using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;

using Gullwing.Game.State;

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
/// The guidance of the flight HUD. It reads the route from the scene (the markers the route reveals,
/// the volume tagged as the landing zone, the aircraft's mission area) and shows the player where to
/// fly: a pointer to the next ring (pinned to the screen edge while the ring is out of view) with its
/// distance, the ring counter, height above ground and heading, a lasting reaction to a collected ring,
/// the mission area on a small map with a warning before its edge, and on the way home the landing
/// zone, a glide path to it and a touchdown aid that checks gear, speed and sink.
/// </summary>
public sealed partial class GuidanceHud : Behaviour
{
    /// <summary>The touchdown point lies this far into the landing zone: an aircraft floats a while before its wheels hold, and must still stop inside.</summary>
    public const float TouchdownInset = 10f;

    /// <summary>The approach starts this far out on the centre line.</summary>
    public const float ApproachDistance = 1500f;

    /// <summary>The glide path's slope: metres down per metre forward (about 3 degrees).</summary>
    public const float GlideSlope = 0.05f;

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

    /// <summary>The map and the edge warning show the area's edge from this far inside it.</summary>
    public const float EdgeWarningDistance = 300f;

    private const float RayLift = 3f;

    public Canvas? canvas;

    /// <summary>The guidance pointer: the arrow while the target is out of view, the frame while it is in view.</summary>
    public RectTransform? pointer;
    public RectTransform? pointerArrow;
    public SceneObject? pointerFrame;
    public Label? pointerDistance;
    public Label? pointerCaption;
    public RectTransform? pointerCaptionRect;
    public RectTransform? pointerDistanceRect;

    /// <summary>Where the aircraft is heading, projected on the screen.</summary>
    public RectTransform? flightPath;

    /// <summary>Frames the landing zone once it is in view.</summary>
    public RectTransform? zoneFrame;
    public Label? zoneDistance;

    public Label? counter;
    public RectTransform? counterRect;
    public Label? height;
    public Label? heading;

    public Image? flash;
    public Label? banner;
    public RectTransform? bannerRect;

    public RectTransform? map;

    /// <summary>Fades the map while the pointer sits over it.</summary>
    public CanvasGroup? mapGroup;

    /// <summary>The height and heading read-outs, which fade while the pointer sits over them.</summary>
    public RectTransform? readoutsRect;
    public CanvasGroup? readoutsGroup;
    public RectTransform? mapPlane;
    public RectTransform? mapTarget;
    public RectTransform? mapZone;
    public Image? mapRim;
    public Label? edgeWarning;

    /// <summary>"Terrain ahead: pull up", while the ground lies in the aircraft's path within a few seconds.</summary>
    public Label? terrainWarning;

    /// <summary>"Hold the brake to stop": the flight model shows it from the runway on; its text shows only near the ground.</summary>
    public Label? brakeHint;

    /// <summary>The brake hint's table text: "roll on" while a stop now would end short of the zone, "brake" once it would not.</summary>
    public LocalizationText? brakeHintText;

    public SceneObject? landingAid;
    public Label? gearCheck;
    public Label? speedCheck;
    public Label? sinkCheck;
    public RectTransform? touchdown;

    // The read-outs' texts, made when the level loads for the ranges a flight sees.
    private readonly NumberTexts _metres = new("{0} m", 0, 990);
    private readonly NumberTexts _kilometres = new("{0:0.0} km", 10, 600, tenths: true);
    private readonly NumberTexts _altitude = new("{0} m", 0, 2000);
    private readonly NumberTexts _degrees = new("{0:000}°", 0, 359);
    private readonly NumberTexts _speed = new("{0} km/h", 0, 600);
    private readonly NumberTexts _sink = new("{0:0.0} m/s", 0, 400, tenths: true);

    private HeliController? _plane;
    private SceneObject? _zone;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private Vector3 _velocity;
    private float _heightAboveGround;
    private int _collected;
    private float _reactionTime = float.MaxValue;
    private float _outsideSeconds;

    // Half the landing zone's width, from its volume when it has one.
    private float _zoneHalfWidth = 30f;

    /// <summary>What the pointer leads to now.</summary>
    public GuidancePhase Phase { get; private set; }

    /// <summary>The world point the pointer leads to, or null when there is nothing to lead to.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>Where the pointer sits this frame.</summary>
    public PointerPlacement Placement { get; private set; }

    /// <summary>Height above the ground or the sea below the aircraft, in metres, as the HUD shows it.</summary>
    public float HeightAboveGround => _heightAboveGround;

    /// <summary>The aircraft's velocity over the last frames, in m/s.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Game seconds spent outside the mission area in this level, all excursions together.</summary>
    public float OutsideSeconds => _outsideSeconds;

    /// <summary>The landing zone's touchdown point and its direction of landing, when the scene has a zone.</summary>
    public (Vector3 Point, Vector3 Forward, float Length)? Runway { get; private set; }

    protected override void OnStart()
    {
        _zone = World.FindWithTag(HeliController.LandingZoneTag);
        Runway = _zone is null ? null : ZoneLine(_zone);
        if (_zone?.GetComponent<BoxCollider>() is { } box)
        {
            _zoneHalfWidth = box.Size.X * _zone.LossyScale.X * 0.5f;
        }
        _collected = Game_Manager.sprite_obj_count;
        int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
        for (int i = 0; i <= total; i++)
        {
            CounterText(i, total);
        }

        if (flash is not null)
        {
            flash.Enabled = false;
        }

        banner?.Owner.SetActive(false);
        landingAid?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        _plane = Game_Manager.instance?.hel;
        if (_plane is null || canvas is null)
        {
            return;
        }

        var camera = Camera.Current(World);
        var screen = canvas.LogicalSizeFor(World.Ui.ScreenSize);
        var position = _plane.Owner.Position;
        MeasureMotion(position);
        ChooseTarget(position);
        WatchForMiss(position);
        ShowPointer(camera, screen);
        ShowFlightPath(camera, screen, position);
        ShowReadouts(position);
        ShowReaction();
        ShowArea(position);
        ShowLandingAid(camera, screen, position);
        ShowTerrainWarning(position);
        if (brakeHint is not null)
        {
            // Only on the way home: on the take-off roll it would tell a new pilot to stop instead of to go.
            bool home = _heightAboveGround < 3f && Phase != GuidancePhase.Rings;
            brakeHint.Enabled = home;
            if (home && brakeHintText is not null && Runway is { } line)
            {
                // Touched down short of the zone, a new pilot brakes at once and stands before it; rolled
                // past it, a stop there counts for nothing and the pointer leads round for another go.
                brakeHintText.key = PastZone(position, line) ? "hud_past_zone" : StopsShortOfZone(position, line) ? "hud_roll_on" : "hud_brake_hint";
            }
        }
    }

    /// <summary>
    /// About how far a braking aircraft still rolls, in seconds of its ground speed: the brake takes the
    /// speed away with a time constant of about a second (see <see cref="HeliController"/>'s hold).
    /// </summary>
    public const float BrakeRollSeconds = 1f;

    /// <summary>How far inside the zone a stop must come for the hint to call for the brake.</summary>
    public const float BrakeInsideZone = 15f;

    /// <summary>Whether braking now would bring the aircraft to a stand before the landing zone.</summary>
    private bool StopsShortOfZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway)
    {
        float along = Vector3.Dot(position - ZoneStart(runway), runway.Forward);
        float groundSpeed = new Vector2(_velocity.X, _velocity.Z).Length();
        return along + (groundSpeed * BrakeRollSeconds) < BrakeInsideZone;
    }

    /// <summary>Whether the aircraft is beyond the landing zone's far end.</summary>
    private static bool PastZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway) =>
        Vector3.Dot(position - ZoneStart(runway), runway.Forward) > runway.Length;

    /// <summary>Seconds ahead along the flight path that the terrain warning looks.</summary>
    public const float TerrainLookAhead = 9f;

    private void ShowTerrainWarning(Vector3 position)
    {
        if (terrainWarning is null)
        {
            return;
        }

        // On the way down to the runway, and rolling on the ground, the ground ahead is the point: no warning then.
        bool warn = false;
        float speed = _velocity.Length();
        if (Phase is not (GuidancePhase.Final or GuidancePhase.Rollout) && speed > 5f && _heightAboveGround > 5f && !Game_Manager.isFailed && !Game_Manager.isComplete)
        {
            var direction = _velocity / speed;
            warn = World.PhysicsScene.RayCast(position, direction, speed * TerrainLookAhead, out var hit, _plane!.Owner)
                && hit.Object.Tag != "Water";
        }

        terrainWarning.Owner.SetActive(warn);
    }

    /// <summary>The touchdown point of a landing zone (a little into its near end), its landing direction and its length.</summary>
    public static (Vector3 Point, Vector3 Forward, float Length) ZoneLine(SceneObject zone)
    {
        var forward = zone.TransformDirection(Vector3.UnitZ);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float length = 200f;
        var centre = zone.Position;
        if (zone.GetComponent<BoxCollider>() is { } box)
        {
            length = box.Size.Z * zone.LossyScale.Z;
            centre = zone.TransformPoint(new Vector3(box.Center.X, 0f, box.Center.Z));
            centre.Y = zone.Position.Y;
        }

        return (centre - (forward * ((length * 0.5f) - TouchdownInset)), forward, length);
    }

    private void MeasureMotion(Vector3 position)
    {
        float dt = Clock.Delta;
        if (_hasLastPosition && dt > 0f)
        {
            var now = (position - _lastPosition) / dt;
            _velocity = Vector3.Lerp(_velocity, now, MathF.Min(1f, dt * 6f));
        }

        _lastPosition = position;
        _hasLastPosition = true;
        // From a little above the aircraft, so that a wheel resting on the runway still finds the runway.
        _heightAboveGround = World.PhysicsScene.RayCast(position + new Vector3(0f, RayLift, 0f), -Vector3.UnitY, 5000f, out var hit, _plane!.Owner)
            ? MathF.Max(0f, hit.Distance - RayLift)
            : position.Y;
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
