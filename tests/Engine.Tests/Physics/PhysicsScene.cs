using System.Numerics;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Tests.Physics;

/// <summary>A physics world at the game's 50 Hz step, with builders for the usual test pieces and readable events.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsWorld World { get; } = new();

    /// <summary>A static box; with <paramref name="trigger"/> a trigger zone.</summary>
    public Collider StaticBox(string owner, Vector3 position, Vector3 size, bool trigger = false)
    {
        PhysicsBody body = World.CreateBody(BodyKind.Static);
        body.Owner = owner;
        body.Position = position;
        Collider collider = body.AddBox(size);
        collider.Owner = owner;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>A 1 m sphere without gravity: frozen, it is flown by setting its pose; free, by its velocity.</summary>
    public PhysicsBody Plane(Vector3 position, bool frozen = true, string owner = "plane")
    {
        PhysicsBody body = World.CreateBody(BodyKind.Dynamic);
        body.Owner = owner;
        body.Position = position;
        body.UseGravity = false;
        body.FreezeAll = frozen;
        body.AddSphere(0.5f).Owner = owner;
        return body;
    }

    /// <summary>A flat static triangle mesh of 2 m cells at y = 0, centred on the origin.</summary>
    public Collider MeshGround(int cells = 6)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float half = cells;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3((2 * x) - half, 0f, (2 * z) - half));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = (z * (cells + 1)) + x;
                indices.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        }

        PhysicsBody body = World.CreateBody(BodyKind.Static);
        body.Owner = "ground";
        Collider ground = body.AddTriangleMesh(vertices.ToArray(), indices.ToArray());
        ground.Owner = "ground";
        return ground;
    }

    /// <summary>Steps once and describes the events as "Kind A B".</summary>
    public List<string> Step()
    {
        World.Step(Dt);
        var lines = new List<string>();
        for (int i = 0; i < World.Events.Count; i++)
        {
            PhysicsEvent e = World.Events[i];
            lines.Add($"{e.Kind} {e.A.Owner} {e.B.Owner}");
        }

        return lines;
    }

    /// <summary>Steps <paramref name="count"/> times and returns every event with its step number.</summary>
    public List<string> Steps(int count, Action<int>? before = null)
    {
        var lines = new List<string>();
        for (int step = 0; step < count; step++)
        {
            before?.Invoke(step);
            foreach (string line in Step())
            {
                lines.Add($"{step}: {line}");
            }
        }

        return lines;
    }

    public void Dispose() => World.Dispose();
}
