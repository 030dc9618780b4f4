using Gullwing.Engine.Audio;
using Gullwing.Engine.Numerics;
using static Gullwing.Game.Content.Sounds.Synth;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// One-shot effects: UI ticks, pickups, explosion and splash, the landing-gear motor and the
/// brakes. Each starts and ends on silence and peaks at <see cref="PeakDb"/>.
/// </summary>
internal static class EffectSounds
{
    /// <summary>Effects peak here, leaving headroom when several overlap.</summary>
    public const float PeakDb = -3f;

    /// <summary>A crisp UI tick: a falling high blip over a small wooden body.</summary>
        public static AudioClip Click()
    {
        var s = new float[Samples(0.040)];
        var rng = new Xorshift32(0xC11C);
        var air = Biquad.HighPass(3000f, 0.7f);
        double blip = 0, body = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            blip += (1900.0 + 900.0 * Math.Exp(-t / 0.004)) / SampleRate;
            body += 820.0 / SampleRate;
            s[i] = Sine((float)(blip % 1.0)) * Strike(t, 0.0008f, 0.007f)
                + 0.4f * Sine((float)(body % 1.0)) * Strike(t, 0.001f, 0.012f)
                + 0.5f * air.Process(rng.NextSigned()) * Strike(t, 0.0003f, 0.0015f);
        }

        return Finish("click", s, 0.0005f, 0.010f);
    }

    /// <summary>A keyboard key: a bright noise tick, a low thock and the soft key return.</summary>
        public static AudioClip Typing()
    {
        var s = new float[Samples(0.030)];
        var rng = new Xorshift32(0x7E57);
        var tick = Biquad.BandPass(3200f, 1.2f);
        var ret = Biquad.BandPass(2400f, 2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float noise = rng.NextSigned();
            s[i] = tick.Process(noise) * Strike(t, 0.0004f, 0.0035f) * 2.2f
                + 0.5f * Sine(Phase(260, i)) * Strike(t, 0.001f, 0.006f)
                + 0.8f * ret.Process(noise) * Strike(t - 0.014f, 0.0005f, 0.003f);
        }

        return Finish("typing", s, 0.0004f, 0.006f);
    }

    /// <summary>
    /// A blast: a bright noise burst whose colour darkens as it fades, crackle in the first
    /// half second, a falling low thump, and a rumble that outlasts the rest.
    /// </summary>
        public static AudioClip Explosion()
    {
        var s = new float[Samples(1.8)];
        var rng = new Xorshift32(0xB00B5);
        var burst = default(Biquad);
        var crackleTone = Biquad.BandPass(2500f, 2f);
        var rumbleTone = Biquad.LowPass(110f, 0.7f);
        var dcBlock = Biquad.HighPass(28f, 0.7f);
        float brown = 0f;
        double thump = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            if (i % 16 == 0)
            {
                burst.SetLowPass(300f + 5000f * MathF.Exp(-t / 0.25f), 0.8f);
            }

            float white = rng.NextSigned();
            float noise = burst.Process(white) * (Strike(t, 0.004f, 0.38f) + 0.25f * Strike(t, 0.004f, 0.9f));

            float spark = rng.NextUnit() < 0.004f * MathF.Exp(-t / 0.3f) ? rng.NextSigned() * 4f : 0f;
            float crackle = crackleTone.Process(spark);

            brown = 0.995f * brown + 0.05f * white;
            float rumble = rumbleTone.Process(brown) * Strike(t, 0.02f, 0.7f);

            thump += (32.0 + 38.0 * Math.Exp(-t / 0.15)) / SampleRate;
            float low = Sine((float)(thump % 1.0)) * Strike(t, 0.003f, 0.22f);

            float mix = 0.8f * noise + 1.6f * rumble + 0.9f * low + 0.5f * crackle;
            s[i] = dcBlock.Process(MathF.Tanh(1.5f * mix));
        }

        return Finish("explosion", s, 0.001f, 0.3f);
    }

    /// <summary>
    /// Something heavy meeting water: a broadband slap, a spray whoosh that falls in pitch,
    /// the water coming back down, and a scatter of bubbles.
    /// </summary>
        public static AudioClip Splash()
    {
        var s = new float[Samples(1.2)];
        var rng = new Xorshift32(0x5A1A5);
        var slap = Biquad.BandPass(1200f, 0.6f);
        var spray = default(Biquad);
        var fall = Biquad.LowPass(2000f, 0.7f);
        var rumble = Biquad.HighPass(60f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            if (i % 16 == 0)
            {
                spray.SetBandPass(900f + 2100f * MathF.Exp(-t / 0.3f), 0.8f);
            }

            float white = rng.NextSigned();
            float whoosh = spray.Process(white) * RampIn(t, 0.03f) * MathF.Exp(-t / 0.32f);
            s[i] = 1.5f * slap.Process(white) * Strike(t, 0.003f, 0.06f)
                + 1.4f * whoosh
                + 0.35f * fall.Process(white) * Strike(t - 0.15f, 0.1f, 0.35f);
        }

        AddBubbles(s, ref rng);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = rumble.Process(s[i]);
        }

        return Finish("splash", s, 0.002f, 0.2f);
    }

        private static void AddBubbles(float[] s, ref Xorshift32 rng)
    {
        const int Count = 14;
        for (int b = 0; b < Count; b++)
        {
            float start = rng.Range(0.08f, 0.9f);
            float pitch = rng.Range(500f, 1400f);
            float level = rng.Range(0.15f, 0.3f) * MathF.Exp(-start / 0.6f);
            int first = Samples(start);
            double phase = 0;
            for (int i = first; i < Math.Min(s.Length, first + Samples(0.06)); i++)
            {
                float t = Time(i - first);
                // A bubble rings up in pitch as it shrinks.
                phase += pitch * (1.0 + 20.0 * t) / SampleRate;
                s[i] += level * Sine((float)(phase % 1.0)) * Strike(t, 0.002f, 0.018f);
            }
        }
    }

    /// <summary>A pickup: two bright bell notes a fourth apart, B5 then E6.</summary>
    public static AudioClip Collect()
    {
        var s = new float[Samples(0.4)];
        Bell(s, 0f, NoteHz(83), 0.75f, 0.6f);
        Bell(s, 0.075f, NoteHz(88), 1f, 1f);
        return Finish("collect", s, 0.0005f, 0.04f);
    }

    /// <summary>A star: a rising C major arpeggio of glassy bells with high glints around it.</summary>
        public static AudioClip Star()
    {
        var s = new float[Samples(0.6)];
        int[] notes = [84, 88, 91, 96, 100];
        for (int n = 0; n < notes.Length; n++)
        {
            Bell(s, 0.055f * n, NoteHz(notes[n]), 0.7f + 0.075f * n, 1.1f, glassy: true);
        }

        var rng = new Xorshift32(0x57A2);
        for (int g = 0; g < 18; g++)
        {
            int first = Samples(rng.Range(0.06f, 0.45f));
            float pitch = rng.Range(6000f, 10000f);
            float level = rng.Range(0.03f, 0.08f);
            for (int i = first; i < Math.Min(s.Length, first + Samples(0.04)); i++)
            {
                float t = Time(i - first);
                s[i] += level * Sine(pitch * t) * Strike(t, 0.001f, 0.008f);
            }
        }

        return Finish("star", s, 0.0005f, 0.06f);
    }

    private static readonly float[] BellRatios = [1f, 2f, 3f, 4.2f];
    private static readonly float[] GlassRatios = [1f, 2f, 2.76f, 5.4f];
    private static readonly float[] BellLevels = [1f, 0.35f, 0.12f, 0.06f];
    private static readonly float[] BellDecays = [0.16f, 0.09f, 0.05f, 0.03f];

    /// <summary>A struck bell: a few partials, the higher ones dying faster.</summary>
        private static void Bell(float[] s, float start, float hz, float level, float sustain, bool glassy = false)
    {
        float[] ratios = glassy ? GlassRatios : BellRatios;
        int first = Samples(start);
        for (int i = first; i < s.Length; i++)
        {
            float t = Time(i - first);
            float sum = 0f;
            for (int p = 0; p < ratios.Length; p++)
            {
                sum += BellLevels[p] * Sine(Phase(hz * ratios[p], i - first)) * Strike(t, 0.002f, BellDecays[p] * sustain);
            }

            s[i] += level * sum;
        }
    }

    /// <summary>Gear retracting: the motor spins up while the legs swing in, then the doors shut.</summary>
    public static AudioClip GearIn() => Gear("gear_in", 140f, 260f, locking: false);

    /// <summary>Gear extending: the motor winds down as the legs drop, then the locks snap home.</summary>
    public static AudioClip GearOut() => Gear("gear_out", 260f, 150f, locking: true);

        private static AudioClip Gear(string name, float fromHz, float toHz, bool locking)
    {
        const float WhineEnd = 0.95f, ClunkAt = 0.98f;
        var s = new float[Samples(1.2)];
        var rng = new Xorshift32(locking ? 0x6EA20u : 0x6EA21u);
        var motorTone = Biquad.LowPass(1800f, 0.9f);
        var hydraulic = Biquad.BandPass(2500f, 0.7f);
        double motor = 0;
        for (int i = 0; i < Samples(WhineEnd); i++)
        {
            float t = Time(i);
            float x = t / WhineEnd;
            float hz = fromHz + (toHz - fromHz) * x * x * (3f - 2f * x);
            motor += hz / SampleRate;
            float p = (float)(motor % 1.0);
            // The gear train's teeth ripple the whine at a sixth of the motor speed.
            float teeth = 1f + 0.25f * Sine((float)(motor / 6.0 % 1.0));
            float whine = motorTone.Process(Saw(p, hz / SampleRate)) * teeth + 0.3f * Sine(2f * p);
            float env = RampIn(t, 0.08f) * (1f - RampIn(t - (WhineEnd - 0.12f), 0.12f));
            s[i] = env * (0.5f * whine + 0.25f * hydraulic.Process(rng.NextSigned()));
        }

        Clunk(s, ClunkAt, ref rng, locking ? 1f : 0.8f, locking ? LockRing : DoorRing, locking ? 0.12f : 0.06f);
        if (locking)
        {
            Clunk(s, ClunkAt + 0.06f, ref rng, 0.45f, LockRing, 0.08f);
        }

        return Finish(name, s, 0.002f, 0.06f);
    }

    private static readonly float[] DoorRing = [410f, 1020f];
    private static readonly float[] LockRing = [640f, 1310f, 2110f, 2900f];

    /// <summary>A mechanical hit: a low thud, a dull knock of noise and a short metallic ring.</summary>
        private static void Clunk(float[] s, float at, ref Xorshift32 rng, float level, float[] ring, float ringDecay)
    {
        var knock = Biquad.LowPass(1200f, 0.7f);
        int first = Samples(at);
        double thud = 0;
        for (int i = first; i < s.Length; i++)
        {
            float t = Time(i - first);
            thud += (55.0 + 40.0 * Math.Exp(-t / 0.02)) / SampleRate;
            float metal = 0f;
            for (int r = 0; r < ring.Length; r++)
            {
                metal += Sine(Phase(ring[r], i - first)) / (r + 1);
            }

            s[i] += level * (Sine((float)(thud % 1.0)) * Strike(t, 0.002f, 0.05f)
                + 0.9f * knock.Process(rng.NextSigned()) * Strike(t, 0.001f, 0.025f)
                + 0.3f * metal * Strike(t, 0.001f, ringDecay));
        }
    }

    /// <summary>Brakes biting: an air-brake hiss that sinks in pitch, over the rumble of tyres.</summary>
        public static AudioClip Brake()
    {
        var s = new float[Samples(0.8)];
        var rng = new Xorshift32(0xB2A4E);
        var thin = Biquad.HighPass(1500f, 0.7f);
        var hiss = default(Biquad);
        var tyres = Biquad.LowPass(200f, 0.7f);
        var dcBlock = Biquad.HighPass(40f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            if (i % 16 == 0)
            {
                hiss.SetBandPass(3000f + 1500f * MathF.Exp(-t / 0.25f), 0.9f);
            }

            float white = rng.NextSigned();
            float env = RampIn(t, 0.015f) * (t < 0.15f ? 1f : MathF.Exp(-(t - 0.15f) / 0.22f));
            s[i] = dcBlock.Process(env * (hiss.Process(thin.Process(white)) + 0.6f * tyres.Process(white)));
        }

        return Finish("brake", s, 0.001f, 0.08f);
    }

    private static AudioClip Finish(string name, float[] s, float fadeIn, float fadeOut)
    {
        FadeEdges(s, fadeIn, fadeOut);
        NormalizePeak(s, PeakDb);
        return AudioClip.Owning(name, SampleRate, s, isLoop: false);
    }
}
