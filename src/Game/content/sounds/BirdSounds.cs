using Gullwing.Engine.Audio;
using Gullwing.Engine.Numerics;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// The seagull's cry, heard just before a bird strikes: two nasal "kee-ow" calls, each a quick rise
/// and a long fall of pitch, buzzy in its harmonics and coloured by a formant near 2.6 kHz, with a
/// little breath under it. Peaks at <see cref="EffectSounds.PeakDb"/> like every effect.
/// </summary>
internal static class BirdSounds
{
    /// <summary>The calls' highest fundamental, reached a fifth of the way into each call.</summary>
    public const float TopHz = 1650f;

    /// <summary>Where each call's pitch ends.</summary>
    public const float EndHz = 980f;

    private static readonly (float Start, float Length, float Level, float Bend)[] Calls =
    [
        (0f, 0.34f, 0.85f, 1f),
        (0.40f, 0.42f, 1f, 0.94f),
    ];

    public static AudioClip GullCry()
    {
        var s = new float[Samples(0.86)];
        var rng = new Xorshift32(0x6A11);
        foreach (var call in Calls)
        {
            Call(s, call.Start, call.Length, call.Level, call.Bend, ref rng);
        }

        FadeEdges(s, 0.002f, 0.03f);
        NormalizePeak(s, EffectSounds.PeakDb);
        return AudioClip.Owning("gull_cry", SampleRate, s, isLoop: false);
    }

    /// <summary>
    /// One call: the pitch glides up from about two thirds of its top, then falls to <see cref="EndHz"/>;
    /// the voice is a pulse wave (rich in odd and even harmonics) through a band-pass formant, with a
    /// light fast vibrato, swelling in and dying away.
    /// </summary>
    private static void Call(float[] s, float start, float length, float level, float bend, ref Xorshift32 rng)
    {
        var formant = Biquad.BandPass(2600f, 1.4f);
        var nasal = Biquad.BandPass(1200f, 2.2f);
        var breath = Biquad.BandPass(3400f, 0.9f);
        int first = Samples(start);
        int count = Math.Min(Samples(length), s.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float top = TopHz * bend;
            float hz = t < 0.2f
                ? MathUtil.Lerp(top * 0.68f, top, SmoothStep(t / 0.2f))
                : MathUtil.Lerp(top, EndHz * bend, SmoothStep((t - 0.2f) / 0.8f));
            hz *= 1f + (0.012f * Sine(Phase(23.0, i)));
            float step = hz / SampleRate;
            phase += step;
            phase -= Math.Floor(phase);
            float voice = Pulse((float)phase, step, 0.3f);
            float envelope = MathF.Min(1f, t / 0.06f) * MathF.Pow(1f - t, 0.7f);
            float sound = (1.2f * formant.Process(voice)) + (0.6f * nasal.Process(voice)) + (0.08f * breath.Process(rng.NextSigned()));
            s[first + i] += level * envelope * sound;
        }
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
