/*
 * Runs the desktop game on a chosen level with an extra frame system, Stager, that forces the
 * wanted moment. Run binds the scenes and the opening level, Install sets up the game and its
 * language and then adds the Stager, and Stager.Update counts frames and acts once the aircraft
 * exists and 30 frames have passed. Some moments are set up on one frame and then left to the
 * game, while others are held on later frames. The state it changes is the game's own: the
 * throttle slider, the aircraft and the static result flags.
 */
using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.State;

namespace Gullwing.Desktop.Tests.Fixtures;

/// <summary>
/// Opens a level (1, or the one in GULLWING_LEVEL) in the window and stages a moment of it for a screenshot:
/// <c>dotnet Gullwing.Desktop.Tests.dll level-shot MOMENT LANG -- OPTIONS</c>, MOMENT one of takeoff,
/// route, landing, approach (the strip seen from the final approach), complete, failed. The aircraft is placed and trimmed directly: these are looks,
/// not flights (the scripted pilots in the game's tests fly for real).
/// </summary>
internal static class LevelShotProgram
{
    public static int Run(string moment, string language, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, moment, language), SceneList.FirstLevel + Level - 1));

    /// <summary>
    /// A value that is unset, not a number or outside 1 to 6 gives level 1, so "7" opens level 1.
    /// Run and the Stager both read it, which keeps the scene and the plan on the same level.
    /// </summary>
    private static int Level =>
        int.TryParse(Environment.GetEnvironmentVariable("GULLWING_LEVEL"), out int n) && n is >= 1 and <= 6 ? n : 1;

    private static void Install(GameWorld world, string moment, string language)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.Store.SetString("lang", language);
        world.FrameSystems.Add(new Stager(moment));
    }

    private sealed class Stager(string moment) : IFrameSystem
    {
        /// <summary>
        /// Counts from the first update, even while there is no aircraft. Moments tied to frame 30
        /// or 40 therefore need the aircraft to exist by that frame.
        /// </summary>
        private int _frames;
        private LevelPlan? _plan;

        public void Update(GameWorld world)
        {
            _frames++;
            var manager = Game_Manager.instance;
            if (manager?.hel is not { } plane || _frames < 30)
            {
                return;
            }

            // Runs on frame 30 alone. "trees" hides a part of what "props" hides, and an unknown
            // word hides nothing.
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
                // Has no frame condition, so full throttle is applied on every update. The pitch
                // is forced only above speed 0.62 and below height 40; outside that range the
                // aircraft keeps the pitch it has.
                case "takeoff":
                    manager.th_Slider!.Value = 1f;
                    if (plane.speed > 0.62f && plane.Owner.Position.Y < 40f)
                    {
                        plane.rot = plane.rot with { X = -9f };
                    }

                    break;
                case "route" when _frames == 30:
                    manager.th_Slider!.Value = 0.9f;
                    plane.speed = 0.9f;
                    plane.Owner.Position = plan.RouteView.Position;
                    plane.rot = new Vector3(0f, plan.RouteView.Heading, -6f);
                    break;
                case "landing" when _frames == 30:
                    manager.th_Slider!.Value = 0.4f;
                    plane.speed = 0.5f;
                    var landing = plan.Landing;
                    // Heading 0 starts from the south end and moves back along negative Z; another
                    // heading starts from the north end, where the sign flips and -120 * -1 puts
                    // the aircraft 120 towards positive Z.
                    var threshold = landing.Heading == 0f ? landing.Field.South : landing.Field.North;
                    float along = landing.Heading == 0f ? 1f : -1f;
                    plane.Owner.Position = threshold + new Vector3(0f, 9f, -120f * along);
                    plane.rot = new Vector3(3f, landing.Heading, 0f);
                    break;
                case "approach" when _frames == 30:
                    var final = plan.Landing;
                    var near = final.Heading == 0f ? final.Field.South : final.Field.North;
                    float way = final.Heading == 0f ? 1f : -1f;
                    manager.th_Slider!.Value = 0.5f;
                    plane.speed = 0.5f;
                    // Placed the same way as for landing, but 520 back, 30 up and 6 to the side,
                    // so the strip is seen from a distance and slightly off its line.
                    plane.Owner.Position = near + new Vector3(6f, 30f, -520f * way);
                    plane.rot = new Vector3(3f, final.Heading, 0f);
                    break;
                case "complete" when _frames == 40:
                    Game_Manager.sprite_obj_count = 4;
                    Game_Manager.isComplete = true;
                    break;
                case "failed" when _frames == 40:
                    // Set before the failed flag, so the failure already has its cause, water,
                    // when the flag goes up.
                    collisionDetect.isWaterDetected = true;
                    Game_Manager.isFailed = true;
                    break;
            }

            // Holds only the pitch level after the placing frame; heading and bank stay as the
            // game moves them.
            if (moment == "route" && _frames > 30)
            {
                plane.rot = plane.rot with { X = 0f };
            }

            // Keeps the pitch given at placing, so the view of the strip does not tilt while the
            // shot is awaited. The landing moment has no such hold.
            if (moment == "approach" && _frames > 30)
            {
                plane.rot = plane.rot with { X = 3f };
            }

            _ = LocalizationManager.GetInstance;
        }
    }
}
