using Gullwing.Engine.Numerics;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// The small synthesiser every generated sound is built from: band-limited oscillators,
/// envelopes, level tools and the two tricks that make loops seamless. Everything is
/// deterministic: noise comes from <see cref="Xorshift32"/> with a fixed seed per sound.
/// </summary>
/// <remarks>
/// Loops are made periodic rather than cross-faded. Every source in a loop repeats a whole
/// number of times in the loop's length (<see cref="LoopFrequency"/>, noise from
/// <see cref="NoiseTable"/>), and stateful stages (filters, echoes) first run over the end
/// of the loop (<see cref="SettleSamples"/>, see <see cref="LoopIndex"/>) so that they enter
/// the loop in the state they will leave it in. The sample after the last is then the first,
/// to far below anything audible.
/// </remarks>
internal static class Synth
{
    public const int SampleRate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// How far before the loop point stateful stages start: every filter in the loops forgets
    /// its starting state within a few milliseconds, so a quarter second leaves nothing of it.
    /// </summary>
    public static readonly int SettleSamples = Samples(0.25);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float Time(int sample) => sample / (float)SampleRate;

    /// <summary>
    /// Maps a running index k, from -<see cref="SettleSamples"/> (or any lead-in) up to the loop
    /// length, onto the loop: negative k are the loop's last samples, played first to settle state.
    /// </summary>
    public static int LoopIndex(int k, int loopSamples) => k < 0 ? k + loopSamples : k;

    /// <summary>Converts decibels relative to full scale into a linear gain.</summary>
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// The frequency nearest <paramref name="hz"/> that completes a whole number of cycles
    /// in <paramref name="loopSamples"/>, so a tone at it joins itself at the loop point.
    /// </summary>
    public static double LoopFrequency(double hz, int loopSamples)
    {
        double cycles = Math.Max(1.0, Math.Round(hz * loopSamples / SampleRate));
        return cycles * SampleRate / loopSamples;
    }

    /// <summary>Phase (0..1) of a tone of <paramref name="hz"/> at sample <paramref name="i"/>, exact for long runs.</summary>
    public static float Phase(double hz, int i)
    {
        double cycles = hz * i / SampleRate;
        return (float)(cycles - Math.Floor(cycles));
    }

    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>
    /// Sine of a phase in cycles, from a table with linear interpolation: exact to about
    /// -130 dB and several times cheaper than MathF.Sin, which matters in the music voices.
    /// The integer part of the phase is masked off rather than floored; for a negative phase
    /// that interpolates from the neighbouring segment, an error of the same tiny order.
    /// </summary>
    public static float Sine(float phase)
    {
        float x = phase * SineTableSize;
        int i = (int)x;
        float frac = x - i;
        i &= SineTableSize - 1;
        float a = SineTable[i];
        return a + frac * (SineTable[i + 1] - a);
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / SineTableSize);
        }

        return table;
    }

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Sawtooth with the polyBLEP correction, so bright tones do not alias into hiss.</summary>
    public static float Saw(float phase, float phaseStep) => 2f * phase - 1f - PolyBlep(phase, phaseStep);

    /// <summary>Square (or pulse of <paramref name="width"/>) with polyBLEP edges.</summary>
    public static float Pulse(float phase, float phaseStep, float width = 0.5f)
    {
        float p2 = phase + (1f - width);
        p2 -= MathF.Floor(p2);
        return (phase < width ? 1f : -1f) + PolyBlep(phase, phaseStep) - PolyBlep(p2, phaseStep);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>Smooth 0 to 1 ramp (smoothstep: no corner at either end) over <paramref name="length"/> seconds from t = 0.</summary>
    public static float RampIn(float t, float length)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= length)
        {
            return 1f;
        }

        float x = t / length;
        return x * x * (3f - 2f * x);
    }

    /// <summary>A percussive envelope: a short ramp up, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Strike(float t, float attack, float tau) =>
        t < 0f ? 0f : RampIn(t, attack) * MathF.Exp(-MathF.Max(0f, t - attack) / tau);

    /// <summary>White noise of <paramref name="length"/> samples; used as a periodic source in loops.</summary>
        public static float[] NoiseTable(int length, uint seed)
    {
        var rng = new Xorshift32(seed);
        var table = new float[length];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = rng.NextSigned();
        }

        return table;
    }

    /// <summary>Smooth fades at both ends of a one-shot, so it starts and stops at silence.</summary>
    public static void FadeEdges(float[] samples, float fadeIn, float fadeOut)
    {
        int inLength = Math.Min(samples.Length, Samples(fadeIn));
        for (int i = 0; i < inLength; i++)
        {
            samples[i] *= RampIn(i, inLength);
        }

        int outLength = Math.Min(samples.Length, Samples(fadeOut));
        for (int i = 0; i < outLength; i++)
        {
            samples[samples.Length - 1 - i] *= RampIn(i, outLength);
        }
    }

    /// <summary>
    /// Folds everything a loop rendered past its end back onto its start, so a note or echo
    /// that rings across the loop point continues at the top of the next pass. Done in place:
    /// the first <paramref name="loopSamples"/> samples are the loop afterwards (a music track
    /// is megabytes, and a copy of it is garbage the moment the mix is made).
    /// </summary>
    public static void FoldTail(float[] rendered, int loopSamples)
    {
        for (int i = loopSamples; i < rendered.Length; i++)
        {
            rendered[i % loopSamples] += rendered[i];
        }
    }

        public static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

        public static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

        public static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales a one-shot so its loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void NormalizePeak(float[] samples, float peakDb) => Scale(samples, FromDb(peakDb) / Peak(samples));

    /// <summary>
    /// Brings a loop to <paramref name="rmsDb"/> dBFS RMS, rounding off whatever peaks that
    /// pushes past the limiter's knee. The second round makes up the little RMS the first
    /// limiting took and still ends on the limiter, so no peak can pass its ceiling.
    /// </summary>
    public static void NormalizeRms(float[] samples, float rmsDb)
    {
        float target = FromDb(rmsDb);
        for (int round = 0; round < 2; round++)
        {
            Scale(samples, target / Rms(samples));
            SoftLimit(samples);
        }
    }

    /// <summary>
    /// Leaves samples under the knee untouched and bends larger ones smoothly towards the
    /// ceiling, so nothing ever reaches full scale. Memoryless, so it keeps loops periodic.
    /// </summary>
        public static void SoftLimit(float[] samples, float knee = 0.7f, float ceiling = 0.97f)
    {
        float range = ceiling - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > knee)
            {
                samples[i] = MathF.CopySign(knee + range * MathF.Tanh((a - knee) / range), samples[i]);
            }
        }
    }
}
