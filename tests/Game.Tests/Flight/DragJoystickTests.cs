using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Flight;

/// <summary>The drag joystick of level 1's HUD, dragged by the mouse or a finger on real window sizes.</summary>
public class DragJoystickTests
{
    private static readonly Vector2[] EightWays =
    [
        new(1f, 0f), new(1f, 1f), new(0f, 1f), new(-1f, 1f),
        new(-1f, 0f), new(-1f, -1f), new(0f, -1f), new(1f, -1f),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_knob_stays_under_the_pointer_in_every_direction(int width, int height)
    {
        var runtime = LevelHud(width, height);
        var disc = Rect(runtime, "Single Joystick");
        var knob = runtime.FindAny("Knob")!.GetComponent<RectTransform>()!;
        var centre = Centre(disc.ScreenBounds);
        float radius = disc.ScreenBounds.Width / 2f;

        foreach (var way in EightWays)
        {
            // The screen's y grows downward, the joystick's upward.
            var direction = Vector2.Normalize(way);
            foreach (float reach in new[] { 0.5f, 0.95f, 1.6f })
            {
                var pointer = centre + (new Vector2(direction.X, -direction.Y) * radius * reach);
                runtime.Input.Touch(0, centre);
                runtime.Step();
                runtime.Input.Touch(0, pointer);
                runtime.Step(2);

                var v = JoystickController_v2.inputVector;
                var expected = direction * MathF.Min(reach, 1f);
                Assert.True(Vector2.Distance(expected, v) < 0.01f, $"{width}x{height} {way} x{reach}: input {v}, expected {expected}");

                // The knob's centre lies along the drag at 0.8 of the pointer's distance, never beyond
                // 0.4 of the disc's width; within the disc the pointer is always on the knob.
                var knobCentre = Centre(knob.ScreenBounds);
                var along = centre + (new Vector2(direction.X, -direction.Y) * radius * 0.8f * MathF.Min(reach, 1f));
                Assert.True(Vector2.Distance(along, knobCentre) < 1.5f, $"{width}x{height} {way} x{reach}: knob at {knobCentre}, expected {along}");
                if (reach <= 1f)
                {
                    Assert.True(knob.ScreenBounds.Contains(pointer), $"{width}x{height} {way} x{reach}: pointer {pointer} off the knob {knob.ScreenBounds}");
                }

                runtime.Input.Lift(0);
                runtime.Step(2);
                Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);
                Assert.True(Vector2.Distance(centre, Centre(knob.ScreenBounds)) < 0.5f);
            }
        }
    }

    /// <summary>The mouse never lands on the exact middle: a pull down a few pixels to the side must only raise the nose.</summary>
    [Fact]
    public void A_drag_a_little_off_an_axis_steers_along_that_axis_only()
    {
        var runtime = LevelHud(1280, 720);
        var disc = Rect(runtime, "Single Joystick");
        var centre = Centre(disc.ScreenBounds);
        float radius = disc.ScreenBounds.Width / 2f;

        // (pointer offset in radii, screen y down; the input expected)
        foreach (var (offset, expected) in new[]
        {
            (new Vector2(0.05f, 0.8f), new Vector2(0f, -0.8f)),
            (new Vector2(-0.1f, -0.7f), new Vector2(0f, 0.7f)),
            (new Vector2(0.6f, 0.08f), new Vector2(0.6f, 0f)),
        })
        {
            runtime.Input.Touch(0, centre);
            runtime.Step();
            runtime.Input.Touch(0, centre + (offset * radius));
            runtime.Step(2);
            var v = JoystickController_v2.inputVector;
            Assert.True(Vector2.Distance(expected, v) < 0.02f, $"{offset}: input {v}, expected {expected}");
            runtime.Input.Lift(0);
            runtime.Step(2);
        }
    }

    [Fact]
    public void Held_keys_push_the_joystick_fully_over_and_a_drag_wins_over_them()
    {
        var runtime = LevelHud(1280, 720);
        var disc = Rect(runtime, "Single Joystick");
        var knob = runtime.FindAny("Knob")!.GetComponent<RectTransform>()!;
        var centre = Centre(disc.ScreenBounds);
        float radius = disc.ScreenBounds.Width / 2f;

        runtime.Input.Press(Key.Right);
        runtime.Input.Press(Key.Up);
        runtime.StepSeconds(0.5f);
        Assert.Equal(0.7071f, JoystickController_v2.inputVector.X, 1e-3f);
        Assert.Equal(0.7071f, JoystickController_v2.inputVector.Y, 1e-3f);
        Assert.True(Vector2.Distance(centre + (new Vector2(0.7071f, -0.7071f) * radius * 0.8f), Centre(knob.ScreenBounds)) < 1.5f);

        // A drag to the left takes over while the keys are still held, and its end lets go.
        runtime.Input.Touch(0, centre);
        runtime.Step();
        runtime.Input.Touch(0, centre + new Vector2(-radius * 0.5f, 0f));
        runtime.Step();
        Assert.True(Vector2.Distance(new Vector2(-0.5f, 0f), JoystickController_v2.inputVector) < 0.01f);
        runtime.Input.Lift(0);
        runtime.Step();
        runtime.Input.Release(Key.Right);
        runtime.Input.Release(Key.Up);
        runtime.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);

        // A light push of a gamepad's stick steers through the handle only.
        runtime.Input.LeftStick = new Vector2(0.3f, 0f);
        runtime.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, JoystickController_v2.inputVector);
        Assert.Equal(0.3f, Aircraft_Handle.position.X, 0.01f);
        runtime.Input.LeftStick = new Vector2(0.8f, 0f);
        runtime.StepSeconds(0.25f);
        Assert.Equal(new Vector2(1f, 0f), JoystickController_v2.inputVector);
    }

    /// <summary>Level 1 at the given window size, its HUD up.</summary>
    private static HeadlessRuntime LevelHud(int width, int height)
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1.5f);
        Assert.True(runtime.FindAny("Single Joystick")!.ActiveInHierarchy);
        return runtime;
    }

    private static RectTransform Rect(HeadlessRuntime runtime, string name) => runtime.FindAny(name)!.GetComponent<RectTransform>()!;

    private static Vector2 Centre(RectangleF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}
