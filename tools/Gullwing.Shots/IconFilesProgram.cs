using System.Buffers.Binary;
using System.IO.Compression;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Shots;

/// <summary>
/// Writes the game's icon, as the code paints it, into the files the release archives carry
/// (<c>dotnet Gullwing.Shots.dll icon-files FOLDER</c>, run by tools/make-icon.sh):
/// gullwing.png (256 px, for the Linux desktop entry), gullwing.ico (Windows, 16 to 256 px) and
/// gullwing.icns (the macOS app bundle, 16 to 512 px). Every size is painted at its own size rather
/// than scaled, and every file holds PNG pictures, which all three systems read.
/// </summary>
internal static class IconFilesProgram
{
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The icns kinds that hold a PNG, by their size in pixels.
    private static readonly (string Kind, int Size)[] IcnsKinds = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "gullwing.png"), Png(AppIcon.Paint(256)));
        File.WriteAllBytes(Path.Combine(folder, "gullwing.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "gullwing.icns"), Icns());
        Console.Out.WriteLine($"icon files written to {folder}");
        return 0;
    }

    /// <summary>A PNG of the picture: 8-bit RGBA, no filter, zlib-compressed.</summary>
    internal static byte[] Png(Texture picture)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < picture.Height; y++)
        {
            raw.WriteByte(0);
            raw.Write(picture.Pixels, y * picture.Width * 4, picture.Width * 4);
        }

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
        {
            typed[i] = (byte)kind[i];
        }

        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>A Windows icon: a directory of PNG pictures (a width or height of 0 means 256).</summary>
    private static byte[] Ico()
    {
        var pictures = IcoSizes.Select(size => Png(AppIcon.Paint(size))).ToArray();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pictures.Length);
        int offset = 6 + (16 * pictures.Length);
        for (int i = 0; i < pictures.Length; i++)
        {
            byte side = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            w.Write(side);
            w.Write(side);
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pictures[i].Length);
            w.Write(offset);
            offset += pictures[i].Length;
        }

        foreach (var picture in pictures)
        {
            w.Write(picture);
        }

        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon: "icns", the whole length, then (kind, length, PNG) entries, all big-endian.</summary>
    private static byte[] Icns()
    {
        var entries = IcnsKinds.Select(k => (k.Kind, Picture: Png(AppIcon.Paint(k.Size)))).ToArray();
        int length = 8 + entries.Sum(e => 8 + e.Picture.Length);
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, length);
        icns.Write(word);
        foreach (var (kind, picture) in entries)
        {
            icns.Write(System.Text.Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + picture.Length);
            icns.Write(word);
            icns.Write(picture);
        }

        return icns.ToArray();
    }
}
