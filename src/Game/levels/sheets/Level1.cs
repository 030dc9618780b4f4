using System.Numerics;
using static Gullwing.Game.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Levels.Sheets;

/// <summary>
/// Level 1, "First Flight": the demo. A clear noon. Take off northwards from the main runway with the
/// throttle hint, fly out over the north shore, swing east past the lighthouse, and cross the strait
/// to land southwards on Gull Island's strip. Untimed, a generous tank, wide mission area.
/// </summary>
internal static class Level1
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 158;

    private static readonly StartSpot Start = NorthboundFrom(Airfield.Main);

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 1,
        Character = "island demo: ground start, throttle hint, untimed, gentle turns, land on the neighbour island",
        Start = Start,
        Demo = true,
        MissionSeconds = 0f,
        FuelSeconds = 30f,                           // a learner's slow route and two missed rings still land
        Markers =
        [
            FirstRing(Start, 38f),                   // straight ahead over the north shore, low enough for a first climb-out
            new Vector3(350f, 48f, 2050f),           // a gentle right turn out over the sea, easy on the keys
            new Vector3(1240f, 48f, 2500f),          // far out, west of the strip's line so the turn south comes out lined up with the gate
            new Vector3(1360f, 45f, 1550f),          // the gate: lined up with Gull Island's strip, 850 m after the turn to settle on its line
        ],
        Square = new Vector3(950f, 48f, 2200f),
        Landing = LandSouthbound(Airfield.Gull, 240f),
        AreaCentre = new Vector3(550f, 0f, 900f),
        AreaRadius = 2450,                           // room to swing wide round the far ring without leaving the area
        Sky = LevelSky.Noon,
        Scenery =
        [
            StartArrow(Start),
            RunwayLightsNorthbound(Airfield.Main),
            RunwayLightsSouthbound(Airfield.Gull),
            LighthouseLamp(),
            .. HillWindmills(),
            .. HarbourBoats(),
            TowerAnemometer(),
        ],
        RouteView = new StartSpot(new Vector3(-600f, 80f, 1400f), 120f, Airborne: true),             // off the north coast, the lighthouse ahead
        ParSeconds = Par,
    };
}
