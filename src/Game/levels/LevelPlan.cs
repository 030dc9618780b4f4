using System.Numerics;

namespace Gullwing.Game.Levels;

/// <summary>Where the aircraft waits when the level opens: on a strip with the gear down, or already flying.</summary>
/// <param name="Position">On a strip, the wheels' point on the paving; in the air, the aircraft's point.</param>
/// <param name="Heading">Degrees, 0 along +z, 90 along +x.</param>
/// <param name="Airborne">The level opens in flight, gear up, with the throttle at <paramref name="Throttle"/>.</param>
public readonly record struct StartSpot(Vector3 Position, float Heading, bool Airborne = false, float Throttle = 0f);

/// <summary>
/// Where the landing is accepted: a zone on a strip, laid along the landing direction. The zone is
/// <paramref name="Length"/> metres long and as wide as the strip.
/// </summary>
/// <param name="Field">The strip the zone lies on.</param>
/// <param name="Centre">The middle of the zone on the paving.</param>
/// <param name="Heading">The landing direction: 0 lands northwards (+z), 180 southwards.</param>
public readonly record struct LandingSpot(Airfield Field, Vector3 Centre, float Heading, float Length);

/// <summary>
/// One level as its designer describes it: the start, the four ring markers in reveal order (entries 2
/// and 3 start hidden), the square checkpoint, the off-route boxes, the landing place, the mission
/// area, the timer and fuel, the light and sky, and the spots that the scenery and the seagulls take.
/// Each level's sheet lives in its own file (<c>sheets/</c>); <see cref="For"/> hands them out.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>The level's number, 1 to 6.</summary>
    public required int Level { get; init; }

    /// <summary>The level at a glance, for the designer (not shown to the player).</summary>
    public required string Character { get; init; }

    public required StartSpot Start { get; init; }

    /// <summary>Seconds on the mission clock; 0 leaves the level untimed.</summary>
    public float MissionSeconds { get; init; }

    public bool Timed => MissionSeconds > 0f;

    /// <summary>The level shows the throttle hint.</summary>
    public bool Demo { get; init; }

    /// <summary>Seconds per fuel step: eleven steps make a full tank.</summary>
    public required float FuelSeconds { get; init; }

    public required Vector3[] Markers { get; init; }

    /// <summary>The square checkpoint whose passing plays the pass-through voice.</summary>
    public required Vector3 Square { get; init; }

    /// <summary>Volumes that sound the out-of-route alarm while the aircraft is inside.</summary>
    public (Vector3 Centre, Vector3 Size)[] RouteBoxes { get; init; } = [];

    public required LandingSpot Landing { get; init; }

    public Vector3 LandingZone => Landing.Centre;

    public required Vector3 AreaCentre { get; init; }

    /// <summary>Radius of the mission area in metres.</summary>
    public required int AreaRadius { get; init; }

    public required LevelSky Sky { get; init; }

    /// <summary>The level opens with the seagull intro.</summary>
    public bool SeagullIntro { get; init; }

    /// <summary>Where seagulls cross the route.</summary>
    public Vector3[] Seagulls { get; init; } = [];

    public SceneryMark[] Scenery { get; init; } = [];

    /// <summary>A moment of the route that shows what the level looks like: where the aircraft is and which way it heads.</summary>
    public required StartSpot RouteView { get; init; }

    /// <summary>The par pilot's time from the start to the accepted landing, in seconds.</summary>
    public required int ParSeconds { get; init; }

    /// <summary>The level's number in the fee and grant tables: 2 to 7 for levels 1 to 6.</summary>
    public int CurrentLevel => Level + 1;

    // The sheets place things on the islands, so they are first read when a level is built.
    private static readonly Lazy<LevelPlan[]> s_all = new(() => [Sheets.Level1.Sheet, Sheets.Level2.Sheet, Sheets.Level3.Sheet, Sheets.Level4.Sheet, Sheets.Level5.Sheet, Sheets.Level6.Sheet]);

    public static IReadOnlyList<LevelPlan> All => s_all.Value;

    /// <summary>The sheet of level 1 to 6; other numbers are refused.</summary>
    public static LevelPlan For(int level) =>
        level is >= 1 and <= 6 ? s_all.Value[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 to 6");

    /// <summary>A level's par in seconds, without building the islands (the menu shows it in the briefing).</summary>
    public static int ParFor(int level) => level switch
    {
        1 => Sheets.Level1.Par,
        2 => Sheets.Level2.Par,
        3 => Sheets.Level3.Par,
        4 => Sheets.Level4.Par,
        5 => Sheets.Level5.Par,
        6 => Sheets.Level6.Par,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 to 6"),
    };
}
