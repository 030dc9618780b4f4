using Gullwing.Engine.Core;

namespace Gullwing.Engine.Audio;

/// <summary>
/// A player of one clip on a scene object: play, pause, stop, loop, mute, volume and pitch. The
/// engine keeps its play position in real time; the backend mirrors the state to the sound device.
/// Nothing in the game waits for a sound to end (with no device every sound is silent).
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The play position in seconds.</summary>
    public float Time { get; internal set; }

    /// <summary>Counts starts from the beginning, so the backend can tell a restart from a resume.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the clip from the beginning (or resumes a paused source from where it paused).</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }

        Time = 0f;
        IsPlaying = true;
        PlayCount++;

        // A source on an inactive object is heard once its object is active again.
        if (OwnerOrNull is { ActiveInHierarchy: true })
        {
            Register();
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (OwnerOrNull is { } owner)
        {
            owner.World.Audio.PlayOneShot(clip, owner.Position, Volume * volumeScale, this);
        }
    }

    /// <summary>Advances the play position; a clip that is not looping ends at its length.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Time += dt * MathF.Max(Pitch, 0f);
        if (Time >= Clip.Length)
        {
            if (Loop)
            {
                Time %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                Time = 0f;
            }
        }
    }

    internal override void EngineActivate()
    {
        Register();
        if (PlayOnActivate)
        {
            Play();
        }
    }

    internal override void EngineDeactivate()
    {
        // A source on an inactive object falls silent, as it would on the phone.
        Stop();
        OwnerOrNull?.World.Audio.Unregister(this);
    }

    internal override void EngineDestroy() => OwnerOrNull?.World.Audio.Unregister(this);

    private void Register() => OwnerOrNull?.World.Audio.Register(this);
}
