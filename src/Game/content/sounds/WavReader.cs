/*
 * Turns the bytes of a WAV file into a clip of mono float samples. Read checks the header, then
 * walks the chunks in one pass, handing the fmt body to ReadFormat and the data body to
 * ReadSamples. ReadSamples needs the channel count, so fmt has to come before data. The clip is
 * built only after both have been found, and no state is kept between calls.
 */
using System.Buffers.Binary;
using Gullwing.Engine.Audio;

namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Reads the committed voice lines: RIFF/WAVE files of 16-bit integer PCM, mono or stereo
/// (stereo is mixed down to mono). Chunks it does not need (LIST, fact, cue ...) are skipped,
/// odd sizes with their pad byte included. Anything else is rejected with an
/// <see cref="InvalidDataException"/> that says what is wrong, never read as noise.
/// </summary>
public static class WavReader
{
    private const int FormatPcm = 1;

    public static AudioClip Read(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Fail(name, "not a RIFF/WAVE file");
        }

        // The size field leaves out the 8 bytes of tag and size in front of it, so a field of 36
        // gives an end of 44. The sum is a long because the unsigned field can exceed an int.
        // Bytes beyond this end are ignored.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]);
        if (riffEnd > wav.Length)
        {
            throw Fail(name, $"truncated: the header promises {riffEnd} bytes, there are {wav.Length}");
        }

        // Zero channels also means that no fmt chunk has been seen yet, since ReadFormat returns
        // only 1 or 2.
        int channels = 0, sampleRate = 0;
        float[]? samples = null;
        int pos = 12;
        // Fewer than 8 bytes cannot hold a chunk header, so such a remainder ends the walk. The
        // difference is -1 when a final odd-sized chunk lacks its pad byte, which is accepted.
        while (riffEnd - pos >= 8)
        {
            ReadOnlySpan<byte> id = wav.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]);
            // Passing this check bounds size by the span's length, which keeps the int casts below
            // exact.
            if (pos + 8 + size > riffEnd)
            {
                throw Fail(name, $"chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file");
            }

            ReadOnlySpan<byte> body = wav.Slice(pos + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (channels != 0)
                {
                    throw Fail(name, "more than one fmt chunk");
                }

                (channels, sampleRate) = ReadFormat(name, body);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    throw Fail(name, "data chunk comes before the fmt chunk");
                }

                if (samples is not null)
                {
                    throw Fail(name, "more than one data chunk");
                }

                samples = ReadSamples(name, body, channels);
            }

            // Chunks are word aligned: an odd-sized chunk is followed by one pad byte.
            pos += 8 + (int)size + (int)(size & 1);
        }

        if (samples is null)
        {
            throw Fail(name, channels == 0 ? "no fmt chunk" : "no data chunk");
        }

        return AudioClip.Owning(name, sampleRate, samples, isLoop: false);
    }

    private static (int Channels, int SampleRate) ReadFormat(string name, ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16)
        {
            throw Fail(name, $"fmt chunk is {fmt.Length} bytes, expected at least 16");
        }

        int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        long byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format != FormatPcm)
        {
            throw Fail(name, $"format tag {format} is not integer PCM (1)");
        }

        if (bits != 16)
        {
            throw Fail(name, $"{bits}-bit samples; only 16-bit PCM is read");
        }

        if (channels is not (1 or 2))
        {
            throw Fail(name, $"{channels} channels; only mono and stereo are read");
        }

        // With 16-bit samples a frame takes 2 bytes per channel: stereo at 44100 Hz must state a
        // block of 4 and 176400 bytes per second.
        if (sampleRate is <= 0 or > 384000 || blockAlign != channels * 2 || byteRate != sampleRate * blockAlign)
        {
            throw Fail(name, $"inconsistent fmt chunk (rate {sampleRate}, block {blockAlign}, bytes/s {byteRate})");
        }

        return (channels, (int)sampleRate);
    }

    private static float[] ReadSamples(string name, ReadOnlySpan<byte> data, int channels)
    {
        int frameBytes = 2 * channels;
        // Empty data needs its own test, because 0 passes the remainder check.
        if (data.Length == 0 || data.Length % frameBytes != 0)
        {
            throw Fail(name, $"data chunk of {data.Length} bytes is not a whole number of {frameBytes}-byte frames");
        }

        var samples = new float[data.Length / frameBytes];
        for (int f = 0; f < samples.Length; f++)
        {
            int sum = 0;
            for (int c = 0; c < channels; c++)
            {
                sum += BinaryPrimitives.ReadInt16LittleEndian(data[(f * frameBytes + 2 * c)..]);
            }

            // Averages the channels and scales to [-1, 1): stereo samples 16384 and 0 give 16384 /
            // 65536 = 0.25.
            samples[f] = sum / (32768f * channels);
        }

        return samples;
    }

    private static InvalidDataException Fail(string name, string problem) => new($"WAV '{name}': {problem}.");
}
