using System.Collections.Concurrent;
using Gullwing.Engine.Audio;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Every sound the game plays. The generated clips are synthesised on first use and kept;
/// building all of them takes a small fraction of a second, so the game may warm them up
/// during loading or simply ask when it needs one. Voice lines are the committed WAVs
/// embedded in this assembly (made by tools/make-voices.sh).
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip> _click = new(EffectSounds.Click);
    private static readonly Lazy<AudioClip> _typing = new(EffectSounds.Typing);
    private static readonly Lazy<AudioClip> _explosion = new(EffectSounds.Explosion);
    private static readonly Lazy<AudioClip> _splash = new(EffectSounds.Splash);
    private static readonly Lazy<AudioClip> _collect = new(EffectSounds.Collect);
    private static readonly Lazy<AudioClip> _star = new(EffectSounds.Star);
    private static readonly Lazy<AudioClip> _gearIn = new(EffectSounds.GearIn);
    private static readonly Lazy<AudioClip> _gearOut = new(EffectSounds.GearOut);
    private static readonly Lazy<AudioClip> _brake = new(EffectSounds.Brake);
    private static readonly Lazy<AudioClip> _gullCry = new(BirdSounds.GullCry);
    private static readonly Lazy<AudioClip> _engineProp = new(EngineSounds.Prop);
    private static readonly Lazy<AudioClip> _engineJet = new(EngineSounds.Jet);
    private static readonly Lazy<AudioClip> _engineHeli = new(EngineSounds.Heli);
    private static readonly Lazy<AudioClip> _wind = new(EngineSounds.Wind);
    private static readonly Lazy<AudioClip>[] _aircraftEngines = AircraftEngines();
    private static readonly Lazy<AudioClip> _menuMusic = new(() => InBus(MusicLoops.Menu(), AudioBus.Music));
    private static readonly Lazy<AudioClip> _flightMusic = new(() => InBus(MusicLoops.Flight(), AudioBus.Music));
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> _voices = new(StringComparer.Ordinal);

    /// <summary>UI button tick, 40 ms.</summary>
    public static AudioClip Click() => _click.Value;

    /// <summary>One key of typewriter text, 30 ms.</summary>
    public static AudioClip Typing() => _typing.Value;

    public static AudioClip Explosion() => _explosion.Value;

    public static AudioClip Splash() => _splash.Value;

    /// <summary>Pickup chime.</summary>
    public static AudioClip Collect() => _collect.Value;

    /// <summary>Star earned: a rising sparkle.</summary>
    public static AudioClip Star() => _star.Value;

    /// <summary>Landing gear retracting.</summary>
    public static AudioClip GearIn() => _gearIn.Value;

    /// <summary>Landing gear extending and locking.</summary>
    public static AudioClip GearOut() => _gearOut.Value;

    public static AudioClip Brake() => _brake.Value;

    /// <summary>A seagull's two-note cry, 0.86 s: the warning before a bird strike.</summary>
    public static AudioClip GullCry() => _gullCry.Value;

    /// <summary>Loop: piston engine and propeller.</summary>
    public static AudioClip EngineProp() => _engineProp.Value;

    /// <summary>Loop: jet turbine.</summary>
    public static AudioClip EngineJet() => _engineJet.Value;

    /// <summary>Loop: helicopter rotor.</summary>
    public static AudioClip EngineHeli() => _engineHeli.Value;

    /// <summary>Loop: aircraft <paramref name="number"/>'s own engine (0 to 6; any other number gets aircraft 0's).</summary>
    public static AudioClip Engine(int number) => _aircraftEngines[number >= 0 && number < _aircraftEngines.Length ? number : 0].Value;

    /// <summary>Loop: wind heard in flight.</summary>
    public static AudioClip Wind() => _wind.Value;

    /// <summary>Loop: menu music.</summary>
    public static AudioClip MenuMusic() => _menuMusic.Value;

    /// <summary>Loop: in-flight music.</summary>
    public static AudioClip FlightMusic() => _flightMusic.Value;

    /// <summary>
    /// A spoken line by its file stem, for example "mission_complete". Throws
    /// <see cref="ArgumentException"/> for a stem that has no embedded voice line.
    /// </summary>
    public static AudioClip Voice(string fileStem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileStem);
        return _voices.GetOrAdd(fileStem, stem => new Lazy<AudioClip>(() => LoadVoice(stem))).Value;
    }

    private static AudioClip LoadVoice(string stem)
    {
        string resource = $"voices/{stem}.wav";
        using Stream? stream = typeof(SoundLibrary).Assembly.GetManifestResourceStream(resource);
        if (stream is null)
        {
            throw new ArgumentException($"No voice line '{stem}' is embedded (resource '{resource}').", nameof(stem));
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return InBus(WavReader.Read(stem, bytes), AudioBus.Voice);
    }

    private static AudioClip InBus(AudioClip clip, AudioBus bus)
    {
        clip.Bus = bus;
        return clip;
    }

    // Aircraft 0 and 4 fly the library's propeller and jet loops; the others have their own.
    private static Lazy<AudioClip>[] AircraftEngines()
    {
        var all = new Lazy<AudioClip>[7];
        for (int i = 0; i < all.Length; i++)
        {
            int number = i;
            all[i] = number switch
            {
                0 => _engineProp,
                4 => _engineJet,
                _ => new Lazy<AudioClip>(() => EngineSounds.ForAircraft(number)),
            };
        }

        return all;
    }
}
