using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// The guidance of the flight HUD. It reads the route from the scene (the markers the route reveals,
/// the volume tagged as the landing zone, the aircraft's mission area) and shows the player where to
/// fly: a pointer to the next ring (pinned to the screen edge while the ring is out of view) with its
/// distance, the ring counter, height above ground and heading, a lasting reaction to a collected ring,
/// the mission area on a small map with a warning before its edge, and on the way home the landing
/// zone, a glide path to it and a touchdown aid that checks gear, speed and sink.
/// <para>
/// What to say lives in <see cref="GuidanceModel"/>; this behaviour reads the scene for it (the
/// aircraft, the route's rings, the ground under the aircraft) and hands the screen to its views: the
/// pointer, the read-outs and the ring reaction, the map, the touchdown aid and the hints.
/// </para>
/// </summary>
public sealed class GuidanceHud : Behaviour
{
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

    public LocalizationText? pointerCaptionText;
    public LocalizationText? edgeWarningText;
    public LocalizationText? gearCheckText;
    public LocalizationText? speedCaptionText;

    /// <summary>The sink read-out's caption, which turns into a warning with its colour.</summary>
    public LocalizationText? sinkCaptionText;

    internal static readonly Color Good = CuePalette.Good;
    internal static readonly Color Bad = CuePalette.Bad;

    // The distances' texts, made when the level loads for the ranges a flight sees; the pointer and the touchdown aid share them.
    internal readonly NumberTexts Metres = new("{0} m", 0, 990);
    internal readonly NumberTexts Kilometres = new("{0:0.0} km", 10, 600, tenths: true);

    private readonly GuidanceModel _model = new();
    private readonly GuidancePointerView _pointerView = new();
    private readonly GuidanceReadoutsView _readoutsView = new();
    private readonly GuidanceMapView _mapView = new();
    private readonly TouchdownAidView _aidView = new();
    private readonly GuidanceHintsView _hintsView = new();

    private HeliController? _plane;
    private SceneObject? _zone;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>What the guidance says, apart from how it shows it.</summary>
    internal GuidanceModel Model => _model;

    /// <summary>The aircraft the guidance follows this frame.</summary>
    internal HeliController? Plane => _plane;

    /// <summary>What the pointer leads to now.</summary>
    public GuidancePhase Phase => _model.Phase;

    /// <summary>The world point the pointer leads to, or null when there is nothing to lead to.</summary>
    public Vector3? Target => _model.Target;

    /// <summary>Where the pointer sits this frame.</summary>
    public PointerPlacement Placement => _pointerView.Placement;

    /// <summary>Height above the ground or the sea below the aircraft, in metres, as the HUD shows it.</summary>
    public float HeightAboveGround => _model.HeightAboveGround;

    /// <summary>The aircraft's velocity over the last frames, in m/s.</summary>
    public Vector3 Velocity => _model.Velocity;

    /// <summary>Game seconds spent outside the mission area in this level, all excursions together.</summary>
    public float OutsideSeconds => _mapView.OutsideSeconds;

    /// <summary>The landing zone's touchdown point and its direction of landing, when the scene has a zone.</summary>
    public (Vector3 Point, Vector3 Forward, float Length)? Runway => _model.Runway;

    /// <summary>-1 while the HUD calls "turn left", +1 for "turn right", 0 without a call.</summary>
    public int TurnCall => _model.TurnCall;

    /// <summary>Where the flight-path marker sits on the screen, in canvas units, or null while it is hidden.</summary>
    public Vector2? FlightPathOnScreen => flightPath is { Owner.ActiveSelf: true } ? flightPath.AnchoredPosition : null;

    /// <summary>Whether the touchdown aid calls the gear, the speed and the sink right, as its colours show them.</summary>
    public (bool Gear, bool Speed, bool Sink) LandingChecks =>
        (gearCheck?.Color == Good, speedCheck?.Color == Good, sinkCheck?.Color == Good);

    /// <summary>"2 / 4": rings collected of the route's rings.</summary>
    public string CounterText(int collected, int total) => _readoutsView.CounterText(collected, total);

    protected override void OnStart()
    {
        _zone = World.FindWithTag(HeliController.LandingZoneTag);
        _model.Runway = _zone is null ? null : ZoneLine(_zone);
        if (_zone?.GetComponent<BoxCollider>() is { } box)
        {
            _model.ZoneHalfWidth = box.Size.X * _zone.LossyScale.X * 0.5f;
        }

        _readoutsView.Start(this);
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
        var forward = _plane.Owner.TransformDirection(Vector3.UnitZ);
        MeasureMotion(position);
        _model.ChooseTarget(position, forward, NextMarker());
        if (_model.WatchForMiss(position))
        {
            _readoutsView.ShowMiss(this);
        }

        _pointerView.Show(this, camera, screen, position, forward);
        _pointerView.ShowFlightPath(this, camera, screen, position, forward);
        _readoutsView.Show(this, forward);
        _mapView.Show(this, position, forward);
        _aidView.Show(this, camera, screen, position);
        _hintsView.Show(this, position);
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

        return (centre - (forward * ((length * 0.5f) - GuidanceModel.TouchdownInset)), forward, length);
    }

    private void MeasureMotion(Vector3 position)
    {
        if (_hasLastPosition)
        {
            _model.MeasureVelocity(position - _lastPosition, Clock.Delta);
        }

        _lastPosition = position;
        _hasLastPosition = true;
        // From a little above the aircraft, so that a wheel resting on the runway still finds the runway.
        _model.HeightAboveGround = World.PhysicsScene.RayCast(position + new Vector3(0f, RayLift, 0f), -Vector3.UnitY, 5000f, out var hit, _plane!.Owner)
            ? MathF.Max(0f, hit.Distance - RayLift)
            : position.Y;
    }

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

    internal static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
