/*
 * Checks that a triangle mesh fed to the physics world in parts ends up behaving exactly like one
 * added whole. Terrain prepares one bumpy grid, and Play runs a fixed scenario on it and turns
 * contacts, resting places and ray hits into text, so that two runs can be compared line by line.
 * The other two tests call TakeInPart themselves: one until the mesh has all entered, one a single
 * time before the mesh or its body is removed.
 */
using System.Numerics;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Tests.Physics;

/// <summary>A large terrain mesh entering the physics a part at a time, as a loading level does it.</summary>
public class MeshInPartsTests
{
    /// <summary>A bumpy 48 x 48-cell terrain of 2 m cells: 4,608 triangles, several parts.</summary>
    private static PreparedTriangleMesh Terrain()
    {
        const int cells = 48;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float y = (2f * MathF.Sin(x * 0.4f)) + (1.5f * MathF.Cos(z * 0.3f));
                // Two metres a cell, shifted by 48, puts the grid from -48 to 48 on both axes,
                // centred on the origin.
                vertices.Add(new Vector3((2 * x) - cells, y, (2 * z) - cells));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 = 49 vertices, so cell x = 2, z = 1 starts at vertex 51
                // and its neighbour in the next row is 100.
                int i = (z * (cells + 1)) + x;
                // Both triangles of the cell wind the same way, with their right-handed normals
                // pointing up.
                indices.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        }

        return PreparedTriangleMesh.Prepare(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Builds the terrain (whole or in parts, taking <paramref name="partsBeforeStep"/> parts by hand),
    /// drops a row of balls on it and describes what the world answers: ray hits, contacts, resting places.
    /// </summary>
    private static List<string> Play(PreparedTriangleMesh terrain, bool inParts, int partsBeforeStep)
    {
        using var world = new PhysicsWorld();
        PhysicsBody ground = world.CreateBody(BodyKind.Static);
        ground.Owner = "ground";
        ground.AddTriangleMesh(terrain, inParts).Owner = "ground";
        // IsTakingIn ends the loop early, so int.MaxValue simply means every part.
        for (int i = 0; i < partsBeforeStep && world.IsTakingIn; i++)
        {
            world.TakeInPart();
        }

        var balls = new List<PhysicsBody>();
        for (int i = 0; i < 6; i++)
        {
            PhysicsBody ball = world.CreateBody(BodyKind.Dynamic);
            // The terrain peaks at 3.5 m at most, so balls of 0.5 m radius starting at 8 m fall
            // before they touch it.
            ball.Position = new Vector3((i * 14f) - 40f, 8f, (i * 9f) - 30f);
            ball.AddSphere(0.5f).Owner = $"ball {i}";
            balls.Add(ball);
        }

        var lines = new List<string>();
        for (int step = 0; step < 120; step++)
        {
            world.Step(0.02f);
            for (int e = 0; e < world.Events.Count; e++)
            {
                PhysicsEvent ev = world.Events[e];
                // Floats print in their shortest exact form, so comparing the text also catches a
                // difference in the last bit.
                lines.Add($"{step} {ev.Kind} {ev.A.Owner} {ev.B.Owner} {ev.Point} {ev.Normal}");
            }
        }

        foreach (PhysicsBody ball in balls)
        {
            lines.Add($"rest {ball.Position}");
        }

        // The fixed seed gives each run the same 200 rays; a changing one would make the runs
        // incomparable.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var origin = new Vector3((random.NextSingle() * 100f) - 50f, 20f, (random.NextSingle() * 100f) - 50f);
            var direction = new Vector3((random.NextSingle() * 2f) - 1f, -1f, (random.NextSingle() * 2f) - 1f);
            lines.Add(world.RayCast(origin, direction, 80f, out RayHit hit) ? $"ray {hit.Collider.Owner} {hit.Point} {hit.Normal} {hit.Distance}" : "ray miss");
        }

        return lines;
    }

    [Fact]
    public void A_mesh_taken_in_by_parts_answers_contacts_and_ray_casts_exactly_as_one_added_whole()
    {
        PreparedTriangleMesh terrain = Terrain();
        List<string> whole = Play(terrain, inParts: false, 0);
        // These two checks make sure the scenario really touches the ground; without contacts and
        // ground hits, equal lists would prove little.
        Assert.Contains(whole, l => l.Contains("ContactEnter", StringComparison.Ordinal));
        Assert.Contains(whole, l => l.StartsWith("ray ground", StringComparison.Ordinal));

        // The scenario must first repeat itself exactly, or a mismatch below could not be blamed
        // on the parts.
        Assert.Equal(whole, Play(terrain, inParts: false, 0));

        // All parts by hand; a few, the balls added next taking in the rest first; none.
        foreach (int parts in new[] { int.MaxValue, 3, 0 })
        {
            Assert.Equal(whole, Play(terrain, inParts: true, parts));
        }
    }

    [Fact]
    public void Each_part_takes_in_a_share_of_the_triangles_until_none_is_left()
    {
        using var world = new PhysicsWorld();
        PhysicsBody ground = world.CreateBody(BodyKind.Static);
        Collider collider = ground.AddTriangleMesh(Terrain(), inParts: true);
        var probe = new Vector3(3f, 30f, 3f);

        int parts = 0;
        while (world.IsTakingIn)
        {
            // Turns a mesh that never finishes into a failure instead of an endless loop.
            Assert.True(parts < 100, "the mesh never finished entering");
            parts++;
            world.TakeInPart();
        }

        Assert.Equal(4608, collider.TriangleCount);
        // With 4,608 triangles this allows an average of about 230 to 1,536 a part.
        Assert.InRange(parts, 3, 20);
        // With nothing left to take in, the call still answers true.
        Assert.True(world.TakeInPart());
        Assert.True(world.RayCast(probe, -Vector3.UnitY, 60f, out RayHit hit));
        Assert.Same(collider, hit.Collider);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_removed_before_it_has_all_entered_leaves_nothing_behind(bool removeTheBody)
    {
        using var world = new PhysicsWorld();
        PhysicsBody ground = world.CreateBody(BodyKind.Static);
        Collider collider = ground.AddTriangleMesh(Terrain(), inParts: true);
        // The test above needs at least three parts, so after one the mesh is only partly in.
        world.TakeInPart();
        if (removeTheBody)
        {
            world.RemoveBody(ground);
        }
        else
        {
            ground.RemoveCollider(collider);
        }

        // Removal must also drop the parts still waiting, not just those already in the world.
        Assert.False(world.IsTakingIn);
        world.Step(0.02f);
        Assert.False(world.RayCast(new Vector3(-40f, 30f, -40f), -Vector3.UnitY, 60f, out _));
    }
}
