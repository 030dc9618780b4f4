/*
 * Checks that faceting gives each triangle with area its own flat normal while triangles in one
 * plane go on sharing corners. Both tests start from Roof, whose corners all carry one smoothed
 * normal. The first compares the faceted copy with it corner by corner; the second sends it
 * through StaticBatcher and lets AssertEveryCornerFacesItsTriangle hold the normals against the
 * winding.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.Rendering;

public class MeshFacetsTests
{
    /// <summary>
    /// A welded roof: a flat square of two triangles (y = 0, x and z 0..2) and a slope up from its far
    /// edge to a ridge, all on shared corners with smoothed normals, as a welded prop comes.
    /// </summary>
    private static MeshData Roof()
    {
        var m = new MeshData("roof");
        // Neither the flat square's normal (0, 1, 0) nor the slope's, so a corner left with its
        // smoothed normal fails the comparison.
        var up = Vector3.Normalize(new Vector3(0f, 1f, -0.3f));
        int a = m.AddVertex(new Vector3(0f, 0f, 0f), up, Color.White);
        int b = m.AddVertex(new Vector3(0f, 0f, 2f), up, Color.White);
        int c = m.AddVertex(new Vector3(2f, 0f, 2f), up, Color.White);
        int d = m.AddVertex(new Vector3(2f, 0f, 0f), up, Color.White);
        int e = m.AddVertex(new Vector3(0f, 1f, 3f), up, new Color(200, 10, 10));
        int f = m.AddVertex(new Vector3(2f, 1f, 3f), up, new Color(200, 10, 10));
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
        m.AddTriangle(b, e, f);
        m.AddTriangle(b, f, c);
        m.AddTriangle(a, a, b); // a sliver with no area
        return m;
    }

    [Fact]
    public void Every_face_is_lit_by_its_own_normal_and_faces_in_one_plane_share_corners()
    {
        var roof = Roof();
        var faceted = MeshFacets.Facet(roof);

        faceted.Validate();
        Assert.Equal(roof.TriangleCount, faceted.TriangleCount);
        // The cross product for triangle b, e, f: (0, 1, 1) x (2, 1, 1) = (0, 2, -2). The sliver
        // has no such normal, so the expected list stops at four triangles of five.
        var slope = Vector3.Normalize(new Vector3(0f, 2f, -2f));
        Vector3[] expected = [Vector3.UnitY, Vector3.UnitY, slope, slope];
        for (int t = 0; t < expected.Length; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                // One index position is read in both meshes, so faceting must keep the order of
                // triangles and of their corners; only vertex numbers may differ.
                int src = roof.Indices[(t * 3) + k];
                int dst = faceted.Indices[(t * 3) + k];
                Assert.Equal(roof.Positions[src], faceted.Positions[dst]);
                Assert.Equal(roof.Colors[src], faceted.Colors[dst]);
                Assert.True(Vector3.Distance(expected[t], faceted.Normals[dst]) < 1e-5f, $"face {t} corner {k}: {faceted.Normals[dst]}");
            }
        }

        // The flat square keeps its 4 corners, the slope has 4 of its own; the sliver takes its corners' normal.
        Assert.Equal(4 + 4 + 2, faceted.VertexCount);
        // Index 12 is the first corner of the fifth triangle (4 * 3), the sliver.
        Assert.Equal(roof.Normals[0], faceted.Normals[faceted.Indices[12]], new Vector3Near());
    }

    [Fact]
    public void Flat_shaded_scenery_is_merged_and_instanced_faceted_with_its_fronts_kept()
    {
        var roof = Roof();
        var tiles = new Material("tiles") { FlatShaded = true };
        var smooth = new Material("smooth");
        var barn = new Material("barn") { FlatShaded = true };
        var shed = Roof();
        var items = new List<(MeshData, Material, Matrix4x4)>
        {
            (roof, tiles, Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(30f, 0f, 0f)),
            (roof, tiles, Matrix4x4.CreateRotationY(1f) * Matrix4x4.CreateTranslation(0f, 5f, 40f)),
            (roof, smooth, Matrix4x4.Identity),
        };
        for (int i = 0; i < 3; i++)
        {
            items.Add((shed, barn, Matrix4x4.CreateTranslation(i * 5f, 0f, 90f)));
        }

        // Three barn placements just reach the threshold; two of tiles and one of smooth stay
        // below it. The large cell keeps both tiles placements, about 50 units apart, in one
        // batch, as Assert.Single needs.
        var batches = new StaticBatcher { InstanceThreshold = 3, CellSize = 1000f }.Build(items);

        // Mirrored and turned alike, every corner faces its own triangle's front.
        var merged = Assert.Single(batches, b => b.Material == tiles);
        Assert.Equal(2 * 10, merged.Mesh.VertexCount);
        // Scaling x by -1 reverses the winding, so normals and index order must be brought back
        // into agreement.
        AssertEveryCornerFacesItsTriangle(merged.Mesh);
        Assert.Equal(roof.VertexCount, Assert.Single(batches, b => b.Material == smooth).Mesh.VertexCount);

        var instanced = Assert.Single(batches, b => b.Material == barn);
        Assert.True(instanced.IsInstanced);
        Assert.Equal(10, instanced.Mesh.VertexCount);
        AssertEveryCornerFacesItsTriangle(instanced.Mesh);
    }

    private static void AssertEveryCornerFacesItsTriangle(MeshData m)
    {
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var face = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
            // The sliver's cross product is zero, and normalizing it would give NaN, which fails
            // the comparison below.
            if (face.Length() < 1e-6f)
            {
                continue;
            }

            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i + k]]) > 0.9999f, $"triangle {i / 3} corner {k}: {m.Normals[m.Indices[i + k]]} against {face}");
            }
        }
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-5f;

        /// <summary>
        /// Equals accepts near values, so a hash of the components could differ for two vectors it
        /// calls equal; a constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
