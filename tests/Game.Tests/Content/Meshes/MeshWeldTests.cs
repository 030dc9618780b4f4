using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Tests.Content.Meshes;

public class MeshWeldTests
{
    [Fact]
    public void Welding_keeps_every_triangle_and_colour_and_shares_the_corners_of_same_coloured_faces()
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
                Assert.Equal(prop.Mesh.Colors[prop.Mesh.Indices[i]], welded.Colors[welded.Indices[i]]);
            }
        }
    }
}
