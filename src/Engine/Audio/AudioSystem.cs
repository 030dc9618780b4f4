using System.Numerics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Audio;

/// <summary>A clip played once, free-standing, at a point; the backend starts it and forgets it.</summary>
public readonly record struct OneShot(AudioClip Clip, Vector3 Position, float Volume, AudioSource? Source);

/// <summary>
/// The world's sound: the listener's volume, the live sources and the one-shots started this frame.
/// It advances play positions in real time (sound keeps its pitch while the game is paused); the
/// backend reads it after each frame and mirrors it to the device, or nothing does (silent).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _started = new();
    private float _listenerVolume = 1f;
    private readonly float[] _busVolumes = [1f, 1f, 1f];
    private float _voiceLeft;
    private float _underVoice = 1f;

    /// <summary>How far music, engines and wind fall while a spoken line plays: 0.4, 8 dB.</summary>
    public const float VoiceDuck = 0.4f;

    /// <summary>
    /// The gain the backend gives every looping source outside the voice group: 1, falling to
    /// <see cref="VoiceDuck"/> within 0.1 s of a spoken line's start and rising back within 0.4 s of
    /// its end. Measured at take-off, a line at full volume otherwise sits no louder than the engine,
    /// wind and music beneath it.
    /// </summary>
    public float UnderVoice => _underVoice;

    /// <summary>The listener's global volume, 0..1 (the phone's master volume of the game).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of a mix group, 0..1, on top of the listener's.</summary>
    public float BusVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>Sources on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shots started since the backend last took them.</summary>
    public IReadOnlyList<OneShot> StartedOneShots => _started;

    /// <summary>Every one-shot started in this world, oldest first (tests read what played).</summary>
    public List<OneShot> History { get; } = new();

    /// <summary>Keep <see cref="History"/> (tests turn it on; the game does not need it).</summary>
    public bool KeepHistory { get; set; }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, AudioSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var shot = new OneShot(clip, position, Math.Clamp(volume, 0f, 1f), source);
        _started.Add(shot);
        if (clip.Bus == AudioBus.Voice && shot.Volume > 0f && BusVolume(AudioBus.Voice) > 0f)
        {
            _voiceLeft = MathF.Max(_voiceLeft, clip.Length);
        }

        if (KeepHistory)
        {
            History.Add(shot);
        }
    }

    /// <summary>The backend calls this after it has started this frame's one-shots.</summary>
    public void ClearStartedOneShots() => _started.Clear();

    void IFrameSystem.Update(GameWorld world)
    {
        float dt = world.Clock.UnscaledDelta;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(dt);
        }

        _voiceLeft = MathF.Max(_voiceLeft - dt, 0f);
        _underVoice = _voiceLeft > 0f
            ? MathF.Max(_underVoice - (dt / 0.1f * (1f - VoiceDuck)), VoiceDuck)
            : MathF.Min(_underVoice + (dt / 0.4f * (1f - VoiceDuck)), 1f);

        // Nobody drains one-shots in a world without a sound device; keep the list from growing.
        if (_started.Count > 256)
        {
            _started.Clear();
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
