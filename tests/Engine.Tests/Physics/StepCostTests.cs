using System.Diagnostics;
using System.Numerics;
using Gullwing.Engine.Physics;
using Xunit.Abstractions;

namespace Gullwing.Engine.Tests.Physics;

public class StepCostTests(ITestOutputHelper output)
{
    private const float Radius = 100f;
    private const float Speed = 120f;
    private const int Rings = 40;

    [Fact]
    public void Level_sized_world_steps_without_allocating_while_the_plane_flies_through_rings()
    {
        using var scene = new PhysicsScene();
        BuildLevel(scene);
        PhysicsBody plane = scene.Plane(PlaneAt(0));
        int step = 0;
        int enters = 0;
        int exits = 0;

        void Fly(int count)
        {
            for (int i = 0; i < count; i++, step++)
            {
                plane.Position = PlaneAt(step + 1);
                scene.World.Step(PhysicsScene.Dt);
                scene.World.RayCast(plane.Position, -Vector3.UnitY, 50f, out _, plane);
                IReadOnlyList<PhysicsEvent> events = scene.World.Events;
                for (int e = 0; e < events.Count; e++)
                {
                    enters += events[e].Kind == PhysicsEventKind.TriggerEnter ? 1 : 0;
                    exits += events[e].Kind == PhysicsEventKind.TriggerExit ? 1 : 0;
                }
            }
        }

        // One lap is 2 pi 100 m / 120 m/s = 5.2 s = 262 steps (the first ring is 3 steps in); the first
        // lap fills the pools.
        const int lap = 262;
        Fly(lap);
        Assert.Equal(Rings, enters);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly(lap);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(2 * Rings, enters);
        Assert.Equal(2 * Rings, exits);

        var clock = Stopwatch.StartNew();
        Fly(10 * lap);
        output.WriteLine($"{clock.Elapsed.TotalMilliseconds / (10 * lap):F4} ms per step (with one ray), {allocated} B over {lap} steps");
    }

    [Fact]
    public void Many_bodies_coming_to_rest_together_go_to_sleep_without_allocating()
    {
        // Props dropped a hand's breadth over the ground: they land, settle and are put to sleep
        // together a second or so later, the moment the physics' list of sleeping islands fills.
        using var scene = new PhysicsScene();
        scene.MeshGround(cells: 60);
        var props = new List<PhysicsBody>();
        for (int i = 0; i < 400; i++)
        {
            PhysicsBody prop = scene.World.CreateBody(BodyKind.Dynamic);
            prop.Position = new Vector3(-50f + (5f * (i % 20)), 0.6f, -50f + (5f * (i / 20)));
            prop.AddBox(new Vector3(1f, 1f, 1f));
            props.Add(prop);
        }

        // Landing fills the contact pools; the sleep comes after.
        for (int i = 0; i < 10; i++)
        {
            scene.World.Step(PhysicsScene.Dt);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            scene.World.Step(PhysicsScene.Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(props, p => Assert.True(p.Position.Y is > 0.4f and < 0.6f, $"a prop stands at {p.Position.Y} m"));
    }

    private static Vector3 PlaneAt(int step)
    {
        float angle = Speed / Radius * PhysicsScene.Dt * step;
        return new Vector3(Radius * MathF.Cos(angle), 20f, Radius * MathF.Sin(angle));
    }

    // About a level: terrain, 300 solid props, 40 thin rings on the plane's circle, one box at rest.
    private static void BuildLevel(PhysicsScene scene)
    {
        scene.MeshGround(cells: 100);
        for (int i = 0; i < 300; i++)
        {
            scene.StaticBox("prop", new Vector3(-95f + (10f * (i % 20)), 1f, -70f + (10f * (i / 20))), new Vector3(2f, 2f, 2f));
        }

        for (int k = 0; k < Rings; k++)
        {
            float angle = 2f * MathF.PI * (k + 0.5f) / Rings;
            PhysicsBody ring = scene.World.CreateBody(BodyKind.Static);
            ring.Position = new Vector3(Radius * MathF.Cos(angle), 20f, Radius * MathF.Sin(angle));

            // Thin along the flight path: turn the box's x axis onto the circle's tangent.
            Quaternion along = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(angle + (MathF.PI / 2f)));
            ring.AddBox(new Vector3(0.5f, 8f, 8f), Vector3.Zero, along).IsTrigger = true;
        }

        PhysicsBody box = scene.World.CreateBody(BodyKind.Dynamic);
        box.Position = new Vector3(3f, 0.5f, 3f);
        box.AddBox(Vector3.One);
    }
}
