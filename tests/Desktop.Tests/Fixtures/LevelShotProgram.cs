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
/// Opens level 1 in the window and stages a moment of it for a screenshot:
/// <c>dotnet Gullwing.Desktop.Tests.dll level-shot MOMENT LANG -- OPTIONS</c>, MOMENT one of takeoff,
/// route, landing, complete, failed. The aircraft is placed and trimmed directly: these are looks,
/// not flights (the scripted pilots in the game's tests fly for real).
/// </summary>
internal static class LevelShotProgram
{
    public static int Run(string moment, string language, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, moment, language), SceneList.FirstLevel));

    private static void Install(GameWorld world, string moment, string language)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.Store.SetString("lang", language);
        world.FrameSystems.Add(new Stager(moment));
    }

    private sealed class Stager(string moment) : IFrameSystem
    {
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
            var layout = IslandScenery.Terrain.Layout;
            _plan ??= LevelPlan.For(1, layout.RunwayStart, layout.RunwayEnd);
            var plan = _plan;
            switch (moment)
            {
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
                    plane.Owner.Position = plan.Markers[0] + new Vector3(-40f, 8f, -420f);
                    plane.rot = new Vector3(0f, 5f, -6f);
                    break;
                case "landing" when _frames == 30:
                    manager.th_Slider!.Value = 0.4f;
                    plane.speed = 0.5f;
                    plane.Owner.Position = layout.RunwayStart + new Vector3(0f, 9f, -120f);
                    plane.rot = new Vector3(3f, 0f, 0f);
                    break;
                case "complete" when _frames == 40:
                    Game_Manager.sprite_obj_count = 4;
                    Game_Manager.isComplete = true;
                    break;
                case "failed" when _frames == 40:
                    collisionDetect.isWaterDetected = true;
                    Game_Manager.isFailed = true;
                    break;
            }

            if (moment == "route" && _frames > 30)
            {
                plane.rot = plane.rot with { X = 0f };
            }

            _ = LocalizationManager.GetInstance;
        }
    }
}
