using Gullwing.Engine.Audio;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Engine loops for the three aircraft families and the wind heard in flight. Each is built
/// periodic (see <see cref="Synth"/>): every tone completes a whole number of cycles in the
/// loop, noise repeats with it, and the filters start a moment before the loop point so that
/// they are settled when it comes round. The game varies pitch and volume with the throttle.
/// </summary>
internal static class EngineSounds
{
    /// <summary>Engines and wind sit at this RMS level, under effects and voices.</summary>
    public const float RmsDb = -12f;

    /// <summary>
    /// A piston engine behind a propeller: seven cylinders firing at 70 pops a second, each
    /// a little different, a throaty exhaust resonance, and the propeller's three blades
    /// beating the air at a third of the firing rate.
    /// </summary>
        public static AudioClip Prop()
    {
        const int Cylinders = 7;
        int n = Samples(3.0);
        double firing = LoopFrequency(70, n);
        double blades = firing / 3;
        double crank = firing / 2;
        double wobble = LoopFrequency(0.667, n);
        var rng = new Xorshift32(0x960F);
        var cylinderGain = new float[Cylinders];
        for (int c = 0; c < Cylinders; c++)
        {
            cylinderGain[c] = rng.Range(0.8f, 1.15f);
        }

        float[] noise = NoiseTable(n, 0x960E);
        var exhaust = Biquad.LowPass(1100f, 0.8f);
        var throat = Biquad.BandPass(300f, 1.5f);
        var air = Biquad.BandPass(700f, 0.6f);
        var dcBlock = Biquad.HighPass(30f, 0.7f);
        var s = new float[n];
        for (int k = -SettleSamples; k < n; k++)
        {
            int i = LoopIndex(k, n);
            double cycles = firing * i / SampleRate;
            float p = (float)(cycles - Math.Floor(cycles));
            float gain = cylinderGain[(long)Math.Floor(cycles) % Cylinders];
            // One firing: a damped pop that starts and ends at zero, so pulses butt cleanly.
            float pop = gain * MathF.Exp(-7f * p) * MathF.Sin(MathF.PI * 7f * p);
            float popNoise = noise[i] * MathF.Exp(-5f * p) * 0.5f;
            float engine = exhaust.Process(pop + popNoise);
            engine += 0.8f * throat.Process(engine);

            float bladeBeat = 0.5f + 0.5f * Sine(Phase(blades, i));
            float prop = air.Process(noise[i]) * (0.35f + 0.65f * bladeBeat * bladeBeat * bladeBeat);
            prop *= 1f + 0.1f * Sine(Phase(wobble, i));

            float hum = 0.3f * Sine(Phase(crank, i)) + 0.25f * Sine(Phase(firing, i));
            float y = dcBlock.Process(engine + 0.9f * prop + hum);
            if (k >= 0)
            {
                s[i] = y;
            }
        }

        return Finish("engine_prop", s);
    }

    /// <summary>
    /// A jet: a broad exhaust roar with a slow swell, under the compressor's whine, two close
    /// tones beating gently, and a low turbine hum.
    /// </summary>
        public static AudioClip Jet()
    {
        int n = Samples(3.0);
        double whineA = LoopFrequency(3150, n);
        double whineB = whineA + 4.0 * SampleRate / n;
        double whineHigh = LoopFrequency(4730, n);
        double hum = LoopFrequency(180, n);
        double swell = LoopFrequency(0.333, n);
        double shimmer = LoopFrequency(0.667, n);
        float[] noise = NoiseTable(n, 0x1E7);
        var roar = Biquad.LowPass(700f, 0.7f);
        var hiss = Biquad.BandPass(1800f, 0.5f);
        var humTone = Biquad.LowPass(500f, 0.7f);
        var dcBlock = Biquad.HighPass(30f, 0.7f);
        var s = new float[n];
        for (int k = -SettleSamples; k < n; k++)
        {
            int i = LoopIndex(k, n);
            float body = roar.Process(noise[i]) * 2.2f + 0.5f * hiss.Process(noise[i]);
            body *= 1f + 0.08f * Sine(Phase(swell, i));
            float whine = (Sine(Phase(whineA, i)) + 0.7f * Sine(Phase(whineB, i)) + 0.25f * Sine(Phase(whineHigh, i)))
                * (1f + 0.15f * Sine(Phase(shimmer, i)));
            float turbine = humTone.Process(Saw(Phase(hum, i), (float)(hum / SampleRate)));
            float y = dcBlock.Process(body + 0.07f * whine + 0.12f * turbine);
            if (k >= 0)
            {
                s[i] = y;
            }
        }

        return Finish("engine_jet", s);
    }

    /// <summary>
    /// A helicopter: the main rotor's blade slap at about 19 a second, alternately harder and
    /// softer as the two blades pass, over rotor wash, a buzzing tail rotor and a faint turbine.
    /// </summary>
        public static AudioClip Heli()
    {
        int n = Samples(3.0);
        // An even number of slaps per loop, so the two-blade pattern repeats with the loop.
        double chop = 56.0 * SampleRate / n;
        double whomp = 2 * chop;
        double tail = LoopFrequency(104, n);
        double turbine = LoopFrequency(2300, n);
        float[] noise = NoiseTable(n, 0x4E11);
        var slapTone = Biquad.BandPass(500f, 0.9f);
        var thump = Biquad.LowPass(150f, 0.7f);
        var wash = Biquad.LowPass(400f, 0.7f);
        var tailTone = Biquad.LowPass(900f, 0.7f);
        var dcBlock = Biquad.HighPass(30f, 0.7f);
        var s = new float[n];
        for (int k = -SettleSamples; k < n; k++)
        {
            int i = LoopIndex(k, n);
            double cycles = chop * i / SampleRate;
            float p = (float)(cycles - Math.Floor(cycles));
            float blade = (long)Math.Floor(cycles) % 2 == 0 ? 1f : 0.82f;
            // The slap rises over 3 % of a turn and has died away by the next blade.
            float env = blade * (p < 0.03f ? RampIn(p, 0.03f) : MathF.Exp(-(p - 0.03f) * 9f));
            float slap = env * (slapTone.Process(noise[i]) * 2.5f + thump.Process(noise[i]) * 3f
                + 0.6f * Sine(Phase(whomp, i)));
            float rotorWash = 0.6f * wash.Process(noise[i]);
            float tailRotor = tailTone.Process(Pulse(Phase(tail, i), (float)(tail / SampleRate), 0.3f));
            float y = dcBlock.Process(slap + rotorWash + 0.12f * tailRotor + 0.015f * Sine(Phase(turbine, i)));
            if (k >= 0)
            {
                s[i] = y;
            }
        }

        return Finish("engine_heli", s);
    }

    /// <summary>
    /// Wind over the airframe: a soft roar whose colour drifts, a thin whistle that wanders
    /// in pitch, and slow gusts; all of it repeats every four seconds.
    /// </summary>
        public static AudioClip Wind()
    {
        int n = Samples(4.0);
        double slow = LoopFrequency(0.25, n);
        double gust = LoopFrequency(0.75, n);
        double drift = LoopFrequency(0.5, n);
        float[] noise = NoiseTable(n, 0x817D);
        var body = default(Biquad);
        var whistle = default(Biquad);
        var dcBlock = Biquad.HighPass(30f, 0.7f);
        var s = new float[n];
        for (int k = -SettleSamples; k < n; k++)
        {
            int i = LoopIndex(k, n);
            float a = Sine(Phase(slow, i));
            float b = Sine(Phase(gust, i) + 0.16f);
            if (i % 32 == 0)
            {
                body.SetLowPass(600f + 250f * a + 100f * b, 0.7f);
                whistle.SetBandPass(1000f + 250f * Sine(Phase(drift, i)) + 80f * b, 4f);
            }

            float level = 0.75f + 0.25f * (0.6f * a + 0.4f * b);
            float y = dcBlock.Process(level * (body.Process(noise[i]) + 0.5f * whistle.Process(noise[i])));
            if (k >= 0)
            {
                s[i] = y;
            }
        }

        return Finish("wind", s);
    }

    private static AudioClip Finish(string name, float[] s)
    {
        NormalizeRms(s, RmsDb);
        return new AudioClip(name, SampleRate, s, isLoop: true);
    }
}
