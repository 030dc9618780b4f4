/*
 * Checks the flight cameras by placing a camera and a target, stepping frames and comparing the
 * camera's position and view with values worked out by hand. Rig builds the usual scene: a target
 * at (10, 20, 30) with heading 90, so its forward axis is +x, and one camera component of the
 * chosen type. LooksAt and Near do the comparing. The later tests cover the choice of target from
 * the selected aircraft, targets that are destroyed, and the camera that only turns.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight.Cameras;
using Gullwing.Game.Store;
using Gullwing.Game.Tests.Mission;

namespace Gullwing.Game.Tests.Cameras;

public class FollowCameraTests
{
    private const float Dt = 0.02f;

    /// <summary>Moves its object 1 m along +z in every frame's ordinary step, as the flight model does.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Because the move happens in OnFrame, a camera that placed itself earlier in the same
        /// frame would end up 1 m short along z.
        /// </summary>
        protected override void OnFrame() => Owner.Translate(new Vector3(0f, 0f, 1f), Space.World);
    }

    /// <summary>
    /// Opens a stage with a target and a camera of type T. The setUp callback runs while the scene
    /// is being built, so the component has its target before the first step. The heading can be
    /// changed, and moving adds a Mover to the target.
    /// </summary>
    private static (HeadlessRuntime Runtime, SceneObject Camera, SceneObject Target) Rig<T>(Action<T, SceneObject> setUp, Vector3 cameraAt, float heading = 90f, bool moving = false)
        where T : Behaviour, new()
    {
        // Both are assigned inside the callback and returned straight after Open, so the callback
        // must have run by the time Open returns.
        SceneObject camera = null!, target = null!;
        var runtime = Stage.Open(scene =>
        {
            target = scene.Create("Aircraft").At(10f, 20f, 30f);
            target.EulerAngles = new Vector3(0f, heading, 0f);
            if (moving)
            {
                target.AddComponent<Mover>();
            }

            camera = scene.Create("Camera");
            camera.Position = cameraAt;
            setUp(camera.AddComponent<T>(), target);
        });
        return (runtime, camera, target);
    }

    private static void LooksAt(SceneObject camera, Vector3 point)
    {
        var wanted = Vector3.Normalize(point - camera.Position);
        // A dot product above 0.9999 allows an error of about 0.8 degrees between the view and the
        // wanted direction.
        Assert.True(Vector3.Dot(camera.Forward, wanted) > 0.9999f, $"camera at {camera.Position} looks along {camera.Forward}, not at {point}");
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(8, 1f, 2f, 3f)]
    [InlineData(0, 1f, 2f, 3f)]
    [InlineData(12, 0f, -4f, 0f)]
    public void The_chase_camera_sits_behind_the_target_where_it_has_moved_this_frame_and_looks_at_it(int distance, float x, float y, float z)
    {
        var (runtime, camera, target) = Rig<SmoothFollowBB>(
            (c, t) => (c.target, c.distance, c.RotationX, c.RotationY, c.RotationZ) = (t, distance, x, y, z),
            Vector3.Zero,
            moving: true);

        runtime.Step();

        // Heading 90: the target's forward axis is +x.
        Near(new Vector3(10f, 20f, 31f), target.Position);
        // With heading 90, behind means towards -x, so the distance and x add up on one axis. For
        // the first case the target is at (10, 20, 31) and the camera belongs at (1, 18, 28).
        Near(target.Position - new Vector3(distance + x, y, z), camera.Position);
        // A camera standing exactly on its target has no direction to look along, and normalizing
        // a zero vector would give NaN.
        if (distance != 0 || x != 0f || y != 0f || z != 0f)
        {
            LooksAt(camera, target.Position);
        }
    }

    [Fact]
    public void The_front_camera_sits_ahead_of_the_target_and_7_m_below_looking_back()
    {
        var (runtime, camera, target) = Rig<SmoothFollowBB1>((c, t) => (c.target, c.distance) = (t, 8), Vector3.Zero);
        runtime.Step();

        // The target's (10, 20, 30) plus 8 m along +x and 7 m down gives (18, 13, 30).
        Near(new Vector3(18f, 13f, 30f), camera.Position);
        LooksAt(camera, target.Position);
    }

    [Fact]
    public void The_damped_chase_camera_swings_and_rises_after_the_target_and_settles_behind_it()
    {
        var (runtime, camera, target) = Rig<SmoothFollowCSharp>((c, t) => c.target = t, new Vector3(10f, 20f, 10f));
        runtime.Step();

        // One frame: heading 0 → 90 by 3 × dt, height 20 → 25 by 2 × dt.
        float heading = 90f * 3f * Dt;
        var back = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f)) * 10f;
        Near(new Vector3(10f - back.X, 20f + (5f * 2f * Dt), 30f - back.Z), camera.Position);
        LooksAt(camera, target.Position);

        runtime.StepSeconds(10f);
        // After 10 s the damping has run out: 10 m behind along x and 5 m above the target. The
        // tolerance is wider because the approach slows as it nears its end.
        Near(new Vector3(0f, 25f, 30f), camera.Position, 0.01f);
        LooksAt(camera, target.Position);
    }

    [Fact]
    public void The_orbit_camera_circles_its_fixed_target_per_frame_only_while_time_runs_and_keeps_its_distance()
    {
        // The camera starts 10 m from the target along +x. The quarter turn expected after 90
        // frames pins one degree a frame; a full 1.1 degrees would give 99 in all.
        var (runtime, camera, target) = Rig<Smooth_Look_At>((c, t) => (c.target, c.OrbitDegrees) = (t, 1.1f), new Vector3(20f, 20f, 30f));
        camera.LookAt(target.Position);

        // One degree a frame, turning right seen from above: from +x of the target round to −z.
        runtime.Step(90);
        Near(new Vector3(10f, 20f, 20f), camera.Position);
        LooksAt(camera, target.Position);

        runtime.World.Clock.TimeScale = 0f;
        // At time scale 0 the frames still run, so the unchanged position shows that the turn is
        // held back by the clock and not by a lack of frames.
        runtime.Step(10);
        Near(new Vector3(10f, 20f, 20f), camera.Position);
    }

    [Fact]
    public void The_orbit_camera_with_smooth_clear_only_keeps_looking_at_its_target()
    {
        var (runtime, camera, target) = Rig<Smooth_Look_At>((c, t) => (c.target, c.smooth, c.OrbitDegrees) = (t, false, 30f), new Vector3(20f, 25f, 30f));
        runtime.Step(5);

        // The 30 degree step must have no effect on the position with smooth off, while the view
        // still turns to the target.
        Near(new Vector3(20f, 25f, 30f), camera.Position);
        LooksAt(camera, target.Position);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void The_selected_aircraft_cameras_take_the_chosen_entry_and_an_unknown_number_keeps_the_scene_values(int chosen, int expected)
    {
        SceneObject[] aircraft = null!;
        SceneObject sceneTarget = null!;
        SmoothFollowCSharp chase = null!;
        Smooth_Look_At orbit = null!;
        var runtime = Stage.Open(scene =>
        {
            // The choice is static and is set before the cameras are created, so they find it when
            // they start.
            Store_Manager.plane_number = chosen;
            aircraft = Enumerable.Range(0, 7).Select(i => scene.Create($"Aircraft {i}").At(100f * i, 10f, 0f)).ToArray();
            sceneTarget = scene.Create("Scene Target").At(0f, 10f, 500f);
            chase = scene.Create("Chase").AddComponent<SmoothFollowCSharp>();
            (chase.all_target, chase.target) = (aircraft, sceneTarget);
            orbit = scene.Create("Orbit").At(0f, 10f, -50f).AddComponent<Smooth_Look_At>();
            (orbit.target2, orbit.target_2, orbit.OrbitDegrees) = (aircraft, sceneTarget, 100f);
        });
        runtime.Step();

        // The aircraft stand 100 m apart and the scene target is 500 m off along z, so a camera
        // that took the wrong one would also fail the view checks.
        var wanted = expected < 0 ? sceneTarget : aircraft[expected];
        Assert.Same(wanted, chase.target);
        Assert.Same(wanted, orbit.target_2);
        LooksAt(chase.Owner, wanted.Position);
        LooksAt(orbit.Owner, wanted.Position);
    }

    [Fact]
    public void The_orbit_camera_without_a_fixed_target_circles_the_chosen_aircraft_a_hundredth_of_its_step_a_frame()
    {
        // Only target_2 is set, so the step counts in hundredths: 100 makes one degree a frame,
        // and 90 frames end at the same quarter turn as with a fixed target.
        var (runtime, camera, target) = Rig<Smooth_Look_At>((c, t) => (c.target_2, c.OrbitDegrees) = (t, 100f), new Vector3(20f, 20f, 30f));
        runtime.Step(90);

        Near(new Vector3(10f, 20f, 20f), camera.Position);
        LooksAt(camera, target.Position);
    }

    [Theory]
    [InlineData(nameof(SmoothFollowBB))]
    [InlineData(nameof(SmoothFollowBB1))]
    [InlineData(nameof(SmoothFollowCSharp))]
    [InlineData(nameof(Smooth_Look_At))]
    public void A_camera_whose_target_is_gone_stays_where_it_is(string kind)
    {
        // The theory passes a name, and this switch turns it into the type argument Rig needs. The
        // orbit camera gets the object as both of its targets, so no other target is left once it
        // is destroyed.
        var (runtime, camera, target) = kind switch
        {
            nameof(SmoothFollowBB) => Rig<SmoothFollowBB>((c, t) => (c.target, c.distance) = (t, 5), Vector3.Zero),
            nameof(SmoothFollowBB1) => Rig<SmoothFollowBB1>((c, t) => (c.target, c.distance) = (t, 5), Vector3.Zero),
            nameof(SmoothFollowCSharp) => Rig<SmoothFollowCSharp>((c, t) => c.target = t, Vector3.Zero),
            _ => Rig<Smooth_Look_At>((c, t) => (c.target, c.target_2, c.OrbitDegrees) = (t, t, 10f), Vector3.Zero),
        };
        // One step with the target present lets the camera take up its tracked pose, so the
        // comparison is with a working camera and not its starting place.
        runtime.Step();
        var position = camera.Position;
        var rotation = camera.Rotation;

        runtime.World.DestroyImmediate(target);
        runtime.Step(5);
        Assert.Equal(position, camera.Position);
        Assert.Equal(rotation, camera.Rotation);
        // Keeping still is not enough: the steps without a target must also leave no problem
        // recorded by the runtime.
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void The_turning_camera_defaults_to_the_player_blends_toward_the_origin_line_and_skips_entries_that_are_gone()
    {
        SceneObject camera = null!, player = null!;
        var runtime = Stage.Open(scene =>
        {
            player = scene.Create("Aircraft").At(10f, 0f, 0f);
            player.Tag = "Player";
            camera = scene.Create("Camera");
            camera.AddComponent<LookAtTarget>();
        });
        var turning = camera.GetComponent<LookAtTarget>()!;
        // No target was given, so the component has filled the list itself with the object tagged
        // Player, before the first step.
        Assert.Equal([player], turning.target);

        // The line from (10, 0, 0) toward the origin runs along −x: a turn of −90 degrees, blended by 2 × dt.
        runtime.Step();
        // The turn is 90 × 2 × 0.02 = 3.6 degrees to the left. Wrap180 brings an angle reported as
        // 356.4 back to -3.6 before the comparison.
        Assert.Equal(-90f * 2f * Dt, Euler.Wrap180(camera.EulerAngles.Y), 2);
        runtime.StepSeconds(5f);
        Assert.True(Vector3.Dot(camera.Forward, -Vector3.UnitX) > 0.999f);

        var a = runtime.World.CreateObject("A").At(0f, 0f, -10f);
        var gone = runtime.World.CreateObject("Gone");
        turning.target = [a, gone];
        // The index points at the entry about to be destroyed, so the camera has to move on from
        // it, past the end of the list and round to 0.
        turning.index = 1;
        runtime.World.Destroy(gone);
        runtime.Step();
        runtime.Step();
        Assert.Equal(0, turning.index);
        runtime.StepSeconds(5f);
        // From A at (0, 0, -10) the line to the origin runs along +z, which shows that the view
        // now follows A and no longer the player.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.UnitZ) > 0.999f);
    }
}
