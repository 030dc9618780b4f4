using Gullwing.Engine.Numerics;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// The band the music loops are played by. Each voice adds one note into a buffer at a
/// sample offset; <c>gate</c> in the signatures is how long the note is held, in seconds,
/// and the voice rings on for its own release after that. Voices keep running phases and
/// stepped envelopes rather than evaluating functions of time: a piece has a few thousand
/// notes and must still build in a blink.
/// </summary>
internal static class Instruments
{
    /// <summary>No voice rings longer than this after its gate closes.</summary>
    public const float LongestRelease = 0.5f;

    /// <summary>The longest drum, so a take fits a buffer of this length.</summary>
    public const float LongestDrum = 2.2f;

    /// <summary>A soft flute-like lead: a sine with a touch of second and third harmonic and a late vibrato.</summary>
        public static void SoftLead(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.02f, 0.4f, 0.75f, 0.12f);
        float p = 0f, vibratoPhase = 0f;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            float vibrato = 1f + 0.004f * RampIn(Time(i) - 0.15f, 0.2f) * Sine(vibratoPhase);
            vibratoPhase += 5.2f / SampleRate;
            p = Advance(p, hz * vibrato / SampleRate);
            float tone = Sine(p) + 0.18f * Sine(2f * p) + 0.06f * Sine(3f * p);
            buf[start + i] += level * tone * env.Next();
        }
    }

    /// <summary>A bright synth lead: saw and narrow pulse, slightly darkened, with a quick vibrato.</summary>
        public static void SynthLead(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.006f, 0.2f, 0.7f, 0.06f);
        var tone = new OnePole(3500f);
        float p = 0f, vibratoPhase = 0f;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            float vibrato = 1f + 0.005f * RampIn(Time(i) - 0.12f, 0.15f) * Sine(vibratoPhase);
            vibratoPhase += 5.5f / SampleRate;
            float step = hz * vibrato / SampleRate;
            p = Advance(p, step);
            float raw = 0.6f * Saw(p, step) + 0.4f * Pulse(p, step, 0.35f);
            buf[start + i] += level * tone.LowPass(raw) * env.Next();
        }
    }

    /// <summary>A warm pad: two slightly detuned triangles per note with a slow swell.</summary>
        public static void WarmPad(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.35f, 1f, 0.8f, 0.5f);
        var tone = new OnePole(1800f);
        float a = 0f, b = 0.5f;
        float stepA = hz * 0.9975f / SampleRate, stepB = hz * 1.0025f / SampleRate;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            a = Advance(a, stepA);
            b = Advance(b, stepB);
            buf[start + i] += level * 0.5f * tone.LowPass(Triangle(a) + Triangle(b)) * env.Next();
        }
    }

    /// <summary>A brassy pad: detuned saws through a low-pass.</summary>
        public static void SawPad(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.05f, 0.4f, 0.7f, 0.25f);
        var tone = Biquad.LowPass(1400f, 0.7f);
        float a = 0f, b = 0.5f;
        float stepA = hz * 0.997f / SampleRate, stepB = hz * 1.003f / SampleRate;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            a = Advance(a, stepA);
            b = Advance(b, stepB);
            buf[start + i] += level * 0.5f * tone.Process(Saw(a, stepA) + Saw(b, stepB)) * env.Next();
        }
    }

    /// <summary>A glassy electric-piano pluck: two-operator FM whose brightness fades with the note.</summary>
        public static void Pluck(float[] buf, int start, float gate, float hz, float level)
    {
        // Held at full level, so the strike's own decay shapes the note until the release.
        var env = new Adsr(gate, 0.003f, 1f, 1f, 0.3f);
        var body = new Decay(0.35f);
        var brightness = new Decay(0.25f);
        float p = 0f, step = hz / SampleRate;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            p = Advance(p, step);
            float index = 1.2f * brightness.Next() + 0.15f;
            float tone = Sine(p + index / TwoPi * Sine(p));
            buf[start + i] += level * tone * body.Next() * env.Next();
        }
    }

    /// <summary>A round bass: a sine with a little second and third harmonic.</summary>
        public static void RoundBass(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.008f, 0.3f, 0.6f, 0.08f);
        float p = 0f, step = hz / SampleRate;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            p = Advance(p, step);
            float tone = Sine(p) + 0.25f * Sine(2f * p) + 0.08f * Sine(3f * p);
            buf[start + i] += level * tone * env.Next();
        }
    }

    /// <summary>A punchy synth bass: a saw whose filter snaps shut after each attack, over a sine sub.</summary>
        public static void SynthBass(float[] buf, int start, float gate, float hz, float level)
    {
        var env = new Adsr(gate, 0.004f, 0.12f, 0.55f, 0.03f);
        var filter = default(Biquad);
        var snap = new Decay(0.08f);
        float p = 0f, step = hz / SampleRate;
        for (int i = 0; i < env.Length && start + i < buf.Length; i++)
        {
            float cutoff = 300f + 1500f * snap.Next();
            if (i % 16 == 0)
            {
                filter.SetLowPass(cutoff, 1f);
            }

            p = Advance(p, step);
            float tone = filter.Process(Saw(p, step)) + 0.5f * Sine(p);
            buf[start + i] += level * tone * env.Next();
        }
    }

    /// <summary>Kick drum: a sine that drops from about 160 Hz to 48 Hz, with a short click on top.</summary>
        public static void Kick(float[] buf, int start, float level, ref Xorshift32 rng)
    {
        var click = Biquad.HighPass(3000f, 0.7f);
        var drop = new Decay(0.03f);
        var body = new Decay(0.14f);
        var tick = new Decay(0.003f);
        float p = 0f;
        int length = Samples(0.4);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            p = Advance(p, (48f + 110f * drop.Next()) / SampleRate);
            float attack = RampIn(t, 0.001f);
            float thump = Sine(p) * body.Next();
            float snapOn = 0.15f * click.Process(rng.NextSigned()) * tick.Next();
            buf[start + i] += level * attack * (thump + snapOn) * (1f - RampIn(t - 0.35f, 0.05f));
        }
    }

    /// <summary>Snare: a short 190 Hz tone under a burst of band-passed noise.</summary>
        public static void Snare(float[] buf, int start, float level, ref Xorshift32 rng)
    {
        var rattle = Biquad.BandPass(1800f, 0.6f);
        var toneDecay = new Decay(0.06f);
        var noiseDecay = new Decay(0.12f);
        float p = 0f;
        int length = Samples(0.35);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            p = Advance(p, 190f / SampleRate);
            float tone = 0.5f * Sine(p) * toneDecay.Next();
            float noise = 1.6f * rattle.Process(rng.NextSigned()) * noiseDecay.Next();
            buf[start + i] += level * RampIn(t, 0.001f) * (tone + noise) * (1f - RampIn(t - 0.3f, 0.05f));
        }
    }

    public static void ClosedHat(float[] buf, int start, float level, ref Xorshift32 rng) => HiHat(buf, start, level, 0.025f, ref rng);

    public static void OpenHat(float[] buf, int start, float level, ref Xorshift32 rng) => HiHat(buf, start, level, 0.12f, ref rng);

    /// <summary>Hi-hat: high-passed noise; a long decay makes it an open hat.</summary>
        private static void HiHat(float[] buf, int start, float level, float decay, ref Xorshift32 rng)
    {
        var sizzle = Biquad.HighPass(7000f, 0.7f);
        var env = new Decay(decay);
        int length = Samples(decay * 5f);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            float shape = RampIn(t, 0.0005f) * env.Next() * (1f - RampIn(t - decay * 4f, decay));
            buf[start + i] += level * sizzle.Process(rng.NextSigned()) * shape;
        }
    }

    /// <summary>A soft rim click: a hollow 800 Hz knock in narrow noise.</summary>
        public static void Rim(float[] buf, int start, float level, ref Xorshift32 rng)
    {
        var knock = Biquad.BandPass(1600f, 3f);
        var env = new Decay(0.02f);
        float p = 0f;
        int length = Samples(0.1);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            p = Advance(p, 800f / SampleRate);
            float shape = RampIn(t, 0.0005f) * env.Next() * (1f - RampIn(t - 0.08f, 0.02f));
            buf[start + i] += level * (0.6f * Sine(p) + 2f * knock.Process(rng.NextSigned())) * shape;
        }
    }

    /// <summary>A shaker: a soft swish of very high noise.</summary>
        public static void Shaker(float[] buf, int start, float level, ref Xorshift32 rng)
    {
        var grains = Biquad.BandPass(6000f, 1f);
        var env = new Decay(0.03f);
        int length = Samples(0.12);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            float shape = RampIn(t, 0.01f) * env.Next() * (1f - RampIn(t - 0.1f, 0.02f));
            buf[start + i] += level * grains.Process(rng.NextSigned()) * shape;
        }
    }

    /// <summary>A crash cymbal: bright noise with a long tail.</summary>
        public static void Crash(float[] buf, int start, float level, ref Xorshift32 rng)
    {
        var wash = Biquad.HighPass(4500f, 0.7f);
        var shine = Biquad.BandPass(8000f, 1.5f);
        var env = new Decay(0.6f);
        int length = Samples(LongestDrum);
        for (int i = 0; i < length && start + i < buf.Length; i++)
        {
            float t = Time(i);
            float noise = wash.Process(rng.NextSigned());
            float shape = RampIn(t, 0.002f) * env.Next() * (1f - RampIn(t - 1.9f, 0.3f));
            buf[start + i] += level * (noise + 0.8f * shine.Process(noise)) * shape;
        }
    }

    /// <summary>Steps a phase in cycles and keeps it in [0, 1).</summary>
    private static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - 1f : phase;
    }
}
