using System.Numerics;
using Gullwing.Desktop.World3D;

namespace Gullwing.Desktop.Tests.World3D;

public sealed class RippleMapsTests
{
    private const float WaveScale = 18f;
    private static readonly byte[] Ripples = WaterSurface.MakeRipples();

    /// <summary>
    /// The open sea reads both ripple layers from one mixed map; the shore, beside it, reads them from
    /// the ripple map itself. Where they meet the ripples must run on, at any time of the sea's drift.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(7.3)]
    [InlineData(4321.75)]
    public void The_mixed_map_reads_as_the_shore_reads_both_layers(double drift)
    {
        var map = new byte[RippleMaps.Size * RippleMaps.Size * 4];
        RippleMaps.CopyBroad(Ripples, map);
        RippleMaps.MixFine(Ripples, RippleMaps.FineOffset(drift), map);
        var shift = RippleMaps.Shift(drift);
        var random = new Random(5);
        float worst = 0f;
        for (int k = 0; k < 400; k++)
        {
            // OpenGL x and z over a few kilometres, so the maps wrap many times.
            var p = new Vector2((float)(random.NextDouble() * 4000.0) - 2000f, (float)(random.NextDouble() * 4000.0) - 2000f);
            var broadUv = (p * (0.2f / WaveScale)) + Fraction(drift, RippleMaps.BroadDrift);
            var fineUv = (new Vector2(p.Y, p.X) * (0.5f / WaveScale)) - Fraction(drift, RippleMaps.FineDrift);
            var broad = Bilinear(Ripples, WaterSurface.RippleSize, broadUv, channel: 0);
            var fine = Bilinear(Ripples, WaterSurface.RippleSize, fineUv, channel: 0);
            var mixedUv = (p * (RippleMaps.UvScale / WaveScale)) + shift;
            var mixedBroad = Bilinear(map, RippleMaps.Size, mixedUv, channel: 0);
            var mixedFine = Bilinear(map, RippleMaps.Size, mixedUv, channel: 2);
            worst = MathF.Max(worst, MathF.Max(Vector2.Distance(broad, mixedBroad), Vector2.Distance(fine, mixedFine)));
        }

        // Byte steps: the fine layer is filtered twice on the way, the broad one copied texel for texel.
        Assert.InRange(worst, 0f, 3f);
    }

    // The drift the shader works out as time * speed * rate; whole tiles make no difference to a repeating map.
    private static Vector2 Fraction(double drift, Vector2 perDrift) =>
        new((float)((drift * perDrift.X) - Math.Floor(drift * perDrift.X)), (float)((drift * perDrift.Y) - Math.Floor(drift * perDrift.Y)));

    /// <summary>Two channels read as OpenGL reads a repeating RGBA map with linear filtering, in byte steps.</summary>
    private static Vector2 Bilinear(byte[] pixels, int n, Vector2 uv, int channel)
    {
        float x = (uv.X * n) - 0.5f;
        float y = (uv.Y * n) - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        Vector2 Texel(int i, int j)
        {
            int o = (((((j % n) + n) % n) * n) + (((i % n) + n) % n)) * 4;
            return new Vector2(pixels[o + channel], pixels[o + channel + 1]);
        }

        var top = Vector2.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
        var bottom = Vector2.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
        return Vector2.Lerp(top, bottom, fy);
    }
}
