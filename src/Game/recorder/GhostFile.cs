/*
 * Turns a ghost run into a self-checking byte array and back, without touching the disk itself.
 * Write and Read walk the same layout with a running offset, so a change to one needs the same
 * change in the other and in the size constants. Read goes from cheap tests to costly ones: size,
 * signature, version, counts, exact length, checksum, level, then the values themselves. Each test
 * makes the reads after it stay in bounds, so their order matters.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Gullwing.Game.Recorder;

/// <summary>
/// The ghost's file, little-endian: the eight bytes "GULLGHST", a 16-bit version, the level and the
/// aircraft in a byte each, the seconds, the ring count and times, the sample count, 24 bytes a sample
/// (time, position, and the attitude in four 16-bit parts), and an FNV-1a check of all before it. A
/// file is read whole or not at all: anything short, long, foreign, of another version or failing its
/// check is refused with the reason.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Read accepts this number alone, so a change of layout needs a new one, and files written
    /// before it are then refused.
    /// </summary>
    public const ushort Version = 1;

    /// <summary>
    /// Adds up to 17: signature at 0, version at 8, level at 10, aircraft at 11, seconds at 12,
    /// ring count at 16. The ring times start at 17.
    /// </summary>
    private const int HeaderBytes = 8 + 2 + 1 + 1 + 4 + 1;
    private const int SampleBytes = 4 + 12 + 8;

    /// <summary>The largest file a ghost can be: a longer one is not a ghost of this game's.</summary>
    public const int MaxBytes = HeaderBytes + (GhostRun.MaxRings * 4) + 4 + (GhostRun.MaxSamples * SampleBytes) + 4;

    private static ReadOnlySpan<byte> Magic => "GULLGHST"u8;

    public static byte[] Write(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        // Ring times and samples past the limits are dropped from the end, which keeps the result
        // within MaxBytes.
        int rings = Math.Min(run.RingTimes.Length, GhostRun.MaxRings);
        int count = Math.Min(run.Count, GhostRun.MaxSamples);
        // With 3 rings and 2 samples this is 17 + 12 + 4 + 48 + 4 = 85 bytes, the exact length
        // Read will demand.
        var bytes = new byte[HeaderBytes + (rings * 4) + 4 + (count * SampleBytes) + 4];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[8..], Version);
        span[10] = (byte)run.Level;
        span[11] = (byte)run.Aircraft;
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], run.Seconds);
        span[16] = (byte)rings;
        int at = HeaderBytes;
        for (int i = 0; i < rings; i++, at += 4)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], run.RingTimes[i]);
        }

        BinaryPrimitives.WriteInt32LittleEndian(span[at..], count);
        at += 4;
        for (int i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], run.Times[i]);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], run.Positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], run.Positions[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 12)..], run.Positions[i].Z);
            // Unit length keeps each part within -1 to 1, the range Pack can hold.
            var q = Quaternion.Normalize(run.Rotations[i]);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Pack(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Pack(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 20)..], Pack(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 22)..], Pack(q.W));
            at += SampleBytes;
        }

        // The offset now stands just past the last sample, so the check covers everything from the
        // signature on.
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Check(span[..at]));
        return bytes;
    }

    /// <summary>Reads a ghost of <paramref name="level"/>; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static GhostRun Read(ReadOnlySpan<byte> bytes, int level)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"it holds {bytes.Length} bytes, more than the {MaxBytes} a ghost may");
        }

        // The extra 8 bytes are the sample count and the check, the least that follows a header
        // without rings.
        if (bytes.Length < HeaderBytes + 8 || !bytes[..8].SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a ghost file");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]);
        if (version != Version)
        {
            throw new InvalidDataException($"it is a ghost of version {version}, not {Version}");
        }

        int rings = bytes[16];
        int at = HeaderBytes + (rings * 4);
        if (rings > GhostRun.MaxRings || bytes.Length < at + 4)
        {
            throw new InvalidDataException("it is cut short");
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        // The count is bounded before it is multiplied, so a damaged one can neither overflow the
        // length sum nor size the arrays below.
        if (count < 2 || count > GhostRun.MaxSamples || bytes.Length != at + 4 + (count * SampleBytes) + 4)
        {
            throw new InvalidDataException(count < 2 || count > GhostRun.MaxSamples ? $"it says it holds {count} samples" : "it is cut short, or has bytes past its end");
        }

        int end = bytes.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != Check(bytes[..end]))
        {
            throw new InvalidDataException("its check does not match its content");
        }

        // Compared after the check, so a damaged level byte is reported as damage and not as
        // another level's ghost.
        if (bytes[10] != level)
        {
            throw new InvalidDataException($"it is the ghost of level {bytes[10]}");
        }

        var ringTimes = new float[rings];
        for (int i = 0; i < rings; i++)
        {
            ringTimes[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(HeaderBytes + (i * 4))..]);
        }

        at += 4;
        var times = new float[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0; i < count; i++, at += SampleBytes)
        {
            times[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
            positions[i] = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 12)..]));
            var q = new Quaternion(
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 16)..]),
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 18)..]),
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 20)..]),
                BinaryPrimitives.ReadInt16LittleEndian(bytes[(at + 22)..]));
            // The squared length catches NaN or infinity in any coordinate, and values too large
            // to square. The attitude parts are still whole numbers here, so a squared length
            // under 1 means all four are zero, which cannot be normalized. Equal neighbouring
            // times pass; only a step backwards is refused.
            if (!float.IsFinite(times[i]) || !float.IsFinite(positions[i].LengthSquared()) || q.LengthSquared() < 1f || (i > 0 && times[i] < times[i - 1]))
            {
                throw new InvalidDataException($"its sample {i} is not a pose in time");
            }

            // Normalizing also removes the 32767 scale, so no division is needed.
            rotations[i] = Quaternion.Normalize(q);
        }

        float seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            throw new InvalidDataException("its time is not a time");
        }

        // An aircraft number beyond the catalogue becomes its last entry instead of refusing the
        // file.
        return new GhostRun { Level = level, Aircraft = Math.Min((int)bytes[11], Content.Meshes.AircraftCatalog.Count - 1), Seconds = seconds, RingTimes = ringTimes, Times = times, Positions = positions, Rotations = rotations };
    }

    /// <summary>
    /// 1 becomes 32767, -1 becomes -32767 and 0.5 becomes 16384. The clamp absorbs rounding that
    /// leaves a part slightly over 1, which would not fit a short.
    /// </summary>
    private static short Pack(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    private static uint Check(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * 16777619;
        }

        return hash;
    }
}
