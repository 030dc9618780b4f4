/*
 * Connects a level's HUD to the code that reacts to it, in a single pass through Wire. Input and
 * readout behaviours are attached first, then the gear and hold buttons get their clips, and last
 * the button events are subscribed. In-flight buttons lead mainly to the plane_activator, the
 * pause and result screens to the Game_Manager, so both must exist before the call. Nothing is
 * unsubscribed or checked for earlier bindings: a second call on the same HUD would run each
 * handler twice per press.
 */
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>Binds the HUD's controls and the screens' buttons to the level's behaviours, the way the scene's bindings would.</summary>
internal static class Controls
{
    public static void Wire(GameWorld world, LevelHud hud, plane_activator activator, Game_Manager manager)
    {
        hud.Joystick.AddComponent(new JoystickController_v2 { background = hud.JoystickBackground, handle = hud.JoystickKnob });
        hud.Handle.AddComponent<Aircraft_Handle>();
        world.CreateObject("DesktopFlightKeys").AddComponent(new DesktopFlightKeys { throttle = hud.ThrottleSlider });
        world.CreateObject("DesktopHudKeys").AddComponent(new DesktopHudKeys
        {
            gearButton = hud.GearButton,
            cameraButton = hud.CameraButton,
            holdButton = hud.HoldButton,
            pauseButton = hud.PauseButton,
            resumeButton = hud.Screens.Resume,
            boostButton = hud.BoostButton,
        });
        hud.FuelCounter.AddComponent(new Fuel_count_down { fuel_counter_bg = hud.FuelCounter, count_down_text = hud.FuelCounterText });
        hud.Canvas.AddComponent<ControlsHelp>();
        hud.Canvas.AddComponent(new TouchControlFade
        {
            controls = [hud.Joystick, hud.Handle, hud.GearButton.Owner, hud.CameraButton.Owner, hud.HoldButton.Owner, hud.BoostButton.Owner],
            readouts = [hud.ThrottleSlider.Owner],
        });

        // AircraftRig.Build looks up the ClipPlayer on the gear and hold buttons while it creates
        // a controller, so it finds these players only if Wire has already run.
        var gearClips = hud.GearButton.Owner.AddComponent<ClipPlayer>();
        // The button slides 260 units left, from x -4 to -264, in the first half second; the equal
        // last key holds it there until 1 s.
        gearClips.Add(AnimationClip.Build("landing_gear_btn", 1f).Position(0f, new System.Numerics.Vector2(-4f, -310f)).Position(0.5f, new System.Numerics.Vector2(-264f, -310f), Curve.EaseInOut).Position(1f, new System.Numerics.Vector2(-264f, -310f)));
        gearClips.Add(AnimationClip.Build("landing_gear_btn_blink", 1.2f).Scale(0f, 1f).Scale(0.3f, 1.15f).Scale(0.6f, 1f).Scale(0.9f, 1.15f).Scale(1.2f, 1f));
        hud.GearButton.Owner.SetActive(false);
        var brakeClips = hud.HoldButton.Owner.AddComponent<ClipPlayer>();
        brakeClips.Add(AnimationClip.Build("brake_anim", 0.67f).Alpha(0f, 0f).Alpha(0.67f, 1f));

        hud.GearButton.Clicked += activator.landing_DownGear;
        hud.CameraButton.Clicked += activator.switch_camera;
        hud.HoldButton.PointerDown += activator.pressed;
        hud.HoldButton.PointerUp += activator.notpressed;
        // The controller is looked up at each click, not bound here, so the press reaches
        // whichever one the manager holds then, and does nothing while there is none.
        hud.BoostButton.Clicked += () => Game_Manager.instance?.hel?.boostButton();
        hud.PauseButton.Clicked += manager.onPauseClick;

        var s = hud.Screens;
        s.Resume.Clicked += manager.onResumeClick;
        s.PauseRestart.Clicked += manager.onRestartClick;
        s.PauseMenu.Clicked += manager.onMenuClick;
        s.Continue.Clicked += manager.Continue;
        s.Double.Clicked += () => manager.openVideo(2);
        s.CompleteMenu.Clicked += manager.onNextClick;
        s.Retry.Clicked += manager.onRestartClick;
        s.FailedMenu.Clicked += manager.onMenuClick;
        s.Skip.Clicked += manager.SkipReward_2;
        s.AlertMenu.Clicked += manager.onMenuClick;
    }
}
