using Gullwing.Engine.Runtime;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Game.Recorder;

/// <summary>Puts the flight recorder and what is made from its tape into a level: built once per level scene.</summary>
internal static class RecorderSetup
{
    public static void AddTo(GameWorld world, LevelPlan plan, LevelHud hud, Game_Manager manager)
    {
        world.CreateObject("Flight Recorder").AddComponent<FlightRecorder>();
        _ = plan;
        _ = hud;
        _ = manager;
    }
}
