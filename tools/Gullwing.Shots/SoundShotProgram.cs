using System.Diagnostics;
using Gullwing.Desktop.App;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Scenes;

namespace Gullwing.Shots;

/// <summary>
/// Plays every sound of the game one after another through the real sound output, each at the
/// volume the game plays it at and 0.8 s apart, over a silenced menu:
/// <c>dotnet Gullwing.Shots.dll sound-shot all -- OPTIONS</c>. It prints one line per
/// sound, in order, so that tools/measure-sound.sh can name what it recorded.
/// </summary>
internal static class SoundShotProgram
{
    private const float Gap = 0.8f;

    /// <summary>Each sound with the volume its player gives it and, for a loop, how long it is heard.</summary>
    private static readonly (string Name, Func<AudioClip> Clip, float Volume, float LoopSeconds)[] Sounds = Build();

    public static int Run(string[] options)
    {
        foreach (var sound in Sounds)
        {
            Console.WriteLine($"sound {sound.Name} {sound.Volume:0.###}");
        }

        Console.Out.Flush();
        return DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, Install, SceneList.Menu));
    }

    private static (string, Func<AudioClip>, float, float)[] Build()
    {
        var list = new List<(string, Func<AudioClip>, float, float)>
        {
            ("click", SoundLibrary.Click, 1f, 0f),
            ("typing", SoundLibrary.Typing, 0.25f, 0f),
            ("explosion", SoundLibrary.Explosion, 1f, 0f),
            ("splash", SoundLibrary.Splash, 1f, 0f),
            ("collect", SoundLibrary.Collect, 1f, 0f),
            ("star", SoundLibrary.Star, 1f, 0f),
            ("gear_in", SoundLibrary.GearIn, 1f, 0f),
            ("gear_out", SoundLibrary.GearOut, 1f, 0f),
            ("brake", SoundLibrary.Brake, 0.7f, 0f),
            ("gull_cry", SoundLibrary.GullCry, 1f, 0f),
        };
        foreach (var stem in new[]
        {
            "landed_successfully", "mission_complete", "mission_failed", "follow_route_line", "out_of_route",
            "pass_through_squares", "slow_speed_down", "increase_speed", "well_done", "lovely_seaside",
            "dont_worry", "oh_my_gosh", "engine_almost_to_blow",
        })
        {
            list.Add(("voice " + stem, () => SoundLibrary.Voice(stem), 1f, 0f));
        }

        for (int i = 0; i < 7; i++)
        {
            int number = i;
            list.Add(($"engine {number}", () => SoundLibrary.Engine(number), 0.5f, 3f));
        }

        list.Add(("wind", SoundLibrary.Wind, 0.45f, 3f));
        list.Add(("music_menu", SoundLibrary.MenuMusic, 0.6f, 6f));
        list.Add(("music_flight", SoundLibrary.FlightMusic, 0.35f, 6f));
        return list.ToArray();
    }

    private static void Install(GameWorld world)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.FrameSystems.Add(new Player());
    }

    /// <summary>Keeps the menu's own sources silent and plays the list on a clock of its own.</summary>
    private sealed class Player : IFrameSystem
    {
        private readonly Stopwatch _clock = new();
        private AudioSource? _loop;
        private int _next;
        private double _nextAt = 2.0;
        private double _stopAt = double.MaxValue;

        public void Update(GameWorld world)
        {
            _clock.Start();
            foreach (var source in world.Audio.Sources)
            {
                if (!ReferenceEquals(source, _loop))
                {
                    source.Mute = true;
                }
            }

            if (_clock.Elapsed.TotalSeconds >= _stopAt)
            {
                _loop?.Stop();
                _stopAt = double.MaxValue;
            }

            if (_clock.Elapsed.TotalSeconds < _nextAt)
            {
                return;
            }

            if (_next >= Sounds.Length)
            {
                return;
            }

            var (_, make, volume, loopSeconds) = Sounds[_next++];
            var clip = make();
            if (loopSeconds > 0f)
            {
                _loop ??= world.CreateObject("Measured Loop").AddComponent<AudioSource>();
                _loop.Clip = clip;
                _loop.Loop = true;
                _loop.Volume = volume;
                _loop.Play();
                _stopAt = _clock.Elapsed.TotalSeconds + loopSeconds;
                _nextAt = _stopAt + Gap;
            }
            else
            {
                world.Audio.PlayOneShot(clip, default, volume);
                _nextAt = _clock.Elapsed.TotalSeconds + clip.Length + Gap;
            }
        }
    }
}
