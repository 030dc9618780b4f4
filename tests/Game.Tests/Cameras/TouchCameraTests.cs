/*
 * Drives the game's cameras through a headless runtime: swipe-turned, sliding, stick-tilted and
 * accelerometer-calibrated. Each test opens a small scene with Stage.Open, feeds input into the
 * runtime, steps frames and reads the components' fields. Input is seen only when a frame is
 * stepped, so the order of Touch, Step and Lift is part of each test. The swipe tests share
 * Turning to build their scene, Swipe to move a finger, and Playing and Flags to turn the state
 * into short strings for comparison.
 */
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight.Cameras;
using Gullwing.Game.Tests.Mission;

namespace Gullwing.Game.Tests.Cameras;

public class TouchCameraTests
{
    private static readonly string[] s_clips = ["camera_rot_left", "camera_rot_right", "camera_rot_up", "camera_rot_down"];

    /// <summary>A finger put down, moved once, and lifted, a frame apart (screen pixels, y down).</summary>
    private static void Swipe(HeadlessRuntime runtime, Vector2 from, Vector2 to)
    {
        // Each touch state gets a step of its own; without the steps between them, the put-down,
        // the move and the lift would not reach the camera as separate frames.
        runtime.Input.Touch(0, from);
        runtime.Step();
        runtime.Input.Touch(0, to);
        runtime.Step();
        runtime.Input.Lift(0);
        runtime.Step();
    }

    /// <summary>
    /// The scene callback fills the two locals, and flags runs inside it, so a test's preset
    /// directions are in place before the first step. That step is made here, and tests start from
    /// the frame after it.
    /// </summary>
    private static (HeadlessRuntime Runtime, rotate_cam Swipes, ClipPlayer Clips) Turning(Action<rotate_cam>? flags = null)
    {
        rotate_cam swipes = null!;
        ClipPlayer clips = null!;
        var runtime = Stage.Open(scene =>
        {
            var camera = scene.Create("Camera");
            clips = camera.AddComponent<ClipPlayer>();
            foreach (string name in s_clips)
            {
                // The scale is 1 at both 0 s and 2.5 s, so the clip changes nothing visible but
                // still takes 2.5 s to play.
                clips.Add(AnimationClip.Build(name, 2.5f).Scale(0f, 1f).Scale(2.5f, 1f));
            }

            swipes = scene.Create("Swipes").AddComponent<rotate_cam>();
            swipes.camera_obj = camera;
            flags?.Invoke(swipes);
        });
        runtime.Step();
        return (runtime, swipes, clips);
    }

    /// <summary>
    /// Names come in the order of clips.States, joined by commas; a negative speed adds " back",
    /// and no playing clip gives an empty string.
    /// </summary>
    private static string Playing(ClipPlayer clips) =>
        string.Join(",", clips.States.Where(s => s.IsPlaying).Select(s => s.Name + (s.Speed < 0f ? " back" : "")));

    /// <summary>
    /// A set flag is a turn still open to the camera. Letters keep the order left, up, right, down,
    /// so "L-RD" means the camera is turned up.
    /// </summary>
    private static string Flags(rotate_cam r) => $"{(r.left ? 'L' : '-')}{(r.up ? 'U' : '-')}{(r.right ? 'R' : '-')}{(r.down ? 'D' : '-')}";

    /// <summary>
    /// Screen y runs down, so 400 to 330 climbs 70 pixels and still turns right, while 400 to 320
    /// climbs exactly 80 and does nothing. The limit does not hold for swipes left: one climbing
    /// 150 still turns left. A tap, or a steep swipe only 60 pixels across, turns up.
    /// </summary>
    [Theory]
    [InlineData(700f, 400f, 500f, 400f, "camera_rot_left")]
    [InlineData(700f, 400f, 500f, 250f, "camera_rot_left")]
    [InlineData(500f, 400f, 700f, 400f, "camera_rot_right")]
    [InlineData(500f, 400f, 700f, 330f, "camera_rot_right")]
    [InlineData(500f, 400f, 700f, 320f, "")]
    [InlineData(500f, 400f, 560f, 100f, "camera_rot_up")]
    [InlineData(600f, 400f, 600f, 400f, "camera_rot_up")]
    public void A_swipe_left_turns_left_a_swipe_right_turns_right_unless_it_climbs_80_pixels_and_anything_else_turns_up(float x0, float y0, float x1, float y1, string clip)
    {
        var (runtime, swipes, clips) = Turning();
        Swipe(runtime, new Vector2(x0, y0), new Vector2(x1, y1));

        Assert.Equal(clip, Playing(clips));
        // Starting a turn clears all four flags at once; an ignored swipe leaves them all set.
        Assert.Equal(clip.Length == 0 ? "LURD" : "----", Flags(swipes));
    }

    [Fact]
    public void Turns_run_neutral_to_turned_then_back_and_on_ignoring_swipes_while_moving_and_toward_the_current_side()
    {
        var (runtime, swipes, clips) = Turning();
        var tap = new Vector2(600f, 400f);
        var left = (new Vector2(700f, 400f), new Vector2(500f, 400f));

        Swipe(runtime, tap, tap);
        Assert.Equal("camera_rot_up", Playing(clips));

        // Moving: every swipe is ignored until the turn has arrived, 2.51 s after the command.
        Swipe(runtime, left.Item1, left.Item2);
        Assert.Equal("----", Flags(swipes));
        // The second swipe's three frames and these 2.4 s together still fall short of the
        // arrival; the next 0.1 s passes it.
        runtime.StepSeconds(2.4f);
        Assert.Equal("----", Flags(swipes));
        runtime.StepSeconds(0.1f);
        Assert.Equal("L-RD", Flags(swipes));

        // Turned up: another tap is ignored; a swipe left first turns back from up, then left 2.5 s later.
        Swipe(runtime, tap, tap);
        Assert.Equal("", Playing(clips));
        Swipe(runtime, left.Item1, left.Item2);
        Assert.Equal("camera_rot_up back", Playing(clips));
        // Only the clip being undone is reversed; the left clip keeps its forward speed while it
        // waits for its start.
        Assert.Equal(1f, clips["camera_rot_left"].Speed);
        // The two checks bracket the hand-over: left is not yet playing after 2.45 s and is
        // playing 0.1 s later.
        runtime.StepSeconds(2.45f);
        Assert.DoesNotContain("camera_rot_left", Playing(clips));
        runtime.StepSeconds(0.1f);
        Assert.Equal("camera_rot_left", Playing(clips));
        Swipe(runtime, tap, tap);
        Assert.Equal("----", Flags(swipes));

        runtime.StepSeconds(2.5f);
        Assert.Equal("-URD", Flags(swipes));
        Swipe(runtime, left.Item1, left.Item2);
        Assert.Equal("-URD", Flags(swipes));
        Assert.Empty(runtime.Problems);
    }

    /// <summary>
    /// A cleared flag marks a side the camera counts as turned to. In "L--D" up and right are
    /// cleared, and call_left undoes up first; in "LU--" call_up undoes right before down. In
    /// "-U-D" call_right does nothing, because right is already the current side.
    /// </summary>
    [Theory]
    [InlineData("L--D", nameof(rotate_cam.call_left), "camera_rot_up")]
    [InlineData("L--D", nameof(rotate_cam.call_down), "camera_rot_up")]
    [InlineData("-U-D", nameof(rotate_cam.call_up), "camera_rot_left")]
    [InlineData("-U-D", nameof(rotate_cam.call_right), "")]
    [InlineData("LU--", nameof(rotate_cam.call_up), "camera_rot_right")]
    public void With_several_turns_set_in_the_scene_a_command_undoes_the_first_in_its_order(string flags, string command, string reversed)
    {
        // The characters are read by position, in the same order that Flags writes them.
        var (runtime, swipes, clips) = Turning(r => (r.left, r.up, r.right, r.down) = (flags[0] == 'L', flags[1] == 'U', flags[2] == 'R', flags[3] == 'D'));
        runtime.Call(swipes, command);

        Assert.Equal(reversed.Length == 0 ? "" : reversed + " back", Playing(clips));
    }

    [Fact]
    public void The_sliding_camera_drifts_within_its_band_follows_a_drag_to_the_band_edge_and_freezes_while_paused()
    {
        SceneObject camera = null!, look = null!;
        SmoothMouseLook slide = null!;
        var runtime = Stage.Open(scene =>
        {
            look = scene.Create("Runway").At(300f, 0f, 80f);
            camera = scene.Create("Camera").At(300f, 10f, 0f);
            slide = camera.AddComponent<SmoothMouseLook>();
            (slide.Look_At, slide.MoveY_new) = (look, 2f);
        });

        // The band 282..308 around x = 300 lets moveX run between −18 and 8.
        float lowest = float.MaxValue, highest = float.MinValue;
        // 1500 frames are enough for the drift to reach both ends; the extremes must come within
        // 0.1 of the limits without passing them.
        for (int frame = 0; frame < 1500; frame++)
        {
            runtime.Step();
            lowest = MathF.Min(lowest, slide.MoveX_new);
            highest = MathF.Max(highest, slide.MoveX_new);
        }

        Assert.InRange(highest, 7.9f, 8f);
        Assert.InRange(lowest, -18f, -17.9f);
        // The slide is subtracted from the start position: x is 300 − MoveX_new, and y is 10 − 2 =
        // 8. As MoveX_new runs from −18 to 8, the camera itself stands between x = 292 and 318.
        Assert.Equal(new Vector3(300f - slide.MoveX_new, 8f, 0f), camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(look.Position - camera.Position)) > 0.9999f);
        Assert.Equal(new Engine.Rendering.RectangleF(0f, 0.22f * 720f, 1280f, 0.55f * 1280f), slide.recTpos);

        // A finger in the bottom strip is no drag.
        runtime.Input.Touch(1, new Vector2(640f, 700f));
        runtime.Step();
        Assert.False(slide.isTouch);
        runtime.Input.Lift(1);
        runtime.Step();

        // A drag to the right pushes the slide until it leaves the band, where it stops.
        var finger = new Vector2(100f, 300f);
        runtime.Input.Touch(0, finger);
        runtime.Step();
        Assert.True(slide.isTouch);
        // The finger travels 100 × 10 = 1000 pixels, from x = 100 to 1100, which is more than the
        // slide needs to reach the edge.
        for (int frame = 0; frame < 100; frame++)
        {
            finger.X += 10f;
            runtime.Input.Touch(0, finger);
            runtime.Step();
        }

        // moveX has passed the edge while MoveX_new, which sets the position, is held just short
        // of 8; ten more pixels of drag must not move it.
        Assert.True(slide.moveX + 300f >= 308f);
        float stopped = slide.MoveX_new;
        Assert.InRange(stopped, 7f, 8f);
        finger.X += 10f;
        runtime.Input.Touch(0, finger);
        runtime.Step();
        Assert.Equal(stopped, slide.MoveX_new);

        // Released past the edge, the drift turns back into the band.
        runtime.Input.Lift(0);
        runtime.StepSeconds(2.5f);
        Assert.False(slide.isTouch);
        // A negative factor drives the slide towards lower values, away from the upper edge at 8.
        Assert.True(slide.scroleFactor < 0f);
        Assert.True(slide.MoveX_new < stopped);

        // With the time scale at 0 frames still step and input still arrives, so this shows that
        // the camera itself ignores the drag.
        runtime.World.Clock.TimeScale = 0f;
        var held = (camera.Position, slide.moveX);
        runtime.Input.Touch(0, new Vector2(300f, 300f));
        runtime.Step();
        runtime.Input.Touch(0, new Vector2(900f, 300f));
        runtime.Step(5);
        Assert.Equal(held, (camera.Position, slide.moveX));
        Assert.False(slide.isTouch);
    }

    [Fact]
    public void The_tilt_camera_leans_with_the_axes_high_up_and_snaps_to_its_start_angles_near_the_ground()
    {
        SceneObject camera = null!;
        var runtime = Stage.Open(scene =>
        {
            camera = scene.Create("Camera").At(0f, 30f, 0f);
            camera.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            camera.AddComponent<CamController>();
        });
        var tilt = camera.GetComponent<CamController>()!;
        runtime.Input.LeftStick = new Vector2(1f, 1f);

        // Ten seconds at full stick bring the angles to 45, 70 and 50 degrees, and the camera's
        // rotation is built from them.
        runtime.StepSeconds(10f);
        Assert.Equal(new Vector3(45f, 70f, 50f), Round(tilt.rot));
        Assert.True(Same(Euler.ToQuaternion(tilt.rot), camera.LocalRotation));

        // At height 15 the camera returns to its start angles of 10, 0, 0, but rot keeps its last
        // values: the reversed stick no longer changes it.
        camera.Position = new Vector3(0f, 15f, 0f);
        runtime.Input.LeftStick = new Vector2(-1f, -1f);
        runtime.StepSeconds(1f);
        Assert.True(Same(Euler.ToQuaternion(new Vector3(10f, 0f, 0f)), camera.LocalRotation));
        Assert.Equal(new Vector3(45f, 70f, 50f), Round(tilt.rot));
    }

    [Fact]
    public void The_accelerometer_reads_relative_to_its_start_and_to_each_calibration()
    {
        var source = new Tilt();
        var runtime = Stage.Open(scene => scene.Create("Calibrator").AddComponent<AccelerometerCalibrator>());
        // The source must be in place before the first step, because that step's reading becomes
        // the zero point: 0.1 gives 0, and then 0.6 gives 0.6 − 0.1 = 0.5. Calibrating makes 0.6
        // the new zero.
        runtime.World.InputSource = source;
        source.Acceleration = new Vector3(0.1f, -0.9f, 0.3f);
        var calibrator = runtime.Get<AccelerometerCalibrator>();

        runtime.Step();
        Assert.Equal(Vector3.Zero, AccelerometerCalibrator.CalliberatedInput);
        source.Acceleration = new Vector3(0.6f, -0.9f, 0.3f);
        runtime.Step();
        Assert.Equal(0.5f, AccelerometerCalibrator.CalliberatedInput.X, 5);

        runtime.Call(calibrator, nameof(AccelerometerCalibrator.Calliberate));
        runtime.Step();
        Assert.Equal(Vector3.Zero, AccelerometerCalibrator.CalliberatedInput);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. A dot
    /// product of 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    /// <summary>A device that reports a tilt.</summary>
    private sealed class Tilt : IInputSource
    {
        public Vector3 Acceleration { get; set; }

        /// <summary>
        /// The reading is taken at each sample, so a test changes the tilt by setting Acceleration
        /// between steps.
        /// </summary>
        public void Sample(InputFrame frame) => frame.Acceleration = Acceleration;
    }
}
