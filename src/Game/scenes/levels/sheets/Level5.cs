using System.Numerics;
using Gullwing.Engine.Rendering;
using static Gullwing.Game.Scenes.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Scenes.Levels.Sheets;

/// <summary>
/// Level 5, "Before the Storm": grey skies and a dark sea, the view closing in. Take off southwards from
/// Gull Island on a long timed leg over open water, far south of the main island, then west to land
/// northwards on Pelican Key's short strip before the clock runs out.
/// </summary>
internal static class Level5
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 203;

    private static readonly StartSpot Start = SouthboundFrom(Airfield.Gull);

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 5,
        Character = "long timed sea route under a storm sky to the small island strip",
        Start = Start,
        MissionSeconds = 290f,
        FuelSeconds = 27f,
        Markers =
        [
            FirstRing(Start, 45f),                   // straight ahead, south of Gull Island
            new Vector3(700f, 60f, -1700f),          // over open water
            new Vector3(-1000f, 60f, -3700f),        // far south, the turn for home
            new Vector3(-1500f, 50f, -2700f),        // the gate: lined up with Pelican Key's strip
        ],
        Square = new Vector3(-200f, 60f, -2800f),
        Landing = LandNorthbound(Airfield.Pelican, 160f),
        AreaCentre = new Vector3(0f, 0f, -1700f),
        AreaRadius = 2900,                           // the far south turn sits near the edge: room to swing wide
        Sky = new LevelSky
        {
            SkyTop = new Color(72, 82, 96),
            SkyHorizon = new Color(132, 142, 150),
            Fog = new Color(120, 130, 138),
            FogDensity = 0.0015f,
            SunDirection = new Vector3(0.1f, 0.9f, 0.3f),
            SunColor = new Color(206, 212, 220),
            SunIntensity = 0.65f,
            SunGlowColor = new Color(190, 196, 204),
            SunGlow = 0.05f,
            Ambient = new Color(118, 126, 138),
            GroundAmbient = new Color(90, 92, 90),
            ShallowWater = new Color(84, 132, 130),
            DeepWater = new Color(36, 66, 84),
        },
        Scenery =
        [
            StartArrow(Start),
            RunwayLightsSouthbound(Airfield.Gull),
            RunwayLightsNorthbound(Airfield.Pelican),
            BeaconAt(Airfield.Pelican.North.X + 60f, Airfield.Pelican.North.Z + 40f, 12f),
        ],
        RouteView = new StartSpot(new Vector3(450f, 70f, -1250f), 300f, Airborne: true),             // over the dark sea towards the south cape
        ParSeconds = Par,
    };
}
