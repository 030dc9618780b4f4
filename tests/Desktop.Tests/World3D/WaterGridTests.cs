using System.Numerics;
using Gullwing.Desktop.World3D;
using Gullwing.Engine.Rendering;

namespace Gullwing.Desktop.Tests.World3D;

public sealed class WaterGridTests
{
    // A 2 km sea centred on the origin; its depth map covers 400 m x 400 m at the centre in 40 texels
    // of 10 m, 40 m deep (255) except where a test makes it shallow.
    private static readonly RectangleF Area = new(-200f, -200f, 400f, 400f);
    private const int N = 40;

    private static byte[] DeepMap() => Enumerable.Repeat((byte)255, N * N).ToArray();

    private static byte Depth(float metres) => (byte)MathF.Round(metres / 40f * 255f);

    private static WaterCells Split(byte[] depths) =>
        WaterGrid.Split(Vector3.Zero, new Vector2(2000f, 2000f), Area, depths, N, openDepth: 5f, foamDepth: 1.4f);

    /// <summary>The cells' triangles in engine metres: (centre x, centre z, area).</summary>
    private static List<(float X, float Z, float Area)> Cells(float[] triangles)
    {
        var cells = new List<(float, float, float)>();
        for (int t = 0; t + 8 < triangles.Length; t += 18)
        {
            // Two triangles a cell; corners 0 and 2 of the first are opposite.
            float u0 = triangles[t], v0 = triangles[t + 2], u1 = triangles[t + 6], v1 = triangles[t + 8];
            cells.Add(((u0 + u1) / 2f * 2000f, -(v0 + v1) / 2f * 2000f, MathF.Abs((u1 - u0) * (v1 - v0)) * 2000f * 2000f));
        }

        return cells;
    }

    [Fact]
    public void A_deep_sea_is_all_open_and_the_cells_cover_it_without_a_gap()
    {
        var cells = Split(DeepMap());

        Assert.Empty(cells.Clear);
        Assert.Empty(cells.Shore);
        Assert.Equal(2000f * 2000f, Cells(cells.Open).Sum(c => c.Area), 1f);

        // Fine over the mapped area (40 cells along its 400 m), at most 1 km beyond.
        Assert.Contains(Cells(cells.Open), c => MathF.Abs(c.Area - 100f) < 0.5f);
        Assert.All(Cells(cells.Open), c => Assert.InRange(c.Area, 99f, 1000f * 1000f + 1f));
    }

    [Theory]
    [InlineData(0.5f, "shore")] // foam
    [InlineData(3f, "clear")] // see-through, no foam
    [InlineData(5f, "open")]
    public void A_shallow_spot_sorts_the_cells_over_it(float metres, string expected)
    {
        var depths = DeepMap();

        // One texel at engine (x 5, z 105): column 20, row 30.
        depths[(30 * N) + 20] = Depth(metres);
        var cells = Split(depths);

        var part = expected switch { "shore" => cells.Shore, "clear" => cells.Clear, _ => cells.Open };
        Assert.Contains(Cells(part), c => MathF.Abs(c.X - 5f) <= 10f && MathF.Abs(c.Z - 105f) <= 10f);
        if (expected != "open")
        {
            // The bilinear filter reaches one texel round it, and no further.
            Assert.InRange(Cells(part).Count, 1, 9);
            Assert.DoesNotContain(Cells(part), c => MathF.Abs(c.X - 5f) > 20f || MathF.Abs(c.Z - 105f) > 20f);
        }
    }

    [Theory]
    [InlineData(-1500f, -1400f, 40f)] // wholly outside the map: deep
    [InlineData(-205f, -195f, 20f)] // straddling its edge: the texel inside counts
    [InlineData(100f, 110f, 20f)]
    public void The_shallowest_depth_of_a_rectangle_reads_the_map_where_it_lies(float x0, float x1, float expected)
    {
        var depths = DeepMap();
        for (int i = 0; i < N * N; i++)
        {
            depths[i] = Depth(20f);
        }

        Assert.Equal(expected, WaterGrid.ShallowestIn(Area, depths, N, x0, x1, x0, x1), 0.1f);
    }

    [Fact]
    public void Cells_the_ground_stands_above_throughout_are_left_out_and_the_shore_round_them_kept()
    {
        // A 120 m square island 3 m high; the map reads it as at the surface (0).
        static float Seabed(float x, float z) => MathF.Abs(x) < 60f && MathF.Abs(z) < 60f ? 3f : -40f;
        var depths = DeepMap();
        for (int j = 0; j < N; j++)
        {
            for (int i = 0; i < N; i++)
            {
                if (Seabed(-200f + (i * 10f) + 5f, -200f + (j * 10f) + 5f) > 0f)
                {
                    depths[(j * N) + i] = 0;
                }
            }
        }

        var cells = WaterGrid.Split(Vector3.Zero, new Vector2(2000f, 2000f), Area, depths, N, openDepth: 5f, foamDepth: 1.4f, Seabed, dryAbove: 0.75f);
        var all = Cells(cells.Open).Concat(Cells(cells.Clear)).Concat(Cells(cells.Shore)).ToList();

        // The 10 x 10 cells strictly inside the island go; its rim, where the ground meets the sea, stays.
        Assert.Equal((2000f * 2000f) - (100f * 100f), all.Sum(c => c.Area), 1f);
        Assert.DoesNotContain(all, c => MathF.Abs(c.X) < 50f && MathF.Abs(c.Z) < 50f);
        Assert.Contains(Cells(cells.Shore), c => MathF.Abs(c.X - 55f) < 1f && MathF.Abs(c.Z) < 50f);

        // Ground a hair under the margin keeps its sea.
        var low = WaterGrid.Split(Vector3.Zero, new Vector2(2000f, 2000f), Area, depths, N, openDepth: 5f, foamDepth: 1.4f, Seabed, dryAbove: 3f);
        Assert.Equal(2000f * 2000f, Cells(low.Open).Concat(Cells(low.Clear)).Concat(Cells(low.Shore)).Sum(c => c.Area), 1f);
    }
}
