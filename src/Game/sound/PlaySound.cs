using System.Numerics;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Sound;

/// <summary>
/// The scene's sound player: every short effect (each through the effects switch) and the three
/// groups of looping sources (music through the music switch; engine and flight sounds through the
/// effects switch). Effects play as free-standing sounds where the main camera is.
/// </summary>
public sealed class PlaySound : Behaviour
{
    /// <summary>The sound player created last.</summary>
    public static PlaySound? instance;

    /// <summary>Background music.</summary>
    public AudioSource[] awakeAudioSources = [];

    /// <summary>The aircraft's engine sounds.</summary>
    public AudioSource[] PlaneAudioSources = [];

    /// <summary>Flight sounds (wind).</summary>
    public AudioSource[] FlyAudioSources = [];

    /// <summary>Where effects are played.</summary>
    public SceneObject? main_camera;

    public AudioClip? buttonClickSound;
    public AudioClip? typing_Sound;
    public AudioClip? explosionSound;
    public AudioClip? splashSound;
    public AudioClip? collectSound;
    public AudioClip? star_Sound;
    public AudioClip? landing_in;
    public AudioClip? landing_out;
    public AudioClip? LandedSuccessfully;
    public AudioClip? mission_complete;
    public AudioClip? mission_failed;
    public AudioClip? follow_route_line;
    public AudioClip? out_of_route;
    public AudioClip? pass_through_squares;
    public AudioClip? slow_speed_down;
    public AudioClip? increase_speed;
    public AudioClip? Welldone;
    public AudioClip? brake;
    public AudioClip? lovely_seaside;
    public AudioClip? dont_worry;
    public AudioClip? oh_my_gosh;
    public AudioClip? the_engine_is_almost_to_blow;

    protected override void OnCreate()
    {
        instance = this;
        if (Store.HasKey(PrefKeys.BackgroundSound))
        {
            MyAudioSettings.background = Store.GetInt(PrefKeys.BackgroundSound);
        }
    }

    protected override void OnStart() => Schedule(nameof(startDelay), 0.1f);

    public void startDelay()
    {
        BgMusicCheck();
        PlaneSoundCheck();
        flySoundCheck();
        World.Audio.ListenerVolume = 1f;
    }

    public void PlayButtonSound() => Effect(buttonClickSound);

    public void PlayCrashSound() => Effect(explosionSound);

    public void PlaysplashSound() => Effect(splashSound);

    public void PlayCollectSound() => Effect(collectSound);

    public void PlayStarSound() => Effect(star_Sound);

    public void PlayWelldoneSound() => Effect(Welldone);

    public void PlayFailedSound() => Effect(mission_failed);

    public void PlayCompleteSound() => Effect(mission_complete);

    public void PlayGearInSound() => Effect(landing_in);

    public void PlayGearOutSound() => Effect(landing_out);

    public void PlayFollowRouteSound() => Effect(follow_route_line);

    public void PlayOutOfRouteSound() => Effect(out_of_route);

    public void PlayPassThroughSound() => Effect(pass_through_squares);

    public void PlayIncreaseSpeedSound() => Effect(increase_speed);

    public void PlayLandedSuccessfullySound() => Effect(LandedSuccessfully);

    public void PlaySlowSpeedSound() => Effect(slow_speed_down);

    public void PlayBrakeSound() => Effect(brake, 0.7f);

    public void PlayLovely_seaside_Sound() => Effect(lovely_seaside);

    public void PlayDont_WorrySound() => Effect(dont_worry);

    public void PlayO_myGoshSound() => Effect(oh_my_gosh);

    public void PlayThe_Engine_blownSound() => Effect(the_engine_is_almost_to_blow);

    /// <summary>The typing tick at a fresh random volume from 0.2 to 0.3.</summary>
    public void play_Typing_Sound1() => Effect(typing_Sound, World.Random.Range(0.2f, 0.3f));

    /// <summary>Starts the music when the music switch is on, pauses it otherwise.</summary>
    public void BgMusicCheck() => GroupCheck(awakeAudioSources, MyAudioSettings.background);

    /// <summary>Starts the engine sounds when effects are on, pauses them otherwise.</summary>
    public void PlaneSoundCheck() => GroupCheck(PlaneAudioSources, MyAudioSettings.soundEffects);

    /// <summary>Starts the flight sounds when effects are on, pauses them otherwise.</summary>
    public void flySoundCheck() => GroupCheck(FlyAudioSources, MyAudioSettings.soundEffects);

    /// <summary>Pauses the flight and engine sounds whatever the switches say (an empty entry is skipped, not fatal to the rest).</summary>
    public void flySound_Pause()
    {
        foreach (var source in FlyAudioSources)
        {
            source?.Pause();
        }

        foreach (var source in PlaneAudioSources)
        {
            source?.Pause();
        }
    }

    public void PauseBgMusic()
    {
        foreach (var source in awakeAudioSources)
        {
            source?.Pause();
        }
    }

    /// <summary>Reloads both switches from the store, each only when stored.</summary>
    public void UpdateValuesFromPrefs()
    {
        if (Store.HasKey(PrefKeys.BackgroundSound))
        {
            MyAudioSettings.background = Store.GetInt(PrefKeys.BackgroundSound);
        }

        if (Store.HasKey(PrefKeys.Sfx))
        {
            MyAudioSettings.soundEffects = Store.GetInt(PrefKeys.Sfx);
        }
    }

    /// <summary>With <paramref name="loop"/> starts the source's own clip; otherwise plays the clip once on it (or the source's own clip when none is given).</summary>
    public static void PlayEffect(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (MyAudioSettings.soundEffects != 1 || source is null)
        {
            return;
        }

        if (loop)
        {
            source.Play();
        }
        else if (clip is not null)
        {
            source.PlayOneShot(clip, volume);
        }
        else if (source.Clip is not null)
        {
            source.PlayOneShot(source.Clip, volume);
        }
    }

    /// <summary>The same as <see cref="PlayEffect"/>.</summary>
    public static void PlayOneShot(AudioSource? source, AudioClip? clip, float volume, bool loop) => PlayEffect(source, clip, volume, loop);

    /// <summary>Plays a clip once, free-standing, at a point, when effects are on.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume)
    {
        if (MyAudioSettings.soundEffects == 1 && clip is not null)
        {
            World.Audio.PlayOneShot(clip, position, volume);
        }
    }

    private void Effect(AudioClip? clip, float volume = 1f)
    {
        // Subtitles show whether or not the effects are on: a player who cannot hear still reads them.
        if (clip is { Bus: AudioBus.Voice })
        {
            World.Session.Subtitles?.Say(clip.Name, clip.Length);
        }

        if (MyAudioSettings.soundEffects != 1 || clip is null || main_camera is null)
        {
            return;
        }

        World.Audio.PlayOneShot(clip, main_camera.Position, volume);
    }

    private static void GroupCheck(AudioSource[] sources, int @switch)
    {
        foreach (var source in sources)
        {
            if (@switch == 1)
            {
                if (source is not null && !source.IsPlaying)
                {
                    source.Play();
                }
            }
            else
            {
                source?.Pause();
            }
        }
    }
}
