using System.Numerics;
using Gullwing.Engine.Rendering;
using static Gullwing.Game.Scenes.Levels.Sheets.SheetKit;

namespace Gullwing.Game.Scenes.Levels.Sheets;

/// <summary>
/// Level 3, "Lighthouse Loop": a hazy bright day. The level opens in the air over the strait with the
/// seagull intro; climb north up the strait, loop round the lighthouse and the north shore, and land
/// southwards on the main runway, coming in over the north beach. Untimed, a tighter tank.
/// </summary>
internal static class Level3
{
    /// <summary>The par pilot's time, start to accepted landing, in seconds.</summary>
    public const int Par = 178;

    public static LevelPlan Sheet { get; } = new()
    {
        Level = 3,
        Character = "airborne start over the sea with the seagull intro, loop round the lighthouse, land back on the island",
        Start = new StartSpot(new Vector3(900f, 70f, -900f), 0f, Airborne: true, Throttle: 0.8f),
        SeagullIntro = true,
        MissionSeconds = 0f,
        FuelSeconds = 25f,                           // still the tightest tank so far, but a missed ring no longer ends it dry
        Markers =
        [
            new Vector3(900f, 70f, 400f),            // up the strait, far enough ahead to settle in once the HUD is back after the gull
            new Vector3(650f, 70f, 1250f),           // round the lighthouse
            new Vector3(-100f, 70f, 2750f),          // far out to sea, north of the island
            new Vector3(-230f, 50f, 1900f),          // the gate: lined up with the runway, southwards
        ],
        Square = new Vector3(300f, 70f, 2000f),
        Landing = LandSouthbound(Airfield.Main, 240f),
        AreaCentre = new Vector3(200f, 0f, 900f),
        AreaRadius = 2500,                           // the far ring out to sea sits near the edge: room to turn back
        Sky = new LevelSky
        {
            SkyTop = new Color(138, 164, 196),
            SkyHorizon = new Color(220, 226, 230),
            Fog = new Color(210, 216, 222),
            FogDensity = 0.0013f,
            SunDirection = new Vector3(0.2f, 0.75f, 0.5f),
            SunIntensity = 0.9f,
            SunGlow = 0.35f,
            Ambient = new Color(168, 176, 190),
            DeepWater = new Color(40, 112, 150),
        },
        Seagulls = [new Vector3(900f, 72f, -500f), new Vector3(800f, 70f, 600f), new Vector3(300f, 70f, 2000f)],
        Scenery =
        [
            RunwayLightsSouthbound(Airfield.Main),
            LighthouseLamp(),
            .. HillWindmills(),
            .. HarbourBoats(),
            TowerAnemometer(),
        ],
        RouteView = new StartSpot(new Vector3(900f, 75f, -300f), 0f, Airborne: true),             // up the strait between the two islands
        ParSeconds = Par,
    };
}
