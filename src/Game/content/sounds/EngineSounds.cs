using Gullwing.Engine.Audio;
using Gullwing.Engine.Numerics;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Engine loops for the aircraft and the wind heard in flight: each of the seven aircraft has its
/// own engine (<see cref="ForAircraft"/>) by its kind — light propeller, twin, biplane, jet. Each is built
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

    /// <summary>How one piston engine sounds: its firing, its exhaust and throat, its propeller, a second engine beside it.</summary>
    internal sealed record Piston(
        string Name,
        int Cylinders,
        double FiringHz,
        int Blades,
        float ExhaustHz,
        float ThroatHz,
        float ThroatQ,
        float AirHz,
        float PopDecay,
        float Roughness,
        float Chuff,
        uint Seed,
        double TwinDetuneHz = 0);

    /// <summary>The sport plane: a flat four revving high, a bright, busy exhaust.</summary>
    internal static readonly Piston Sport = new("engine_sport", 4, 86, 2, 1500f, 380f, 1.8f, 850f, 8f, 0.12f, 0.45f, 0x5407);

    /// <summary>The stunt plane: a six-cylinder racing engine, snarling and fast.</summary>
    internal static readonly Piston Stunt = new("engine_stunt", 6, 104, 3, 2000f, 460f, 2.4f, 1000f, 9f, 0.08f, 0.4f, 0x5705);

    /// <summary>The twin: two six-cylinder engines a little out of step, so their sound swells and fades.</summary>
    internal static readonly Piston Twin = new("engine_twin", 6, 62, 3, 950f, 280f, 1.4f, 650f, 6.5f, 0.15f, 0.5f, 0x7312, TwinDetuneHz: 1.5);

    /// <summary>The light transport: two big radials, deep and slow, beating against each other.</summary>
    internal static readonly Piston Transport = new("engine_transport", 9, 50, 3, 700f, 210f, 1.3f, 520f, 5.5f, 0.18f, 0.55f, 0x7A45, TwinDetuneHz: 1.1);

    /// <summary>The biplane: an old five-cylinder radial, slow and uneven, each firing a loud chuff.</summary>
    internal static readonly Piston Biplane = new("engine_biplane", 5, 40, 2, 800f, 240f, 1.6f, 480f, 4.5f, 0.35f, 0.9f, 0xB1B1);

    /// <summary>Aircraft <paramref name="number"/>'s engine loop, built fresh (the sound library keeps them).</summary>
    public static AudioClip ForAircraft(int number) => number switch
    {
        1 => Build(Sport),
        2 => Build(Twin),
        3 => Build(Biplane),
        4 => Jet(),
        5 => Build(Stunt),
        6 => Build(Transport),
        _ => Prop(),
    };

    /// <summary>
    /// A piston engine behind its propeller: damped pops at the firing rate, each cylinder a little
    /// different, through the exhaust's low-pass and the throat's resonance; the propeller's blades
    /// beat the air once per blade per turn; a twin adds a second engine slightly faster.
    /// </summary>
    internal static AudioClip Build(Piston e)
    {
        int n = Samples(3.0);
        var rng = new Xorshift32(e.Seed);
        float[] noise = NoiseTable(n, e.Seed ^ 0x5A5A);
        int engines = e.TwinDetuneHz > 0 ? 2 : 1;
        var firing = new double[engines];
        var gains = new float[engines][];
        var exhaust = new Biquad[engines];
        var throat = new Biquad[engines];
        for (int m = 0; m < engines; m++)
        {
            firing[m] = LoopFrequency(e.FiringHz + (m * e.TwinDetuneHz), n);
            gains[m] = new float[e.Cylinders];
            for (int c = 0; c < e.Cylinders; c++)
            {
                gains[m][c] = rng.Range(1f - e.Roughness, 1f + e.Roughness);
            }

            exhaust[m] = Biquad.LowPass(e.ExhaustHz, 0.8f);
            throat[m] = Biquad.BandPass(e.ThroatHz, e.ThroatQ);
        }

        // A four-stroke engine turns twice per cycle of all its cylinders.
        double crank = LoopFrequency(e.FiringHz * 2 / e.Cylinders, n);
        double blades = LoopFrequency(e.FiringHz * 2 / e.Cylinders * e.Blades, n);
        double wobble = LoopFrequency(0.667, n);
        var air = Biquad.BandPass(e.AirHz, 0.6f);
        var dcBlock = Biquad.HighPass(30f, 0.7f);
        var s = new float[n];
        for (int k = -SettleSamples; k < n; k++)
        {
            int i = LoopIndex(k, n);
            float engine = 0f;
            for (int m = 0; m < engines; m++)
            {
                double cycles = firing[m] * i / SampleRate;
                float p = (float)(cycles - Math.Floor(cycles));
                float gain = gains[m][(long)Math.Floor(cycles) % e.Cylinders];

                // One firing: a damped pop that starts and ends at zero, so pulses butt cleanly.
                float pop = gain * MathF.Exp(-e.PopDecay * p) * MathF.Sin(MathF.PI * 7f * p);
                float chuff = noise[(i + (m * 7919)) % n] * MathF.Exp(-5f * p) * e.Chuff;
                float one = exhaust[m].Process(pop + chuff);
                engine += (one + (0.8f * throat[m].Process(one))) / engines;
            }

            float bladeBeat = 0.5f + (0.5f * Sine(Phase(blades, i)));
            float prop = air.Process(noise[i]) * (0.35f + (0.65f * bladeBeat * bladeBeat * bladeBeat));
            prop *= 1f + (0.1f * Sine(Phase(wobble, i)));
            float hum = (0.3f * Sine(Phase(crank, i))) + (0.25f * Sine(Phase(firing[0], i)));
            float y = dcBlock.Process(engine + (0.9f * prop) + hum);
            if (k >= 0)
            {
                s[i] = y;
            }
        }

        return Finish(e.Name, s);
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
        return AudioClip.Owning(name, SampleRate, s, isLoop: true);
    }
}
