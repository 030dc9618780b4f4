/*
 * Carries the engine's sound state over to raylib once per frame. Sync works in a fixed order: it
 * updates the voice of each listed source, drops voices whose source is no longer listed, then
 * plays the newly started one-shots and clears their list. A SourceVoice remembers the play state
 * it last saw, so play, pause, resume and stop are sent only on a change. ClipVoices holds a
 * clip's uploaded samples, which non-looping voices share as aliases, so source voices are
 * released before clips. The audio device has to be open from the first Sync until after Dispose.
 */
using System.Runtime.InteropServices;
using Gullwing.Engine.Audio;
using Gullwing.Game.Sound;
using Raylib_cs;

namespace Gullwing.Desktop.Audio;

/// <summary>
/// Plays the engine's sound state on the device, once per frame: each looping source as a music
/// stream (raylib's streams loop without a gap), each other source and each one-shot on a sound of
/// its clip. Clips are uploaded once and kept for the run. Volumes are the source's times the
/// listener's and its group's (loops also dip under a spoken line); pitch and pause follow the source.
/// </summary>
internal sealed unsafe class AudioMirror : IDisposable
{
    /// <summary>
    /// How many one-shots of one clip can sound together; a fifth takes over the alias used longest
    /// ago and restarts it.
    /// </summary>
    private const int VoicesPerClip = 4;

    /// <summary>The file type raylib's loaders are told, as a C string.</summary>
    private static readonly byte[] s_wavType = ".wav\0"u8.ToArray();

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> _sources = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled while walking _sources and emptied after the removals, so the dictionary is not
    /// changed under its own enumerator; a field so its storage is reused.
    /// </summary>
    private readonly List<AudioSource> _gone = new();

    public void Sync(AudioSystem audio)
    {
        float listener = audio.ListenerVolume;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            // The fallback group only keeps the volume sum valid: SyncSource returns before using
            // it when there is no clip.
            var bus = sources[i].Clip?.Bus ?? AudioBus.Effects;
            // Loops in the voice group are exempt, or speech would lower itself. With listener
            // 0.8, group 0.5 and UnderVoice 0.4, a music loop gets 0.16 and a non-looping source
            // in that group 0.4.
            float duck = sources[i].Loop && bus != AudioBus.Voice ? audio.UnderVoice : 1f;
            SyncSource(sources[i], listener * audio.BusVolume(bus) * duck);
        }

        // Sources that left the world (their object went inactive or was destroyed) fall silent.
        foreach (var (source, voice) in _sources)
        {
            if (!Contains(sources, source))
            {
                voice.Stop();
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            _sources[source].Dispose();
            _sources.Remove(source);
        }

        _gone.Clear();
        var shots = audio.StartedOneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var sound = Voices(shot.Clip).Next();
            // Set once at the start: later listener or group changes do not reach a one-shot
            // already playing.
            Raylib.SetSoundVolume(sound, shot.Volume * listener * audio.BusVolume(shot.Clip.Bus));
            Raylib.SetSoundPitch(sound, 1f);
            Raylib.PlaySound(sound);
        }

        // Without this the next frame would play the same one-shots again.
        audio.ClearStartedOneShots();
    }

    public void Dispose()
    {
        foreach (var voice in _sources.Values)
        {
            voice.Dispose();
        }

        foreach (var clip in _clips.Values)
        {
            clip.Dispose();
        }

        _sources.Clear();
        _clips.Clear();
    }

    private static bool Contains(IReadOnlyList<AudioSource> sources, AudioSource source)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (ReferenceEquals(sources[i], source))
            {
                return true;
            }
        }

        return false;
    }

    private void SyncSource(AudioSource source, float listener)
    {
        if (source.Clip is null)
        {
            return;
        }

        // A stream and a sound are different raylib objects, so a changed clip or loop flag needs
        // a new voice. The new one has seen no play count yet, so a source that is playing starts
        // afresh on it.
        if (!_sources.TryGetValue(source, out var voice) || voice.Clip != source.Clip || voice.IsStream != source.Loop)
        {
            voice?.Dispose();
            voice = source.Loop ? SourceVoice.Stream(source.Clip) : SourceVoice.Sound(source.Clip, Voices(source.Clip).Base);
            _sources[source] = voice;
        }

        // Muting is volume zero, not a stop, so the voice keeps its place and comes back where it
        // would have been.
        voice.Apply(source, source.Mute ? 0f : source.Volume * listener);
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            _clips[clip] = voices;
        }

        return voices;
    }

    /// <summary>16-bit PCM WAV bytes of a clip, as raylib's loaders read them.</summary>
    private static byte[] ToWav(AudioClip clip)
    {
        // Mono at two bytes a sample after a 44-byte header: 100 samples make 200 data bytes and a
        // 244-byte array.
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        // The format chunk: 16 bytes long, PCM, one channel, sample rate, bytes per second, bytes
        // per frame, bits per sample. Field order and widths are fixed by the format.
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float s in clip.Samples)
        {
            // Clamped before the cast to short, which would otherwise wrap a loud sample to the
            // opposite sign: 1.2 gives 39320 and is stored as 32767.
            writer.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        }

        return bytes;
    }

    /// <summary>A clip's sound and a few aliases of it, so that one-shots of the same clip can overlap.</summary>
    private sealed class ClipVoices : IDisposable
    {
        private readonly Sound[] _aliases = new Sound[VoicesPerClip];
        private int _next;

        public ClipVoices(AudioClip clip)
        {
            var wav = ToWav(clip);
            // Pinning for this block is enough, because the loaded sound holds its own copy of the
            // samples.
            fixed (byte* data = wav)
            fixed (byte* type = s_wavType)
            {
                var wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
                Base = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }

            for (int i = 0; i < _aliases.Length; i++)
            {
                _aliases[i] = Raylib.LoadSoundAlias(Base);
            }
        }

        public Sound Base { get; }

        public Sound Next()
        {
            // Takes the aliases in turn (0, 1, 2, 3, 0) without asking whether the next one is
            // still playing.
            var sound = _aliases[_next];
            _next = (_next + 1) % _aliases.Length;
            return sound;
        }

        public void Dispose()
        {
            // Aliases point into the base sound's samples, so they go first.
            foreach (var alias in _aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(Base);
        }
    }

    /// <summary>What one source plays on: a looping stream, or an alias of its clip's sound.</summary>
    private sealed class SourceVoice : IDisposable
    {
        private Music _music;
        private Sound _sound;
        private GCHandle _pinned;
        /// <summary>
        /// The source's PlayCount last acted on; a different value means a new play, even if the
        /// source never stopped in between.
        /// </summary>
        private int _playCount = -1;
        private bool _wasPlaying;

        // A loop starts or resumes mid-waveform; rising from silence over a quarter second keeps
        // that edge from clicking and lets music come in rather than cut in.
        private const float FadeInSeconds = 0.25f;
        private float _fadeIn = 1f;

        private SourceVoice(AudioClip clip, bool isStream)
        {
            Clip = clip;
            IsStream = isStream;
        }

        public AudioClip Clip { get; }

        public bool IsStream { get; }

        public static SourceVoice Stream(AudioClip clip)
        {
            var voice = new SourceVoice(clip, isStream: true);

            // The stream reads this buffer for its whole life, so it must not move.
            var wav = ToWav(clip);
            voice._pinned = GCHandle.Alloc(wav, GCHandleType.Pinned);
            fixed (byte* type = s_wavType)
            {
                voice._music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)voice._pinned.AddrOfPinnedObject(), wav.Length);
            }

            voice._music.Looping = true;
            return voice;
        }

        /// <summary>
        /// An alias of its own lets sources sharing a clip keep separate volume, pitch and
        /// position.
        /// </summary>
        public static SourceVoice Sound(AudioClip clip, Sound baseSound) =>
            new(clip, isStream: false) { _sound = Raylib.LoadSoundAlias(baseSound) };

        public void Apply(AudioSource source, float volume)
        {
            if (IsStream)
            {
                // The floor keeps a zero or negative pitch from reaching the device.
                Raylib.SetMusicPitch(_music, MathF.Max(source.Pitch, 0.01f));
                if (source.IsPlaying)
                {
                    if (source.PlayCount != _playCount || !_wasPlaying)
                    {
                        _fadeIn = 0f;
                    }
                    else
                    {
                        // The step is capped at a thirtieth of a second so a stall cannot jump the
                        // fade: at 60 frames a second each frame adds about 0.067, while a
                        // half-second hitch adds only 0.133.
                        _fadeIn = MathF.Min(_fadeIn + (MathF.Min(Raylib.GetFrameTime(), 1f / 30f) / FadeInSeconds), 1f);
                    }

                    // Set before playing or resuming, so the first audible samples already have
                    // the faded volume.
                    Raylib.SetMusicVolume(_music, volume * _fadeIn);
                    if (source.PlayCount != _playCount)
                    {
                        _playCount = source.PlayCount;
                        Raylib.PlayMusicStream(_music);
                    }
                    else if (!_wasPlaying)
                    {
                        Raylib.ResumeMusicStream(_music);
                    }

                    // Refills the stream's buffers; a playing stream runs dry if this is not
                    // called regularly.
                    Raylib.UpdateMusicStream(_music);
                }
                else if (_wasPlaying)
                {
                    // Pausing keeps the position for a later resume; stopping gives it up.
                    if (source.IsPaused)
                    {
                        Raylib.PauseMusicStream(_music);
                    }
                    else
                    {
                        Raylib.StopMusicStream(_music);
                    }
                }
            }
            else
            {
                Raylib.SetSoundVolume(_sound, volume);
                Raylib.SetSoundPitch(_sound, MathF.Max(source.Pitch, 0.01f));
                // A new count is tested before the resume case, so a source played again after a
                // pause starts from the beginning.
                if (source.IsPlaying && source.PlayCount != _playCount)
                {
                    _playCount = source.PlayCount;
                    Raylib.PlaySound(_sound);
                }
                else if (source.IsPlaying && !_wasPlaying)
                {
                    Raylib.ResumeSound(_sound);
                }
                else if (!source.IsPlaying && _wasPlaying)
                {
                    if (source.IsPaused)
                    {
                        Raylib.PauseSound(_sound);
                    }
                    else
                    {
                        Raylib.StopSound(_sound);
                    }
                }
            }

            // Comes last, since the branches above compare against the previous frame's state.
            _wasPlaying = source.IsPlaying;
        }

        public void Stop()
        {
            if (IsStream)
            {
                Raylib.StopMusicStream(_music);
            }
            else
            {
                Raylib.StopSound(_sound);
            }
        }

        public void Dispose()
        {
            if (IsStream)
            {
                // The stream is unloaded before its buffer is unpinned, because it reads from that
                // memory until then.
                Raylib.UnloadMusicStream(_music);
                if (_pinned.IsAllocated)
                {
                    _pinned.Free();
                }
            }
            else
            {
                Raylib.UnloadSoundAlias(_sound);
            }
        }
    }
}
