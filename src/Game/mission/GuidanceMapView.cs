using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Mission;

/// <summary>
/// The mission area on a small map (the aircraft turned to its heading, the target, the landing zone)
/// with its rim and the warning that turn amber before the area's edge and red outside it.
/// </summary>
internal sealed class GuidanceMapView
{
    /// <summary>The map and the edge warning show the area's edge from this far inside it.</summary>
    public const float EdgeWarningDistance = 300f;

    private const float MapRadius = 70f;

    private float _outsideSeconds;

    /// <summary>Game seconds spent outside the mission area in this level, all excursions together.</summary>
    public float OutsideSeconds => _outsideSeconds;

    public void Show(GuidanceHud hud, Vector3 position, Vector3 forward)
    {
        var plane = hud.Plane!;
        if (hud.map is null || plane.center_object is null || plane.boundry_val <= 0)
        {
            hud.map?.Owner.SetActive(false);
            hud.edgeWarning?.Owner.SetActive(false);
            return;
        }

        var centre = plane.center_object.Position;
        float radius = plane.boundry_val;
        var from = plane.player_center_object?.Position ?? position;
        float distance = Vector3.Distance(from, centre);
        if (distance > radius)
        {
            _outsideSeconds += hud.World.Clock.Delta;
        }

        PlaceOnMap(hud.mapPlane, position, centre, radius);
        if (hud.mapPlane is not null)
        {
            hud.mapPlane.Rotation = GuidanceModel.HeadingOf(forward) - 90f;
        }

        if (hud.mapTarget is not null)
        {
            hud.mapTarget.Owner.SetActive(hud.Target is not null);
            if (hud.Target is { } target)
            {
                PlaceOnMap(hud.mapTarget, target, centre, radius);
            }
        }

        if (hud.mapZone is not null && hud.Runway is { } runway)
        {
            PlaceOnMap(hud.mapZone, runway.Point + (runway.Forward * (runway.Length * 0.5f)), centre, radius);
        }

        float toEdge = radius - distance;
        bool warn = toEdge < EdgeWarningDistance;
        if (hud.mapRim is not null)
        {
            hud.mapRim.Color = warn ? (toEdge < 0f ? GuidanceHud.Bad : CuePalette.Caution) : new Color(255, 255, 255, 150);
        }

        if (hud.edgeWarning is not null)
        {
            hud.edgeWarning.Owner.SetActive(warn && !Game_Manager.isFailed && !Game_Manager.isComplete);
            hud.edgeWarning.Color = toEdge < 0f ? GuidanceHud.Bad : CuePalette.Caution;
            if (hud.edgeWarningText is not null)
            {
                hud.edgeWarningText.key = toEdge < 0f ? "hud_area_outside" : "hud_area_edge";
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
}
