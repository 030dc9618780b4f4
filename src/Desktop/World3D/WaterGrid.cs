using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Splits a water into open-sea, clear and shore cells by its depth map. The cells form one grid of rows and
/// columns (no cell edge ends in the middle of another's, so no pixel falls between them): fine over
/// the mapped area, where the seabed varies, and coarse beyond it, where the sea is deep throughout.
/// A cell is open when no texel the shader could sample inside it (bilinear, so one texel round it
/// as well) is shallower than the open depth, clear when none is shallow enough for foam, and shore
/// otherwise; a cell the ground stands above throughout is left out, as the ground covers it from
/// every eye over the sea; outside the mapped area the sea counts as
/// <see cref="Water.MaxMappedDepth"/> deep, as in the shader. The cells come as plain triangles in
/// the unit plane the renderer scales to the water (x and z from -0.5 to 0.5, OpenGL's z, y 0).
/// </summary>
internal static class WaterGrid
{
    /// <summary>Cells along the mapped area's longer side.</summary>
    public const int MappedCells = 40;

    /// <summary>The longest cell edge beyond the mapped area, in metres.</summary>
    public const float CoarseCell = 1000f;

    /// <summary>How far above the surface (beyond the swell) ground must stand for the sea under it to be left out.</summary>
    public const float DryMargin = 0.5f;

    /// <summary>Ground is sampled this often, in metres, to tell that a cell is dry throughout (the ground is drawn in 10 m cells).</summary>
    public const float DryStep = 5f;

    public static WaterCells Split(Water water, byte[] depths, int n, float openDepth, float foamDepth) =>
        Split(water.Owner.Position, water.Size, water.MappedArea(), depths, n, openDepth, foamDepth,
            water.SeabedHeight, water.Height + MathF.Max(water.SwellHeight, 0f) + DryMargin);

    /// <param name="seabed">The ground's height at (x, z), or null; where it stands above <paramref name="dryAbove"/>
    /// all over a cell, the ground covers the sea from every eye above it and the cell is left out.</param>
    public static WaterCells Split(Vector3 origin, Vector2 size, RectangleF area, byte[] depths, int n, float openDepth, float foamDepth,
        Func<float, float, float>? seabed = null, float dryAbove = float.MaxValue)
    {
        float fine = MathF.Max(MathF.Max(area.Width, area.Height) / MappedCells, 1f);
        var xs = Cuts(origin.X - (size.X / 2f), origin.X + (size.X / 2f), area.X, area.X + area.Width, fine);
        var zs = Cuts(origin.Z - (size.Y / 2f), origin.Z + (size.Y / 2f), area.Y, area.Y + area.Height, fine);
        var open = new List<float>();
        var clear = new List<float>();
        var shore = new List<float>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                float x0 = xs[i];
                float x1 = xs[i + 1];
                float z0 = zs[j];
                float z1 = zs[j + 1];
                float shallowest = ShallowestIn(area, depths, n, x0, x1, z0, z1);
                if (shallowest <= 0f && seabed is not null && DryThroughout(seabed, dryAbove, x0, x1, z0, z1))
                {
                    continue;
                }

                var cells = shallowest >= openDepth ? open : shallowest >= foamDepth ? clear : shore;

                // Engine space to the unit plane: u grows with x, OpenGL's z (v) falls as z grows.
                Quad(cells, (x0 - origin.X) / size.X, (x1 - origin.X) / size.X, (origin.Z - z1) / size.Y, (origin.Z - z0) / size.Y);
            }
        }

        return new WaterCells(open.ToArray(), clear.ToArray(), shore.ToArray());
    }

    /// <summary>Cell edges along one axis from <paramref name="from"/> to <paramref name="to"/>: <paramref name="fine"/> apart over the mapped span, at most <see cref="CoarseCell"/> apart beyond it.</summary>
    public static List<float> Cuts(float from, float to, float mappedFrom, float mappedTo, float fine)
    {
        var cuts = new List<float> { from };
        float m0 = Math.Clamp(mappedFrom, from, to);
        float m1 = Math.Clamp(mappedTo, from, to);
        Even(cuts, from, m0, CoarseCell);
        Even(cuts, m0, m1, fine);
        Even(cuts, m1, to, CoarseCell);
        return cuts;

        static void Even(List<float> cuts, float a, float b, float longest)
        {
            if (b - a <= 0f)
            {
                return;
            }

            int parts = Math.Max(1, (int)MathF.Ceiling((b - a) / longest));
            for (int k = 1; k < parts; k++)
            {
                cuts.Add(a + ((b - a) * k / parts));
            }

            cuts.Add(b);
        }
    }

    /// <summary>Whether the ground stands above <paramref name="dryAbove"/> everywhere in an engine x-z rectangle, its edges included.</summary>
    public static bool DryThroughout(Func<float, float, float> seabed, float dryAbove, float x0, float x1, float z0, float z1)
    {
        int across = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / DryStep));
        int along = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / DryStep));
        for (int j = 0; j <= along; j++)
        {
            float z = z0 + ((z1 - z0) * j / along);
            for (int i = 0; i <= across; i++)
            {
                if (!(seabed(x0 + ((x1 - x0) * i / across), z) > dryAbove))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The least depth, in metres, that the shader could read anywhere in an engine x-z rectangle.</summary>
    public static float ShallowestIn(RectangleF area, byte[] depths, int n, float x0, float x1, float z0, float z1)
    {
        float least = Water.MaxMappedDepth;
        float ax1 = area.X + area.Width;
        float az1 = area.Y + area.Height;
        if (x1 < area.X || x0 > ax1 || z1 < area.Y || z0 > az1 || area.Width <= 0f || area.Height <= 0f)
        {
            return least;
        }

        // Texel centres sit at (k + 0.5) / n across the area; one texel more on each side for the filter.
        int i0 = Math.Clamp((int)MathF.Floor(((x0 - area.X) / area.Width * n) - 0.5f), 0, n - 1);
        int i1 = Math.Clamp((int)MathF.Ceiling(((x1 - area.X) / area.Width * n) - 0.5f), 0, n - 1);
        int j0 = Math.Clamp((int)MathF.Floor(((z0 - area.Y) / area.Height * n) - 0.5f), 0, n - 1);
        int j1 = Math.Clamp((int)MathF.Ceiling(((z1 - area.Y) / area.Height * n) - 0.5f), 0, n - 1);
        int shallowest = 255;
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                shallowest = Math.Min(shallowest, depths[(j * n) + i]);
            }
        }

        return MathF.Min(least, shallowest / 255f * Water.MaxMappedDepth);
    }

    private static void Quad(List<float> to, float u0, float u1, float v0, float v1)
    {
        Span<float> corners = [u0, 0f, v0, u1, 0f, v0, u1, 0f, v1, u0, 0f, v0, u1, 0f, v1, u0, 0f, v1];
        foreach (float c in corners)
        {
            to.Add(c);
        }
    }
}

/// <summary>A water's cells as triangles in the unit plane (x, y, z a vertex): opaque open sea, see-through water without foam, and the shore.</summary>
internal sealed record WaterCells(float[] Open, float[] Clear, float[] Shore);
