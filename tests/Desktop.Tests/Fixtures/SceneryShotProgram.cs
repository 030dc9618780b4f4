using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Boot;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Desktop.Tests.Fixtures;

/// <summary>
/// Opens a level in the window and stages a moment of its living scenery for a screenshot:
/// <c>dotnet Gullwing.Desktop.Tests.dll scenery-shot MOMENT LEVEL -- OPTIONS</c>. MOMENT "intro" lets
/// the level run untouched (the seagull intro in levels 3 and 6); "cry" silences the level and plays
/// the gull's cry once, for a recording; "gull" puts the aircraft just short
/// of the first gull on the route; "lighthouse", "windmills" and "harbour" fly it past those.
/// </summary>
internal static class SceneryShotProgram
{
    public static int Run(string moment, int level, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, moment), SceneList.FirstLevel + level - 1));

    private static void Install(GameWorld world, string moment)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.Store.SetString("lang", "en");
        world.FrameSystems.Add(new Stager(moment));
    }

    private sealed class Stager(string moment) : IFrameSystem
    {
        /// <summary>For a recording of the gull's cry: every other sound silenced, then the cry once, about 8 s in (after the voice lines).</summary>
        private void PlayCryAlone(GameWorld world)
        {
            foreach (var source in world.Audio.Sources)
            {
                source.Mute = true;
            }

            if (_frames == 480 && Camera.Current(world) is { } listener)
            {
                world.Audio.PlayOneShot(SoundLibrary.GullCry(), listener.Position, 1f);
            }
        }

        private int _frames;
        private bool _placed;

        public void Update(GameWorld world)
        {
            _frames++;
            if (moment == "cry")
            {
                PlayCryAlone(world);
                return;
            }

            // Once the HUD is up: after the seagull intro in the seagull levels.
            if (Game_Manager.instance?.hel is not { } plane || _placed || _frames < 30 || moment == "intro" || Game_Manager.instance.gamePlay?.ActiveSelf != true)
            {
                return;
            }

            _placed = true;

            var layout = IslandScenery.Terrain.Layout;
            (Vector3 at, float heading) = moment switch
            {
                "gull" => (world.Find("Route Seagull 0")!.Position + new Vector3(-1f, -1.5f, -90f), 0f),
                "lighthouse" => (layout.Lighthouse.Position + new Vector3(-150f, 35f, -160f), 40f),
                "windmills" => (new Vector3(150f, 150f, -360f), 180f),
                _ => (layout.Jetty.Position + new Vector3(-60f, 45f, -180f), 50f),
            };
            Game_Manager.instance.th_Slider!.Value = 0.8f;
            plane.speed = 0.8f;
            plane.Owner.Position = at;
            plane.rot = new Vector3(0f, heading, 0f);
        }
    }
}
