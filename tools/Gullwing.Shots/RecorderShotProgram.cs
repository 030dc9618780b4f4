using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Game;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;
using Gullwing.Game.Recorder;
using Gullwing.Game.Scenes;
using Gullwing.Game.Levels;
using Gullwing.Game.Scenes.Levels;

namespace Gullwing.Shots;

/// <summary>
/// Level 1 in the window, with what the flight recorder makes staged for a screenshot:
/// <c>dotnet Gullwing.Shots.dll recorder-shot MOMENT LANG -- OPTIONS</c>, MOMENT one of watch
/// (a dive into the ground, then "Watch", held at the moment the cause shows), replay (a landing, then
/// the whole flight's replay, paused on the roll-out), report (the landing's report on the completion
/// screen), ghost (a ghost beside the aircraft and the time against it at a ring), and fly-on and
/// fly-off (level flight over the sea with the recorder on and off, for the frame-rate tool). The flights are
/// real, flown by the flight model from a staged start; run with a --screenshot-after long enough for them.
/// </summary>
internal static class RecorderShotProgram
{
    public static int Run(string moment, string language, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, moment, language), SceneList.FirstLevel));

    private static void Install(GameWorld world, string moment, string language)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.Store.SetString("lang", language);
        world.Session.Ghosts = new GhostShelf(null);
        world.FrameSystems.Add(new Stager(moment));
    }

    /// <summary>A ghost 14 m to the right of <paramref name="at"/> and 25 m ahead at <paramref name="now"/>, flying on at <paramref name="speed"/>, 1.4 s slower to the first ring than the player.</summary>
    private static GhostRun AlongsideGhost(LevelPlan plan, Vector3 at, float now, float speed)
    {
        float ring = now + 1.45f;
        const int count = 600;
        float heading = plan.RouteView.Heading * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var rotation = Quaternion.CreateFromYawPitchRoll(heading, 0f, 0.1f);
        var times = new float[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0; i < count; i++)
        {
            times[i] = i / 10f;
            positions[i] = at + (right * 14f) + (forward * (25f + (((i / 10f) - now) * speed))) + new Vector3(0f, 3f, 0f);
            rotations[i] = rotation;
        }

        return new GhostRun { Level = 1, Aircraft = 0, Seconds = 60f, RingTimes = [ring], Times = times, Positions = positions, Rotations = rotations };
    }

    private sealed class Stager(string moment) : IFrameSystem
    {
        private int _frames;
        private float _since = -1f;
        private bool _asked;
        private bool _held;
        private float _ghostFrom;

        public void Update(GameWorld world)
        {
            _frames++;
            var manager = Game_Manager.instance;
            if (manager?.hel is not { } plane || _frames < 30)
            {
                return;
            }

            var plan = LevelPlan.For(1);
            var replay = world.FindComponent<FlightReplay>()!;
            switch (moment)
            {
                case "watch":
                    if (_frames == 30)
                    {
                        // Over the island, nose down into its hills.
                        manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                        plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                        plane.Owner.Position = plan.RouteView.Position + new Vector3(0f, 30f, 0f);
                        plane.rot = new Vector3(12f, plan.RouteView.Heading, 8f);
                    }

                    if (!Game_Manager.isFailed)
                    {
                        plane.rot = plane.rot with { X = 22f };
                    }

                    WatchWhenFailed(world, manager, replay);
                    break;
                case "report" or "replay":
                    if (_frames == 30)
                    {
                        // Every ring collected, a few metres over the strip short of the zone, gear down, power off.
                        foreach (var marker in Follow_Checkpoints.Chk_instance!.checkpoints)
                        {
                            marker!.GetComponent<destroy_this>()!.play_once = false;
                            marker.SetActive(false);
                        }

                        Game_Manager.sprite_obj_count = 4;
                        var low = plan.Landing;
                        var toward = low.Heading == 0f ? Vector3.UnitZ : -Vector3.UnitZ;
                        manager.th_Slider!.Value = 0f;
                        plane.speed = manager.th_Slider!.MaxValue * 0.35f;
                        plane.Owner.Position = (low.Centre - (toward * ((low.Length / 2f) - 10f))) with { Y = 9f };
                        plane.rot = new Vector3(0f, low.Heading, 0f);
                    }

                    if (plane.Owner.Position.Y <= 2.01f && _frames > 60)
                    {
                        plane_activator.instance!.buttonHold = true;
                    }

                    if (moment == "replay" && manager.completeDialogue!.ActiveSelf && !_asked)
                    {
                        _asked = true;
                        replay.PlayWhole();
                        replay.SetSpeed(3);
                    }

                    if (moment == "replay" && replay.Playing && !_held && replay.Time > FlightRecorder.Tape.EndTime * 0.55f)
                    {
                        _held = true;
                        replay.TogglePause();
                    }

                    break;
                case "fly-on" or "fly-off" or "fly-ab":
                    // Straight and level over the sea, the recorder on or off (fly-ab: switched every
                    // half second, each half's frame time summed apart): what recording costs a frame.
                    world.Session.RecordingOn = moment == "fly-ab" ? (_frames / 15 % 2) == 0 : moment == "fly-on";
                    if (moment == "fly-ab" && _frames > 60)
                    {
                        Tally(world, world.Session.RecordingOn);
                    }

                    if (_frames == 30)
                    {
                        manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                        plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                        plane.Owner.Position = plan.RouteView.Position;
                        plane.rot = new Vector3(0f, plan.RouteView.Heading, 0f);
                    }

                    plane.rot = plane.rot with { X = 0f };
                    manager.fuel_index = 11;
                    break;
                case "ghost":
                    if (_frames == 30)
                    {
                        manager.th_Slider!.Value = manager.th_Slider.MaxValue * 0.9f;
                        plane.speed = manager.th_Slider!.MaxValue * 0.9f;
                        plane.Owner.Position = plan.RouteView.Position;
                        plane.rot = new Vector3(0f, plan.RouteView.Heading, -6f);
                        float now = (float)(world.Clock.Time - world.Session.Recorder!.StartedAt);
                        _ghostFrom = now;
                    }

                    if (_frames > 30)
                    {
                        plane.rot = plane.rot with { X = 0f };
                    }

                    if (_frames == 150)
                    {
                        float now = (float)(world.Clock.Time - world.Session.Recorder!.StartedAt);
                        float speed = Vector3.Distance(plane.Owner.Position, plan.RouteView.Position) / MathF.Max(0.1f, now - _ghostFrom);
                        world.FindComponent<GhostRace>()!.Race(AlongsideGhost(plan, plane.Owner.Position, now, speed));
                    }

                    if (_frames == 152)
                    {
                        Game_Manager.sprite_obj_count = 1;
                    }

                    if (_frames == 160)
                    {
                        world.Log.Info($"staged ghost at {world.Find(GhostRace.GhostName)?.Position}, aircraft at {plane.Owner.Position}, camera at {Engine.World3D.Camera.Current(world)?.Position}");
                        world.Clock.TimeScale = 0f;
                    }

                    break;
            }
        }

        private readonly double[] _seconds = new double[2];
        private readonly int[] _counted = new int[2];

        private void Tally(GameWorld world, bool on)
        {
            int i = on ? 1 : 0;
            _seconds[i] += world.Clock.UnscaledDelta;
            _counted[i]++;
            if (_frames % 300 == 0 && _counted[0] > 0 && _counted[1] > 0)
            {
                double offMs = _seconds[0] / _counted[0] * 1000.0;
                double onMs = _seconds[1] / _counted[1] * 1000.0;
                world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"recorder a/b: on {onMs:F2} ms a frame over {_counted[1]} frames, off {offMs:F2} ms over {_counted[0]}, on/off {onMs / offMs:F3}"));
            }
        }

        private void WatchWhenFailed(GameWorld world, Game_Manager manager, FlightReplay replay)
        {
            if (manager.failedDialogue!.ActiveSelf && _since < 0f)
            {
                _since = 0f;
            }

            if (_since >= 0f && !_asked)
            {
                _since += world.Clock.UnscaledDelta;
                if (_since > 1f)
                {
                    _asked = true;
                    replay.Watch();
                }
            }

            if (replay.Playing && !_held && world.Find("Cause") is { ActiveSelf: true })
            {
                _held = true;
                replay.TogglePause();
            }
        }
    }
}
