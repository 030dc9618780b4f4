/*
 * Generates one island from a fixed seed and checks that its descriptions agree: the drawn chunks
 * and paving, the collision triangles, the height look-up and the layout's places. The fixture
 * builds the island once and the tests only read it, so their order doesn't matter. Most
 * comparisons walk an index list three at a time, take a triangle's corners or centre and ask
 * HeightAt for the same spot. The seed test generates islands of its own to compare with the
 * shared one.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

/// <summary>One island shared by the tests that only read it.</summary>
public sealed class IslandFixture
{
    /// <summary>
    /// Tests must not change this island: xUnit hands the same fixture to each test of the class,
    /// so a change would leak into the others.
    /// </summary>
    public IslandTerrain Island { get; } = IslandTerrain.Generate(1u);
}

public sealed class IslandTerrainTests : IClassFixture<IslandFixture>
{
    /// <summary>
    /// Room for float rounding, as when three corners are averaged. Ground that must be level is
    /// compared exactly instead.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private readonly IslandTerrain _island;

    public IslandTerrainTests(IslandFixture fixture) => _island = fixture.Island;

    private IslandLayout Layout => _island.Layout;

    [Fact]
    public void Chunks_are_well_formed_face_up_and_within_the_triangle_budget()
    {
        // The ground shares its vertices (the renderer lights it per face), so its faces are checked
        // by their winding: every triangle must face up.
        foreach (MeshData chunk in _island.Chunks)
        {
            chunk.Validate();
            for (int i = 0; i < chunk.Indices.Count; i += 3)
            {
                var (a, b, c) = MeshChecks.Corners(chunk, i);
                // With a = (0,0,0), b = (0,0,1) and c = (1,0,0) the cross product is (0,1,0),
                // which points up; swapping b and c turns it down. The strict comparison also
                // rejects triangles that stand upright or have no area.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"{chunk.Name}: triangle {i / 3} faces down");
            }

            // The stored normals need their own check, because the winding test works from
            // positions alone.
            Assert.All(chunk.Normals, n => Assert.True(n.Y > 0f, $"{chunk.Name} has a normal turned down"));
        }

        MeshChecks.AssertWellFormed(_island.Runway);
        MeshChecks.AssertWellFormed(_island.Sea);
        // Away from the airfield the ground is drawn in blocks of two by two cells.
        Assert.InRange(_island.TriangleCount, 8_000, 40_000);
        Assert.Equal(_island.Chunks.Count, _island.Chunks.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void HeightAt_is_the_height_of_the_drawn_surface()
    {
        // Every corner and every triangle's centre: the centre catches a diagonal cut the wrong way.
        foreach (MeshData chunk in _island.Chunks)
        {
            for (int i = 0; i < chunk.Indices.Count; i += 3)
            {
                var (a, b, c) = MeshChecks.Corners(chunk, i);
                // Take a square cell with heights 0, 0, 0 and 3. Cut through the high corner, its
                // triangles have their centres at height 1; cut the other way, the surface at
                // those same points is at 0. The corners agree in both cases.
                Vector3 centre = (a + b + c) / 3f;
                Assert.Equal(a.Y, _island.HeightAt(a.X, a.Z), Tolerance);
                Assert.Equal(centre.Y, _island.HeightAt(centre.X, centre.Z), Tolerance);
            }
        }
    }

    [Fact]
    public void Collision_triangles_are_the_drawn_ones_plus_the_ground_under_the_paving()
    {
        Vector3[] v = _island.CollisionVertices;
        int[] index = _island.CollisionIndices;
        Assert.Equal(0, index.Length % 3);
        int paved = 0;
        for (int i = 0; i < index.Length; i += 3)
        {
            // Three indices in a row make one triangle, and its corners are looked up in the
            // shared vertex array.
            Vector3 a = v[index[i]];
            Vector3 b = v[index[i + 1]];
            Vector3 c = v[index[i + 2]];
            Vector3 centre = (a + b + c) / 3f;
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
            Assert.Equal(centre.Y, _island.HeightAt(centre.X, centre.Z), Tolerance);
            // Triangles are sorted by their centre, since a corner on the paving's edge belongs to
            // triangles on both sides of it.
            if (Layout.Runway.Contains(centre.X, centre.Z) || Layout.Apron.Contains(centre.X, centre.Z) || Layout.Taxiway.Contains(centre.X, centre.Z))
            {
                paved++;
            }
        }

        int drawn = _island.Chunks.Sum(c => c.TriangleCount);
        // The chunks leave out the ground under the paving while the collision mesh keeps it, so
        // the surplus must be exactly the paved triangles.
        Assert.Equal(drawn + paved, index.Length / 3);
        // Counts triangles of 50 square metres, half of a 10 by 10 m square: the 40 by 1000 m
        // runway alone makes 800. The loop counts a triangle once even where two rectangles cover
        // it, so the sum matches only if the three don't overlap.
        Assert.Equal((Layout.Runway.Width * Layout.Runway.Depth + Layout.Apron.Width * Layout.Apron.Depth + Layout.Taxiway.Width * Layout.Taxiway.Depth) / 50f, paved);
    }

    [Fact]
    public void Runway_lies_flat_above_the_sea_and_fills_its_hole_exactly()
    {
        float e = Layout.RunwayElevation;
        Assert.True(e > 0f);
        // The level ground must reach one cell beyond the runway, so that no slope begins at its
        // edge. The uneven steps of the loops put samples inside triangles as well as near their
        // edges.
        GroundRect around = Layout.Runway.Grow(IslandTerrain.CellSize);
        for (float z = around.MinZ; z <= around.MaxZ; z += 7.3f)
        {
            for (float x = around.MinX; x <= around.MaxX; x += 3.1f)
            {
                Assert.Equal(e, _island.HeightAt(x, z));
            }
        }

        MeshData runway = _island.Runway;
        Assert.All(runway.Positions, p => Assert.Equal(e, p.Y));
        Assert.All(runway.Normals, n => Assert.Equal(Vector3.UnitY, n));
        float paved = (Layout.Runway.Width * Layout.Runway.Depth) + (Layout.Apron.Width * Layout.Apron.Depth) + (Layout.Taxiway.Width * Layout.Taxiway.Depth);
        // The runway mesh holds the apron and the taxiway too, so its area is compared with the
        // sum of the three rectangles. The tolerance grows with the area because rounding does.
        Assert.Equal(paved, MeshChecks.Area(runway), paved * 1e-5f);
        foreach (MeshData chunk in _island.Chunks)
        {
            for (int i = 0; i < chunk.Indices.Count; i += 3)
            {
                var (a, b, c) = MeshChecks.Corners(chunk, i);
                Vector3 centre = (a + b + c) / 3f;
                Assert.False(Layout.Runway.Contains(centre.X, centre.Z) || Layout.Apron.Contains(centre.X, centre.Z), "terrain drawn under the paving would flicker through it");
            }
        }

        // Centre dashes and threshold bars are painted in: there is white on the strip.
        Assert.Contains(runway.Colors, c => c.R > 240 && c.G > 240);
    }

    [Fact]
    public void The_runway_and_the_ground_round_it_meet_corner_to_corner_and_the_strip_is_not_cut_into_slivers()
    {
        // A corner lying inside another triangle's edge opens a crack of single pixels along it.
        var strip = _island.Runway;
        GroundRect r = Layout.Runway;
        var corners = new HashSet<(float, float)>();
        foreach (var p in strip.Positions)
        {
            // Rounding to a millimetre lets corners that were reached by different sums count as
            // one.
            corners.Add((MathF.Round(p.X, 3), MathF.Round(p.Z, 3)));
        }

        // With the ground's corners along the strip's sides, which the strip must share.
        for (float z = r.MinZ; z <= r.MaxZ + 0.01f; z += IslandTerrain.CellSize)
        {
            corners.Add((r.MinX, z));
            corners.Add((r.MaxX, z));
        }

        for (int i = 0; i < strip.Indices.Count; i += 3)
        {
            var (a, b, c) = MeshChecks.Corners(strip, i);
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var from = new Vector2(p.X, p.Z);
                var edge = new Vector2(q.X, q.Z) - from;
                foreach (var (x, z) in corners)
                {
                    var d = new Vector2(x, z) - from;
                    // t is how far along the edge the corner lies, from 0 to 1, and off is its
                    // distance from the edge's line. On an edge from (0,0) to (0,10), the corner
                    // (0,5) has t = 0.5 and off = 0 and fails, while (0,10) has t = 1 and passes
                    // as a shared end.
                    float t = Vector2.Dot(d, edge) / edge.LengthSquared();
                    float off = MathF.Abs((d.X * edge.Y) - (d.Y * edge.X)) / edge.Length();
                    Assert.False(t > 1e-4f && t < 1f - 1e-4f && off < 1e-3f, $"corner ({x}, {z}) on the edge {p} - {q}");
                }
            }
        }

        // Away from the markings at its ends the strip is cut across only at its edge lines and
        // centre dashes: a row edge there (rows are cut every 50 m from a cell in) has a handful of
        // corners, not one for every marking's edge anywhere on the strip.
        float middle = r.MinZ + IslandTerrain.CellSize + 500f;
        // Limiting X to the runway keeps out corners of the apron and taxiway, which share this
        // mesh. The strip's two sides account for the lower bound of 2.
        int across = strip.Positions.Where(p => MathF.Abs(p.Z - middle) < 0.01f && p.X >= r.MinX && p.X <= r.MaxX).Select(p => MathF.Round(p.X, 3)).Distinct().Count();
        Assert.InRange(across, 2, 10);
    }

    [Fact]
    public void Layout_describes_the_runway_and_the_places_around_it()
    {
        Assert.Equal(1000f, Layout.RunwayLength);
        Assert.Equal(40f, Layout.RunwayWidth);
        Assert.Equal(Layout.RunwayLength, Vector3.Distance(Layout.RunwayStart, Layout.RunwayEnd), 0.01f);
        Assert.Equal(0f, Layout.RunwayHeading, 0.01f);
        Assert.Equal(Layout.RunwayElevation, Layout.RunwayStart.Y);

        // The town sits flat beside the runway, clear of it.
        Assert.True(Layout.Town.MinX > Layout.Runway.MaxX || Layout.Town.MaxX < Layout.Runway.MinX);
        Assert.True(Layout.Town.Width * Layout.Town.Depth > 40_000f);
        for (float z = Layout.Town.MinZ; z <= Layout.Town.MaxZ; z += 11f)
        {
            for (float x = Layout.Town.MinX; x <= Layout.Town.MaxX; x += 11f)
            {
                // The town must be level with the runway to the last bit, not just nearly flat.
                Assert.Equal(Layout.RunwayElevation, _island.HeightAt(x, z));
            }
        }

        PropSpot[] landmarks = [Layout.Tower, Layout.Lighthouse, Layout.Jetty, .. Layout.Hangars];
        // A spot stores its own height, so it is checked against the ground: a difference would
        // leave the landmark floating or sunk.
        Assert.All(landmarks, s => Assert.Equal(_island.HeightAt(s.Position.X, s.Position.Z), s.Position.Y, Tolerance));
        PropSpot[] airside = [Layout.Tower, .. Layout.Hangars];
        Assert.All(airside, s => Assert.Equal(Layout.RunwayElevation, s.Position.Y));
        // Contains looks at the spot's point and not at the size of what stands there, hence the
        // 30 m kept free round the runway.
        Assert.All(airside, s => Assert.False(Layout.Runway.Grow(30f).Contains(s.Position.X, s.Position.Z) || Layout.Apron.Contains(s.Position.X, s.Position.Z)));
        Assert.True(Layout.Lighthouse.Position.Y > 3f);
        // Twenty metres along +X from the jetty the ground must be at or below sea level, so that
        // it reaches out over water.
        Assert.InRange(_island.HeightAt(Layout.Jetty.Position.X + 20f, Layout.Jetty.Position.Z), float.MinValue, 0f);
    }

    [Fact]
    public void Hills_rise_to_about_120_m_at_the_south_end()
    {
        Assert.Equal(3, Layout.HillPeaks.Count);
        Vector3 top = Layout.HillPeaks[0];
        Assert.InRange(top.Y, 100f, 135f);
        Assert.True(top.Z < -200f, "the hills stand at one end, away from the runway's middle");
        Assert.All(Layout.HillPeaks, p => Assert.Equal(_island.HeightAt(p.X, p.Z), p.Y, Tolerance));
        // The sort is stable, so this holds exactly when the list already runs from highest to
        // lowest, which the use of the first peak above depends on.
        Assert.Equal(Layout.HillPeaks.OrderByDescending(p => p.Y), Layout.HillPeaks);
        float highest = _island.Chunks.SelectMany(c => c.Positions).Max(p => p.Y);
        // Ties the top peak to a drawn vertex: if the coarser blocks skipped that grid point, the
        // visible summit would be lower than the layout says.
        Assert.Equal(highest, top.Y, Tolerance);
    }

    [Fact]
    public void Island_is_about_one_by_one_and_a_half_kilometres()
    {
        // Sea level is at height 0, so only vertices above it count as land; the sea bed would
        // otherwise stretch the measure to the whole grid.
        var land = _island.CollisionVertices.Where(p => p.Y > 0f).ToArray();
        float width = land.Max(p => p.X) - land.Min(p => p.X);
        float length = land.Max(p => p.Z) - land.Min(p => p.Z);
        Assert.InRange(width, 850f, 1250f);
        Assert.InRange(length, 1400f, 1850f);
    }

    [Fact]
    public void Tree_spots_stand_on_dry_open_ground()
    {
        Assert.InRange(Layout.TreeSpots.Count, 200, 1200);
        foreach (TreeSpot t in Layout.TreeSpots)
        {
            Assert.Equal(_island.HeightAt(t.Position.X, t.Position.Z), t.Position.Y, Tolerance);
            // Trees keep above the shore, not merely out of the water.
            Assert.True(t.Position.Y > 2.5f);
            Assert.False(Layout.Runway.Grow(40f).Contains(t.Position.X, t.Position.Z));
            Assert.False(Layout.Town.Contains(t.Position.X, t.Position.Z));
            // Variants is a count, so the last valid index is one less.
            Assert.InRange(t.Variant, 0, Nature.Variants - 1);
        }

        Assert.Equal(3, Layout.TreeSpots.Select(t => t.Kind).Distinct().Count());
    }

    [Fact]
    public void Off_the_grid_the_sea_bed_is_flat()
    {
        Assert.Equal(IslandTerrain.SeaFloor, _island.HeightAt(-5000f, 0f));
        Assert.Equal(IslandTerrain.SeaFloor, _island.HeightAt(0f, 1e6f));
        // NaN makes every ordered comparison false, so a bounds check that only rejects values too
        // small or too large would let it through to the grid.
        Assert.Equal(IslandTerrain.SeaFloor, _island.HeightAt(float.NaN, 0f));
        float farEdge = IslandTerrain.MinX + (IslandTerrain.CellsX * IslandTerrain.CellSize);
        // The last grid line is where the cells end and the flat sea bed takes over. It must be
        // under water, or the island would be cut off there.
        Assert.True(_island.HeightAt(farEdge, 0f) < 0f);
    }

    [Fact]
    public void Same_seed_same_island_other_seed_other_coast()
    {
        // Generates a second island from the shared one's seed: the result may depend on nothing
        // else, so the meshes and trees must match in full.
        IslandTerrain again = IslandTerrain.Generate(1u);
        Assert.Equal(_island.Chunks.Count, again.Chunks.Count);
        for (int i = 0; i < again.Chunks.Count; i++)
        {
            MeshChecks.AssertSameMesh(_island.Chunks[i], again.Chunks[i]);
        }

        Assert.Equal(_island.Layout.TreeSpots, again.Layout.TreeSpots);

        IslandTerrain other = IslandTerrain.Generate(2u);
        Assert.NotEqual(_island.CollisionVertices, other.CollisionVertices);
        // The seed may reshape the ground but not move the runway or change its height.
        Assert.Equal(_island.Layout.Runway, other.Layout.Runway);
        Assert.Equal(Layout.RunwayElevation, other.HeightAt(Layout.RunwayStart.X, Layout.RunwayStart.Z));
    }
}
