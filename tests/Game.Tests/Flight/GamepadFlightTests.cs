using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Tests.Levels;

namespace Gullwing.Game.Tests.Flight;

/// <summary>Level 1 played on a scripted gamepad: the throttle on the triggers and the right stick, and the HUD's buttons on the face buttons.</summary>
public class GamepadFlightTests
{
    private static (HeadlessRuntime Runtime, Pilot Pilot) StartLevelOne()
    {
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        return (runtime, new Pilot(runtime));
    }

    private static void Tap(HeadlessRuntime runtime, PadButton button)
    {
        runtime.Input.Press(button);
        runtime.Step();
        runtime.Input.Release(button);
        runtime.Step();
    }

    [Fact]
    public void The_triggers_move_the_throttle_in_proportion_to_their_pull_and_the_right_stick_moves_it_too()
    {
        var (runtime, pilot) = StartLevelOne();
        pilot.SetThrottle(0.5f);
        float start = pilot.Throttle;

        // Fully pulled: the keys' full rate.
        runtime.Input.RightTrigger = 1f;
        runtime.StepSeconds(0.25f);
        runtime.Input.RightTrigger = 0f;
        Assert.Equal(start + (DesktopFlightKeys.RangesPerSecond * 0.25f), pilot.Throttle, 0.02f);

        // A trigger resting just open does nothing; half its travel past the dead zone is half the rate.
        float opened = pilot.Throttle;
        runtime.Input.LeftTrigger = InputState.TriggerDeadZone * 0.5f;
        runtime.StepSeconds(0.5f);
        Assert.Equal(opened, pilot.Throttle);
        runtime.Input.LeftTrigger = 0.55f;
        runtime.StepSeconds(0.5f);
        runtime.Input.LeftTrigger = 0f;
        Assert.Equal(opened - (DesktopFlightKeys.RangesPerSecond * 0.5f * 0.5f), pilot.Throttle, 0.02f);

        float closed = pilot.Throttle;
        runtime.Input.RightStick = new System.Numerics.Vector2(0f, -1f);
        runtime.StepSeconds(0.25f);
        runtime.Input.RightStick = System.Numerics.Vector2.Zero;
        Assert.Equal(closed - (DesktopFlightKeys.RangesPerSecond * 0.25f), pilot.Throttle, 0.02f);
    }

    [Fact]
    public void A_holds_the_brake_while_it_is_down_and_the_other_buttons_press_the_huds_buttons()
    {
        var (runtime, pilot) = StartLevelOne();
        var activator = plane_activator.instance!;

        runtime.Input.Press(PadButton.A);
        runtime.StepSeconds(0.5f);
        Assert.True(activator.buttonHold);
        runtime.Input.Release(PadButton.A);
        runtime.Step();
        Assert.False(activator.buttonHold);

        int camera = pilot.Plane.camera_Index;
        Tap(runtime, PadButton.Y);
        Assert.NotEqual(camera, pilot.Plane.camera_Index);

        bool boost = pilot.Plane.isBoost;
        Tap(runtime, FlightPad.Boost);
        Assert.NotEqual(boost, pilot.Plane.isBoost);

        // Start pauses through the HUD's pause button; B, the back key, resumes.
        Tap(runtime, PadButton.Start);
        Assert.True(Game_Manager.isPause);
        Assert.Equal(0f, runtime.World.Clock.TimeScale);
        Tap(runtime, PadButton.B);
        Assert.False(Game_Manager.isPause);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);

        // On the pause screen A presses Resume, as Enter does.
        Tap(runtime, PadButton.B);
        Assert.True(Game_Manager.isPause);
        Tap(runtime, PadButton.A);
        Assert.False(Game_Manager.isPause);
    }
}
