using System.Numerics;
using Gullwing.Engine.Rendering;
using static Gullwing.Game.Scenes.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Scenes.Levels.Sheets;

/// <summary>
/// Level 4, "Hill Circuit": a golden afternoon, the sun in the west. Take off southwards from the main
/// runway, skirt the south cape, run up the valley east of the hills (boxes over the summits sound the
/// off-route alarm), cross back over the town and head far west to land southwards on Pelican Key.
/// Timed.
/// </summary>
internal static class Level4
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 210;

    private static readonly StartSpot Start = SouthboundFrom(Airfield.Main);

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 4,
        Character = "timed route round the hills with off-route boxes over the summits, to the small key",
        Start = Start,
        MissionSeconds = 300f,
        FuelSeconds = 28f,
        Markers =
        [
            FirstRing(Start, 45f),                   // straight ahead, off the south shore
            new Vector3(400f, 55f, -1400f),          // south-east, off the south cape
            new Vector3(900f, 65f, -400f),           // north up the coast east of the hills
            new Vector3(-1000f, 60f, 500f),          // west between the hills and the town, out to sea
        ],
        Square = new Vector3(650f, 60f, -900f),
        RouteBoxes =
        [
            (new Vector3(230f, 100f, -500f), new Vector3(260f, 120f, 260f)),
            (new Vector3(90f, 90f, -650f), new Vector3(180f, 80f, 180f)),
            (new Vector3(350f, 90f, -330f), new Vector3(160f, 70f, 160f)),
        ],
        Landing = LandSouthbound(Airfield.Pelican, 160f),
        AreaCentre = new Vector3(-450f, 0f, -550f),
        AreaRadius = 2000,                           // room to circle back to a missed ring off the south cape or the east coast
        Sky = new LevelSky
        {
            SkyTop = new Color(70, 124, 198),
            SkyHorizon = new Color(240, 214, 168),
            Fog = new Color(226, 208, 176),
            FogDensity = 0.0011f,
            SunDirection = new Vector3(-0.75f, 0.42f, -0.3f),
            SunColor = new Color(255, 222, 168),
            SunIntensity = 1f,
            SunGlowColor = new Color(255, 206, 140),
            SunGlow = 0.9f,
            GroundAmbient = new Color(128, 112, 90),
        },
        Scenery =
        [
            StartArrow(Start),
            RunwayLightsSouthbound(Airfield.Main),
            RunwayLightsSouthbound(Airfield.Pelican),
            BeaconAt(230f, -500f, 14f),              // on the highest summit, inside its off-route box
            .. HillWindmills(),
            TowerAnemometer(),
        ],
        RouteView = new StartSpot(new Vector3(520f, 75f, -1250f), 15f, Airborne: true),             // north past the hills
        ParSeconds = Par,
    };
}
