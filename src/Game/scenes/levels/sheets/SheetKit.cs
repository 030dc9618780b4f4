using System.Numerics;

namespace Gullwing.Game.Scenes.Levels.Sheets;

/// <summary>The pieces that every level's sheet is written with: starts, first rings, landing zones, light rows.</summary>
internal static class SheetKit
{
    /// <summary>
    /// From a ground start to the first ring: a full-throttle roll, lift-off and a normal climb cover this
    /// much, so the first ring sits where the climb-out levels off, straight ahead.
    /// </summary>
    public const float ClimbOut = 1330f;

    /// <summary>How far into the strip the aircraft waits at a ground start.</summary>
    private const float StartInset = 70f;

    /// <summary>Where the landing zone begins past the threshold the approach crosses.</summary>
    private const float ZoneInset = 80f;

    public static StartSpot NorthboundFrom(Airfield field) => new(field.FromSouth(StartInset), 0f);

    public static StartSpot SouthboundFrom(Airfield field) => new(field.FromNorth(StartInset), 180f);

    /// <summary>The first ring: straight ahead of a ground start, where the climb-out meets it.</summary>
    public static Vector3 FirstRing(StartSpot start, float height) =>
        start.Position + (Forward(start.Heading) * ClimbOut) + new Vector3(0f, height, 0f);

    /// <summary>A zone for a landing northwards, over the south threshold.</summary>
    public static LandingSpot LandNorthbound(Airfield field, float zoneLength) =>
        new(field, field.FromSouth(ZoneInset + (zoneLength / 2f)), 0f, zoneLength);

    /// <summary>A zone for a landing southwards, over the north threshold.</summary>
    public static LandingSpot LandSouthbound(Airfield field, float zoneLength) =>
        new(field, field.FromNorth(ZoneInset + (zoneLength / 2f)), 180f, zoneLength);

    /// <summary>Two rows of lights along the strip's edges.</summary>
    public static SceneryMark[] RunwayLights(Airfield field)
    {
        var side = new Vector3((field.Width / 2f) + 3f, 0f, 0f);
        return
        [
            new(SceneryKind.RunwayLights, field.South - side, field.North - side),
            new(SceneryKind.RunwayLights, field.South + side, field.North + side),
        ];
    }

    /// <summary>An arrow beside the start, pointing along the take-off.</summary>
    public static SceneryMark StartArrow(StartSpot start)
    {
        var at = start.Position + (Forward(start.Heading) * 60f) + new Vector3(0f, 6f, 0f);
        return new(SceneryKind.StartArrow, at, at + (Forward(start.Heading) * 10f));
    }

    /// <summary>Something standing on the main island's ground at (x, z).</summary>
    public static SceneryMark OnIsland(SceneryKind kind, float x, float z) =>
        new(kind, Ground(x, z), Ground(x, z));

    /// <summary>The lighthouse's lantern on its headland.</summary>
    public static SceneryMark LighthouseLamp()
    {
        var at = IslandScenery.Terrain.Layout.Lighthouse.Position + new Vector3(0f, 22f, 0f);
        return new(SceneryKind.Beacon, at, at);
    }

    /// <summary>A boat's lane from the harbour's jetty out to sea.</summary>
    public static SceneryMark HarbourLane()
    {
        var jetty = IslandScenery.Terrain.Layout.Jetty.Position;
        var from = new Vector3(jetty.X + 40f, 0f, jetty.Z - 30f);
        return new(SceneryKind.BoatLane, from, from + new Vector3(420f, 0f, -160f));
    }

    public static Vector3 Forward(float heading)
    {
        float a = heading * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static Vector3 Ground(float x, float z) => new(x, SeaIslands.GroundAt(x, z), z);
}
