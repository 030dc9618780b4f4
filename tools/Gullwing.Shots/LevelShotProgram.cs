using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Game;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Localization;
using Gullwing.Game.Levels;

namespace Gullwing.Shots;

/// <summary>
/// Opens a level (1, or the one in GULLWING_LEVEL) in the window and stages a moment of it for a screenshot:
/// <c>dotnet Gullwing.Shots.dll level-shot MOMENT LANG -- OPTIONS</c>, MOMENT one of takeoff,
/// route, pointer (the next ring behind on the left), turn-exit (out of the turn after ring 3, towards ring 4), landing, approach (the strip seen from the final
/// approach), landing-aid (every ring collected, on final with the touchdown aid), ring-side (ring 1 seen from off its line, its arrowheads showing the way through), power-off (on final
/// a few metres over the strip with the power on), rim (on the mission area's rim looking out; see
/// tools/area-shots.sh), complete, failed
/// (water), failed-area, failed-ground, failed-fuel, failed-time. The aircraft is placed and trimmed directly: these are looks,
/// not flights (the scripted pilots in the game's tests fly for real). GULLWING_PRACTICE=1 stages it in a practice flight.
/// </summary>
internal static class LevelShotProgram
{
    public static int Run(string moment, string language, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, moment, language), SceneList.FirstLevel + Level - 1));

    private static int Level =>
        int.TryParse(Environment.GetEnvironmentVariable("GULLWING_LEVEL"), out int n) && n is >= 1 and <= 6 ? n : 1;

    private static void Install(GameWorld world, string moment, string language)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.Store.SetString("lang", language);
        if (Environment.GetEnvironmentVariable("GULLWING_PRACTICE") is { Length: > 0 } practice)
        {
            // GULLWING_PRACTICE=1 flies the moment as practice, =lessons with the first-flight lessons.
            world.Session.Practice.Begin(fuel: false, lessons: practice == "lessons");
        }

        world.FrameSystems.Add(new Stager(moment));
    }

    /// <summary>How far past the area's rim the "rim" moment holds the aircraft, in metres: what a pilot strays while the warning runs.</summary>
    private const float RimStraying = 500f;

    private static float Number(string variable, float fallback) =>
        float.TryParse(Environment.GetEnvironmentVariable(variable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n) ? n : fallback;

    private sealed class Stager(string moment) : IFrameSystem
    {
        private int _frames;
        private LevelPlan? _plan;

        /// <summary>Every ring counted as collected and put away, so the guidance turns to the landing.</summary>
        private static void CollectEveryRing()
        {
            foreach (var marker in Follow_Checkpoints.Chk_instance!.checkpoints)
            {
                marker!.GetComponent<destroy_this>()!.play_once = false;
                marker.SetActive(false);
            }

            Game_Manager.sprite_obj_count = 4;
        }

        public void Update(GameWorld world)
        {
            _frames++;
            var manager = Game_Manager.instance;
            if (manager?.hel is not { } plane || _frames < 30)
            {
                return;
            }

            if (_frames == 30 && Environment.GetEnvironmentVariable("GULLWING_HIDE") is { } hide)
            {
                // A measuring aid: hide one kind of scenery to see what it costs.
                foreach (var o in world.EnumerateAll())
                {
                    bool match = hide switch
                    {
                        "props" => o.Parent?.Name == "Props",
                        "trees" => o.Parent?.Name == "Props" && (o.Name.StartsWith("palm", StringComparison.Ordinal) || o.Name.StartsWith("broadleaf", StringComparison.Ordinal) || o.Name.StartsWith("conifer", StringComparison.Ordinal)),
                        "terrain" => o.Name.StartsWith("Terrain ", StringComparison.Ordinal),
                        "water" => o.Name == "Sea",
                        "runway" => o.Name == "Runway",
                        "hud" => o.Name == "Canvas",
                        _ => false,
                    };
                    if (match)
                    {
                        o.SetActive(false);
                    }
                }
            }

            // Made once: the staging must not allocate in the frames it is measured in.
            _plan ??= LevelPlan.For(Level);
            var plan = _plan;
            switch (moment)
            {
                case "takeoff":
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue;
                    if (plane.speed > manager.th_Slider.MaxValue * 0.62f && plane.Owner.Position.Y < 40f)
                    {
                        plane.rot = plane.rot with { X = -9f };
                    }

                    break;
                case "route" when _frames == 30:
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                    plane.Owner.Position = plan.RouteView.Position;
                    plane.rot = new Vector3(0f, plan.RouteView.Heading, -6f);
                    break;
                case "turn-exit" when _frames == 30:
                    // Out of a right turn of about 100 m radius after the third ring, heading south towards the fourth.
                    for (int i = 0; i < 3; i++)
                    {
                        var flown = Follow_Checkpoints.Chk_instance!.checkpoints[i]!;
                        flown.GetComponent<destroy_this>()!.play_once = false;
                        flown.SetActive(false);
                    }

                    Follow_Checkpoints.Chk_instance!.checkpoints[3]!.SetActive(true);
                    Game_Manager.sprite_obj_count = 3;
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                    plane.Owner.Position = plan.Markers[2] + new Vector3(145f, 0f, -90f);
                    plane.rot = new Vector3(0f, 180f, 0f);
                    break;
                case "landing" when _frames == 30:
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.4f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.5f;
                    var landing = plan.Landing;
                    var threshold = landing.Heading == 0f ? landing.Field.South : landing.Field.North;
                    float along = landing.Heading == 0f ? 1f : -1f;
                    plane.Owner.Position = threshold + new Vector3(0f, 9f, -120f * along);
                    plane.rot = new Vector3(3f, landing.Heading, 0f);
                    break;
                case "approach" when _frames == 30:
                    var final = plan.Landing;
                    var near = final.Heading == 0f ? final.Field.South : final.Field.North;
                    float way = final.Heading == 0f ? 1f : -1f;
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.5f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.5f;
                    plane.Owner.Position = near + new Vector3(6f, 30f, -520f * way);
                    plane.rot = new Vector3(3f, final.Heading, 0f);
                    break;
                case "complete" when _frames == 40:
                    Game_Manager.sprite_obj_count = 4;
                    Game_Manager.isComplete = true;
                    break;
                case "ring-side" when _frames == 30:
                    // Ring 1 seen from off its line of flight, so that the arrowheads on its frame show the way through.
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.05f;
                    var ring = plan.Markers[0];
                    var leg = Vector3.Normalize((ring - plan.Start.Position) with { Y = 0f });
                    var side = new Vector3(leg.Z, 0f, -leg.X);
                    var eye = ring - (leg * 95f) + (side * 105f) + new Vector3(0f, 16f, 0f);
                    plane.Owner.Position = eye;
                    var look = ring - eye;
                    plane.rot = new Vector3(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f);
                    break;
                case "rim":
                    // Held on the mission area's rim, a warning's straying beyond it, looking out: the
                    // camera sees as far past the area as a pilot can. GULLWING_BEARING (degrees from
                    // north) picks the point on the rim, GULLWING_HEIGHT the height (the ceiling at most).
                    plane.boundry_val = int.MaxValue;
                    float bearing = Number("GULLWING_BEARING", 0f);
                    float height = MathF.Min(Number("GULLWING_HEIGHT", 80f), plane.transform_y_val);
                    float a = bearing * MathF.PI / 180f;
                    var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                    plane.Owner.Position = plan.AreaCentre + (outward * (plan.AreaRadius + RimStraying)) + new Vector3(0f, height, 0f);
                    plane.rot = new Vector3(0f, bearing, 0f);
                    break;
                case "pointer" when _frames == 30:
                    // The first ring behind and to the left: the pointer sits on the screen edge.
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                    plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                    plane.Owner.Position = plan.Markers[0] + new Vector3(300f, 20f, 200f);
                    plane.rot = new Vector3(0f, 30f, 0f);
                    break;
                case "landing-aid" when _frames == 30:
                    // Every ring collected, lined up on the final approach with the gear down.
                    CollectEveryRing();
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.65f;
                    plane.speed = manager.th_Slider.Value;
                    var aid = plan.Landing;
                    var aidThreshold = aid.Heading == 0f ? aid.Field.South : aid.Field.North;
                    plane.Owner.Position = aidThreshold + new Vector3(0f, 40f, -700f * (aid.Heading == 0f ? 1f : -1f));
                    plane.rot = new Vector3(2f, aid.Heading, 0f);
                    break;
                case "power-off" when _frames == 30:
                    // Every ring collected, on final a few metres over the strip short of the zone, the gear down and the power still on.
                    CollectEveryRing();
                    manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.5f;
                    plane.speed = manager.th_Slider.Value;
                    var low = plan.Landing;
                    var toward = low.Heading == 0f ? Vector3.UnitZ : -Vector3.UnitZ;
                    plane.Owner.Position = (low.Centre - (toward * ((low.Length / 2f) + 260f))) with { Y = 5.2f };
                    plane.rot = new Vector3(0f, low.Heading, 0f);
                    break;
                case "failed-area" when _frames == 40:
                    plane.boundry_alarming = 5.2f;
                    Game_Manager.isFailed = true;
                    break;
                case "failed-ground" when _frames == 40:
                    collisionDetect.environment_collision = true;
                    Game_Manager.isFailed = true;
                    break;
                case "failed-fuel" when _frames == 40:
                    manager.fuel_index = -1;
                    Game_Manager.isFailed = true;
                    break;
                case "failed-time" when _frames == 40:
                    plane_activator.is_missionTimeOver = true;
                    Game_Manager.sprite_obj_count = 2;
                    Game_Manager.isFailed = true;
                    break;
                case "failed" when _frames == 40:
                    collisionDetect.isWaterDetected = true;
                    Game_Manager.isFailed = true;
                    break;
            }

            if (moment is "pointer" or "landing-aid" && _frames > 30)
            {
                plane.rot = plane.rot with { X = moment == "landing-aid" ? 2f : 0f };
                plane.isLandingGear = moment == "landing-aid";
            }

            if (moment == "route" && _frames > 30)
            {
                plane.rot = plane.rot with { X = 0f };
            }

            if (moment == "approach" && _frames > 30)
            {
                plane.rot = plane.rot with { X = 3f };
            }

            _ = LocalizationManager.GetInstance;
        }
    }
}
