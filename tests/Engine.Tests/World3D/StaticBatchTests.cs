/*
 * Checks how StaticBatcher turns lists of mesh, material and matrix into batches to draw, and how
 * a world's Graphics keeps such batches in step with its static renderers. Strip makes the meshes,
 * whose vertices, triangles and extents can be worked out by hand, so the expected numbers below
 * are plain arithmetic. The first four tests call Build on a batcher of their own; the last two
 * add MeshRenderer components to a TestWorld and read StaticBatches. The tests share no state.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.World3D;

public class StaticBatchTests
{
    /// <summary>
    /// A strip of <paramref name="quads"/> quads facing -z (towards a camera looking down +z), 4
    /// vertices each, one every <paramref name="spacing"/> metres along x.
    /// </summary>
    private static MeshData Strip(string name, int quads, float spacing = 1f)
    {
        // Quads share no vertices, so n quads give 4n vertices and 2n triangles. Each is 1 m wide
        // whatever the spacing, so a spacing below 1 makes them overlap.
        var m = new MeshData(name);
        for (int q = 0; q < quads; q++)
        {
            float x = q * spacing;
            int a = m.AddVertex(new Vector3(x, 0f, 0f), -Vector3.UnitZ, Color.White);
            int b = m.AddVertex(new Vector3(x, 1f, 0f), -Vector3.UnitZ, Color.White);
            int c = m.AddVertex(new Vector3(x + 1f, 1f, 0f), -Vector3.UnitZ, Color.White);
            int d = m.AddVertex(new Vector3(x + 1f, 0f, 0f), -Vector3.UnitZ, Color.White);
            // The winding a, b, c gives cross(b - a, c - a) = (0, 0, -1), the same way as the
            // vertex normals; the mirrored hut test depends on this.
            m.AddTriangle(a, b, c);
            m.AddTriangle(a, c, d);
        }

        return m;
    }

    [Fact]
    public void Merged_meshes_split_before_65535_vertices_and_keep_every_triangle()
    {
        var big = Strip("cliff", 6250, spacing: 0.001f); // 25,000 vertices in a few metres
        var material = new Material("rock");
        var items = new List<(MeshData, Material, Matrix4x4)>();
        for (int i = 0; i < 5; i++)
        {
            // Each copy is about 7.25 m long, so the five span less than 50 m and the vertex
            // limit, not distance, is what parts them.
            items.Add((big, material, Matrix4x4.CreateTranslation(i * 10f, 0f, 0f)));
        }

        var batches = new StaticBatcher().Build(items);

        // Two copies make 50,000 vertices and a third would make 75,000, past 65,535, so the
        // batches hold two, two and one copy.
        Assert.Equal([50000, 50000, 25000], batches.Select(b => b.Mesh.VertexCount));
        Assert.All(batches, b =>
        {
            Assert.False(b.IsInstanced);
            b.Mesh.Validate();
        });
        Assert.Equal(5 * big.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
    }

    [Fact]
    public void The_same_pieces_built_again_give_the_same_batches_and_any_difference_builds_anew()
    {
        var hut = Strip("hut", 4);
        var wall = Strip("wall", 2);
        var material = new Material("wood");
        var batcher = new StaticBatcher();
        // Each call makes a new list, so getting the same result back shows that Build compares
        // the contents and not the list object.
        List<(MeshData, Material, Matrix4x4)> Town(float shift) => [(hut, material, Matrix4x4.CreateTranslation(shift, 0f, 0f)), (wall, material, Matrix4x4.Identity)];

        var first = batcher.Build(Town(0f));
        Assert.Same(first, batcher.Build(Town(0f)));

        var moved = batcher.Build(Town(5f));
        Assert.NotSame(first, moved);
        Assert.Same(first, batcher.Build(Town(0f))); // the two last sets are remembered

        // The mesh object and the matrices are the same as for first; only the MarkChanged call
        // makes this a different set.
        hut.MarkChanged();
        Assert.NotSame(first, batcher.Build(Town(0f)));
        Assert.NotSame(moved, batcher.Build([(hut, new Material("wood"), Matrix4x4.CreateTranslation(5f, 0f, 0f)), (wall, material, Matrix4x4.Identity)]));
    }

    [Fact]
    public void A_mesh_larger_than_a_cell_is_cut_along_the_cells()
    {
        var road = Strip("road", 1000); // 1 km along x, from 500 m west
        var batches = new StaticBatcher { CellSize = 300f }.Build([(road, new Material("asphalt"), Matrix4x4.CreateTranslation(-500f, 0f, 10f))]);

        // Cells start at -600, -300, 0 and 300: four pieces, each within its cell and a quad's overhang.
        Assert.Equal(4, batches.Count);
        // Equal totals show that no triangle is lost or put into two cells along the cuts.
        Assert.Equal(road.TriangleCount, batches.Sum(b => b.Mesh.TriangleCount));
        // 301 is the 300 m cell plus the 1 m width of a quad that starts inside it and reaches
        // over its edge.
        Assert.All(batches, b => Assert.True(b.BoundsMax.X - b.BoundsMin.X <= 301f));
        // The cuts fall between quads, so no vertex needs a copy on both sides and the total stays
        // 4,000.
        Assert.Equal(road.VertexCount, batches.Sum(b => b.Mesh.VertexCount));
    }

    [Fact]
    public void Groups_by_material_instances_common_meshes_and_bakes_poses_keeping_faces_front()
    {
        var tree = Strip("tree", 1);
        var hut = Strip("hut", 2);
        var leaves = new Material("leaves");
        var walls = new Material("walls");
        var items = new List<(MeshData, Material, Matrix4x4)>();
        for (int i = 0; i < 4; i++)
        {
            items.Add((tree, leaves, Matrix4x4.CreateTranslation(i * 5f, 0f, 30f)));
        }

        // A mirrored hut (negative x scale) and a turned one.
        items.Add((hut, walls, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(50f, 0f, 0f)));
        // The left matrix applies first, so the hut turns about its own origin and is then moved
        // into place.
        items.Add((hut, walls, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 50f)));

        // With a threshold of 3, the four trees are drawn as instances while the two huts are
        // merged into one mesh.
        var batches = new StaticBatcher { InstanceThreshold = 3 }.Build(items);

        var trees = Assert.Single(batches, b => b.Material == leaves);
        Assert.True(trees.IsInstanced);
        // An instanced batch keeps the source mesh itself and holds the poses apart in Instances;
        // a merged one has the poses baked into its vertices.
        Assert.Same(tree, trees.Mesh);
        Assert.Equal(4, trees.Instances.Length);
        // The last tree stands at x = 15 and is 1 m wide and 1 m high, so the bounds must cover
        // every instance, not just the mesh.
        Assert.Equal(new Vector3(16f, 1f, 30f), trees.BoundsMax);

        var huts = Assert.Single(batches, b => b.Material == walls);
        Assert.False(huts.IsInstanced);
        Assert.Equal(16, huts.Mesh.VertexCount);
        // The hut's corner (1, 1, 0) is mirrored to (-1, 1, 0) and then moved by 50 to x = 49.
        Assert.Contains(new Vector3(49f, 1f, 0f), huts.Mesh.Positions);

        // In the left-handed convention the front of a clockwise triangle is cross(b - a, c - a):
        // every merged triangle must still agree with its vertex normals, mirrored or turned.
        var m = huts.Mesh;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var face = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
            // Mirroring reverses the winding but not the side the normal points to, so this holds
            // for the mirrored hut only if the merge swaps the order of its triangles' corners.
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i]]) > 0f, $"triangle {i / 3} turned inside out");
        }
    }

    [Fact]
    public void Scenery_with_a_far_copy_draws_exactly_one_copy_of_each_cell_at_any_distance()
    {
        var w = new TestWorld();
        var leaves = new Material("leaves");
        var tree = Strip("tree", 4);
        var far = Strip("tree far", 1);
        w.World.Graphics.StaticBatcher.CellSize = 100f;
        for (int i = 0; i < 3; i++)
        {
            var o = w.Create("tree " + i);
            o.Position = new Vector3(30f + (i * 120f), 0f, 50f); // cells 0, 1 and 2 along x
            o.AddComponent(new MeshRenderer(tree, leaves, isStatic: true) { FarMesh = far, FarFrom = 150f });
        }

        var hut = w.Create("hut");
        hut.AddComponent(new MeshRenderer(Strip("hut", 2), leaves, isStatic: true));

        var batches = w.World.Graphics.StaticBatches;
        // Three cells with a near and a far batch each, plus the hut, which shares the material
        // but has no far copy and so stays a batch of its own.
        Assert.Equal(3 * 2 + 1, batches.Count);

        // From each eye, the cells within 150 m (along the ground, to the cell's nearest edge) draw their
        // near copy, the others their far one, and the hut (one copy) always draws.
        (Vector3 Eye, int NearCopies)[] cases =
        [
            (new Vector3(50f, 0f, 50f), 2),
            (new Vector3(50f, 900f, 50f), 2),
            (new Vector3(-149f, 0f, 50f), 1),
            (new Vector3(-151f, 0f, 50f), 0),
            (new Vector3(150f, 0f, 160f), 3),
            (new Vector3(250f, 0f, 250f), 0),
        ];
        // A distance of exactly 150 m counts as far: from x = 50 the cell starting at x = 200
        // draws its far copy. The eye 900 m up gets the same result because height is left out.
        foreach (var (eye, nearCopies) in cases)
        {
            var drawn = batches.Where(b => b.DrawsAt(eye)).ToList();
            // One copy for each of the three cells, and the hut. A gap or an overlap between the
            // near and far ranges would change this count.
            Assert.Equal(4, drawn.Count);
            // The copies are told apart by the words near and far in the names of the merged
            // meshes, so these sums depend on that naming.
            Assert.Equal(nearCopies * tree.TriangleCount, drawn.Where(b => b.Mesh.Name.Contains("near", StringComparison.Ordinal)).Sum(b => b.Mesh.TriangleCount));
            Assert.Equal((3 - nearCopies) * far.TriangleCount, drawn.Where(b => b.Mesh.Name.Contains("far", StringComparison.Ordinal)).Sum(b => b.Mesh.TriangleCount));
        }

        // A lower quality draws the far copies sooner.
        var eye100 = new Vector3(-100f, 0f, 50f);
        // A finite DrawnUntil marks a near copy. This eye is 100 m from the first cell: within 150
        // m, but beyond the 75 m that a reach of 0.5 leaves.
        Assert.Contains(batches, b => float.IsFinite(b.DrawnUntil) && b.DrawsAt(eye100));
        Assert.DoesNotContain(batches, b => float.IsFinite(b.DrawnUntil) && b.DrawsAt(eye100, reach: 0.5f));
    }

    [Fact]
    public void Static_set_is_rebuilt_when_scenery_joins_or_leaves()
    {
        var w = new TestWorld();
        var material = new Material("grass");
        var mesh = Strip("patch", 1);
        var first = w.Create("one").AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        var graphics = w.World.Graphics;
        Assert.Single(graphics.StaticBatches);
        // Reading twice with no change between gives the same list, so a read alone does not
        // rebuild the set.
        Assert.Same(graphics.StaticBatches, graphics.StaticBatches);

        var second = w.Create("two").AddComponent(new MeshRenderer(mesh, material, isStatic: true));
        Assert.Equal(8, Assert.Single(graphics.StaticBatches).Mesh.VertexCount);

        // Scenery leaves the set in two ways, by its owner being switched off or by the renderer
        // itself being disabled, and both must count.
        first.Owner.SetActive(false);
        second.Enabled = false;
        Assert.Empty(graphics.StaticBatches);

        second.Enabled = true;
        // A renderer that is no longer static moves to DynamicRenderers. The first one's owner is
        // still inactive, so it appears in neither list.
        second.IsStatic = false;
        Assert.Empty(graphics.StaticBatches);
        Assert.Same(second, Assert.Single(graphics.DynamicRenderers));
    }
}
