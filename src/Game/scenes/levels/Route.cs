/*
 * Builds the scene objects of a level's route under one root and returns the ones that other code
 * needs to reach. Build takes positions and sizes from the LevelPlan, and gives the rings,
 * off-route boxes and landing zone trigger colliders beside their meshes. What happens during
 * flight is left to the attached components and to the tags that HeliController defines.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>The level's route: four ring markers revealed in order, the square checkpoint, the off-route boxes, the landing zone and the centre of the mission area.</summary>
internal sealed class Route
{
    /// <summary>A marker's trigger: wider than the ring itself, so that a pass close by counts as arcade players expect.</summary>
    public static readonly Vector3 MarkerTrigger = new(36f, 36f, 8f);

    /// <summary>
    /// In flight order, the same array that Follow_Checkpoints holds, so an index here matches the
    /// marker's this_number.
    /// </summary>
    public required SceneObject[] Markers { get; init; }

    public required SceneObject Square { get; init; }

    public required SceneObject LandingZone { get; init; }

    /// <summary>
    /// Has a position only, with no mesh or collider.
    /// </summary>
    public required SceneObject AreaCentre { get; init; }

    public static Route Build(GameWorld world, LevelPlan plan)
    {
        var root = world.CreateObject("Route");
        var ringMesh = MissionMarkers.RouteRing();
        var markers = new SceneObject[plan.Markers.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = world.CreateObject($"Marker {i}", root);
            marker.Position = plan.Markers[i];

            // Each ring faces along the leg that leads to it.
            var from = i == 0 ? plan.Start.Position : plan.Markers[i - 1];
            // The height difference is dropped so that the ring stands upright: a leg from (0, 50,
            // 0) to (0, 80, 200) faces (0, 0, 200). Two successive points must therefore differ in
            // x or z to give a direction.
            var direction = plan.Markers[i] - from;
            direction.Y = 0f;
            marker.LookAt(marker.Position + direction);
            marker.AddComponent(new MeshRenderer(ringMesh, new Material($"marker {i}", Content.Pictures.Palette.Coral) { Unlit = false }));
            marker.AddComponent(new BoxCollider { Size = MarkerTrigger, IsTrigger = true });
            marker.AddComponent(new destroy_this { this_number = i });
            markers[i] = marker;
        }

        root.AddComponent(new Follow_Checkpoints { checkpoints = markers });
        // The first two rings start visible and the next two hidden. The guard keeps index 3 in
        // range; with three markers or fewer, none is hidden here.
        if (markers.Length > 3)
        {
            markers[2].SetActive(false);
            markers[3].SetActive(false);
        }

        var square = world.CreateObject("Square Checkpoint", root);
        square.Position = plan.Square;
        square.AddComponent(new MeshRenderer(MissionMarkers.CheckpointSquare(), new Material("square", Content.Pictures.Palette.Sand)));

        for (int i = 0; i < plan.RouteBoxes.Length; i++)
        {
            // One size feeds both mesh and trigger, so the box the player sees is the box that
            // reacts.
            var (centre, size) = plan.RouteBoxes[i];
            var box = world.CreateObject($"Route Box {i}", root);
            box.Tag = HeliController.RouteBoxTag;
            box.Position = centre;
            box.AddComponent(new MeshRenderer(MissionMarkers.RouteBox(size), new Material("route box", new Color(255, 255, 255, 80)) { Transparent = true, DoubleSided = true }));
            box.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        }

        var zone = world.CreateObject("Landing Zone", root);
        zone.Tag = HeliController.LandingZoneTag;
        zone.Position = plan.Landing.Centre;
        // The heading turns mesh and trigger together, since both sit on this object with their
        // length along local z.
        zone.LocalEulerAngles = new Vector3(0f, plan.Landing.Heading, 0f);
        float width = plan.Landing.Field.Width;
        zone.AddComponent(new MeshRenderer(MissionMarkers.LandingZone(plan.Landing.Length - 20f, width - 4f), new Material("landing zone")));
        // The trigger covers the full strip width and landing length, while the drawn zone is 4
        // narrower and 20 shorter, so touching down just outside the paint still counts as inside.
        // Height 10 centred at 3 spans from 2 below the landing centre to 8 above it.
        zone.AddComponent(new BoxCollider { Size = new Vector3(width, 10f, plan.Landing.Length), Center = new Vector3(0f, 3f, 0f), IsTrigger = true });

        var centre2 = world.CreateObject("Mission Area Centre", root);
        centre2.Position = plan.AreaCentre;
        return new Route { Markers = markers, Square = square, LandingZone = zone, AreaCentre = centre2 };
    }
}
