using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// The runway's paint as one flat mesh: asphalt with edge lines, centre dashes, threshold bars and
/// aiming blocks, plus the concrete taxiway and apron. Markings are not decals floating above the
/// asphalt (they would flicker against it far away); the strip is cut into coloured pieces in one
/// plane. Every piece shares its corners with its neighbours and with the terrain grid around the
/// strip, so no crack can open between them.
/// </summary>
internal static class RunwayMesh
{
    private static readonly Color Asphalt = new(70, 76, 88);
    private static readonly Color Concrete = new(178, 176, 168);
    private const float SliverCut = 50f;

    public static MeshData Build(GroundRect runway, GroundRect[] paved, float elevation, float grid)
    {
        var b = new MeshBuilder();
        b.SetFacetJitter(0.02f, 0xA5F1u);
        float halfWidth = runway.Width / 2f;
        float length = runway.Depth;
        var marks = Markings(halfWidth, length);

        // Columns along the strip: the asphalt and the edge line on either side, and the strip
        // between the edge lines, which is cut in rows instead (see Rows): columns running the whole
        // length at every marking's edge would be slivers a pixel or two wide down the strip, and
        // every sliver costs the rasteriser the blocks it touches.
        float edge = halfWidth - EdgeInset;
        var us = new SortedSet<float> { -halfWidth, halfWidth, -edge, edge };
        foreach (var m in marks)
        {
            if (!Inside(m, edge))
            {
                us.Add(m.U0);
                us.Add(m.U1);
            }
        }

        float[] columnsU = [.. us];
        int columns = columnsU.Length - 1;
        int middle = Array.IndexOf(columnsU, -edge);
        float inner0 = grid;
        float inner1 = length - grid;
        var rows = RowLines(marks, inner0, inner1);

        // Along each column: where the colour changes, and the colour of each run.
        var breaks = new List<float>[columns];
        var colours = new List<Color>[columns];
        for (int c = 0; c < columns; c++)
        {
            if (c == middle)
            {
                // Its sides meet the edge lines' columns at every row line.
                breaks[c] = rows;
                continue;
            }

            float uc = (columnsU[c] + columnsU[c + 1]) / 2f;
            // Long runs are cut every few cells as well: very long slivers shade unevenly on the GPU.
            var vs = new SortedSet<float> { inner0, inner1 };
            for (float cutAt = inner0 + SliverCut; cutAt < inner1 - 0.01f; cutAt += SliverCut)
            {
                vs.Add(cutAt);
            }

            foreach (var m in marks)
            {
                if (m.U0 < uc && uc < m.U1)
                {
                    vs.Add(Math.Clamp(m.V0, inner0, inner1));
                    vs.Add(Math.Clamp(m.V1, inner0, inner1));
                }
            }

            breaks[c] = new List<float>();
            colours[c] = new List<Color>();
            float[] v = [.. vs];
            for (int k = 0; k + 1 < v.Length; k++)
            {
                Color colour = IsMarked(marks, uc, (v[k] + v[k + 1]) / 2f) ? Palette.Cream : Asphalt;
                bool cut = MathF.Abs(MathF.IEEERemainder(v[k] - inner0, SliverCut)) < 0.001f;
                if (colours[c].Count > 0 && colours[c][^1] == colour && !cut)
                {
                    continue;
                }

                breaks[c].Add(v[k]);
                colours[c].Add(colour);
            }

            breaks[c].Add(inner1);
        }

        var gridLines = new List<float>();
        for (float v = inner0; v <= inner1 + 0.01f; v += grid)
        {
            gridLines.Add(v);
        }

        Vector3 At(float u, float v) => new(runway.Center.X + u, elevation, runway.MinZ + v);

        var firstLine = Rows(b, marks, edge, rows, (u, v) => At(u, v));
        for (int c = 0; c < columns; c++)
        {
            if (c == middle)
            {
                continue;
            }

            List<float> left = c == 0 ? gridLines : breaks[c - 1];
            List<float> right = c == columns - 1 ? gridLines : breaks[c + 1];
            for (int k = 0; k < colours[c].Count; k++)
            {
                float v0 = breaks[c][k];
                float v1 = breaks[c][k + 1];
                b.Color = colours[c][k];
                Zigzag(b, Between(left, v0, v1), Between(right, v0, v1), v => At(columnsU[c], v), v => At(columnsU[c + 1], v));
            }
        }

        // The end bands meet the terrain's grid on their outer edge and the columns on their inner edge.
        var gridU = new List<float>();
        for (float u = -halfWidth; u <= halfWidth + 0.01f; u += grid)
        {
            gridU.Add(u);
        }

        b.Color = Asphalt;
        Zigzag(b, gridU, EndLine(columnsU, firstLine.First), u => At(u, 0f), u => At(u, inner0));
        Zigzag(b, EndLine(columnsU, firstLine.Last), gridU, u => At(u, inner1), u => At(u, length));

        // Taxiway and apron: concrete in grid cells, so they share the terrain's corners too.
        b.Color = Concrete;
        foreach (GroundRect r in paved)
        {
            for (float z = r.MinZ; z < r.MaxZ - 0.01f; z += grid)
            {
                for (float x = r.MinX; x < r.MaxX - 0.01f; x += grid)
                {
                    b.Quad(new Vector3(x, elevation, z), new Vector3(x, elevation, z + grid), new Vector3(x + grid, elevation, z + grid), new Vector3(x + grid, elevation, z));
                }
            }
        }

        return b.ToMesh("runway");
    }

    /// <summary>Where the edge lines start in from the strip's sides.</summary>
    private const float EdgeInset = 1.2f;

    private static bool Inside(Mark m, float edge) => m.U0 >= -edge - 0.001f && m.U1 <= edge + 0.001f;

    /// <summary>The lines across the strip between the edge lines: both ends, every <see cref="SliverCut"/> metres, and wherever a marking starts or ends.</summary>
    private static List<float> RowLines(List<Mark> marks, float inner0, float inner1)
    {
        var vs = new SortedSet<float> { inner0, inner1 };
        for (float cutAt = inner0 + SliverCut; cutAt < inner1 - 0.01f; cutAt += SliverCut)
        {
            vs.Add(cutAt);
        }

        // The edge lines' own ends too: the columns beside the middle have corners there.
        foreach (var m in marks)
        {
            vs.Add(Math.Clamp(m.V0, inner0, inner1));
            vs.Add(Math.Clamp(m.V1, inner0, inner1));
        }

        return [.. vs];
    }

    /// <summary>
    /// The strip between the edge lines, row by row: a row is split across only where a marking in it
    /// starts or ends, so it changes colour nowhere else, and each line between two rows has the
    /// corners of both, which every piece on either side of it takes as its own. Returns the corners
    /// of the first and the last line.
    /// </summary>
    private static (List<float> First, List<float> Last) Rows(MeshBuilder b, List<Mark> marks, float edge, List<float> rows, Func<float, float, Vector3> at)
    {
        var splits = new List<float[]>();
        for (int k = 0; k + 1 < rows.Count; k++)
        {
            var us = new SortedSet<float> { -edge, edge };
            foreach (var m in marks)
            {
                if (Inside(m, edge) && m.V0 < rows[k + 1] - 0.001f && m.V1 > rows[k] + 0.001f)
                {
                    us.Add(m.U0);
                    us.Add(m.U1);
                }
            }

            splits.Add([.. us]);
        }

        List<float> Line(int k)
        {
            var us = new SortedSet<float>(k > 0 ? splits[k - 1] : splits[0]);
            us.UnionWith(k < splits.Count ? splits[k] : splits[^1]);
            return [.. us];
        }

        for (int k = 0; k < splits.Count; k++)
        {
            float v0 = rows[k];
            float v1 = rows[k + 1];
            var below = Line(k);
            var above = Line(k + 1);
            float[] split = splits[k];
            for (int i = 0; i + 1 < split.Length; i++)
            {
                float u0 = split[i];
                float u1 = split[i + 1];
                b.Color = IsMarked(marks, (u0 + u1) / 2f, (v0 + v1) / 2f) ? Palette.Cream : Asphalt;
                Zigzag(b, Between(below, u0, u1), Between(above, u0, u1), u => at(u, v0), u => at(u, v1));
            }
        }

        return (Line(0), Line(splits.Count));
    }

    /// <summary>The corners along an end of the strip: the side columns' edges, and the middle's corners on that line.</summary>
    private static List<float> EndLine(float[] columnsU, List<float> middle)
    {
        var us = new SortedSet<float>(columnsU);
        us.UnionWith(middle);
        return [.. us];
    }

    private readonly record struct Mark(float U0, float U1, float V0, float V1);

    /// <summary>The markings in strip space: u across (0 on the centreline), v along from the start.</summary>
    private static List<Mark> Markings(float halfWidth, float length)
    {
        var marks = new List<Mark>();
        float edge = halfWidth - EdgeInset;
        marks.Add(new Mark(-edge - 0.9f, -edge, 12f, length - 12f));
        marks.Add(new Mark(edge, edge + 0.9f, 12f, length - 12f));
        for (float v = 75f; v + 30f <= length - 75f; v += 50f)
        {
            marks.Add(new Mark(-0.45f, 0.45f, v, v + 30f));
        }

        foreach (bool far in new[] { false, true })
        {
            // Threshold bars: six a side of the centreline.
            for (int k = 0; k < 6; k++)
            {
                float u0 = 3f + (k * 2.6f);
                AddBoth(marks, u0, u0 + 1.6f, 16f, 46f, far, length);
            }

            // Aiming point blocks and a touchdown pair.
            AddBoth(marks, 5f, 10f, 150f, 195f, far, length);
            AddBoth(marks, 4f, 8.5f, 235f, 255f, far, length);
        }

        return marks;
    }

    private static void AddBoth(List<Mark> marks, float u0, float u1, float v0, float v1, bool far, float length)
    {
        if (far)
        {
            (v0, v1) = (length - v1, length - v0);
        }

        marks.Add(new Mark(u0, u1, v0, v1));
        marks.Add(new Mark(-u1, -u0, v0, v1));
    }

    private static bool IsMarked(List<Mark> marks, float u, float v)
    {
        foreach (var m in marks)
        {
            if (u > m.U0 && u < m.U1 && v > m.V0 && v < m.V1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The points of <paramref name="line"/> strictly inside (v0, v1), with both ends added.</summary>
    private static List<float> Between(List<float> line, float v0, float v1)
    {
        var result = new List<float> { v0 };
        foreach (float v in line)
        {
            if (v > v0 + 0.001f && v < v1 - 0.001f)
            {
                result.Add(v);
            }
        }

        result.Add(v1);
        return result;
    }

    /// <summary>
    /// Fills the strip between two parallel edges, each with its own points (sorted, same first and
    /// last parameter), by always stepping along the edge whose next point comes first: every point on
    /// either edge becomes a corner, so neighbours meet corner to corner.
    /// </summary>
    private static void Zigzag(MeshBuilder b, List<float> a, List<float> c, Func<float, Vector3> onA, Func<float, Vector3> onC)
    {
        int i = 0;
        int j = 0;
        while (i < a.Count - 1 || j < c.Count - 1)
        {
            bool stepA = j == c.Count - 1 || (i < a.Count - 1 && a[i + 1] <= c[j + 1]);
            if (stepA)
            {
                b.Triangle(onA(a[i]), onA(a[i + 1]), onC(c[j]), Vector3.UnitY);
                i++;
            }
            else
            {
                b.Triangle(onA(a[i]), onC(c[j + 1]), onC(c[j]), Vector3.UnitY);
                j++;
            }
        }
    }
}
