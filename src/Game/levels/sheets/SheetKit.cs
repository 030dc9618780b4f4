using System.Numerics;

namespace Gullwing.Game.Levels.Sheets;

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

    /// <summary>Edge lights along a strip, the approach strobes before the threshold a landing northwards crosses.</summary>
    public static SceneryMark RunwayLightsNorthbound(Airfield field) => new(SceneryKind.RunwayLights, field.South, field.North);

    /// <summary>Edge lights along a strip, the approach strobes before the threshold a landing southwards crosses.</summary>
    public static SceneryMark RunwayLightsSouthbound(Airfield field) => new(SceneryKind.RunwayLights, field.North, field.South);

    /// <summary>Arrows beside the start, 40 m ahead, pointing along the take-off.</summary>
    public static SceneryMark StartArrow(StartSpot start)
    {
        var at = start.Position + (Forward(start.Heading) * 40f) + new Vector3(0f, 0.15f, 0f);
        return new(SceneryKind.StartArrow, at, at + (Forward(start.Heading) * 10f));
    }

    /// <summary>The lighthouse's lantern on its headland.</summary>
    public static SceneryMark LighthouseLamp()
    {
        var at = MainIsland.Terrain.Layout.Lighthouse.Position + new Vector3(0f, 19.5f, 0f);
        return new(SceneryKind.Beacon, at, at);
    }

    /// <summary>A beacon on a mast at (x, z), <paramref name="height"/> above the ground.</summary>
    public static SceneryMark BeaconAt(float x, float z, float height)
    {
        var at = Ground(x, z) + new Vector3(0f, height, 0f);
        return new(SceneryKind.Beacon, at, at);
    }

    /// <summary>Three windmills on the ridge of the south-eastern hills, facing the sea breeze from the south-south-west.</summary>
    public static SceneryMark[] HillWindmills()
    {
        var facing = Forward(200f) * 10f;
        return
        [
            new(SceneryKind.Windmill, Ground(150f, -540f), Ground(150f, -540f) + facing),
            new(SceneryKind.Windmill, Ground(190f, -590f), Ground(190f, -590f) + facing),
            new(SceneryKind.Windmill, Ground(110f, -610f), Ground(110f, -610f) + facing),
        ];
    }

    /// <summary>Two boats sailing round off the harbour's jetty.</summary>
    public static SceneryMark[] HarbourBoats() =>
    [
        new(SceneryKind.BoatLane, new Vector3(680f, 0f, 80f), new Vector3(720f, 0f, 80f)),
        new(SceneryKind.BoatLane, new Vector3(700f, 0f, 260f), new Vector3(732f, 0f, 260f)),
    ];

    /// <summary>The anemometer beside the main island's control tower.</summary>
    public static SceneryMark TowerAnemometer()
    {
        var at = MainIsland.Terrain.Layout.Tower.Position + new Vector3(14f, 0f, 12f);
        return new(SceneryKind.Anemometer, at, at);
    }

    public static Vector3 Forward(float heading)
    {
        float a = heading * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static Vector3 Ground(float x, float z) => new(x, SeaIslands.GroundAt(x, z), z);
}
