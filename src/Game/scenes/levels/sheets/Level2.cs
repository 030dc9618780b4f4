using System.Numerics;
using Gullwing.Engine.Rendering;
using static Gullwing.Game.Scenes.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Scenes.Levels.Sheets;

/// <summary>
/// Level 2, "Coastal Cruise": a warm morning, the sun low in the east. Take off northwards from Gull
/// Island, run west along the main island's north coast and down its west coast, round the south cape
/// and land northwards on the main runway. Timed.
/// </summary>
internal static class Level2
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 261;

    private static readonly StartSpot Start = NorthboundFrom(Airfield.Gull);

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 2,
        Character = "coastal run: from the second island along the coast, home to the main runway, timed",
        Start = Start,
        MissionSeconds = 390f,                       // the first clock: room for a go-round at a missed ring
        FuelSeconds = 40f,                           // a learner's slow route and two missed rings still land
        Markers =
        [
            FirstRing(Start, 45f),                   // straight ahead, north of Gull Island
            new Vector3(-700f, 60f, 1000f),          // west along the north shore, past the lighthouse
            new Vector3(-800f, 50f, -2600f),         // down the west coast, past the south cape
            new Vector3(-230f, 45f, -1950f),         // the gate: lined up with the main runway
        ],
        Square = new Vector3(300f, 60f, 1146f),
        Landing = LandNorthbound(Airfield.Main, 240f),
        AreaCentre = new Vector3(0f, 0f, -500f),
        AreaRadius = 2900,                           // the first ring and the south cape turn are the far points: room to swing wide after a miss
        Sky = new LevelSky
        {
            SkyTop = new Color(92, 150, 214),
            SkyHorizon = new Color(246, 222, 196),
            Fog = new Color(236, 218, 200),
            FogDensity = 0.001f,
            SunDirection = new Vector3(0.85f, 0.33f, 0.25f),
            SunColor = new Color(255, 230, 196),
            SunIntensity = 1f,
            SunGlowColor = new Color(255, 214, 170),
            SunGlow = 0.9f,
            Ambient = new Color(160, 166, 186),
        },
        Scenery =
        [
            StartArrow(Start),
            RunwayLightsNorthbound(Airfield.Gull),
            RunwayLightsNorthbound(Airfield.Main),
            LighthouseLamp(),
            .. HillWindmills(),
            .. HarbourBoats(),
            TowerAnemometer(),
        ],
        RouteView = new StartSpot(new Vector3(-850f, 70f, 900f), 170f, Airborne: true),             // down the west coast, the island on the left
        ParSeconds = Par,
    };
}
