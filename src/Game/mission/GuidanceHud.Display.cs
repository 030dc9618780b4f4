using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Mission;

/// <summary>Putting the guidance on the screen.</summary>
public sealed partial class GuidanceHud
{
    // Clear of the throttle on the left and the buttons on the right, and of the top and bottom rows.
    private static readonly Vector2 EdgeMargin = new(150f, 80f);
    private const float MapRadius = 70f;
    private const float LabelInset = 60f;
    private const float RightColumnWidth = 390f;

    // The throttle and its caption fill the left edge: an arrow there sits right of them.
    private const float LeftColumnWidth = 200f;

    // How much of the pointer's footprint (frame, caption and distance) each side of its centre.
    private static readonly Vector2 PointerHalfSize = new(90f, 68f);

    /// <summary>How far the map and the read-outs fade while the pointer sits over them.</summary>
    public const float YieldAlpha = 0.25f;
    private const float SideEdgeLowest = 0.55f;
    private const float BottomEdgeLowest = 0.6f;
    private const float ReactionSeconds = 2.6f;

    public LocalizationText? pointerCaptionText;
    public LocalizationText? edgeWarningText;
    public LocalizationText? gearCheckText;
    public LocalizationText? speedCaptionText;

    /// <summary>The sink read-out's caption, which turns into a warning with its colour.</summary>
    public LocalizationText? sinkCaptionText;

    private static readonly Color Good = CuePalette.Good;
    private static readonly Color Bad = CuePalette.Bad;
    private static readonly Color LandColor = new(120, 240, 150);

    private void ShowPointer(Camera? camera, Vector2 screen)
    {
        if (pointer is null)
        {
            return;
        }

        if (camera is null || Target is not { } target)
        {
            pointer.Owner.SetActive(false);
            YieldUnder(null, screen);
            return;
        }

        pointer.Owner.SetActive(true);
        UpdateTurnCall(target);
        var placement = TowardsShorterSide(ScreenPointer.Place(camera, target, screen, EdgeMargin), target, screen);
        Placement = placement;

        // The stick, the throttle and the buttons fill the lower sides: a pointer on a side edge stays above them.
        var at = placement.Position;
        if (placement.Edge is ScreenEdge.Left or ScreenEdge.Right)
        {
            at.Y = MathF.Min(at.Y, screen.Y * SideEdgeLowest);
        }

        // The view, gear, brake and boost buttons fill the right side: a pointer there stays left of them.
        if (placement.Edge == ScreenEdge.Right)
        {
            at.X = MathF.Min(at.X, screen.X - RightColumnWidth);
        }
        else if (placement.Edge == ScreenEdge.Left)
        {
            at.X = MathF.Max(at.X, LeftColumnWidth);
        }
        else if (placement.Edge == ScreenEdge.Bottom)
        {
            // The instruments fill the bottom middle: "turn round" shows above them.
            at.Y = MathF.Min(at.Y, screen.Y * BottomEdgeLowest);
        }

        // The touchdown aid fills the lower middle on the way home: an arrow on an edge stays above it, so
        // that its distance is not hidden under the panel.
        if (!placement.InView && landingAid is { ActiveSelf: true } && landingAid.GetComponent<RectTransform>() is { } aid)
        {
            var panel = aid.RectIn(new RectangleF(0f, 0f, screen.X, screen.Y));
            if (at.X + PointerHalfSize.X > panel.X && at.X - PointerHalfSize.X < panel.Right)
            {
                at.Y = MathF.Min(at.Y, panel.Y - PointerHalfSize.Y);
            }
        }

        pointer.AnchoredPosition = at;
        YieldUnder(at, screen);
        if (pointerArrow is not null)
        {
            pointerArrow.Owner.SetActive(!placement.InView);
            pointerArrow.Rotation = placement.Angle;
        }

        pointerFrame?.SetActive(placement.InView);

        // On a side edge the caption and the distance move in towards the middle, clear of the controls there.
        float inward = placement.Edge switch
        {
            ScreenEdge.Left => LabelInset,
            ScreenEdge.Right => -LabelInset,
            _ => 0f,
        };
        if (pointerCaptionRect is not null)
        {
            pointerCaptionRect.AnchoredPosition = new Vector2(inward, -46f);
        }

        if (pointerDistanceRect is not null)
        {
            pointerDistanceRect.AnchoredPosition = new Vector2(inward, 46f);
        }
        var tint = Phase == GuidancePhase.Rings ? Palette.Gold : LandColor;
        if (pointerArrow?.Owner.GetComponent<Image>() is { } arrowImage)
        {
            arrowImage.Color = tint;
        }

        if (pointerFrame?.GetComponent<Image>() is { } frameImage)
        {
            frameImage.Color = tint;
        }

        if (pointerDistance is not null)
        {
            // The landing phases count the distance to the landing zone, not to the next aim point; once
            // over the zone there is nothing left to count, and the pointer says so.
            if (Phase != GuidancePhase.Rings && Runway is { } runway && InZone(_plane!.Owner.Position, runway))
            {
                pointerDistance.Text = LocalizationManager.GetInstance.GetValue("hud_in_zone") ?? string.Empty;
            }
            else
            {
                var to = Phase == GuidancePhase.Rings || Runway is not { } line ? target : ZoneStart(line);
                pointerDistance.Text = NumberTexts.Distance(_metres, _kilometres, Vector3.Distance(_plane!.Owner.Position, to));
            }
        }

        if (pointerCaptionText is not null)
        {
            pointerCaptionText.key = CaptionKey();
        }
    }

    /// <summary>
    /// The map and the height and heading read-outs make way for the pointer: while its footprint lies
    /// over one of them that one fades, and the pointer, drawn above them, stays readable.
    /// </summary>
    private void YieldUnder(Vector2? pointerAt, Vector2 screen)
    {
        var whole = new RectangleF(0f, 0f, screen.X, screen.Y);
        RectangleF? footprint = pointerAt is { } at ? new RectangleF(at.X - PointerHalfSize.X, at.Y - PointerHalfSize.Y, PointerHalfSize.X * 2f, PointerHalfSize.Y * 2f) : null;
        Yield(mapGroup, map, whole, footprint);
        Yield(readoutsGroup, readoutsRect, whole, footprint);
    }

    private static void Yield(CanvasGroup? group, RectTransform? panel, RectangleF whole, RectangleF? footprint)
    {
        if (group is null || panel is null)
        {
            return;
        }

        group.Alpha = footprint is { } f && Overlap(f, panel.RectIn(whole)) ? YieldAlpha : 1f;
    }

    private static bool Overlap(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Whether a point lies over the landing zone: past its near end, short of its far end, and within its width.</summary>
    private bool InZone(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway)
    {
        var offset = position - ZoneStart(runway);
        float along = Vector3.Dot(offset, runway.Forward);
        float across = MathF.Abs(Vector3.Dot(offset, new Vector3(runway.Forward.Z, 0f, -runway.Forward.X)));
        return along >= 0f && along <= runway.Length && across <= _zoneHalfWidth;
    }

    /// <summary>The middle of the landing zone's near end, where the distance to the zone is counted to.</summary>
    private static Vector3 ZoneStart((Vector3 Point, Vector3 Forward, float Length) runway) => runway.Point - (runway.Forward * TouchdownInset);

    private void ShowFlightPath(Camera? camera, Vector2 screen, Vector3 position)
    {
        if (flightPath is null)
        {
            return;
        }

        var direction = _velocity.LengthSquared() > 4f ? Vector3.Normalize(_velocity) : _plane!.Owner.TransformDirection(Vector3.UnitZ);
        bool show = false;
        if (camera is not null)
        {
            var p = camera.WorldToScreen(position + (direction * 600f), screen);
            show = p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
            flightPath.AnchoredPosition = new Vector2(p.X, p.Y);
        }

        flightPath.Owner.SetActive(show);
    }

    /// <summary>Where the flight-path marker sits on the screen, in canvas units, or null while it is hidden.</summary>
    public Vector2? FlightPathOnScreen => flightPath is { Owner.ActiveSelf: true } ? flightPath.AnchoredPosition : null;

    private void ShowReadouts(Vector3 position)
    {
        int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
        if (counter is not null)
        {
            counter.Text = CounterText(Game_Manager.sprite_obj_count, total);
        }

        if (height is not null)
        {
            height.Text = _altitude.Get((int)MathF.Round(MathF.Max(0f, _heightAboveGround)));
        }

        if (heading is not null)
        {
            var forward = _plane!.Owner.TransformDirection(Vector3.UnitZ);
            int degrees = ((int)MathF.Round(HeadingOf(forward)) + 360) % 360;
            heading.Text = _degrees.Get(degrees);
        }
    }

    private readonly Dictionary<int, string> _counterCache = [];

    /// <summary>"2 / 4": rings collected of the route's rings.</summary>
    public string CounterText(int collected, int total)
    {
        int key = (collected * 1000) + total;
        if (!_counterCache.TryGetValue(key, out var text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{collected} / {total}");
            _counterCache[key] = text;
        }

        return text;
    }

    private void ShowReaction()
    {
        int collected = Game_Manager.sprite_obj_count;
        if (collected != _collected)
        {
            bool more = collected > _collected;
            _collected = collected;
            if (more)
            {
                _reactionTime = 0f;
                _missed = false;
                int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
                if (banner is not null)
                {
                    var table = LocalizationManager.GetInstance;
                    banner.Text = collected >= total && total > 0
                        ? table.GetValue("hud_rings_all") ?? string.Empty
                        : string.Format(CultureInfo.InvariantCulture, table.GetValue("hud_ring_done") ?? "{0} / {1}", collected, total)
                            + NextTurnLine(Phase == GuidancePhase.Rings ? Target : null);
                }
            }
        }

        if (_reactionTime >= ReactionSeconds + 1f)
        {
            return;
        }

        _reactionTime += Clock.Delta;
        float t = _reactionTime;
        if (flash is not null)
        {
            // "Reduce flashes": the ring taken is said by the banner and the counter alone.
            flash.Enabled = t < 0.7f && !_missed && !Settings.PlayerSettings.Current.ReduceFlashes;
            flash.Color = WithAlpha(Good, 0.4f * (1f - (t / 0.7f)));
        }

        if (banner is not null)
        {
            banner.Owner.SetActive(t < ReactionSeconds);
            banner.Color = WithAlpha(_missed ? Bad : Good, t < ReactionSeconds - 0.5f ? 1f : (ReactionSeconds - t) / 0.5f);
            if (bannerRect is not null)
            {
                bannerRect.VisualScale = t < 0.3f ? 1.35f - (t / 0.3f * 0.35f) : 1f;
            }
        }

        if (_missed)
        {
            // A miss shows in the banner only: the counter did not change.
            return;
        }

        if (counterRect is not null)
        {
            counterRect.VisualScale = t < 0.6f ? 1.6f - (t / 0.6f * 0.6f) : 1f;
        }

        if (counter is not null)
        {
            counter.Color = t < 1.6f ? Good : Color.White;
        }
    }

    private void ShowArea(Vector3 position)
    {
        var plane = _plane!;
        if (map is null || plane.center_object is null || plane.boundry_val <= 0)
        {
            map?.Owner.SetActive(false);
            edgeWarning?.Owner.SetActive(false);
            return;
        }

        var centre = plane.center_object.Position;
        float radius = plane.boundry_val;
        var from = plane.player_center_object?.Position ?? position;
        float distance = Vector3.Distance(from, centre);
        if (distance > radius)
        {
            _outsideSeconds += Clock.Delta;
        }

        PlaceOnMap(mapPlane, position, centre, radius);
        if (mapPlane is not null)
        {
            mapPlane.Rotation = HeadingOf(plane.Owner.TransformDirection(Vector3.UnitZ)) - 90f;
        }

        if (mapTarget is not null)
        {
            mapTarget.Owner.SetActive(Target is not null);
            if (Target is { } target)
            {
                PlaceOnMap(mapTarget, target, centre, radius);
            }
        }

        if (mapZone is not null && Runway is { } runway)
        {
            PlaceOnMap(mapZone, runway.Point + (runway.Forward * (runway.Length * 0.5f)), centre, radius);
        }

        float toEdge = radius - distance;
        bool warn = toEdge < EdgeWarningDistance;
        if (mapRim is not null)
        {
            mapRim.Color = warn ? (toEdge < 0f ? Bad : CuePalette.Caution) : new Color(255, 255, 255, 150);
        }

        if (edgeWarning is not null)
        {
            edgeWarning.Owner.SetActive(warn && !Game_Manager.isFailed && !Game_Manager.isComplete);
            edgeWarning.Color = toEdge < 0f ? Bad : CuePalette.Caution;
            if (edgeWarningText is not null)
            {
                edgeWarningText.key = toEdge < 0f ? "hud_area_outside" : "hud_area_edge";
            }
        }
    }

    private static void PlaceOnMap(RectTransform? dot, Vector3 world, Vector3 centre, float radius)
    {
        if (dot is null)
        {
            return;
        }

        var offset = new Vector2(world.X - centre.X, -(world.Z - centre.Z)) / radius * MapRadius;
        if (offset.Length() > MapRadius)
        {
            offset = Vector2.Normalize(offset) * MapRadius;
        }

        dot.AnchoredPosition = offset;
    }

    private void ShowLandingAid(Camera? camera, Vector2 screen, Vector3 position)
    {
        bool landing = Phase != GuidancePhase.Rings && Runway is not null && !Game_Manager.isFailed && !Game_Manager.isComplete;
        var runway = Runway.GetValueOrDefault();
        float toTouchdown = Vector3.Distance(position, runway.Point);
        bool near = landing && toTouchdown < 3500f;
        landingAid?.SetActive(near);
        if (zoneFrame is not null)
        {
            bool framed = false;
            // The zone is marked from afar while the pointer still leads elsewhere; on final the pointer itself sits on it.
            if (landing && Phase == GuidancePhase.Approach && camera is not null)
            {
                var p = camera.WorldToScreen(runway.Point + (runway.Forward * (runway.Length * 0.5f)), screen);
                framed = p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
                zoneFrame.AnchoredPosition = new Vector2(p.X, p.Y);
                if (zoneDistance is not null && framed)
                {
                    zoneDistance.Text = NumberTexts.Distance(_metres, _kilometres, toTouchdown);
                }
            }

            zoneFrame.Owner.SetActive(framed);
        }

        if (!near)
        {
            touchdown?.Owner.SetActive(false);
            return;
        }

        var plane = _plane!;
        bool gearDown = plane.isLandingGear;
        if (gearCheck is not null)
        {
            gearCheck.Color = gearDown ? Good : Bad;
        }

        if (gearCheckText is not null)
        {
            // The gear can only be lowered below the height where its button shows: say so above it.
            gearCheckText.key = gearDown ? "hud_gear_ok" : plane.heightVal >= plane.gear_hide_height ? "hud_gear_descend" : "hud_gear_lower";
        }

        float groundSpeed = plane.GroundSpeed;
        float top = TopSpeed(plane);
        float fastest = GreenSpeedLimit(top, runway.Length);
        bool fast = groundSpeed > fastest;
        // Low over the strip with the gear down the power comes off and the wheels take the aircraft:
        // there a slow aircraft is settling, and "throttle up" would send it floating past the zone.
        bool powerUp = (plane.Throttle?.Value ?? 0f) * plane.speedBoost >= HeliController.LiftSpeed;
        bool settling = !powerUp && OverTheStrip(position, runway, gearDown, SettlingHeight);
        bool slow = groundSpeed < MathF.Min(top * SlowShare, fastest * 0.75f) && _heightAboveGround > 3f && !settling;
        bool powerOff = powerUp && OverTheStrip(position, runway, gearDown, PowerOffHeight);
        if (speedCheck is not null)
        {
            speedCheck.Text = _speed.Get((int)MathF.Round(groundSpeed * 3.6f));
            speedCheck.Color = fast || slow || powerOff ? Bad : Good;
        }

        if (speedCaptionText is not null)
        {
            speedCaptionText.key = powerOff ? "hud_power_off" : fast ? "hud_too_fast" : slow ? "hud_too_slow" : "hud_ground_speed";
        }

        float sink = MathF.Max(0f, -_velocity.Y);
        if (sinkCheck is not null)
        {
            sinkCheck.Text = _sink.GetTenths(sink);
            // Close to the ground the aircraft must settle gently: a dive there puts the nose into the runway.
            bool gentle = sink <= (_heightAboveGround < FlareHeight ? FlareSinkLimit : SinkLimit);
            sinkCheck.Color = gentle ? Good : Bad;
            if (sinkCaptionText is not null)
            {
                // The words say it too, for players who cannot tell the colours apart.
                sinkCaptionText.key = gentle ? "hud_sink" : "hud_sink_high";
            }
        }

        if (touchdown is not null)
        {
            bool show = false;
            if (camera is not null && _velocity.Y < -0.5f && _heightAboveGround > 2.5f)
            {
                float seconds = _heightAboveGround / -_velocity.Y;
                var p = camera.WorldToScreen(position + (_velocity * seconds), screen);
                show = seconds < 90f && p.Z > 0f && p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
                touchdown.AnchoredPosition = new Vector2(p.X, p.Y);
            }

            touchdown.Owner.SetActive(show);
        }
    }

    /// <summary>
    /// Below <paramref name="height"/> over the strip just before or over the zone with the gear down, on
    /// final: with the power cut here the aircraft settles onto its wheels in the zone (see
    /// <see cref="HeliController.SettleHeight"/>), where with the power on it floats past.
    /// </summary>
    private bool OverTheStrip(Vector3 position, (Vector3 Point, Vector3 Forward, float Length) runway, bool gearDown, float height)
    {
        if (!gearDown || Phase != GuidancePhase.Final || _heightAboveGround > height || _heightAboveGround < 0.3f)
        {
            return false;
        }

        var offset = position - runway.Point;
        float along = Vector3.Dot(offset, runway.Forward);
        float across = Vector3.Dot(offset, new Vector3(runway.Forward.Z, 0f, -runway.Forward.X));
        return along > -PowerOffLead && along < runway.Length && MathF.Abs(across) < 40f;
    }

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

    /// <summary>The aircraft's top speed in m/s at full throttle, from what its scene gives the flight model.</summary>
    private static float TopSpeed(HeliController plane) =>
        MathF.Max(1f, (plane.Throttle?.MaxValue ?? 1f) * plane.isPlane_Exspeed * 10f);

    /// <summary>Whether the touchdown aid calls the gear, the speed and the sink right, as its colours show them.</summary>
    public (bool Gear, bool Speed, bool Sink) LandingChecks =>
        (gearCheck?.Color == Good, speedCheck?.Color == Good, sinkCheck?.Color == Good);
}
