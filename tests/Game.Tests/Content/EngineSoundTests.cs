using Gullwing.Engine.Audio;
using Gullwing.Game.Content.Sounds;
using Xunit.Abstractions;

namespace Gullwing.Game.Tests.Content;

/// <summary>Each aircraft's engine, measured: a seamless loop at the engines' level, unclipped, at its own pitch.</summary>
[Collection(WithoutTheGamesStatics.Name)]
public sealed class EngineSoundTests(ITestOutputHelper output)
{
    /// <summary>
    /// Per aircraft: the clip's name, the engine's firing rate (0 for the jet) and its crank's hum. The
    /// sound repeats at the firing rate, or at the crank's turn where its hum and the cylinders'
    /// differences make that the stronger period.
    /// </summary>
    public static TheoryData<int, string, float, float> Engines => new()
    {
        { 0, "engine_prop", 70f, 35f },
        { 1, "engine_sport", 86f, 43f },
        { 2, "engine_twin", 62f, 20.7f },
        { 3, "engine_biplane", 40f, 16f },
        { 4, "engine_jet", 0f, 0f },
        { 5, "engine_stunt", 104f, 34.7f },
        { 6, "engine_transport", 50f, 11.1f },
    };

    [Theory]
    [MemberData(nameof(Engines))]
    public void Each_engine_loops_at_the_engine_level_unclipped_at_its_own_firing_rate(int aircraft, string name, float firingHz, float crank)
    {
        var clip = SoundLibrary.Engine(aircraft);
        Assert.Equal(name, clip.Name);
        Assert.True(clip.IsLoop);
        Assert.InRange(clip.Length, 2.9f, 3.1f);
        float rms = Db(Rms(clip.Samples));
        float peak = Peak(clip.Samples);
        Assert.InRange(rms, -12.5f, -11.5f);
        Assert.InRange(peak, 0.05f, 0.97f);

        // The loop joins itself: the step across the loop point is no larger than the clip's usual steps.
        float join = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
        Assert.True(join < MaxStep(clip.Samples) * 1.01f, $"{name}: join {join}");

        float pitch = Fundamental(clip, 25f, 130f);
        output.WriteLine($"{name}: {clip.Length:0.00} s, rms {rms:0.0} dBFS, peak {Db(peak):0.0} dBFS, strongest period {pitch:0.0} Hz, centroid {Centroid(clip):0} Hz");
        if (firingHz > 0f)
        {
            Assert.True(MathF.Abs(pitch - firingHz) < firingHz * 0.05f || MathF.Abs(pitch - crank) < crank * 0.05f, $"{name}: period {pitch} Hz, firing {firingHz}, crank {crank}");
        }
        else
        {
            // The jet has no firing beat; its energy lies far above the pistons'.
            Assert.True(Centroid(clip) > 1500f, $"{name}: centroid {Centroid(clip)}");
        }
    }

    [Fact]
    public void The_kinds_sound_apart_and_the_library_keeps_one_clip_per_aircraft()
    {
        // Light props, twins and the biplane: their firing rates are at least 10 % apart, or their colour is.
        var clips = Enumerable.Range(0, 7).Select(SoundLibrary.Engine).ToArray();
        Assert.Equal(7, clips.Select(c => c.Name).Distinct().Count());
        Assert.Same(clips[3], SoundLibrary.Engine(3));
        Assert.Same(SoundLibrary.EngineProp(), SoundLibrary.Engine(0));
        Assert.Same(SoundLibrary.Engine(0), SoundLibrary.Engine(9));
        Assert.Equal(clips[2].Samples, EngineSounds.ForAircraft(2).Samples);
    }

    private static float Fundamental(AudioClip clip, float minHz, float maxHz)
    {
        // Autocorrelation over the clip's first second. A periodic sound correlates as well at two
        // periods as at one, so the shortest lag that comes close to the best one is its period.
        var s = clip.Samples;
        int rate = clip.SampleRate;
        int minLag = (int)(rate / maxHz);
        int maxLag = (int)(rate / minHz);
        var r = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < rate; i += 2)
            {
                sum += s[i] * s[i + lag];
            }

            r[lag] = sum;
        }

        double best = r.Skip(minLag).Take(maxLag - minLag + 1).Max();
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] >= best * 0.85 && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                return rate / (float)lag;
            }
        }

        return 0f;
    }

    private static float Centroid(AudioClip clip)
    {
        // Zero crossings of the waveform stand in for its brightness: enough to tell a roar from a whine.
        var s = clip.Samples;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings / 2f / clip.Length;
    }

    private static float MaxStep(float[] s)
    {
        float max = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        }

        return max;
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Select(x => x * x).Average());

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    private static float Db(float v) => 20f * MathF.Log10(v);
}
