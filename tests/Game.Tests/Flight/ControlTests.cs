/*
 * Drives the on-screen controls through simulated touches and keys, and checks the values they
 * publish and where their pictures move. Most tests call Hud, which builds the joystick and the
 * handle through Scene and runs one frame, then alternate input calls with steps, because input
 * takes effect only when a frame runs. Results are read from the static
 * JoystickController_v2.inputVector and Aircraft_Handle.position, which Scene resets before each
 * build. The last two tests skip the HUD and write those statics themselves to test what follows
 * them.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Flight;

/// <summary>
/// The stick values are static and shared by these tests. xUnit runs the tests of one class one
/// after another, which keeps them from disturbing each other.
/// </summary>
public class ControlTests
{
    // The screen is 1280x720, so HUD units are pixels. The handle rests low on the right: its corner
    // 0.78 of the width in and 0.11 of the height up, a square of 0.15 of the width.
    private static readonly Vector2 HandleCentre = new(998.4f + 96f, 720f - 79.2f - 96f);

    /// <summary>
    /// Half the picture's side of 192 pixels. Moving the finger this far from the centre gives a
    /// deflection of 1.
    /// </summary>
    private const float HandleTravel = 96f;

    // The joystick's disc: 200 wide, centred at (240, 460).
    private static readonly Vector2 DiscCentre = new(240f, 460f);

    [Fact]
    public void Dragging_the_joystick_gives_its_direction_at_most_1_long_and_releasing_returns_it()
    {
        var (runtime, _) = Hud();
        var knob = runtime.FindAny("Knob")!.GetComponent<RectTransform>()!;

        Drag(runtime, 0, DiscCentre, DiscCentre + new Vector2(300f, 0f));
        Assert.Equal(new Vector2(1f, 0f), JoystickController_v2.inputVector);
        // The pointer is 300 pixels out, but the disc's radius is 100, so the input stops at 1 and
        // the knob at 80 pixels, 0.4 of the disc's width.
        Assert.Equal(new Vector2(80f, 0f), knob.AnchoredPosition);

        // To the disc's edge, up and to the right: about 0.71 each, y up.
        runtime.Input.Touch(0, DiscCentre + (new Vector2(100f, -100f) / MathF.Sqrt(2f)));
        runtime.Step();
        Assert.Equal(0.7071f, JoystickController_v2.inputVector.X, 1e-3f);
        Assert.Equal(0.7071f, JoystickController_v2.inputVector.Y, 1e-3f);
        Assert.Equal(1f, JoystickController_v2.inputVector.Length(), 1e-4f);

        runtime.Input.Lift(0);
        runtime.Step();
        Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);

        // A press that does not drag changes nothing.
        Drag(runtime, 0, DiscCentre + new Vector2(40f, 0f), DiscCentre + new Vector2(43f, 0f));
        // Read as a drag, a pointer 43 pixels from the centre would give about 0.43, so zero shows
        // that a move of 3 pixels does not count as one.
        Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);
    }

    [Fact]
    public void A_widget_over_the_joystick_takes_the_drag()
    {
        // The cover is a plain picture without a button, and the press lands on it at the disc's
        // centre. Uncovered, the same drag gives (1, 0).
        var (runtime, _) = Hud(scene => Cover(scene, "Blocker", DiscCentre, new Vector2(60f, 60f), button: false));
        Drag(runtime, 0, DiscCentre, DiscCentre + new Vector2(300f, 0f));
        Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);
    }

    [Fact]
    public void A_finger_on_the_handle_drags_it_within_its_travel_and_lifting_resets_it()
    {
        var (runtime, handle) = Hud();
        var picture = handle.gui!.GetComponent<RectTransform>()!;
        var rest = picture.AnchoredPosition;
        // Hud creates the picture at zero and 50 by 50, so this resting place was set by the
        // handle itself in the first frame. HUD y grows downward, hence the minus.
        AssertNear(new Vector2(998.4f, -79.2f), rest);

        // A finger number other than 0 shows that the handle records the id it was given.
        runtime.Input.Touch(3, HandleCentre);
        runtime.Step();
        Assert.True(handle.IsFingerDown());
        Assert.Equal(3, handle.lastFingerId);
        AssertNear(Vector2.Zero, Aircraft_Handle.position);

        // Right by half the travel and up by all of it.
        runtime.Input.Touch(3, HandleCentre + new Vector2(HandleTravel / 2f, -HandleTravel));
        runtime.Step();
        // 48 of 96 pixels gives 0.5. Moving up is negative on the screen and positive on the
        // stick.
        AssertNear(new Vector2(0.5f, 1f), Aircraft_Handle.position);
        AssertNear(rest + new Vector2(HandleTravel / 2f, -HandleTravel), picture.AnchoredPosition);

        // Far beyond: the picture stops at its boundary.
        runtime.Input.Touch(3, HandleCentre + new Vector2(-500f, 500f));
        runtime.Step();
        // Each axis is limited on its own, so a corner reads (-1, -1), whereas the round joystick
        // keeps its length at 1.
        AssertNear(new Vector2(-1f, -1f), Aircraft_Handle.position);

        runtime.Input.Lift(3);
        runtime.Step();
        // A lastFingerId of -1 means that no finger holds the handle. The picture must return to
        // exactly the position it had.
        Assert.Equal((-1, Vector2.Zero, rest), (handle.lastFingerId, Aircraft_Handle.position, picture.AnchoredPosition));
    }

    [Fact]
    public void Another_finger_takes_the_handle_only_by_touching_the_picture()
    {
        var (runtime, handle) = Hud();
        runtime.Input.Touch(1, HandleCentre);
        runtime.Step();
        runtime.Input.Touch(2, new Vector2(100f, 100f));
        runtime.Step();
        // Finger 2 came down away from the picture, so finger 1 keeps the handle.
        Assert.Equal(1, handle.lastFingerId);

        runtime.Input.Touch(2, HandleCentre + new Vector2(10f, 0f));
        runtime.Step();
        // Finger 2 has now slid onto the picture and takes over, although finger 1 is still down
        // there.
        Assert.Equal(2, handle.lastFingerId);
        AssertNear(new Vector2(10f / HandleTravel, 0f), Aircraft_Handle.position);

        // The first finger lifting on the picture latches it for that moment and lets go at once; the
        // second finger, still on it, takes it straight back.
        runtime.Input.Lift(1);
        runtime.Step();
        Assert.Equal(2, handle.lastFingerId);
    }

    [Fact]
    public void A_button_over_the_handle_keeps_its_touch()
    {
        var (runtime, handle) = Hud(scene => Cover(scene, "Pause", HandleCentre, new Vector2(40f, 40f), button: true));
        runtime.Input.Touch(0, HandleCentre);
        runtime.Step();
        Assert.False(handle.IsFingerDown());

        // Lifting first makes the next touch a new press, not a slide off the button. It lands 60
        // pixels to the side, outside the button's half width of 20 but well inside the picture's
        // 96.
        runtime.Input.Lift(0);
        runtime.Step();
        runtime.Input.Touch(0, HandleCentre + new Vector2(60f, 0f));
        runtime.Step();
        Assert.True(handle.IsFingerDown());
    }

    [Fact]
    public void Without_a_finger_the_keyboard_axes_steer_and_the_picture_shows_it()
    {
        var (runtime, handle) = Hud();
        var picture = handle.gui!.GetComponent<RectTransform>()!;
        var rest = picture.AnchoredPosition;

        // Up (or W) is forward on the stick: y > 0, which the flight model turns into nose down.
        runtime.Input.Press(Key.W);
        runtime.Input.Press(Key.Left);
        // Half a second is 25 frames, enough for the key axes to reach their full value.
        runtime.StepSeconds(0.5f);
        // Two keys together give full deflection on both axes; the handle does not shorten the
        // diagonal to length 1.
        Assert.Equal(new Vector2(-1f, 1f), Aircraft_Handle.position);
        AssertNear(rest + new Vector2(-HandleTravel, -HandleTravel), picture.AnchoredPosition);

        // A finger on the handle wins over the keys.
        runtime.Input.Touch(0, HandleCentre + new Vector2(-HandleTravel, -HandleTravel));
        // The keys have moved the picture, so the finger must land where it is now, not at its
        // resting centre.
        runtime.Step(2);
        runtime.Input.Touch(0, HandleCentre + new Vector2(0f, -HandleTravel / 2f));
        runtime.Step();
        // The keys still ask for (-1, 1), so this value can only come from the finger, 48 pixels
        // above the centre.
        AssertNear(new Vector2(0f, 0.5f), Aircraft_Handle.position);

        runtime.Input.Lift(0);
        runtime.Input.Release(Key.W);
        runtime.Input.Release(Key.Left);
        runtime.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, Aircraft_Handle.position);
        AssertNear(rest, picture.AnchoredPosition);
    }

    [Fact]
    public void Holding_and_moving_the_handle_allocates_nothing_per_frame()
    {
        var (runtime, handle) = Hud();
        runtime.Input.Touch(0, HandleCentre);
        runtime.Input.Touch(1, DiscCentre);
        // Warm-up frames, so that allocations made once on first use fall outside the measurement.
        runtime.Step(10);
        // Counts the current thread only, which is the one calling Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            runtime.Input.Touch(0, HandleCentre + new Vector2(i % 50, -(i % 30)));
            // Keeps the joystick's finger 20 to 59 pixels right of the centre, so X is positive in
            // every frame, as checked below.
            runtime.Input.Touch(1, DiscCentre + new Vector2(20f + (i % 40), 0f));
            runtime.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(handle.IsFingerDown());
        Assert.True(JoystickController_v2.inputVector.X > 0f);
        // The allowance is about 10 bytes a frame. Even one minimal object of 24 bytes per frame
        // would add up to 2400 and fail.
        Assert.True(allocated < 1024, $"{allocated} bytes in 100 frames");
    }

    /// <summary>
    /// Rescaling maps the range beyond the dead zone back onto 0 to 1: with a zone of 0.2, a raw
    /// 0.5 becomes (0.5 - 0.2) / 0.8 = 0.375, and a raw 0.2 becomes 0. Without normalize the value
    /// passes unchanged once outside the zone. The last row shows that rounding has no effect while
    /// normalize is off, as 0.51 stays 0.51.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, 0f, 0f)]
    [InlineData(0.2f, false, false, 0.1f, 0f)]
    [InlineData(0.2f, false, false, 0.5f, 0.5f)]
    [InlineData(0.2f, true, false, 0.2f, 0f)]
    [InlineData(0.2f, true, false, 0.5f, 0.375f)]
    [InlineData(0.2f, true, false, -0.5f, -0.375f)]
    [InlineData(0.2f, true, true, 0.5f, 0f)]
    [InlineData(0f, true, true, 0.51f, 1f)]
    [InlineData(0f, true, true, -0.51f, -1f)]
    [InlineData(0f, false, true, 0.51f, 0.51f)]
    public void Dead_zone_rescaling_and_rounding(float deadZone, bool normalize, bool round, float raw, float expected)
    {
        var (runtime, handle) = Hud(configure: h =>
        {
            // Only the horizontal axis gets a dead zone, since the test moves the finger sideways
            // and reads X alone.
            h.deadZone = new Vector2(deadZone, 0f);
            h.normalize = normalize;
            h.roundHorizontal = round;
        });
        // The handle is first taken at its centre, then moved, so the offset of raw times 96
        // pixels is the raw deflection.
        runtime.Input.Touch(0, HandleCentre);
        runtime.Step();
        runtime.Input.Touch(0, HandleCentre + new Vector2(raw * HandleTravel, 0f));
        runtime.Step();
        Assert.Equal(expected, Aircraft_Handle.position.X, 1e-4f);
        Assert.True(handle.IsFingerDown());
    }

    [Fact]
    public void Rounding_needs_more_than_the_threshold()
    {
        // RoundPosition needs no scene, so a bare handle will do.
        var handle = new Aircraft_Handle();
        Assert.Equal([0f, 1f, 0f, -1f, 0f], new[] { 0.5f, 0.51f, -0.5f, -0.51f, 0f }.Select(handle.RoundPosition));
    }

    [Fact]
    public void The_yoke_follows_the_handle_smoothly()
    {
        var runtime = Scene(scene => scene.Create("Yoke").AddComponent<Yoke>());
        var yoke = runtime.FindAny("Yoke")!;
        // Set after Scene, which resets the shared state. This scene has no handle that could
        // overwrite the value.
        Aircraft_Handle.position = new Vector2(1f, 1f);
        runtime.Step();

        // One frame of 0.02 s: 2% of the way to 0.3 along the (normalised) pitch axis and to −30 degrees.
        AssertNear(new Vector2(0f, 0.006f), new Vector2(yoke.LocalPosition.X, yoke.LocalPosition.Y));
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // is tight enough to notice a yoke that never turned: 0.6 degrees off gives a dot product
        // of about 0.999986.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, yoke.LocalRotation)) > 0.999999f);
    }

    [Fact]
    public void The_mover_turns_and_drives_toward_the_stick_beyond_a_small_deflection()
    {
        var runtime = Scene(scene => scene.Create("Mover").AddComponent<PlayerController_v2>());
        var mover = runtime.FindAny("Mover")!;
        // Lets the mover start up with the stick at rest before any input is set.
        runtime.Step();
        // This vector has length 0.1, which must still be too little to move.
        JoystickController_v2.inputVector = new Vector2(0.06f, 0.08f);
        runtime.Step();
        Assert.Equal(Vector3.Zero, mover.Position);

        JoystickController_v2.inputVector = new Vector2(1f, 0f);
        runtime.Step();
        // 5 units a second for one frame gives 0.1. The mover has turned only 3.6 degrees by then,
        // so its path along x follows the stick and not its own heading.
        Assert.Equal(5f * 0.02f, mover.Position.X, 1e-5f);
        Assert.Equal(0f, mover.Position.Z, 1e-5f);
        // One frame covers 2 * 0.02, or 4%, of the 90-degree turn.
        Assert.Equal(90f * 2f * 0.02f, mover.EulerAngles.Y, 1e-2f);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-3f);
        Assert.Equal(expected.Y, actual.Y, 1e-3f);
    }

    /// <summary>
    /// The press and the move get a frame each, since a second Touch before a step would replace
    /// the first position. The finger stays down, so the caller must lift it.
    /// </summary>
    private static void Drag(HeadlessRuntime runtime, int finger, Vector2 from, Vector2 to)
    {
        runtime.Input.Touch(finger, from);
        runtime.Step();
        runtime.Input.Touch(finger, to);
        runtime.Step();
    }

    /// <summary>A HUD with the drag joystick on the left and the handle "GUIJok" on the right.</summary>
    private static (HeadlessRuntime Runtime, Aircraft_Handle Handle) Hud(Action<SceneBuilder>? extra = null, Action<Aircraft_Handle>? configure = null)
    {
        var runtime = Scene(scene =>
        {
            var hud = scene.Create("Hud");
            hud.AddComponent<Canvas>();
            hud.AddComponent<RectTransform>().Stretch();

            // Positions count from the screen's centre at (640, 360), so (-400, 100) puts the disc
            // at (240, 460), which is DiscCentre. Changing one means changing the other.
            var disc = Widget(scene, hud, "Disc", new Vector2(-400f, 100f), new Vector2(200f, 200f));
            var knob = Widget(scene, disc, "Knob", Vector2.Zero, new Vector2(80f, 80f));
            var joystick = disc.AddComponent<JoystickController_v2>();
            joystick.background = disc.AddComponent<Image>();
            joystick.handle = knob.AddComponent<Image>();

            var gui = Widget(scene, hud, Aircraft_Handle.HandleObjectName, Vector2.Zero, new Vector2(50f, 50f));
            gui.AddComponent<Image>();
            var handle = gui.AddComponent<Aircraft_Handle>();
            // Settings go in before the first frame, so the handle starts up with them.
            configure?.Invoke(handle);
            // Runs once the HUD exists, because Cover looks it up by name, and last, so that a
            // cover comes after the controls it hides.
            extra?.Invoke(scene);
        });
        // One frame lets the handle place its picture before a test reads or touches it.
        runtime.Step();
        return (runtime, runtime.Get<Aircraft_Handle>());
    }

    /// <summary>A widget laid over the HUD at a screen point: a button, or a plain picture that catches the pointer.</summary>
    private static void Cover(SceneBuilder scene, string name, Vector2 screenCentre, Vector2 size, bool button)
    {
        var hud = scene.World.EnumerateAll().First(o => o.Name == "Hud");
        // Turns a screen point into an offset from the centre: HandleCentre at (1094.4, 544.8)
        // becomes (454.4, 184.8).
        var cover = Widget(scene, hud, name, screenCentre - new Vector2(640f, 360f), size);
        cover.AddComponent<Image>();
        if (button)
        {
            cover.AddComponent<Button>();
        }
    }

    private static SceneObject Widget(SceneBuilder scene, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Loads the scene without running a frame, so the caller can set values first and must step
    /// before reading results.
    /// </summary>
    private static HeadlessRuntime Scene(Action<SceneBuilder> build)
    {
        SharedState.ResetForNewRun();
        var catalog = new SceneCatalog();
        catalog.Register(0, "1", build);
        // The expected values of the yoke and mover tests are worked out for this step of 0.02
        // seconds.
        var runtime = new HeadlessRuntime(catalog, frameStep: 0.02f);
        runtime.Load(0);
        return runtime;
    }
}
