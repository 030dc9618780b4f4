namespace Gullwing.Engine.Audio;

/// <summary>The mix group a clip plays in; each group has its own volume, set by the player.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Voice,
}

/// <summary>
/// A finished piece of mono PCM that the game plays: generated effects, engine and music
/// loops, voice lines. Samples run from -1 to 1 at <see cref="SampleRate"/>. A clip marked
/// <see cref="IsLoop"/> was made so that its last sample runs on into its first without a
/// click. The clip keeps its own copy of the samples (made with <see cref="Owning"/>, the array it
/// was handed); nothing may write to <see cref="Samples"/> after construction (the audio backend
/// uploads it as it is).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples, bool isLoop)
        : this(name, sampleRate, samples, isLoop, copy: true)
    {
    }

    private AudioClip(string name, int sampleRate, float[] samples, bool isLoop, bool copy)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Samples = copy ? (float[])samples.Clone() : samples;
        IsLoop = isLoop;
    }

    /// <summary>
    /// A clip that keeps <paramref name="samples"/> itself rather than a copy: for a sound made by
    /// code whose maker hands the array over and never writes to it again (a music loop is
    /// megabytes, and its copy would be made and dropped at once).
    /// </summary>
    public static AudioClip Owning(string name, int sampleRate, float[] samples, bool isLoop) =>
        new(name, sampleRate, samples, isLoop, copy: false);

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Mono samples, -1 to 1. Read only by convention: the array is shared, not copied per call.</summary>
    public float[] Samples { get; }

    /// <summary>True when the clip was made to repeat seamlessly (engines, wind, music).</summary>
    public bool IsLoop { get; }

    /// <summary>The mix group: effects unless the content says music or voice.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
