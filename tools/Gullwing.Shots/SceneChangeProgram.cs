using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;
using Gullwing.Game.Frontend;
using Gullwing.Game.Scenes;

namespace Gullwing.Shots;

/// <summary>
/// Plays the scene changes a player makes most, behind the loading overlay as the game's own buttons
/// do: menu to level 1, level 1 to the menu, and a restart of level 1, each <c>COUNT</c> times, after
/// the game has started as a player's does (notice, splash, menu).
/// <c>dotnet Gullwing.Shots.dll scene-changes COUNT -- OPTIONS</c>; the log then holds one
/// "scene change to ..." line with the longest frame for each change, read by tools/measure-fps.sh.
/// </summary>
internal static class SceneChangeProgram
{
    /// <summary>Seconds each scene is left to run before the next change.</summary>
    private const float Dwell = 2.5f;

    public static int Run(int count, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, count), SceneList.Health));

    private static void Install(GameWorld world, int count)
    {
        GameSetup.Install(world, withLaunchHook: true);
        world.FrameSystems.Add(new Changer(count));
    }

    private sealed class Changer(int count) : IFrameSystem
    {
        private float _since;
        private int _loads = -1;
        private int _done;

        public void Update(GameWorld world)
        {
            if (world.Scenes.LoadCount != _loads)
            {
                _loads = world.Scenes.LoadCount;
                _since = 0f;
                return;
            }

            _since += world.Clock.UnscaledDelta;
            if (_done == 0 && world.Scenes.ActiveName != MenuScene.Name)
            {
                return;
            }

            if (_since < Dwell || world.Scenes.IsChanging || world.Find(sliderMgr.ObjectName) is null)
            {
                return;
            }

            // Menu -> level 1 -> menu, then the level is restarted from itself before going back.
            int step = _done % 3;
            if (_done >= count * 3)
            {
                world.RequestQuit();
                return;
            }

            _done++;
            world.Clock.TimeScale = 1f;
            int target = world.Scenes.ActiveName == MenuScene.Name ? SceneList.FirstLevel
                : step == 1 ? SceneList.FirstLevel
                : SceneList.Menu;
            sliderMgr.Request(world, target - 1);
        }
    }
}
