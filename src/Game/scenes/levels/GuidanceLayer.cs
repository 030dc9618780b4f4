/*
 * Lays out the flight HUD's guidance widgets and hands them to one GuidanceHud, which works them
 * from then on. Build creates a layer under the game-play object, fills it from back to front,
 * since later siblings are drawn above earlier ones, and attaches the behaviour last, when the
 * references it needs exist. Markers that follow a point on the screen come from Floating or
 * FloatingRect and are placed by their centre; the others are pinned to an edge or the middle of
 * their parent. Widgets meant for certain moments start inactive or with empty text.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.State;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>The guidance widgets of the flight HUD and the behaviour that moves them.</summary>
internal static class GuidanceLayer
{
    /// <summary>
    /// Anchors and pivots are fractions of a rectangle, with y growing downward: (0, 0) is the
    /// top-left corner and (1, 1) the bottom-right. A negative y offset therefore moves a widget
    /// up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    public static GuidanceHud Build(GameWorld world, SceneObject canvas, SceneObject gamePlay)
    {
        var layer = Widgets.Fill(world, gamePlay, "Guidance");
        // As first sibling the layer is drawn beneath the other children of the game-play object,
        // so guidance does not cover the controls there.
        layer.SetAsFirstSibling();

        // The alpha of 0 keeps the flash invisible until its colour is changed. It must not be a
        // raycast target, or an unseen picture could take presses meant for something else.
        var flash = Widgets.Backdrop(world, layer, "Collect Flash", null, new Color(110, 230, 120, 0));
        flash.RaycastTarget = false;

        // Screen-placed markers: positioned by their centre in canvas units from the top-left corner.
        var flightPath = Floating(world, layer, "Flight Path", GuidanceArt.FlightPath, new Color(160, 255, 190, 220), 46f);
        var touchdown = Floating(world, layer, "Touchdown", GuidanceArt.Touchdown, new Color(255, 255, 255, 200), 40f);

        // The caption and distance are children of the frame, so they move with it and stay hidden
        // while it is inactive, which is how Floating leaves it.
        var zone = Floating(world, layer, "Zone Frame", GuidanceArt.Frame, new Color(120, 240, 150, 230), 70f);
        Widgets.LocalText(world, zone.Owner, "Caption", "hud_land", 16f, new Color(120, 240, 150), new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(160f, 22f)).Shadow = new Color(0, 0, 0, 160);
        var zoneDistance = Widgets.Text(world, zone.Owner, "Distance", string.Empty, 18f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(160f, 24f));
        zoneDistance.Shadow = new Color(0, 0, 0, 160);

        // The ring counter beside the fuel gauge, out of the line of sight; height and heading beside the map.
        var counterGroup = Widgets.Group(world, layer, "Rings", new Vector2(0f, 0f), new Vector2(400f, 28f), new Vector2(120f, 60f));
        Widgets.LocalText(world, counterGroup, "Caption", "hud_rings", 16f, Palette.Sand, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 20f)).Shadow = new Color(0, 0, 0, 150);
        // The 20-unit caption at the top and this 38-unit count at the bottom use 58 of the
        // group's 60 units, so a taller text needs a taller group.
        var counter = Widgets.Text(world, counterGroup, "Count", "0 / 0", 30f, Color.White, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(120f, 38f));
        counter.Shadow = new Color(0, 0, 0, 150);

        // The banner stays active and shows nothing only because its text is empty.
        var banner = Widgets.Text(world, layer, "Ring Banner", string.Empty, 38f, new Color(110, 230, 120), Centre, new Vector2(0f, -200f), new Vector2(900f, 100f));
        banner.Shadow = new Color(0, 0, 0, 170);

        // The right-hand column is stacked by hand from the top: the map takes 16 to 166, the
        // read-outs 172 to 236, and the area warning starts at 244. Changing one height means
        // moving what lies below it.
        var map = Widgets.Picture(world, layer, "Area Map", GuidanceArt.Map, new Color(255, 255, 255, 150), new Vector2(1f, 0f), new Vector2(-150f, 16f), new Vector2(150f, 150f));
        // The map's markers are anchored to its centre, so a position of (0, 0) is the middle and
        // 75 units reaches the rim of the 150-unit map. Their order puts the plane above the
        // target and the target above the zone.
        var mapZone = Widgets.Picture(world, map.Owner, "Zone", UiSprites.Disc, new Color(120, 240, 150), Centre, Vector2.Zero, new Vector2(14f, 14f)).Owner.GetComponent<RectTransform>()!;
        var mapTarget = Widgets.Picture(world, map.Owner, "Target", UiSprites.Disc, Palette.Gold, Centre, Vector2.Zero, new Vector2(12f, 12f)).Owner.GetComponent<RectTransform>()!;
        var mapPlane = Widgets.Picture(world, map.Owner, "Plane", GuidanceArt.MapPlane, Color.White, Centre, Vector2.Zero, new Vector2(30f, 30f)).Owner.GetComponent<RectTransform>()!;
        Widgets.Text(world, map.Owner, "North", "N", 14f, Palette.Mist, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(30f, 18f));

        var readouts = Widgets.Group(world, layer, "Readouts", new Vector2(1f, 0f), new Vector2(-150f, 172f), new Vector2(150f, 64f));
        Widgets.LocalText(world, readouts, "AltCaption", "hud_alt", 16f, Palette.Sand, new Vector2(0f, 0f), Vector2.Zero, new Vector2(60f, 30f), TextAlign.MiddleLeft).Shadow = new Color(0, 0, 0, 150);
        // Caption and value share a row: 60 units from the left plus 90 from the right fill the
        // group's 150 exactly, so neither can widen without overlapping.
        var height = Widgets.Text(world, readouts, "Height", "0 m", 24f, Color.White, new Vector2(1f, 0f), Vector2.Zero, new Vector2(90f, 30f), TextAlign.MiddleRight);
        height.Shadow = new Color(0, 0, 0, 150);
        Widgets.LocalText(world, readouts, "HdgCaption", "hud_hdg", 16f, Palette.Sand, new Vector2(0f, 1f), Vector2.Zero, new Vector2(60f, 30f), TextAlign.MiddleLeft).Shadow = new Color(0, 0, 0, 150);
        var heading = Widgets.Text(world, readouts, "Heading", "000°", 24f, Color.White, new Vector2(1f, 1f), Vector2.Zero, new Vector2(90f, 30f), TextAlign.MiddleRight);
        heading.Shadow = new Color(0, 0, 0, 150);

        // The pointer comes after the map and the read-outs, so that it is drawn above them while they make way.
        var pointer = world.CreateObject("Pointer", layer);
        // The pointer has no image of its own, so it takes only the rectangle from FloatingRect
        // and, unlike the Floating markers, starts active. Moving this rectangle carries the
        // frame, arrow and both texts along.
        var pointerRect = FloatingRect(pointer, 120f);
        var frame = Widgets.Picture(world, pointer, "Frame", GuidanceArt.Frame, Palette.Gold, Centre, Vector2.Zero, new Vector2(64f, 64f)).Owner;
        var arrow = Widgets.Picture(world, pointer, "Arrow", GuidanceArt.Pointer, Palette.Gold, Centre, Vector2.Zero, new Vector2(64f, 64f));
        // At 46 units from the centre the texts just clear the 64-unit frame: the 22-unit caption
        // ends 35 units out and the frame 32.
        var caption = Widgets.LocalText(world, pointer, "Caption", "hud_next_ring", 16f, Palette.Sand, Centre, new Vector2(0f, -46f), new Vector2(180f, 22f));
        caption.Shadow = new Color(0, 0, 0, 170);
        var distance = Widgets.Text(world, pointer, "Distance", string.Empty, 20f, Color.White, Centre, new Vector2(0f, 46f), new Vector2(160f, 26f));
        distance.Shadow = new Color(0, 0, 0, 170);

        var edge = Widgets.LocalText(world, layer, "Area Edge", "hud_area_edge", 24f, Palette.Gold, new Vector2(1f, 0f), new Vector2(-20f, 244f), new Vector2(420f, 32f), TextAlign.MiddleRight);
        edge.Shadow = new Color(0, 0, 0, 170);
        // Only the object is switched off; its text and components are in place already, so
        // showing the warning takes no more than activating it.
        edge.Owner.SetActive(false);

        var terrain = Widgets.LocalText(world, layer, "Terrain Warning", "hud_terrain", 34f, Palette.Coral, Centre, new Vector2(0f, 110f), new Vector2(700f, 46f));
        terrain.Shadow = new Color(0, 0, 0, 190);
        terrain.Owner.SetActive(false);

        // The touchdown aid above the instruments: gear, speed over the ground, sink.
        var aid = Widgets.Panel(world, layer, "Landing Aid", new Vector2(0.5f, 1f), new Vector2(0f, -206f), new Vector2(460f, 64f), new Color(6, 22, 43, 190));
        var gear = Widgets.LocalText(world, aid, "Gear", "hud_gear_ok", 20f, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(160f, 50f));
        // The shift of 20 keeps the three columns apart in the 460-unit panel: gear spans 12 to
        // 172, speed 180 to 320 and sink 328 to 448. Centred exactly, speed would start at 160 and
        // run into the gear text.
        var speedCaption = Widgets.LocalText(world, aid, "SpeedCaption", "hud_ground_speed", 14f, Palette.Mist, new Vector2(0.5f, 0f), new Vector2(20f, 6f), new Vector2(140f, 20f));
        var speed = Widgets.Text(world, aid, "Speed", string.Empty, 22f, Color.White, new Vector2(0.5f, 1f), new Vector2(20f, -6f), new Vector2(140f, 30f));
        Widgets.LocalText(world, aid, "SinkCaption", "hud_sink", 14f, Palette.Mist, new Vector2(1f, 0f), new Vector2(-12f, 6f), new Vector2(120f, 20f));
        var sink = Widgets.Text(world, aid, "Sink", string.Empty, 22f, Color.White, new Vector2(1f, 1f), new Vector2(-12f, -6f), new Vector2(120f, 30f));
        // Switching off the panel hides its texts with it, so they need no switching of their own.
        aid.SetActive(false);

        // The behaviour sits on the layer, which stays active here, and not on a widget that gets
        // hidden. The initializer runs before AddComponent, so its fields are set by the time it
        // is attached. The two CanvasGroups are added on the way, for the map and the read-outs.
        return layer.AddComponent(new GuidanceHud
        {
            canvas = canvas.GetComponent<Canvas>(),
            pointer = pointerRect,
            pointerArrow = arrow.Owner.GetComponent<RectTransform>(),
            pointerFrame = frame,
            pointerDistance = distance,
            pointerCaption = caption,
            pointerDistanceRect = distance.Owner.GetComponent<RectTransform>(),
            pointerCaptionRect = caption.Owner.GetComponent<RectTransform>(),
            pointerCaptionText = caption.Owner.GetComponent<LocalizationText>(),
            flightPath = flightPath,
            zoneFrame = zone,
            zoneDistance = zoneDistance,
            counter = counter,
            counterRect = counter.Owner.GetComponent<RectTransform>(),
            height = height,
            heading = heading,
            flash = flash,
            banner = banner,
            bannerRect = banner.Owner.GetComponent<RectTransform>(),
            map = map.Owner.GetComponent<RectTransform>(),
            mapGroup = map.Owner.AddComponent<CanvasGroup>(),
            readoutsRect = readouts.GetComponent<RectTransform>(),
            readoutsGroup = readouts.AddComponent<CanvasGroup>(),
            mapPlane = mapPlane,
            mapTarget = mapTarget,
            mapZone = mapZone,
            mapRim = map,
            edgeWarning = edge,
            edgeWarningText = edge.Owner.GetComponent<LocalizationText>(),
            terrainWarning = terrain,
            landingAid = aid,
            gearCheck = gear,
            gearCheckText = gear.Owner.GetComponent<LocalizationText>(),
            speedCheck = speed,
            speedCaptionText = speedCaption.Owner.GetComponent<LocalizationText>(),
            sinkCheck = sink,
            touchdown = touchdown,
        });
    }

    /// <summary>
    /// Makes a single-picture marker that ignores presses and starts hidden. The caller gets the
    /// rectangle and reaches the object through its Owner, which has to be activated before the
    /// marker shows.
    /// </summary>
    private static RectTransform Floating(GameWorld world, SceneObject parent, string name, Sprite sprite, Color color, float size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = FloatingRect(obj, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        obj.SetActive(false);
        return rect;
    }

    /// <summary>
    /// With the anchor in the parent's top-left corner and the pivot in the middle, a position is
    /// the marker's centre: a 46-unit marker at (100, 200) covers x 77 to 123 and y 177 to 223.
    /// </summary>
    private static RectTransform FloatingRect(SceneObject obj, float size)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(TopLeft);
        rect.Pivot = Centre;
        rect.SizeDelta = new Vector2(size, size);
        return rect;
    }
}
