/*
 * Builds the mission markers and checks their geometry against what a pilot must see: openings
 * left free, arrows pointing the right way, walls visible from both sides. MeshChecks supplies the
 * general checks of winding and closure, and each test adds the dimensions, colours and alpha of
 * its own marker. The meshes are built afresh in each test, with z as the direction of flight and
 * y as up.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Tests.Content.Meshes;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class MissionMarkerTests
{
    public static TheoryData<string> Solids => new(["route_ring", "checkpoint_square", "marker_arrow"]);

    /// <summary>
    /// A name without an arm of its own gets the arrow, so a name added to Solids needs an arm here
    /// too, or its row tests the wrong mesh.
    /// </summary>
    private static MeshData Build(string name) => name switch
    {
        "route_ring" => MissionMarkers.RouteRing(),
        "checkpoint_square" => MissionMarkers.CheckpointSquare(),
        _ => MissionMarkers.Arrow(),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_markers_are_closed_outward_and_big_enough_to_see(string name)
    {
        MeshData mesh = Build(name);
        MeshChecks.AssertWellFormed(mesh);
        MeshChecks.AssertPartsFaceOutward(mesh);
        var (min, max) = mesh.Bounds();
        Assert.True(MathF.Max(max.X - min.X, max.Y - min.Y) >= 8f);
        // A second build must give equal name, positions, colours and indices, which rules out any
        // randomness that differs between calls.
        MeshChecks.AssertSameMesh(mesh, Build(name));
    }

    [Fact]
    public void Ring_and_square_leave_a_20_m_opening_facing_along_z()
    {
        MeshData ring = MissionMarkers.RouteRing();
        MeshChecks.AssertClosed(ring);
        Assert.All(ring.Positions, p => Assert.True(new Vector2(p.X, p.Y).Length() >= (MissionMarkers.RingDiameter / 2f) - 0.01f));
        // The frame is flat along z; its arrowheads point the way through, towards +z.
        Assert.All(ring.Positions, p => Assert.InRange(p.Z, -2.6f, 4.6f));
        // The range above only bounds the vertices; these two lines make the frame reach both
        // ends. The longer reach towards +z, at least 4 m against at most 2.6 m behind, is what
        // the arrowheads add.
        Assert.InRange(ring.Positions.Max(p => p.Z), 4f, 4.6f);
        Assert.InRange(ring.Positions.Min(p => p.Z), -2.6f, -2f);
        Assert.Contains(ring.Colors, c => c == Palette.Coral);
        Assert.Contains(ring.Colors, c => c == Palette.Gold);

        MeshData square = MissionMarkers.CheckpointSquare();
        float half = MissionMarkers.SquareOpening / 2f;
        // One coordinate beyond the half opening is enough to lie outside the square: (half, 0)
        // passes, while (half - 1, half - 1) fails although it is further from the centre for a
        // large opening.
        Assert.All(square.Positions, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) >= half - 0.01f));
        Assert.All(square.Positions, p => Assert.InRange(p.Z, -1f, 1f));
    }

    [Fact]
    public void Route_box_is_see_through_from_both_sides_with_solid_edges()
    {
        var size = new Vector3(30f, 20f, 60f);
        MeshData box = MissionMarkers.RouteBox(size);
        MeshChecks.AssertWellFormed(box);
        var (min, max) = box.Bounds();
        // The tolerance covers the three axes together and leaves room for the thickness of the
        // edges: 0.5 m too much on each axis is about 0.87 m and passes.
        Assert.True(Vector3.Distance(size, max - min) < 1f);

        var walls = Enumerable.Range(0, box.TriangleCount).Where(t => box.Colors[box.Indices[t * 3]].A < 255).ToArray();
        // Six faces of two triangles, each drawn on both sides, give 24. A triangle counts as a
        // wall by the alpha of its first corner.
        Assert.Equal(24, walls.Length);
        Vector3 outward = Vector3.Zero;
        foreach (int t in walls)
        {
            outward += box.Normals[box.Indices[t * 3]];
        }

        // Each wall is drawn once facing out and once facing in.
        Assert.True(outward.Length() < 1e-3f);
        Assert.Contains(box.Colors, c => c.A == 255);
    }

    [Fact]
    public void Landing_zone_lies_flat_just_above_its_pivot_and_points_along_z()
    {
        MeshData zone = MissionMarkers.LandingZone(100f, 28f);
        MeshChecks.AssertWellFormed(zone);
        Assert.All(zone.Positions, p => Assert.InRange(p.Y, 0.05f, 0.3f));
        Assert.All(zone.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var (min, max) = zone.Bounds();
        // The first argument is the length along z and the second the width along x. A height of
        // exactly 0 means that the vertices share one y.
        Assert.Equal(new Vector3(28f, 0f, 100f), max - min);

        // The chevrons point ahead (+z): their tips on the centreline lie beyond their arms.
        var chevron = zone.Positions.Where((_, i) => zone.Colors[i] == Palette.Coral).ToArray();
        // Average throws on an empty sequence, so the test also fails when no coral vertex lies on
        // the centreline or more than 1 m to the side.
        float tips = chevron.Where(p => MathF.Abs(p.X) < 0.01f).Average(p => p.Z);
        float arms = chevron.Where(p => MathF.Abs(p.X) > 1f).Average(p => p.Z);
        Assert.True(tips > arms + 2f);
    }

    [Fact]
    public void Arrow_points_down_and_hangs_from_its_tip()
    {
        MeshData arrow = MissionMarkers.Arrow();
        var (min, max) = arrow.Bounds();
        Assert.Equal(0f, min.Y);
        Assert.All(arrow.Positions.Where(p => p.Y < 0.01f), p => Assert.Equal(0f, p.X));
        Assert.True(max.Y > 5f);
    }

    [Fact]
    public void Beacon_is_a_tall_column_fading_out_upwards()
    {
        MeshData beacon = MissionMarkers.Beacon(150f, 3f);
        MeshChecks.AssertWellFormed(beacon);
        var (min, max) = beacon.Bounds();
        Assert.Equal(0f, min.Y);
        Assert.Equal(150f, max.Y, 0.01f);

        // Takes the alpha of the vertex nearest in height, so the beacon needs no vertices at
        // exactly 5 m or 140 m; on a tie the lowest index wins.
        byte AlphaNear(float y) => beacon.Colors[Enumerable.Range(0, beacon.VertexCount).OrderBy(i => MathF.Abs(beacon.Positions[i].Y - y)).First()].A;
        Assert.True(AlphaNear(5f) > AlphaNear(140f));
        Assert.All(beacon.Colors, c => Assert.True(c.A < 255));
    }
}
