using System.Numerics;
using System.Runtime.CompilerServices;
using Gullwing.Engine.Core;
using Gullwing.Engine.Physics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Bodies;

/// <summary>
/// A triangle-mesh collider for static scenery (terrain, buildings), in the object's space. The
/// physics' form of a mesh is kept with the mesh and used again while the mesh lands on its body the
/// same way (a level's terrain on every visit); <see cref="PrepareAhead"/> makes it before the first.
/// </summary>
public sealed class MeshCollider : ColliderComponent
{
    private static readonly ConditionalWeakTable<MeshData, Prepared> s_prepared = new();

    public MeshData? Mesh { get; set; }

    /// <summary>
    /// Prepares the physics' form of a mesh that will sit unmoved at the origin of its body (any
    /// thread; the scene that adds it then finds it made).
    /// </summary>
    public static void PrepareAhead(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Positions.ToArray();
        var indices = mesh.Indices.ToArray();
        var prepared = new Prepared(mesh.Version, PreparedTriangleMesh.Prepare(vertices, indices));
        lock (s_prepared)
        {
            s_prepared.AddOrUpdate(mesh, prepared);
        }
    }

    internal override Collider AddTo(PhysicsBody body, SceneObject bodyObject)
    {
        var mesh = Mesh ?? throw new InvalidOperationException($"Mesh collider on \"{Owner.Name}\" has no mesh.");
        var vertices = new Vector3[mesh.Positions.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            var world = Owner.TransformPoint(mesh.Positions[i]);
            vertices[i] = Vector3.Transform(world - bodyObject.Position, Quaternion.Inverse(bodyObject.Rotation));
        }

        var indices = mesh.Indices.ToArray();
        Prepared? known;
        lock (s_prepared)
        {
            s_prepared.TryGetValue(mesh, out known);
        }

        if (known is null || known.Version != mesh.Version || !known.Mesh.IsFor(vertices, indices))
        {
            known = new Prepared(mesh.Version, PreparedTriangleMesh.Prepare(vertices, indices));
            lock (s_prepared)
            {
                s_prepared.AddOrUpdate(mesh, known);
            }
        }

        return body.AddTriangleMesh(known.Mesh);
    }

    private sealed record Prepared(int Version, PreparedTriangleMesh Mesh);
}
