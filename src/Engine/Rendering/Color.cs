/*
 * Holds a colour as four bytes and converts it from hex text or from 0..1 floats. Float components
 * and the alpha methods go through one rounding, clamping helper, while the product and the blend
 * work on the bytes and truncate. Each operation returns a new value.
 */
using System.Globalization;

namespace Gullwing.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// Black with zero alpha, so a blend from here to White passes through half-transparent grey
    /// (127, 127, 127, 127).
    /// </summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>A colour from components in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional); null when malformed.</summary>
    public static Color? ParseHex(ReadOnlySpan<char> hex)
    {
        if (hex.Length > 0 && hex[0] == '#')
        {
            hex = hex[1..];
        }

        // Eight hex digits at most fill a uint, so the parse cannot overflow.
        if ((hex.Length != 6 && hex.Length != 8) || !IsHexDigits(hex) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return null;
        }

        if (hex.Length == 6)
        {
            // Appends opaque alpha: 336699 becomes 336699FF, which puts red in the top byte for
            // both lengths.
            v = (v << 8) | 0xFF;
        }

        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>This colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public Color WithAlphaScaled(float alpha) => this with { A = ToByte(A / 255f * alpha) };

    /// <summary>This colour with another alpha (0..1).</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Component-wise product (tinting).</summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255),
        (byte)(G * other.G / 255),
        (byte)(B * other.B / 255),
        (byte)(A * other.A / 255));

    /// <summary>Linear blend towards <paramref name="other"/>.</summary>
    public Color Lerp(Color other, float t)
    {
        // Keeps each channel between its two ends, so the byte casts cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(R + ((other.R - R) * t)),
            (byte)(G + ((other.G - G) * t)),
            (byte)(B + ((other.B - B) * t)),
            (byte)(A + ((other.A - A) * t)));
    }

    private static bool IsHexDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clamps before the cast: 1.2 gives 306, then 255; 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
