/*
 * Tests which trigger events a body causes as it passes through, jumps over or stops overlapping a
 * zone. The first two tests fly the plane both ways, by setting the pose of a frozen body and by
 * giving a free one a velocity, and expect the same events from both. Setting Position counts as
 * movement and is swept, while Teleport is not. Events belong to the step just made, so each
 * scene.Step call checks exactly one step.
 */
using System.Numerics;
using Gullwing.Engine.Physics;

namespace Gullwing.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_passing_through_a_trigger_enters_once_stays_every_overlapping_step_and_exits_once(bool flownByPose)
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("zone", Vector3.Zero, new Vector3(2f, 4f, 4f), trigger: true);
        // The start at -3.1 with 0.25 m a step keeps the posed plane off the exact limit of 1.5:
        // it goes from -1.6 to -1.35 on entering and from 1.4 to 1.65 on leaving.
        PhysicsBody plane = scene.Plane(new Vector3(-3.1f, 0f, 0f), frozen: flownByPose);
        plane.Velocity = flownByPose ? Vector3.Zero : new Vector3(12.5f, 0f, 0f);

        // The oracle is the geometry: the 1 m sphere overlaps the 2 m box while |x| < 1.5.
        var expected = new List<string>();
        var actual = new List<string>();
        bool wasInside = false;
        for (int step = 0; step < 26; step++)
        {
            if (flownByPose)
            {
                // 0.25 m a step equals the free plane's 12.5 m/s over 0.02 s.
                plane.Position = new Vector3(-3.1f + (0.25f * (step + 1)), 0f, 0f);
            }

            actual.AddRange(scene.Step().Select(e => $"{step}: {e}"));
            // Read after the step, so the expectation follows the free body wherever it really
            // went.
            bool inside = MathF.Abs(plane.Position.X) < 1.5f;
            // The state before and after the step picks the event; outside both times gives none.
            string? kind = (wasInside, inside) switch
            {
                (false, true) => "TriggerEnter",
                (true, true) => "TriggerStay",
                (true, false) => "TriggerExit",
                _ => null,
            };
            if (kind is not null)
            {
                expected.Add($"{step}: {kind} zone plane");
            }

            wasInside = inside;
        }

        // Guards against two empty lists passing as equal; the posed plane gives 13 events, one
        // enter, eleven stays and one exit.
        Assert.True(expected.Count > 10, "the path must cross the zone");
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_at_120_m_s_crossing_thin_rings_between_two_steps_enters_each_and_exits_next_step(bool flownByPose)
    {
        using var scene = new PhysicsScene();

        // 0.5 m thick, 0.75 m apart: step 4 moves the 1 m plane from x = -0.8 to 1.6 (a little less when
        // flying freely, velocity damping), across both, and neither end of that step touches either ring.
        scene.StaticBox("ring1", Vector3.Zero, new Vector3(0.5f, 10f, 10f), trigger: true);
        scene.StaticBox("ring2", new Vector3(0.75f, 0f, 0f), new Vector3(0.5f, 10f, 10f), trigger: true);
        // Five moves of 2.4 m bring it to 1.6 in step 4, where its near side at 1.1 is already
        // past the second ring's far face at 1.0.
        PhysicsBody plane = scene.Plane(new Vector3(-10.4f, 0f, 0f), frozen: flownByPose);
        plane.Velocity = flownByPose ? Vector3.Zero : new Vector3(120f, 0f, 0f);

        List<string> events = scene.Steps(8, step =>
        {
            if (flownByPose)
            {
                plane.Position = new Vector3(-10.4f + (2.4f * (step + 1)), 0f, 0f);
            }
        });

        // Sorted, so the order of events within one step is left out of the comparison.
        Assert.Equal(
            ["4: TriggerEnter ring1 plane", "4: TriggerEnter ring2 plane", "5: TriggerExit ring1 plane", "5: TriggerExit ring2 plane"],
            events.Order());
    }

    [Fact]
    public void Teleport_across_a_trigger_reports_nothing()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("ring", Vector3.Zero, new Vector3(0.5f, 10f, 10f), trigger: true);
        PhysicsBody plane = scene.Plane(new Vector3(-20f, 0f, 0f));
        scene.Step();

        // The same jump made through Position would sweep across the ring and report it.
        plane.Teleport(new Vector3(20f, 0f, 0f), Quaternion.Identity);

        Assert.Empty(scene.Steps(3));
    }

    /// <summary>
    /// Ways to end an overlap without moving; all but RemoveBody can be undone.
    /// </summary>
    public enum Interruption
    {
        DisableOwnCollider,
        DisableTrigger,
        DisableBody,
        TurnColliderIntoTrigger,
        RemoveBody,
    }

    [Theory]
    [InlineData(Interruption.DisableOwnCollider)]
    [InlineData(Interruption.DisableTrigger)]
    [InlineData(Interruption.DisableBody)]
    [InlineData(Interruption.TurnColliderIntoTrigger)]
    [InlineData(Interruption.RemoveBody)]
    public void Interrupting_an_overlap_reports_one_exit_then_nothing_until_it_is_undone(Interruption interruption)
    {
        using var scene = new PhysicsScene();
        Collider zone = scene.StaticBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        PhysicsBody plane = scene.Plane(Vector3.Zero);
        Collider own = plane.Colliders[0];
        Assert.Equal(["TriggerEnter zone plane"], scene.Step());
        Assert.Equal(["TriggerStay zone plane"], scene.Step());

        Action? undo = null;
        switch (interruption)
        {
            case Interruption.DisableOwnCollider:
                own.Enabled = false;
                undo = () => own.Enabled = true;
                break;
            case Interruption.DisableTrigger:
                zone.Enabled = false;
                undo = () => zone.Enabled = true;
                break;
            case Interruption.DisableBody:
                plane.Enabled = false;
                undo = () => plane.Enabled = true;
                break;
            case Interruption.TurnColliderIntoTrigger:
                own.IsTrigger = true;
                undo = () => own.IsTrigger = false;
                break;
            // RemoveBody lands here and leaves undo null, which ends the test early below.
            default:
                scene.World.RemoveBody(plane);
                break;
        }

        // The exit still names the plane, even when its body has just been removed.
        Assert.Equal(["TriggerExit zone plane"], scene.Step());
        Assert.Empty(scene.Steps(3));
        if (undo is null)
        {
            // Removing a body removes its colliders with it.
            Assert.True(own.IsRemoved);
            return;
        }

        undo();
        // The two never moved apart, yet the overlap counts as new, so it must be an enter and not
        // a stay.
        Assert.Equal(["TriggerEnter zone plane"], scene.Step());
    }
}
