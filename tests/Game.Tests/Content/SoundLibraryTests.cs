/*
 * Checks the game's sounds by measuring their samples, and checks the note and WAV readers on
 * small inputs with known answers. A table of designs drives the main theory: its keys become the
 * test cases, and each case looks up its row, measures the library's clip and compares it with a
 * fresh build. Generated clips and voice lines both pass through AssertPlayable, which judges a
 * loop by its join and a one-shot by its two ends. The WAV tests assemble their input in memory,
 * with Fmt or Pcm bytes wrapped by Chunk and the chunks wrapped by Riff.
 */
using System.Text;
using Gullwing.Engine.Audio;
using Gullwing.Game.Content.Sounds;

namespace Gullwing.Game.Tests.Content;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class SoundLibraryTests
{
    /// <summary>
    /// Selects the measure that Db is compared with: the largest absolute sample, or the root of
    /// the mean square. The table uses Peak for one-shots and Rms for loops.
    /// </summary>
    private enum Level { Peak, Rms }

    /// <summary>What each clip was designed to be: the library's clip, a fresh build of it, its length and level.</summary>
    private sealed record Design(Func<AudioClip> Library, Func<AudioClip> Fresh, float MinSeconds, float MaxSeconds, bool Loop, Level Level, float Db);

    /// <summary>
    /// Each key is both the test case's name and the name the clip itself must carry. The sources
    /// are held as delegates, so filling the table builds no clip.
    /// </summary>
    private static readonly Dictionary<string, Design> Designs = new()
    {
        ["click"] = new(SoundLibrary.Click, EffectSounds.Click, 0.03f, 0.06f, false, Level.Peak, -3f),
        ["typing"] = new(SoundLibrary.Typing, EffectSounds.Typing, 0.02f, 0.05f, false, Level.Peak, -3f),
        ["explosion"] = new(SoundLibrary.Explosion, EffectSounds.Explosion, 1.5f, 2.2f, false, Level.Peak, -3f),
        ["splash"] = new(SoundLibrary.Splash, EffectSounds.Splash, 1f, 1.5f, false, Level.Peak, -3f),
        ["collect"] = new(SoundLibrary.Collect, EffectSounds.Collect, 0.3f, 0.5f, false, Level.Peak, -3f),
        ["star"] = new(SoundLibrary.Star, EffectSounds.Star, 0.5f, 0.8f, false, Level.Peak, -3f),
        ["gear_in"] = new(SoundLibrary.GearIn, EffectSounds.GearIn, 1f, 1.5f, false, Level.Peak, -3f),
        ["gear_out"] = new(SoundLibrary.GearOut, EffectSounds.GearOut, 1f, 1.5f, false, Level.Peak, -3f),
        ["brake"] = new(SoundLibrary.Brake, EffectSounds.Brake, 0.6f, 1f, false, Level.Peak, -3f),
        ["gull_cry"] = new(SoundLibrary.GullCry, BirdSounds.GullCry, 0.7f, 1f, false, Level.Peak, -3f),
        ["engine_prop"] = new(SoundLibrary.EngineProp, EngineSounds.Prop, 2f, 4f, true, Level.Rms, -12f),
        ["engine_jet"] = new(SoundLibrary.EngineJet, EngineSounds.Jet, 2f, 4f, true, Level.Rms, -12f),
        ["engine_heli"] = new(SoundLibrary.EngineHeli, EngineSounds.Heli, 2f, 4f, true, Level.Rms, -12f),
        ["wind"] = new(SoundLibrary.Wind, EngineSounds.Wind, 2f, 6f, true, Level.Rms, -12f),
        ["music_menu"] = new(SoundLibrary.MenuMusic, MusicLoops.Menu, 20f, 30f, true, Level.Rms, -14f),
        ["music_flight"] = new(SoundLibrary.FlightMusic, MusicLoops.Flight, 20f, 30f, true, Level.Rms, -14f),
    };

    /// <summary>
    /// Only the keys travel as theory data, because a public test method cannot take the private
    /// Design type as a parameter.
    /// </summary>
    public static TheoryData<string> GeneratedClips => new(Designs.Keys);

    public static TheoryData<string> VoiceStems => new(
    [
        "landed_successfully", "mission_complete", "mission_failed", "follow_route_line", "out_of_route",
        "pass_through_squares", "slow_speed_down", "increase_speed", "well_done", "lovely_seaside",
        "dont_worry", "oh_my_gosh", "engine_almost_to_blow",
    ]);

    [Theory]
    [MemberData(nameof(GeneratedClips))]
    public void Generated_clip_measures_as_designed(string name)
    {
        Design design = Designs[name];
        AudioClip clip = design.Library();

        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(design.Loop, clip.IsLoop);
        Assert.InRange(clip.Length, design.MinSeconds, design.MaxSeconds);
        float measured = design.Level == Level.Peak ? Db(Peak(clip.Samples)) : Db(Rms(clip.Samples));
        // Half a decibel either way: a design of -3 dB accepts a peak from about 0.668 to 0.750,
        // and -12 dB means an RMS near 0.251.
        Assert.InRange(measured, design.Db - 0.5f, design.Db + 0.5f);
        AssertPlayable(clip);

        // Seeded synthesis: a second build is the same clip, sample for sample.
        Assert.Equal(clip.Samples, design.Fresh().Samples);
    }

    [Theory]
    [MemberData(nameof(VoiceStems))]
    public void Voice_line_is_embedded_and_measures_as_made(string stem)
    {
        AudioClip clip = SoundLibrary.Voice(stem);

        Assert.Equal(22050, clip.SampleRate);
        Assert.False(clip.IsLoop);
        Assert.InRange(clip.Length, 0.4f, 2.5f);
        Assert.InRange(Db(Peak(clip.Samples)), -3.5f, -2.5f);
        AssertPlayable(clip);
    }

    [Fact]
    public void Unknown_voice_line_is_refused()
    {
        // Assert.Throws wants exactly this type; an exception derived from ArgumentException would
        // fail the test.
        Assert.Throws<ArgumentException>(() => SoundLibrary.Voice("no_such_line"));
    }

    /// <summary>No clipping, not silent, no DC, and no click where playback starts, stops or wraps.</summary>
    private static void AssertPlayable(AudioClip clip)
    {
        float[] s = clip.Samples;
        // The lower bound of 0.1 is -20 dB, so a clip that is merely very quiet fails as well.
        Assert.InRange(Peak(s), 0.1f, 0.999f);
        Assert.InRange(s.Average(), -0.01f, 0.01f);

        if (clip.IsLoop)
        {
            // A click is a break in the waveform's trend. The second difference measures that
            // break at every sample; the two that straddle the join must not stand out from the
            // clip's own (a loop cut off mid-cycle or missing its ringing tails scores 3-13).
            double typical = 0;
            // Starts at 2 because each term needs the two samples before it. That gives Length - 2
            // terms, the divisor used below, so a loop needs at least three samples.
            for (int i = 2; i < s.Length; i++)
            {
                typical += Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
            }

            typical /= s.Length - 2;
            // Treats the clip as a circle: the first term is centred on the last sample and the
            // second on sample 0. Taking the larger catches a break on either side of the join.
            double join = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
            Assert.True(join <= 2.5 * typical, $"{clip.Name}: the join breaks the waveform by {join / typical:F1} times its typical change");
        }
        else
        {
            // A one-shot starts from silence and ends in it, so its end samples must be almost
            // zero, here within about -54 dB of full scale.
            Assert.InRange(s[0], -0.002f, 0.002f);
            Assert.InRange(s[^1], -0.002f, 0.002f);
        }
    }

    /// <summary>Each call of the cry rises to its top and falls a good way: a gull's "kee-ow", not a steady whistle.</summary>
    [Theory]
    [InlineData(0.068f, BirdSounds.TopHz)]
    [InlineData(0.30f, 1050f)]
    [InlineData(0.40f + 0.084f, BirdSounds.TopHz * 0.94f)]
    public void Gull_cry_sings_at_its_designed_pitch(float at, float hz)
    {
        // At 44100 Hz the limits of 600 and 2400 Hz mean trying lags from 18 to 73 samples.
        float measured = Pitch(SoundLibrary.GullCry(), at, 600f, 2400f);
        // The 6% margin has to cover whole-sample lags: near 1050 Hz the neighbouring lags 41, 42
        // and 43 read as about 1076, 1050 and 1026 Hz.
        Assert.InRange(measured, hz * 0.94f, hz * 1.06f);
    }

    /// <summary>The fundamental near <paramref name="at"/> seconds, by autocorrelation over 15 ms.</summary>
    private static float Pitch(AudioClip clip, float at, float minHz, float maxHz)
    {
        float[] s = clip.Samples;
        int start = (int)(at * clip.SampleRate);
        // At 44100 Hz this is 661 samples. The loop below also reads up to the longest lag beyond
        // the window, so the clip must go on that far after the requested time.
        int window = (int)(0.015f * clip.SampleRate);
        int bestLag = 0;
        double best = double.MinValue;
        // Lag is the inverse of pitch, so the highest frequency gives the first lag and the lowest
        // gives the last.
        for (int lag = (int)(clip.SampleRate / maxHz); lag <= (int)(clip.SampleRate / minHz); lag++)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
            {
                sum += s[i] * s[i + lag];
            }

            // The strict comparison keeps the shorter lag on a tie, so an exactly repeating wave
            // is not reported an octave too low.
            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        return clip.SampleRate / (float)bestLag;
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("G#4", 68)]
    [InlineData("Bb3", 58)]
    [InlineData("E2", 40)]
    public void Note_names_map_to_their_midi_numbers(string name, int midi)
    {
        // C4 is 60 and each octave adds 12, so E2 is 12 * 3 + 4 = 40. The cases include a sharp
        // and a flat.
        Assert.Equal(midi, Score.Midi(name));
    }

    [Fact]
    public void A_bar_that_does_not_add_up_fails_the_piece()
    {
        // With 4 beats to the bar, the first bar adds up to 2 + 2 and the second only to 2 + 1.
        // The message must count bars from 1.
        var error = Assert.Throws<FormatException>(() => Score.Melody(["C5:2 D5:2", "E5:2 F5:1"], 4));
        Assert.Contains("Bar 2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Wav_reader_skips_odd_chunks_and_mixes_stereo_to_mono()
    {
        // The LIST body is 5 bytes, so a pad byte follows it; a reader that ignored the pad would
        // look for the data chunk one byte early. Samples scale by 32768, giving -1, 0.5 and 0.
        byte[] mono = Riff(Chunk("fmt ", Fmt(channels: 1)), Chunk("LIST", "INFOx"u8.ToArray()), Chunk("data", Pcm(-32768, 16384, 0)));
        AudioClip clip = WavReader.Read("mono", mono);
        Assert.Equal(new[] { -1f, 0.5f, 0f }, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);

        // Each frame averages its two channels: (16384 + 0) / 2 gives 0.25, and two samples of
        // -16384 give -0.5.
        byte[] stereo = Riff(Chunk("fmt ", Fmt(channels: 2)), Chunk("data", Pcm(16384, 0, -16384, -16384)));
        Assert.Equal(new[] { 0.25f, -0.5f }, WavReader.Read("stereo", stereo).Samples);
    }

    /// <summary>Each malformed file with the words its error must contain.</summary>
    public static TheoryData<byte[], string> MalformedWavs()
    {
        byte[] good = Riff(Chunk("fmt ", Fmt()), Chunk("data", Pcm(1, 2, 3, 4)));
        byte[] pastEnd = Riff(Chunk("fmt ", Fmt()), Chunk("data", Pcm(1, 2)));
        // The data chunk's size field sits 4 bytes before its 4-byte body, hence Length - 8. Only
        // that field is changed, so the RIFF size still matches the array and the chunk alone
        // claims too much.
        BitConverter.GetBytes(400).CopyTo(pastEnd, pastEnd.Length - 8);
        // The cut at 20 bytes falls right after the fmt chunk's id and size. Three shorts in
        // stereo make 6 bytes, which 4-byte frames cannot divide.
        return new()
        {
            { good[..20], "truncated" },
            { good[..^2], "truncated" },
            { Encoding.ASCII.GetBytes("RIFF\u0004\0\0\0AVI "), "not a RIFF/WAVE file" },
            { Riff(Chunk("fmt ", Fmt(format: 3, bits: 32)), Chunk("data", new byte[8])), "not integer PCM" },
            { Riff(Chunk("fmt ", Fmt(bits: 8)), Chunk("data", new byte[4])), "8-bit" },
            { Riff(Chunk("data", Pcm(1, 2)), Chunk("fmt ", Fmt())), "before the fmt chunk" },
            { Riff(Chunk("fmt ", Fmt())), "no data chunk" },
            { Riff(Chunk("fmt ", Fmt(channels: 2)), Chunk("data", Pcm(1, 2, 3))), "whole number of 4-byte frames" },
            { pastEnd, "runs past the end" },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedWavs))]
    public void Wav_reader_rejects_malformed_input(byte[] wav, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read("bad", wav));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lays out the 16-byte PCM format body. The defaults describe mono 16-bit sound at 22050 Hz,
    /// so a test names only the field it varies.
    /// </summary>
    private static byte[] Fmt(int format = 1, int channels = 1, int rate = 22050, int bits = 16)
    {
        // Bytes per frame: 2 for 16-bit mono and 4 for stereo, which makes the byte rate 88200 at
        // 22050 Hz.
        int block = channels * bits / 8;
        var fmt = new byte[16];
        BitConverter.GetBytes((short)format).CopyTo(fmt, 0);
        BitConverter.GetBytes((short)channels).CopyTo(fmt, 2);
        BitConverter.GetBytes(rate).CopyTo(fmt, 4);
        BitConverter.GetBytes(rate * block).CopyTo(fmt, 8);
        BitConverter.GetBytes((short)block).CopyTo(fmt, 12);
        BitConverter.GetBytes((short)bits).CopyTo(fmt, 14);
        return fmt;
    }

    private static byte[] Pcm(params short[] samples) => samples.SelectMany(BitConverter.GetBytes).ToArray();

    private static byte[] Chunk(string id, byte[] body)
    {
        // Chunks are aligned to two bytes, but the size field counts the body alone: a 5-byte body
        // is recorded as 5 and occupies 6.
        byte[] pad = body.Length % 2 == 1 ? [0] : [];
        return [.. Encoding.ASCII.GetBytes(id), .. BitConverter.GetBytes(body.Length), .. body, .. pad];
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        // The RIFF size covers the WAVE tag and the chunks, not the 8 bytes of id and size in
        // front of them.
        byte[] body = [.. "WAVE"u8, .. chunks.SelectMany(c => c)];
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Length), .. body];
    }

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Squares are summed in double because a 30-second loop has over 1.3 million samples, enough
    /// for a float total to lose small terms.
    /// </summary>
    private static float Rms(float[] s) => (float)Math.Sqrt(s.Average(x => (double)x * x));

    /// <summary>
    /// A gain of 0.5 is about -6 dB. Silence gives negative infinity, which fails the range checks.
    /// </summary>
    private static float Db(float gain) => 20f * MathF.Log10(gain);
}
