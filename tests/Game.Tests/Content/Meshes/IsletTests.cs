using System.Numerics;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

/// <summary>A small island with a strip: ground that faces up, a flat strip at the runway height, sea all round, and heights that match the triangles.</summary>
public sealed class IsletTests
{
    private static readonly GroundRect Strip = new(-20f, -200f, 20f, 200f);
    private static readonly Islet Key = new("Test Key", new Vector2(0f, 0f), 200f, 320f, Strip, crown: 25f, seed: 7u);

    [Fact]
    public void Ground_and_strip_are_well_formed_and_the_ground_faces_up()
    {
        MeshChecks.AssertWellFormed(Key.Runway);
        Key.Ground.Validate();
        for (int i = 0; i < Key.Ground.Indices.Count; i += 3)
        {
            var (a, b, c) = MeshChecks.Corners(Key.Ground, i);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {i / 3} faces down");
        }

        Assert.All(Key.Runway.Positions, p => Assert.Equal(IslandTerrain.Elevation, p.Y));
        Assert.All(Key.Runway.Positions, p => Assert.True(Strip.Grow(0.01f).Contains(p.X, p.Z), $"paving at {p} outside the strip"));
    }

    [Fact]
    public void The_strip_and_its_margin_are_flat_at_the_runway_height_and_the_sea_surrounds_the_key()
    {
        // The shelf is flat to the next grid line past the paving, 20 m out.
        var margin = Strip.Grow(19.9f);
        for (float z = margin.MinZ; z <= margin.MaxZ; z += 7f)
        {
            for (float x = margin.MinX; x <= margin.MaxX; x += 3f)
            {
                Assert.Equal(IslandTerrain.Elevation, Key.HeightAt(x, z));
            }
        }

        Assert.Equal(IslandTerrain.Elevation, Key.StripSouth.Y);
        Assert.Equal(Strip.MaxZ, Key.StripNorth.Z);
        foreach (var (x, z) in new[] { (0f, 420f), (0f, -420f), (290f, 0f), (-290f, 0f), (5000f, 0f) })
        {
            Assert.True(Key.HeightAt(x, z) < -1f, $"dry ground at ({x}, {z})");
        }

        // The hangar stands on the flat beside the strip, clear of the paving.
        var hangar = Key.Hangar.Position;
        Assert.Equal(IslandTerrain.Elevation, Key.HeightAt(hangar.X + 10f, hangar.Z));
        Assert.False(Strip.Grow(8f).Contains(hangar.X + 12f, hangar.Z));

        Assert.True(Key.TreeSpots.Count > 0);
        Assert.All(Key.TreeSpots, t => Assert.False(Strip.Grow(30f).Contains(t.Position.X, t.Position.Z), $"a tree on the strip at {t.Position}"));
    }

    [Fact]
    public void Heights_follow_the_collision_triangles()
    {
        // Every collision triangle's corners and centre lie on the height look-up, so the aircraft rolls
        // and crashes on exactly the ground that the game measures.
        var v = Key.CollisionVertices;
        var ix = Key.CollisionIndices;
        Assert.Equal(0, ix.Length % 3);
        for (int t = 0; t < ix.Length; t += 3)
        {
            var a = v[ix[t]];
            var b = v[ix[t + 1]];
            var c = v[ix[t + 2]];
            var centre = (a + b + c) / 3f;
            Assert.Equal(centre.Y, Key.HeightAt(centre.X, centre.Z), 0.01f);
            Assert.Equal(a.Y, Key.HeightAt(a.X, a.Z), 0.01f);
        }
    }
}
