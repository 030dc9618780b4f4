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

        Rehearse(prepared.Mesh, vertices.Length > 0 ? vertices[0] : Vector3.Zero);
    }

    /// <summary>
    /// The first time a large mesh goes into a physics world, with a body resting on it, runs code that
    /// nothing before it has run (the physics' tree and contact code for meshes): a few tens of
    /// milliseconds the first scene with that mesh would pay in one frame. Doing it once in a world of
    /// its own, wherever the mesh is prepared ahead, pays them there.
    /// </summary>
    private static void Rehearse(PreparedTriangleMesh mesh, Vector3 onMesh)
    {
        using var rehearsal = new PhysicsWorld();
        var ground = rehearsal.CreateBody(BodyKind.Static);
        ground.AddTriangleMesh(mesh);
        var probe = rehearsal.CreateBody(BodyKind.Dynamic);
        probe.AddSphere(0.5f);
        probe.Position = onMesh + new Vector3(0f, 0.4f, 0f);
        for (int i = 0; i < 3; i++)
        {
            rehearsal.Step(0.02f);
        }

        rehearsal.RayCast(onMesh + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _);
        rehearsal.RemoveBody(ground);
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
