using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Bodies;

/// <summary>A triangle-mesh collider for static scenery (terrain, buildings), in the object's space.</summary>
public sealed class MeshCollider : ColliderComponent
{
    public MeshData? Mesh { get; set; }

    internal override Collider AddTo(PhysicsBody body, SceneObject bodyObject)
    {
        var mesh = Mesh ?? throw new InvalidOperationException($"Mesh collider on \"{Owner.Name}\" has no mesh.");
        var vertices = new Vector3[mesh.Positions.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            var world = Owner.TransformPoint(mesh.Positions[i]);
            vertices[i] = Vector3.Transform(world - bodyObject.Position, Quaternion.Inverse(bodyObject.Rotation));
        }

        return body.AddTriangleMesh(vertices, mesh.Indices.ToArray());
    }
}
