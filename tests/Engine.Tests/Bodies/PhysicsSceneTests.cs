/*
 * Checks how scene objects, their colliders and rigid bodies work with the physics scene: trigger
 * and contact callbacks, gravity, ray casts, shared terrain meshes and removal. Each test builds a
 * small world, runs frames and then reads object positions, ray hits or the events gathered by a
 * TriggerLog. Flyer extends that log with movement, so that a body can be flown by its object's
 * position instead of by forces.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Tests.Bodies;

public class PhysicsSceneTests
{
    [Fact]
    public void A_game_flown_body_crossing_a_thin_trigger_fast_reports_enter_and_exit_to_both_sides()
    {
        var w = new TestWorld();
        var ring = w.Create("ring");
        ring.Position = new Vector3(0f, 10f, 100f);
        // The trigger is 0.5 m thick, while the plane moves 120 * 0.02 = 2.4 m a frame and could
        // step over it if only its centre were tested.
        ring.AddComponent(new BoxCollider { Size = new Vector3(20f, 20f, 0.5f), IsTrigger = true });
        var ringLog = ring.AddComponent<TriggerLog>();

        var plane = w.Create("plane");
        plane.Position = new Vector3(0f, 10f, 0f);
        plane.AddComponent(new RigidBody { UseGravity = false });
        // The collider sits on a child while the RigidBody and the log are on the parent. The ring
        // therefore names "body", and the parent still hears of the ring.
        var body = w.Create("body", plane);
        body.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var planeLog = plane.AddComponent<Flyer>();
        planeLog.Speed = 120f;

        w.Runtime.FrameStep = 0.02f;
        w.Runtime.Step(90);

        // Stay events are left out because their number depends on how many steps the overlap
        // lasts; enter and exit must come once each, in this order.
        Assert.Equal(["enter:body", "exit:body"], ringLog.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        Assert.Contains("enter:ring", planeLog.Events);
        Assert.True(plane.Position.Z > 150f);
        Assert.Empty(w.Runtime.Problems);
    }

    [Fact]
    public void A_body_handed_to_gravity_falls_onto_terrain_reports_one_contact_and_moves_its_object()
    {
        var w = new TestWorld();
        var ground = w.Create("ground");
        var mesh = new MeshData("flat");
        mesh.AddVertex(new Vector3(-50f, 0f, -50f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(-50f, 0f, 50f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(50f, 0f, 50f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(50f, 0f, -50f), Vector3.UnitY, Color.White);
        // The two triangles share the diagonal through the origin, right below the plane, so its
        // box lands on both and must still report a single contact.
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(0, 2, 3);
        ground.AddComponent(new MeshCollider { Mesh = mesh });

        var plane = w.Create("plane");
        plane.Position = new Vector3(0f, 6f, 0f);
        var rigid = plane.AddComponent(new RigidBody { UseGravity = false });
        plane.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        var log = plane.AddComponent<TriggerLog>();
        w.Runtime.FrameStep = 0.02f;
        w.Runtime.Step(20);
        // Without gravity, 20 frames must leave the height as it was placed.
        Assert.Equal(6f, plane.Position.Y, 3);

        Assert.True(w.World.PhysicsScene.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, out var early), "before the fall");
        Assert.Same(plane, early.Object);
        rigid.UseGravity = true;
        w.Runtime.Step(150);
        // The box is 1 m high, so its centre rests near 0.5; 150 frames are 3 s, ample for a fall
        // of 5.5 m.
        Assert.InRange(plane.Position.Y, 0.3f, 0.8f);
        Assert.Single(log.Events, e => e == "contact:ground");

        // The same ray must find the plane where it now lies, and the ground once the plane is
        // ignored.
        Assert.True(w.World.PhysicsScene.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, out var hit), $"plane at {plane.Position}");
        Assert.Same(plane, hit.Object);
        Assert.True(w.World.PhysicsScene.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f, out var below, ignore: plane));
        Assert.Same(ground, below.Object);
    }

    [Fact]
    public void A_terrain_mesh_serves_world_after_world_prepared_once_and_a_moved_or_changed_one_is_worked_out_anew()
    {
        var mesh = new MeshData("hill");
        mesh.AddVertex(new Vector3(-50f, 0f, -50f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(-50f, 0f, 50f), Vector3.UnitY, Color.White);
        // The ground rises from 0 at x -50 to 4 at x 50, so at x 40 it is 4 * 90 / 100 = 3.6 high.
        mesh.AddVertex(new Vector3(50f, 4f, 50f), Vector3.UnitY, Color.White);
        mesh.AddVertex(new Vector3(50f, 4f, -50f), Vector3.UnitY, Color.White);
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(0, 2, 3);
        MeshCollider.PrepareAhead(mesh);

        // Ground height under (40, 40) in a fresh world, the ground placed at a height.
        float GroundAt(float placedAt)
        {
            var w = new TestWorld();
            var ground = w.Create("ground");
            ground.Position = new Vector3(0f, placedAt, 0f);
            ground.AddComponent(new MeshCollider { Mesh = mesh });
            w.Runtime.Step();
            Assert.True(w.World.PhysicsScene.RayCast(new Vector3(40f, 50f, 40f), -Vector3.UnitY, 100f, out var hit));
            Assert.Same(ground, hit.Object);
            return hit.Point.Y;
        }

        var heights = new List<float> { GroundAt(0f), GroundAt(0f), GroundAt(10f) };
        mesh.Positions[2] += new Vector3(0f, 4f, 0f);
        mesh.Positions[3] += new Vector3(0f, 4f, 0f);
        // The positions were edited in place, and this call announces it. The high edge is now 8,
        // so x 40 gives 8 * 0.9 = 7.2.
        mesh.MarkChanged();
        heights.Add(GroundAt(0f));

        // In order: two worlds with the same ground, the ground raised by 10, and the changed
        // mesh.
        Assert.Equal([3.6f, 3.6f, 13.6f, 7.2f], heights.Select(h => MathF.Round(h, 2)));
    }

    [Fact]
    public void Deactivating_a_trigger_ends_the_overlap_and_unloading_the_scene_removes_every_body()
    {
        var w = new TestWorld();
        var zone = w.Create("zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 10f), IsTrigger = true });
        var plane = w.Create("plane");
        plane.AddComponent(new RigidBody { UseGravity = false });
        plane.AddComponent(new SphereCollider { Radius = 1f });
        var log = plane.AddComponent<TriggerLog>();
        w.Runtime.FrameStep = 0.02f;
        w.Runtime.Step(3);
        Assert.Contains("enter:zone", log.Events);

        zone.SetActive(false);
        w.Runtime.Step(3);
        Assert.Contains("exit:zone", log.Events);
        // Counted after the exit has arrived; three more frames must not add to it.
        int stays = log.Events.Count(e => e == "stay:zone");
        w.Runtime.Step(3);
        Assert.Equal(stays, log.Events.Count(e => e == "stay:zone"));

        w.World.Scenes.LoadNow(1);
        Assert.Equal(0, w.World.PhysicsScene.BodyCount);
    }

    /// <summary>
    /// Writes each callback as "kind:name of the other object", so tests can compare plain strings
    /// in order of arrival.
    /// </summary>
    private class TriggerLog : Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void OnTriggerEnter(ColliderComponent other) => Events.Add("enter:" + other.Owner.Name);

        protected internal override void OnTriggerStay(ColliderComponent other) => Events.Add("stay:" + other.Owner.Name);

        protected internal override void OnTriggerExit(ColliderComponent other) => Events.Add("exit:" + other.Owner.Name);

        protected internal override void OnContactEnter(ContactInfo contact) => Events.Add("contact:" + contact.OtherObject.Name);
    }

    private sealed class Flyer : TriggerLog
    {
        public float Speed { get; set; }

        /// <summary>
        /// Moves the object itself and leaves the body's velocity alone, so physics has to follow
        /// the new position.
        /// </summary>
        protected internal override void OnFrame() => Owner.Translate(new Vector3(0f, 0f, Speed * Clock.Delta));
    }
}
