using System.Numerics;
using Gullwing.Engine.Rendering;
using static Gullwing.Game.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Levels.Sheets;

/// <summary>
/// Level 6, "Sunset Homecoming": the finale at dusk, the sun on the western horizon. Take off
/// northwards from Pelican Key, fly up the west coast and round the north shore by the lit lighthouse,
/// with seagulls on the route, down the strait past the harbour, and land northwards on a short zone
/// at Gull Island. Timed. The seagulls here wait on the route; the intro belongs to the airborne start of level 3.
/// </summary>
internal static class Level6
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 294;

    private static readonly StartSpot Start = NorthboundFrom(Airfield.Pelican);

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 6,
        Character = "dusk finale: the whole coast, seagulls on the route, a short zone on the island strip",
        Start = Start,
        MissionSeconds = 370f,
        FuelSeconds = 36f,
        Markers =
        [
            FirstRing(Start, 45f),                   // straight ahead, north of Pelican Key
            new Vector3(-600f, 60f, 1000f),          // up the west coast
            new Vector3(700f, 65f, 1300f),           // the north shore, by the lighthouse
            new Vector3(1000f, 55f, -1500f),         // down the strait, past the harbour; then loop round for the strip
        ],
        Square = new Vector3(850f, 60f, -100f),
        Landing = LandNorthbound(Airfield.Gull, 140f),
        AreaCentre = new Vector3(0f, 0f, -500f),
        AreaRadius = 2700,
        Sky = new LevelSky
        {
            SkyTop = new Color(40, 46, 100),
            SkyHorizon = new Color(250, 146, 86),
            Fog = new Color(196, 124, 104),
            FogDensity = 0.0012f,
            SunDirection = new Vector3(-0.85f, 0.12f, 0.3f),
            SunColor = new Color(255, 164, 96),
            SunIntensity = 0.8f,
            SunGlowColor = new Color(255, 150, 80),
            SunGlow = 1f,
            Ambient = new Color(120, 108, 148),
            GroundAmbient = new Color(84, 66, 66),
            ShallowWater = new Color(110, 128, 156),
            DeepWater = new Color(42, 58, 110),
        },
        Seagulls = [new Vector3(-1050f, 55f, 450f), new Vector3(50f, 64f, 1150f), new Vector3(850f, 58f, -100f)],
        Scenery =
        [
            StartArrow(Start),
            RunwayLightsNorthbound(Airfield.Pelican),
            RunwayLightsNorthbound(Airfield.Gull),
            LighthouseLamp(),
            .. HillWindmills(),
            .. HarbourBoats(),
        ],
        RouteView = new StartSpot(new Vector3(-200f, 80f, 1300f), 135f, Airborne: true),             // along the north shore at dusk, the lighthouse ahead
        ParSeconds = Par,
    };
}
