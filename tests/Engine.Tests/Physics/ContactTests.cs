/*
 * Checks the physics world directly, without scene objects: when a contact is reported, what data
 * it carries, and how poses, forces and impulses act on bodies. The tests place bodies in a
 * PhysicsScene, advance it by fixed steps of Dt and examine the events and the resulting motion.
 * Some read World.Events after each step, others use Steps, which runs the steps and returns the
 * events as text lines.
 */
using System.Numerics;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Box_dropped_on_mesh_ground_reports_one_contact_with_impact_data_even_sliding_over_triangle_seams()
    {
        using var scene = new PhysicsScene();
        Collider ground = scene.MeshGround();
        PhysicsBody box = scene.World.CreateBody(BodyKind.Dynamic);
        box.Position = new Vector3(0.3f, 3f, 0.2f);
        box.AddBox(Vector3.One).Owner = "box";

        var contacts = new List<PhysicsEvent>();
        for (int step = 0; step < 150; step++)
        {
            // Once resting, slide it across several 2 m cells: new triangles, new engine arbiters.
            if (step == 100)
            {
                box.Velocity = new Vector3(4f, 0f, 0f);
            }

            scene.World.Step(PhysicsScene.Dt);
            contacts.AddRange(scene.World.Events.Where(e => e.Kind == PhysicsEventKind.ContactEnter));
        }

        PhysicsEvent contact = Assert.Single(contacts);
        // Which collider is A and which is B is left open, hence the search in both and the
        // absolute value of the normal below.
        Assert.Contains(ground, new[] { contact.A, contact.B });
        Assert.Equal(1f, MathF.Abs(contact.Normal.Y), 3);
        // The normal must point the same way as the line from B's body to A's, whichever of them
        // is the box.
        Assert.True(Vector3.Dot(contact.Normal, contact.A.Body.Position - contact.B.Body.Position) > 0f, "normal points from B to A");
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);

        // Free fall over 2.5 m: sqrt(2 g h) = 7.0 m/s, give or take a step of speculative contact.
        Assert.InRange(contact.RelativeSpeed, 6.4f, 7.3f);
        // A box of 1 m rests with its centre at 0.5; the range leaves room for a little sinking
        // in.
        Assert.InRange(box.Position.Y, 0.4f, 0.55f);
        Assert.True(box.Position.X > 2f, "the box slid");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contact_is_reported_again_after_the_bodies_separate(bool floorIsFrozenDynamic)
    {
        using var scene = new PhysicsScene();
        Collider floor = scene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        if (floorIsFrozenDynamic)
        {
            // Both bodies of a dynamic pair raise the engine's begin and end for the same contact.
            scene.World.RemoveBody(floor.Body);
            PhysicsBody slab = scene.World.CreateBody(BodyKind.Dynamic);
            slab.FreezeAll = true;
            slab.Position = new Vector3(0f, -0.5f, 0f);
            slab.AddBox(new Vector3(20f, 1f, 20f)).Owner = "floor";
        }

        PhysicsBody ball = scene.Plane(new Vector3(0f, 2f, 0f), frozen: false, owner: "ball");
        ball.UseGravity = true;

        Assert.Equal(["ContactEnter floor ball"], scene.Steps(60).Select(Strip).Order());
        // The upward impulse lifts the ball off the floor, and its second landing must count as a
        // new contact.
        ball.ApplyImpulse(new Vector3(0f, 5f, 0f));
        Assert.Equal(["ContactEnter floor ball"], scene.Steps(120).Select(Strip).Order());
    }

    [Fact]
    public void Frozen_body_flown_by_pose_keeps_its_pose_and_reports_one_contact_with_a_static_box()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("hangar", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        PhysicsBody plane = scene.Plane(Vector3.Zero);
        Quaternion bank = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0.5f);

        // Fly into the box and on through it for more than a second, so sleep would have set in.
        List<string> events = scene.Steps(120, step =>
        {
            // The position grows by 0.1 a step and stops at 4.5, inside the box that spans x 4 to
            // 6. It is then held there for the remaining steps.
            plane.Position = new Vector3(MathF.Min(0.1f * step, 4.5f), 0f, 0f);
            plane.Rotation = bank;
        });

        Assert.Equal(["ContactEnter hangar plane"], events.Select(Strip));
        // Compared exactly: the solver must not push a frozen body out of the box, not even
        // slightly.
        Assert.Equal(new Vector3(4.5f, 0f, 0f), plane.Position);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(bank, plane.Rotation)), 5);
    }

    [Fact]
    public void Disabling_the_ground_drops_the_resting_contact_at_once_and_the_box_falls()
    {
        using var scene = new PhysicsScene();
        Collider floor = scene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        PhysicsBody box = scene.World.CreateBody(BodyKind.Dynamic);
        box.Position = new Vector3(0f, 0.5f, 0f);
        box.AddBox(Vector3.One).Owner = "box";
        scene.Steps(30);
        float rest = box.Position.Y;

        // Switched off only after 30 steps, when the box is at rest; it has to wake and fall
        // although nothing touched it.
        floor.Enabled = false;

        // This call also runs the ten steps in which the box falls, and losing the contact must
        // raise no event.
        Assert.Empty(scene.Steps(10));
        Assert.True(box.Position.Y < rest - 0.1f, $"box still at {box.Position.Y}");
    }

    [Fact]
    public void Force_acts_over_the_next_step_and_impulse_at_once_both_with_the_mass_that_was_set()
    {
        using var scene = new PhysicsScene();
        PhysicsBody body = scene.World.CreateBody(BodyKind.Dynamic);
        body.UseGravity = false;
        // Set before the box is added, so adding a shape must not replace it.
        body.Mass = 4f;
        body.AddBox(new Vector3(3f, 1f, 2f));

        body.ApplyImpulse(new Vector3(8f, 0f, 0f));
        // 8 / 4 = 2 m/s, readable before a step has run.
        Assert.Equal(2f, body.Velocity.X, 4);

        body.AddForce(new Vector3(0f, 100f, 0f));
        body.AddForce(new Vector3(0f, 100f, 0f));
        scene.World.Step(PhysicsScene.Dt);
        // The two forces add up to 200, and 200 / 4 * 0.02 s = 1 m/s. The next step must add
        // nothing, since forces last for one step only.
        Assert.Equal(1f, body.Velocity.Y, 2);
        scene.World.Step(PhysicsScene.Dt);
        Assert.Equal(1f, body.Velocity.Y, 2);
    }

    /// <summary>
    /// Cuts off the first word and its space, so that lines can be compared by event and owners. A
    /// line without a space comes back whole, as IndexOf gives -1.
    /// </summary>
    private static string Strip(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];
}
