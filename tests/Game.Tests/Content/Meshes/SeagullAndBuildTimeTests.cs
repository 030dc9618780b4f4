/*
 * Checks the gull's three meshes and how they fit together at the shoulders, then times a build of
 * the terrain, props, aircraft, markers and gull. The wings are modelled about their own origin,
 * so the shoulder positions are what join them to the body.
 */
using System.Diagnostics;
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class SeagullAndBuildTimeTests
{
    [Fact]
    public void Gull_is_light_and_its_wings_flap_from_the_shoulders()
    {
        BirdModel gull = Seagull.Build();
        Assert.InRange(gull.TriangleCount, 60, 130);
        foreach (MeshData part in new[] { gull.Body, gull.LeftWing, gull.RightWing })
        {
            MeshChecks.AssertWellFormed(part);
            MeshChecks.AssertPartsFaceOutward(part);
        }

        // Each wing reaches out to its own side from its shoulder, the mesh's origin.
        Assert.All(gull.RightWing.Positions, p => Assert.True(p.X >= -1e-4f));
        Assert.All(gull.LeftWing.Positions, p => Assert.True(p.X <= 1e-4f));
        // Measured to the surface and not to a vertex, so the hinge may lie within a face or along
        // an edge.
        Assert.True(MeshChecks.DistanceToSurface(gull.RightWing, Vector3.Zero) < 0.01f);
        Assert.True(gull.RightWing.Bounds().Max.X > 0.5f);
        Assert.Equal(-gull.LeftShoulder.X, gull.RightShoulder.X);

        var (min, max) = gull.Body.Bounds();
        Assert.True(gull.RightShoulder.X > 0f && gull.RightShoulder.X <= max.X && gull.RightShoulder.Y >= min.Y && gull.RightShoulder.Y <= max.Y);
        Assert.True(gull.Size.X > 2.5f * (max.X - min.X));
        // The tail may be longer than the head, up to twice: with 0.4 m behind the pivot, more
        // than 0.2 m must lie ahead.
        Assert.True(max.Z > -min.Z * 0.5f, "the head looks along +z");
    }

    [Fact]
    public void Everything_builds_well_within_a_second()
    {
        static int BuildAll()
        {
            int triangles = IslandTerrain.Generate(3u).TriangleCount;
            triangles += PropCatalog.All().Sum(p => p.Mesh.TriangleCount);
            triangles += AircraftCatalog.All().Sum(a => a.TriangleCount);
            triangles += MissionMarkers.RouteRing().TriangleCount + MissionMarkers.CheckpointSquare().TriangleCount
                + MissionMarkers.RouteBox().TriangleCount + MissionMarkers.LandingZone().TriangleCount
                + MissionMarkers.Arrow().TriangleCount + MissionMarkers.Beacon().TriangleCount;
            return triangles + Seagull.Build().TriangleCount;
        }

        // An untimed first run takes the JIT compilation and static initialisation, so that the
        // clock measures mostly the building itself.
        BuildAll();
        var clock = Stopwatch.StartNew();
        int total = BuildAll();
        clock.Stop();

        Assert.True(total > 15_000);
        // The target is well under a second; the margin absorbs a busy test machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), $"building all the meshes took {clock.Elapsed.TotalMilliseconds:F0} ms");
    }
}
