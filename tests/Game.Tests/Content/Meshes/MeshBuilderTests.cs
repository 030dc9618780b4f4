/*
 * Builds shapes with MeshBuilder and judges the finished meshes by geometry: closed surface,
 * outward faces, enclosed volume, positions and colours. A builder is given its colour, paint or
 * jitter first, then shapes, some inside Push scopes that move them, and ToMesh turns the result
 * into a mesh. Merge, Split and ToMeshes are checked for keeping triangles and respecting the
 * vertex limit.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class MeshBuilderTests
{
    /// <summary>
    /// Maps a name to the call that builds the solid and the volume worked out by hand. The beam
    /// runs from (1,1,1) to (4,5,1), a length of 5, so it holds 5 × 0.5 × 0.2 = 0.5. A square of
    /// radius r has the area 2r², so the frustum's ends are 8 and 2, their geometric mean is 4, and
    /// a height of 3 gives 14.
    /// </summary>
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, float Volume)> Solids = new()
    {
        ["box"] = (b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)), 24f),
        // A chamfer of e takes a prism of e²/2 along each edge's straight part, and at each corner all of
        // the corner's e³ cube but a tetrahedron of e³/6.
        ["bevelled box"] = (b => b.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), 0.2f), 8f - (12f * 0.02f * 1.6f) - (8f * 0.008f * 5f / 6f)),
        ["box between corners"] = (b => b.BoxBetween(new Vector3(1f, 1f, 1f), new Vector3(-1f, 0f, 3f)), 4f),
        ["beam"] = (b => b.Beam(new Vector3(1f, 1f, 1f), new Vector3(4f, 5f, 1f), 0.5f, 0.2f), 0.5f),
        ["hexagonal prism"] = (b => b.Cylinder(Vector3.Zero, 1f, 1f, 2f, 6), 2f * 1.5f * MathF.Sqrt(3f)),
        ["square frustum"] = (b => b.Cylinder(Vector3.Zero, 2f, 1f, 3f, 4), (3f / 3f) * (8f + 2f + 4f)),
        ["cone"] = (b => b.Cone(new Vector3(0f, -1f, 0f), 1f, 3f, 4), 2f * 3f / 3f),
        ["gable prism"] = (b => b.Prism(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 3f)), 4f * 3f),
        ["ridge along z"] = (b => b.Prism(Vector3.Zero, new Vector3(4f, 2f, 3f), ridgeAlongZ: true), 4f * 3f),
        ["concave extrusion"] = (b => b.Extrude([new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)], -1f, 1f), 5f * 2f),
        ["extrusion listed clockwise"] = (b => b.Extrude([new(0f, 0f), new(0f, 2f), new(2f, 2f), new(2f, 0f)], 0f, 1f), 4f),
        ["torus"] = (b => b.Torus(Vector3.Zero, 10f, 1f, 64, 32), 2f * MathF.PI * MathF.PI * 10f),
        ["icosphere"] = (b => b.Sphere(new Vector3(2f, 0f, 0f), 1f, 3), 4f / 3f * MathF.PI),
        ["lathe with a step"] = (b => b.Lathe([new(1f, 0f), new(1f, 1f), new(0.5f, 1f), new(0.5f, 2f)], 64), MathF.PI * 1.25f),
    };

    /// <summary>
    /// Only the names go to the theory; the build delegates are looked up in the test, as xUnit
    /// can't serialise them.
    /// </summary>
    public static TheoryData<string> SolidNames => new(Solids.Keys);

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void Solid_is_closed_faces_outwards_and_has_its_volume(string name)
    {
        var (build, volume) = Solids[name];
        var b = new MeshBuilder();
        build(b);
        MeshData mesh = b.ToMesh(name);

        MeshChecks.AssertWellFormed(mesh);
        // Must hold before the volume means anything, since a signed volume is only defined for a
        // closed surface.
        MeshChecks.AssertClosed(mesh);
        // Inward faces would make the volume negative. Flat facets cut inside a curve, a 64-sided
        // ring by about 0.16 % of its circle, so the range is wide below and leaves only rounding
        // above.
        Assert.InRange(MeshChecks.SignedVolume(mesh), volume * 0.97f, volume * 1.001f);
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void Mirroring_transform_keeps_the_outside_out(float sx, float sy, float sz)
    {
        var b = new MeshBuilder();
        // Each case has an odd number of negative factors, which mirrors the shape and reverses
        // its winding; two would only rotate it. The builder has to turn the triangles back.
        using (b.Push(new Vector3(5f, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Vector3(sx, sy, sz) * 2f))
        {
            b.Cylinder(Vector3.Zero, 1f, 0.5f, 2f, 8);
        }

        MeshData mesh = b.ToMesh("mirrored");
        MeshChecks.AssertWellFormed(mesh);
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        // Scaled by 2, the solid has a radius of at most 2 and a height of 4, so no point is
        // further from the centre than √(2² + 4²) ≈ 4.47, however it is rotated.
        Assert.All(mesh.Positions, p => Assert.InRange(p.X, 5f - 4.5f, 5f + 4.5f));
    }

    [Fact]
    public void Transform_scopes_nest_and_restore()
    {
        var b = new MeshBuilder();
        using (b.Push(new Vector3(10f, 0f, 0f)))
        {
            // The inner scope adds to the outer one, and disposing it must bring back the outer
            // offset, not clear both.
            using (b.Push(new Vector3(0f, 5f, 0f)))
            {
                b.Box(Vector3.Zero, Vector3.One);
            }

            b.Box(Vector3.Zero, Vector3.One);
        }

        b.Box(Vector3.Zero, Vector3.One);
        MeshData mesh = b.ToMesh("nested");
        // A box has 12 triangles with 3 vertices of their own, so each run of 36 positions is one
        // box in the order added, and their mean is its centre.
        var centres = Enumerable.Range(0, 3).Select(k => mesh.Positions.Skip(k * 36).Take(36).Aggregate(Vector3.Zero, (s, p) => s + p) / 36f).ToArray();
        Assert.True(Vector3.Distance(new Vector3(10f, 5f, 0f), centres[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), centres[1]) < 1e-4f);
        Assert.True(centres[2].Length() < 1e-4f);
    }

    [Fact]
    public void Painted_facet_takes_one_colour_across_its_triangles()
    {
        // A paint that changes across a quad must not split the facet into a sawtooth of two colours.
        var b = new MeshBuilder { Paint = (c, _) => c.X > 0.4f ? Color.White : Color.Black };
        // The quad's two triangles have their centres at X = 1/3 and 2/3, on either side of the
        // 0.4 threshold. Painted one by one they would differ; the whole facet's centre, at 0.5,
        // gives both white.
        b.Quad(new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f));
        b.Loft([[new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)], [new(0f, 0f, 2f), new(0f, 1f, 2f), new(1f, 1f, 2f), new(1f, 0f, 2f)]]);
        MeshData mesh = b.ToMesh("painted");

        // Steps over two triangles at a time, relying on the builder writing both halves of a
        // facet one after the other.
        for (int t = 0; t < mesh.TriangleCount; t += 2)
        {
            Assert.Equal(mesh.Colors[mesh.Indices[t * 3]], mesh.Colors[mesh.Indices[(t + 1) * 3]]);
        }
    }

    [Fact]
    public void Facet_jitter_is_seeded()
    {
        MeshData Build(uint seed)
        {
            var b = new MeshBuilder { Color = new Color(120, 120, 120) };
            b.SetFacetJitter(0.1f, seed);
            b.Sphere(Vector3.Zero, 1f, 1);
            return b.ToMesh("jittered");
        }

        MeshData first = Build(7u);
        MeshChecks.AssertSameMesh(first, Build(7u));
        Assert.NotEqual(first.Colors, Build(8u).Colors);
        // Rules out a jitter that shifts the whole mesh by one amount.
        Assert.True(first.Colors.Distinct().Count() > 10);
    }

    [Fact]
    public void Adding_a_part_and_merging_keep_every_triangle()
    {
        var part = new MeshBuilder { Color = Color.White };
        part.Box(Vector3.Zero, Vector3.One);
        MeshData box = part.ToMesh("box");

        var b = new MeshBuilder();
        using (b.Push(new Vector3(0f, 3f, 0f)))
        {
            b.Add(box);
        }

        MeshData moved = b.ToMesh("moved");
        MeshChecks.AssertWellFormed(moved);
        Assert.Equal(box.TriangleCount, moved.TriangleCount);
        // A unit box lifted by 3 spans 2.5 to 3.5, so Add must apply the current transform to the
        // finished part.
        Assert.All(moved.Positions, p => Assert.InRange(p.Y, 2.5f, 3.5f));

        MeshData merged = MeshBuilder.Merge("both", box, moved);
        merged.Validate();
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        // Merging has to shift the second mesh's indices past the first one's vertices: with 36 in
        // the box, the lowest must be 36.
        Assert.Equal(box.VertexCount, merged.Indices.Skip(box.Indices.Count).Min());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    [InlineData(MeshData.MaxVertices)]
    public void Split_pieces_respect_the_limit_and_keep_the_triangles(int limit)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        MeshData box = b.ToMesh("box");
        // 2000 boxes of 36 vertices make 72,000, too many for one mesh even at the largest limit
        // tried. A limit of 3 leaves one triangle in each piece.
        MeshData whole = MeshBuilder.Merge("boxes", Enumerable.Repeat(box, 2000).ToArray());
        Assert.True(whole.VertexCount > MeshData.MaxVertices);
        IReadOnlyList<MeshData> pieces = MeshBuilder.Split(whole, limit);

        Assert.All(pieces, p =>
        {
            p.Validate();
            Assert.InRange(p.VertexCount, 3, limit);
        });
        Assert.Equal(whole.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // Vertices are renumbered in each piece, so positions are compared through the indices:
        // the same triangles, in the same order and winding.
        Assert.Equal(
            whole.Indices.Select(i => whole.Positions[i]),
            pieces.SelectMany(p => p.Indices.Select(i => p.Positions[i])));
        Assert.Equal(pieces.Count, pieces.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void Over_the_limit_a_single_mesh_is_refused_and_a_fitting_one_is_not_split()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 1900; i++)
        {
            b.Box(new Vector3(i * 2f, 0f, 0f), Vector3.One);
        }

        // 1900 boxes make 68,400 vertices. The refusal must leave the builder's contents intact,
        // because the next line takes the same shapes out in two pieces.
        Assert.Throws<InvalidOperationException>(() => b.ToMesh("too_big"));
        Assert.Equal(2, b.ToMeshes("too_big").Count);

        MeshData small = new MeshBuilder().ToMesh("empty");
        // A mesh that fits comes back as the same instance, and an empty one still gives one piece
        // rather than none.
        Assert.Same(small, Assert.Single(MeshBuilder.Split(small)));
        // Two vertices can't hold a triangle, so the limit is refused even for a mesh that needs
        // no splitting.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Split(small, 2));
    }
}
