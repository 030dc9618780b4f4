using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Boot;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Shots;

/// <summary>
/// Opens a level in the window and stages a moment of its living scenery for a screenshot:
/// <c>dotnet Gullwing.Shots.dll scenery-shot MOMENT LEVEL -- OPTIONS</c>. MOMENT "intro" lets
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

    private static readonly string[] s_scenery = ["Runway Lights", "Landing Zone Lights", "Lighthouse Beam", "Windmills", "Anemometer", "Boats", "Route Arrows", "Route Seagulls"];

    private sealed class Stager(string moment) : IFrameSystem
    {
        private readonly double[] _seconds = new double[2];
        private readonly int[] _counted = new int[2];
        private long _last;

        /// <summary>
        /// A measuring aid for a noisy machine: the living scenery goes off and on every 60 frames, and
        /// each state's frame rate is logged, so both states share the same background load.
        /// </summary>
        private void CompareWithAndWithout(GameWorld world)
        {
            const int Phase = 60;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (_frames > 120)
            {
                int state = ((_frames - 1) / Phase) & 1;

                // The first frames after a switch pay for the change itself; they are left out.
                if ((_frames - 1) % Phase > 5)
                {
                    _seconds[state] += (now - _last) / (double)System.Diagnostics.Stopwatch.Frequency;
                    _counted[state]++;
                }
            }

            _last = now;
            if (_frames % Phase == 0)
            {
                bool on = ((_frames / Phase) & 1) == 0;
                foreach (var obj in world.EnumerateAll())
                {
                    if (Array.IndexOf(s_scenery, obj.Name) >= 0 && obj.Parent is null)
                    {
                        obj.SetActive(on);
                    }
                }
            }

            if (_frames % 600 == 0 && _counted[0] > 0 && _counted[1] > 0)
            {
                world.Log.Info($"scenery on: {_counted[0] / _seconds[0]:F1} frames/s, off: {_counted[1] / _seconds[1]:F1} frames/s, ratio {(_counted[0] / _seconds[0]) / (_counted[1] / _seconds[1]):F3}");
            }
        }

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
            if (_frames == 30 && Environment.GetEnvironmentVariable("GULLWING_NO_SCENERY") == "1")
            {
                // A measuring aid: the same moment without the living scenery, to see what it costs.
                foreach (var name in s_scenery)
                {
                    world.Find(name)?.SetActive(false);
                }
            }

            if (Environment.GetEnvironmentVariable("GULLWING_SCENERY_AB") == "1")
            {
                CompareWithAndWithout(world);
            }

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
                "gull" => ((world.Find("Route Seagull 0")?.Position ?? layout.RunwayEnd + new Vector3(0f, 60f, 400f)) + new Vector3(-9f, -6f, -90f), 0f),
                "lighthouse" => (layout.Lighthouse.Position + new Vector3(-150f, 35f, -160f), 40f),
                "windmills" => (new Vector3(150f, 150f, -360f), 180f),
                "landing" => (layout.RunwayStart + new Vector3(0f, 14f, -160f), 0f),
                _ => (layout.Jetty.Position + new Vector3(-60f, 45f, -180f), 50f),
            };
            Game_Manager.instance.th_Slider!.Value = Game_Manager.instance.th_Slider.MaxValue * 0.8f;
            plane.speed = Game_Manager.instance.th_Slider.Value;
            plane.Owner.Position = at;
            plane.rot = new Vector3(0f, heading, 0f);
        }
    }
}
