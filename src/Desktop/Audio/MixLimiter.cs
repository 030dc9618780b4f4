using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gullwing.Desktop.Audio;

/// <summary>
/// The last stage of the mix, on the sound device's thread: samples up to -3 dBFS pass untouched,
/// louder ones are bent smoothly towards <see cref="Ceiling"/> and never reach full scale. Every clip peaks at -3 dBFS
/// by itself, so only sounds that meet at a peak are touched: the result screen's two voice lines
/// and star chimes over the music measured -0.3 dBFS, a hair from hard clipping.
/// </summary>
internal static unsafe class MixLimiter
{
    /// <summary>Where the bend starts: -3 dBFS.</summary>
    public const float Knee = 0.7071f;

    /// <summary>What the loudest sum tends to: -0.2 dBFS, below the last step of the device's 16 bits.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>Limits <paramref name="samples"/> in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Limit(samples[i]);
        }
    }

    /// <summary>One sample: straight below the knee, a tanh curve above it that has the same slope at the knee and tends to the ceiling.</summary>
    public static float Limit(float x)
    {
        float size = MathF.Abs(x);
        if (!(size > Knee))
        {
            return float.IsNaN(x) ? 0f : x;
        }

        const float room = Ceiling - Knee;
        return MathF.CopySign(Knee + (room * MathF.Tanh((size - Knee) / room)), x);
    }

    /// <summary>The processor raylib calls with each mixed buffer: interleaved stereo floats.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Process(void* buffer, uint frames) => Apply(new Span<float>(buffer, (int)frames * 2));
}
