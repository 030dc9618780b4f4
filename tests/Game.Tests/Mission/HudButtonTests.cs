/*
 * Presses the HUD's buttons, by direct call and by desktop key, and checks who hears them; two
 * further tests cover the fuel count-down and the small show, pause and leave behaviours. Aircraft
 * messages end up in the Ear on each aircraft's Body, and host calls in the runtime's recording
 * host, so the button tests compare those logs. The logs keep growing through a test, which is why
 * later checks count on from earlier totals. Levels come from TimerTests.Level or Stage.Open, and
 * key presses take effect as the runtime is stepped.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Tests.Mission;

public class HudButtonTests
{
    /// <summary>
    /// Joins the logs aircraft by aircraft, in array order, so order in time holds only within one
    /// aircraft. An entry such as "Aircraft 3/Body:switchCamera" is the aircraft's name, a slash,
    /// and the Ear's own "Body:switchCamera".
    /// </summary>
    private static List<string> Heard(SceneObject[] aircraft) =>
        aircraft.SelectMany(a => a.Find("Body")!.GetComponent<Ear>()!.Heard.Select(m => a.Name + "/" + m)).ToList();

    [Fact]
    public void Gear_and_camera_buttons_reach_only_the_chosen_aircraft_and_every_press_fires_the_host_hook()
    {
        var (runtime, hud, aircraft) = TimerTests.Level(timed: false, chosen: 3, withBridge: true);

        // Even with the other aircraft showing, the buttons talk to the chosen one only.
        foreach (var a in aircraft)
        {
            a.SetActive(true);
        }

        runtime.Call(hud, nameof(plane_activator.landing_DownGear));
        runtime.Call(hud, nameof(plane_activator.switch_camera));
        runtime.Call(hud, nameof(plane_activator.Wuchu));

        Assert.Equal(["Aircraft 3/Body:landingDownGear", "Aircraft 3/Body:switchCamera"], Heard(aircraft));
        // One host call for each of the three presses: gear and camera fire the hook besides their
        // message, while Wuchu sends the aircraft nothing.
        Assert.Equal(["wuchu", "wuchu", "wuchu"], runtime.Host.Calls.Where(c => c == "wuchu"));
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Desktop_keys_press_the_hud_buttons_that_are_on_screen_and_hold_the_brake_while_down()
    {
        SceneObject panel = null!;
        int pauses = 0;
        var (runtime, hud, aircraft) = TimerTests.Level(timed: false, more: (scene, hud) =>
        {
            panel = scene.Create("Flight HUD");
            var keys = panel.AddComponent<DesktopHudKeys>();
            keys.gearButton = Button(scene, panel, "Gear");
            keys.gearButton.Clicked += hud.landing_DownGear;
            keys.cameraButton = Button(scene, panel, "Camera");
            keys.cameraButton.Clicked += hud.switch_camera;
            keys.holdButton = Button(scene, panel, "Hold");
            // The brake follows pointer down and up rather than a click, because buttonHold must
            // stay true for as long as the key is held.
            keys.holdButton.PointerDown += hud.pressed;
            keys.holdButton.PointerUp += hud.notpressed;
            keys.pauseButton = Button(scene, panel, "Pause");
            keys.pauseButton.Clicked += () => pauses++;
        });
        runtime.FrameStep = 0.02f;

        Tap(runtime, Key.G);
        Tap(runtime, Key.C);
        Tap(runtime, Key.P);
        Assert.Equal(["Aircraft 3/Body:landingDownGear", "Aircraft 3/Body:switchCamera"], Heard(aircraft));
        Assert.Equal(1, pauses);

        foreach (var hold in new[] { Key.Space, Key.B })
        {
            runtime.Input.Press(hold);
            runtime.Step(3);
            Assert.True(hud.buttonHold);
            runtime.Input.Release(hold);
            runtime.Step();
            Assert.False(hud.buttonHold);
        }

        // With the gear button off screen its key does nothing, unless the button slides in soon after
        // (descending through its height): then the press goes to it, once.
        var gear = panel.Find("Gear")!;
        gear.SetActive(false);
        Tap(runtime, Key.G);
        Assert.Equal(2, Heard(aircraft).Count);
        // At 0.02 s a frame this is 0.8 s, still soon enough for the waiting press; the 100 frames
        // further down are 2 s, after which it has lapsed.
        runtime.Step(40);
        gear.SetActive(true);
        runtime.Step(5);
        Assert.Equal(3, Heard(aircraft).Count);

        gear.SetActive(false);
        Tap(runtime, Key.G);
        runtime.Step(100);
        gear.SetActive(true);
        runtime.Step(5);
        Assert.Equal(3, Heard(aircraft).Count);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void The_fuel_count_down_counts_3_2_1_hides_its_panel_and_starts_at_3_when_shown_again()
    {
        SceneObject panel = null!;
        Label text = null!;
        var runtime = Stage.Open(
            scene =>
            {
                panel = scene.Create("Fuel Counter");
                text = scene.Create("Count", panel).AddComponent<Label>();
                var countDown = panel.AddComponent<Fuel_count_down>();
                countDown.fuel_counter_bg = panel;
                countDown.count_down_text = text;
            },
            frameStep: 0.25f);

        foreach (int showing in new[] { 1, 2 })
        {
            panel.SetActive(true);
            var shown = new List<string>();
            while (panel.ActiveSelf && shown.Count < 20)
            {
                runtime.Step();
                // Read after the step, so the text of the hiding frame is listed too. From 3,
                // steps of 0.25 give 2.75, 2.5, 2.25, 2, 1.75, 1.5, 1.25, 1 and 0.75; the last
                // still rounds to 1 but is below 1, so the panel goes.
                shown.Add(text.Text);
            }

            // 2.75 s and 2.5 s show 3 (halves away from zero); the panel goes in the frame that takes it below 1, after 2.25 s.
            Assert.Equal(["3", "3", "2", "2", "2", "2", "1", "1", "1"], shown);
        }
    }

    [Fact]
    public void Plain_targets_show_the_hud_after_half_a_second_stop_and_restart_time_and_leave_at_once()
    {
        SceneObject hud = null!;
        var runtime = Stage.Open(scene =>
        {
            hud = scene.Create("Game Play");
            hud.SetActive(false);
            scene.Create("Shower").AddComponent<GamePlay_Show>().gamePlay = hud;
            var buttons = scene.Create("Buttons");
            buttons.AddComponent<PauseBtn>();
            buttons.AddComponent<PauseTimeS>();
        });
        var time = runtime.Get<PauseTimeS>();
        var leave = runtime.Get<PauseBtn>();

        runtime.StepSeconds(0.2f);
        runtime.Call(time, nameof(PauseTimeS.Time0));
        // This second passes with time stopped and must not count: 0.2 s before it and 0.4 s after
        // Time1 make 0.6 s, past the half second.
        runtime.StepSeconds(1f);
        Assert.False(hud.ActiveSelf);
        runtime.Call(time, nameof(PauseTimeS.Time1));
        runtime.StepSeconds(0.4f);
        Assert.True(hud.ActiveSelf);

        // The reload builds the level afresh, at the end of the frame.
        var before = hud;
        runtime.Call(leave, nameof(PauseBtn.Restart));
        Assert.False(before.IsDestroyed);
        runtime.Step();
        Assert.Equal("Level", runtime.ActiveScene);
        Assert.True(before.IsDestroyed);
        // The rebuild ran the scene callback again, so hud is now the new, still hidden object
        // while before holds the destroyed one.
        Assert.False(hud.ActiveSelf);

        runtime.World.Clock.TimeScale = 0f;
        // Fetched again, since the reload replaced the earlier component along with its level.
        runtime.Call(runtime.Get<PauseBtn>(), nameof(PauseBtn.Menu));
        runtime.Step();
        Assert.Equal("Menu", runtime.ActiveScene);
        Assert.Equal(0f, runtime.World.Clock.TimeScale);
    }

    private static Button Button(Engine.Scenes.SceneBuilder scene, SceneObject parent, string name) => scene.Create(name, parent).AddComponent<Button>();

    /// <summary>
    /// Press and release each get a frame of their own, so the key is seen going down and then up.
    /// </summary>
    private static void Tap(HeadlessRuntime runtime, Key key)
    {
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
        runtime.Step();
    }
}
