/*
 * Welds each catalogue prop and compares the result with the source mesh index by index, so
 * welding may merge vertices but must keep the order of triangles and corners.
 */
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

[Collection(WithoutTheGamesStatics.Name)]
public class MeshWeldTests
{
    [Fact]
    public void Welding_keeps_every_triangle_and_its_colour_family_and_shares_the_corners_of_same_coloured_faces()
    {
        foreach (var prop in PropCatalog.All())
        {
            var welded = MeshWeld.Weld(prop.Mesh);
            welded.Validate();
            Assert.Equal(prop.Mesh.TriangleCount, welded.TriangleCount);
            Assert.True(welded.VertexCount < prop.Mesh.VertexCount, $"{prop.Name} shares nothing");
            for (int i = 0; i < welded.Indices.Count; i++)
            {
                Assert.Equal(prop.Mesh.Positions[prop.Mesh.Indices[i]], welded.Positions[welded.Indices[i]]);
                var a = prop.Mesh.Colors[prop.Mesh.Indices[i]];
                var b = welded.Colors[welded.Indices[i]];
                // The limit is on the sum of the three channel differences: 20 in each of R, G and
                // B makes 60 and fails. Alpha is not compared.
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60, $"{prop.Name}: a corner changed colour from {a} to {b}");
            }
        }
    }
}
