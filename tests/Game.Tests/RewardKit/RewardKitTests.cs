/*
 * Tests the menu's reward panels and the buttons around them in a headless game: which requests
 * open a panel, how it closes and pays out, the daily thanks, level unlocking, the pulsing button
 * and the gift prop. A shared helper starts the game on a given channel, with or without rewarded
 * videos, and loads the menu. The platform host is played by a recorder of calls, so most tests
 * note the number of calls so far, act, and then read only what was added. A finished video is
 * imitated by sending RewardSuccess to the reward node. Many checks go through the controller's
 * current canvas, which changes with the window's shape.
 */
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.RewardKit;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.RewardKit;

public class RewardKitTests
{
    /// <summary>The menu with the kit in it; its greeting panel pops in only when asked for.</summary>
    private static (HeadlessRuntime Runtime, RewardController Kit) Menu(string channel = "overseas", bool rewards = true, IPrefStore? store = null, bool greet = false)
    {
        var runtime = GameRuntime.Start(store, channel);
        // The answer is set before the menu loads, since the kit asks the host about rewards while
        // it is being set up.
        runtime.Host.Answers["getReward"] = rewards;
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        if (!greet)
        {
            // Stopping the trigger's routines keeps the greeting from opening in the middle of a
            // test about another panel.
            runtime.Get<RewardScreenTrigger>().StopAllRoutines();
        }

        return (runtime, RewardController.Instance!);
    }

    /// <summary>
    /// Looks only on the canvas in use at the moment of the call. Single fails if the name is
    /// missing or doubled, so a wrong lookup cannot pass unnoticed.
    /// </summary>
    private static SceneObject Panel(RewardController kit, string name) =>
        kit.currentCanvas!.rewardPanels!.Single(p => p.Name == name);

    /// <summary>
    /// Counts exact matches among the calls made after the first "from" ones, which hides those of
    /// the menu's own start.
    /// </summary>
    private static int CallsSince(HeadlessRuntime runtime, int from, string call) => runtime.Host.Calls.Skip(from).Count(c => c == call);

    [Fact]
    public void A_quick_flight_never_takes_an_aircraft_the_player_does_not_own()
    {
        var store = new MemoryPrefStore();
        // Aircraft 2 is marked as owned in the store and aircraft 3 is not.
        store.SetInt("plane_2", 1);
        var (runtime, _) = Menu(store: store);
        // Objects without the component give null, and null never equals 1, so they are passed
        // over.
        var button = runtime.World.EnumerateAll().Select(o => o.GetComponent<LevelSelectBtn>()).First(b => b?.levelName == 1)!;

        Gullwing.Game.Store.Store_Manager.plane_number = 3;
        button.Owner.GetComponent<Button>()!.Press();
        // The press falls back to aircraft 0 before the flight starts; an owned choice, as below,
        // is kept.
        Assert.Equal(0, Gullwing.Game.Store.Store_Manager.plane_number);

        Gullwing.Game.Store.Store_Manager.plane_number = 2;
        button.Owner.GetComponent<Button>()!.Press();
        Assert.Equal(2, Gullwing.Game.Store.Store_Manager.plane_number);
    }

    /// <summary>
    /// A panel opens only when rewards are offered and a panel is named. The vivo channel also
    /// refuses the thanks of state 1, which overseas allows. In the other cases the request is
    /// still answered, by reporting the state to the host.
    /// </summary>
    [Theory]
    [InlineData("vivo", true, 1, MenuScene.ThanksPanel, false)]
    [InlineData("vivo", true, 2, MenuScene.SponsorPanel, true)]
    [InlineData("overseas", true, 1, MenuScene.ThanksPanel, true)]
    [InlineData("vivo", true, 5, null, false)]
    [InlineData("overseas", true, 5, "", false)]
    [InlineData("overseas", false, 2, MenuScene.SponsorPanel, false)]
    public void A_request_pops_the_panel_in_or_only_reports_its_screen(string channel, bool rewards, int state, string? panel, bool pops)
    {
        var (runtime, kit) = Menu(channel, rewards);
        int from = runtime.Host.Calls.Count;
        kit.ChangeThePanelState(state, panel);
        runtime.Step();

        Assert.Equal(pops, kit.currentCanvas!.rewardPanels!.Any(p => p.ActiveSelf));
        Assert.Equal(pops, kit.currentCanvas.rewardPanel!.ActiveSelf);
        // The two host calls exclude each other: an opened panel asks for the native icon, and a
        // refused one reports its state at once.
        Assert.Equal(pops ? 1 : 0, CallsSince(runtime, from, "openNativeIcon"));
        Assert.Equal(pops ? 0 : 1, CallsSince(runtime, from, $"changeState({state})"));
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void The_thanks_never_covers_a_launchs_first_menu_and_shows_at_most_once_a_day()
    {
        var store = new MemoryPrefStore();
        // A clock that moves only when told to, so the once-a-day rule can be tested without
        // waiting.
        var clock = new Gullwing.Game.Tests.Store.HandClock(new DateTime(2026, 3, 14, 9, 0, 0));
        var (runtime, kit) = Menu(store: store, greet: true);
        runtime.World.Session.LocalClock = clock;
        runtime.StepSeconds(2f);
        // The first menu of a launch shows no thanks, however long it is left alone.
        Assert.False(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);

        // The menu after a flight thanks the player; left open, the panel does not follow into the next scene.
        runtime.Load(SceneList.Menu);
        runtime.StepSeconds(1.5f);
        Assert.True(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);
        runtime.Load(SceneList.Menu);
        // Checked without a step in between: loading the scene itself must close the panel.
        Assert.False(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);
        Assert.False(kit.currentCanvas!.rewardPanel!.ActiveSelf);
        runtime.StepSeconds(2f);
        // The controller outlives the scene change, which is why the same kit can be asked again.
        Assert.Same(kit, RewardController.Instance);
        Assert.False(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);

        // A second launch on the same day: no thanks on any menu, until the day turns.
        (runtime, kit) = Menu(store: store, greet: true);
        runtime.World.Session.LocalClock = clock;
        // The second menu is loaded so that the first-menu rule cannot be the reason the thanks
        // stay away.
        runtime.Load(SceneList.Menu);
        runtime.StepSeconds(2f);
        Assert.False(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);
        // The new day takes effect at the next menu, with the launch itself unchanged.
        clock.Advance(TimeSpan.FromDays(1));
        runtime.Load(SceneList.Menu);
        runtime.StepSeconds(2f);
        Assert.True(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);
    }

    [Fact]
    public void A_player_who_leaves_the_menu_first_is_greeted_on_coming_back_not_over_the_hangar()
    {
        var (runtime, kit) = Menu(greet: true);
        // This second menu is the one that would greet; the player leaves it after two frames,
        // before the panel is due.
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var menu = Gullwing.Game.Frontend.Menu_Manager.instance!;
        runtime.Call(menu, nameof(Gullwing.Game.Frontend.Menu_Manager.store_View));
        // Longer than the greeting needs, so a panel that ignored the hangar would be open by now.
        runtime.StepSeconds(2f);
        Assert.False(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);

        runtime.Call(menu, nameof(Gullwing.Game.Frontend.Menu_Manager.storeToMenu));
        // Gives the way back to the menu time to finish before the greeting is waited for again.
        runtime.StepSeconds(1.1f);
        Assert.True(menu.menu!.ActiveSelf);
        runtime.StepSeconds(1.5f);
        Assert.True(Panel(kit, MenuScene.ThanksPanel).ActiveSelf);
    }

    [Theory]
    [InlineData(false, "领取奖励")]
    [InlineData(true, "领取双倍奖励")]
    public void A_claim_closes_the_panel_reports_its_screen_and_logs_only_after_the_video(bool twice, string firstLine)
    {
        var (runtime, kit) = Menu();
        kit.ChangeThePanelState(2, MenuScene.SponsorPanel);
        runtime.Step();
        var panel = Panel(kit, MenuScene.SponsorPanel).GetComponent<RewardPanel>()!;
        // Counted after the panel has opened, so the calls made by opening it are left out.
        int from = runtime.Host.Calls.Count;
        if (twice)
        {
            kit.currentCanvas!.OnDoubleRewardBtnClick(panel);
        }
        else
        {
            kit.currentCanvas!.OnGetRewardBtnClick(panel);
        }

        Assert.False(panel.Owner.ActiveSelf);
        Assert.False(kit.currentCanvas.rewardPanel!.ActiveSelf);
        // The order matters here: state report, icon closed, then the video. Channel queries are
        // dropped because they may fall anywhere between.
        Assert.Equal(["changeState(2)", "closeNativeIcon", "openVideo"], runtime.Host.Calls.Skip(from).Where(c => c != "getChannel").ToArray());
        // Nothing is paid before the video has been watched.
        Assert.False(runtime.Logged(firstLine));

        // The message finds its receiver by method name on the named object, so renaming either
        // one breaks the reward.
        runtime.Find(RewardNode.ObjectName).SendMessage(nameof(RewardNode.RewardSuccess));
        var lines = runtime.LogEntries.Select(e => e.Message).ToList();
        int at = lines.IndexOf(firstLine);
        Assert.True(at >= 0);
        // The second line must follow the first directly, with no other log entry in between.
        Assert.Equal("222", lines[at + 1]);
    }

    [Fact]
    public void A_panel_that_keeps_its_screen_reports_nothing_when_closed()
    {
        var (runtime, kit) = Menu();
        var panel = Panel(kit, MenuScene.SponsorPanel).GetComponent<RewardPanel>()!;
        // Set before the panel opens; closing must then still remove the icon but leave out the
        // state report.
        panel.isChangeState = false;
        kit.ChangeThePanelState(2, MenuScene.SponsorPanel);
        runtime.Step();
        int from = runtime.Host.Calls.Count;
        kit.currentCanvas!.OnCloseBtnClick(panel);

        Assert.False(panel.Owner.ActiveSelf);
        Assert.DoesNotContain(runtime.Host.Calls.Skip(from), c => c.StartsWith("changeState", StringComparison.Ordinal));
        Assert.Contains("closeNativeIcon", runtime.Host.Calls.Skip(from));
    }

    [Fact]
    public void A_panel_pops_in_and_its_close_button_follows_in_real_time_while_the_game_is_paused()
    {
        var (runtime, kit) = Menu();
        // With scaled time at a standstill, only an animation that runs on real time can move the
        // panel.
        runtime.World.Clock.TimeScale = 0f;
        kit.ChangeThePanelState(2, MenuScene.SponsorPanel);
        var panel = Panel(kit, MenuScene.SponsorPanel);
        var close = panel.Find(RewardPanel.CloseButtonName)!;
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            runtime.Step();
            // The peak is collected frame by frame because the panel swells past its final size
            // and then shrinks back.
            largest = MathF.Max(largest, panel.LocalScale.X);
        }

        Assert.InRange(largest, 1.2f, 1.23f);
        // After thirty frames the pop has settled at its resting scale, while the close button is
        // still held back.
        Assert.Equal(0.975f, panel.LocalScale.X, 3);
        Assert.False(close.ActiveSelf);

        // The back key cannot skip the wait for the close button ...
        PressEscape(runtime);
        Assert.True(panel.ActiveSelf);

        // This wait is in real time too, since the time scale is still zero.
        runtime.StepSeconds(3.3f);
        Assert.True(close.ActiveSelf);
        Assert.InRange(close.LocalScale.X, 1f, 1.01f);

        // ... but once it shows, it closes the panel as the button does.
        PressEscape(runtime);
        Assert.False(panel.ActiveSelf);
        Assert.False(kit.currentCanvas!.rewardPanel!.ActiveSelf);
    }

    /// <summary>
    /// The second step lets the game see the key up, so that the next call counts as a new press.
    /// </summary>
    private static void PressEscape(HeadlessRuntime runtime)
    {
        runtime.Input.Press(Engine.Input.Key.Escape);
        runtime.Step();
        runtime.Input.Release(Engine.Input.Key.Escape);
        runtime.Step();
    }

    [Fact]
    public void A_window_taller_than_wide_moves_the_open_panel_to_the_portrait_canvas()
    {
        var (runtime, kit) = Menu();
        Assert.False(kit.isPortrait);
        kit.ChangeThePanelState(2, MenuScene.SponsorPanel);
        // Lets the panel finish popping in, so that an open panel is what gets moved.
        runtime.Step(30);

        runtime.Input.ScreenWidth = 720;
        runtime.Input.ScreenHeight = 1280;
        // The new shape is noticed by the kit on its own over the next frames; nothing calls it.
        runtime.Step(3);
        Assert.True(kit.isPortrait);
        Assert.Equal(RewardController.PortraitName, kit.currentCanvas!.Owner.Name);
        Assert.False(kit.Owner.Find(RewardController.LandscapeName)!.ActiveSelf);
        // The helper now searches the portrait canvas, so this is that canvas's own panel of the
        // same name.
        Assert.True(Panel(kit, MenuScene.SponsorPanel).ActiveSelf);
        Assert.True(kit.currentCanvas.rewardPanel!.ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    /// <summary>
    /// With nothing stored, level 1 still counts as unlocked, so 0 behaves like 1. Levels up to
    /// that number load, the one right after it offers a video, and later ones give a tip: with 2
    /// unlocked, 3 offers the video and 4 is refused. Without rewards the next level gives a tip as
    /// well, in the language stored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, "en", "load 1")]
    [InlineData(0, 2, true, "en", "video")]
    [InlineData(2, 3, true, "en", "video")]
    [InlineData(2, 4, true, "en", "showTip(Please unlock the previous level first)")]
    [InlineData(2, 4, true, "zh", "showTip(请先解锁之前的关卡)")]
    [InlineData(2, 3, false, "en", "showTip(Levels have not been unlocked)")]
    [InlineData(2, 3, false, "zh", "showTip(关卡还未解锁)")]
    public void A_numbered_button_opens_its_level_unlocks_the_next_through_a_video_or_gives_a_tip(int unlocked, int level, bool rewards, string language, string answer)
    {
        var store = new MemoryPrefStore();
        // For 0 the key is left out altogether, to test a store that has never held it.
        if (unlocked > 0)
        {
            store.SetInt(LevelSelectBtn.UnlockLevelKey, unlocked);
        }

        store.SetString(PrefKeys.Language, language);
        var (runtime, _) = Menu(rewards: rewards, store: store);
        var button = runtime.World.EnumerateAll().Select(o => o.GetComponent<LevelSelectBtn>()).First(b => b?.levelName == level)!;
        // The lock shows on each level above the highest one unlocked, counting at least level 1.
        Assert.Equal(level > Math.Max(unlocked, 1), button.lockImg!.ActiveSelf);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), button.buttonNum!.Text);

        button.LoadSelectScene();
        switch (answer)
        {
            case "load 1":
                // The scene changes at the next step, not inside the press.
                runtime.Step();
                Assert.Equal("1", runtime.ActiveScene);
                Assert.Equal(1, runtime.Store.GetInt(LevelSelectBtn.CurrentLevelKey));
                break;
            case "video":
                Assert.Contains("openVideo", runtime.Host.Calls);
                // Asking for the video unlocks nothing yet; the stored number changes only with
                // the reward below.
                Assert.Equal(Math.Max(unlocked, 1), runtime.Store.GetInt(LevelSelectBtn.UnlockLevelKey, 1));
                runtime.Find(RewardNode.ObjectName).SendMessage(nameof(RewardNode.RewardSuccess));
                Assert.Equal(level, runtime.Store.GetInt(LevelSelectBtn.UnlockLevelKey));
                Assert.True(runtime.Logged("解锁新关卡"));
                // The lock image catches up with the store within a few frames, without the menu
                // being loaded again.
                runtime.Step(3);
                Assert.False(button.lockImg.ActiveSelf);
                break;
            default:
                Assert.Contains(answer, runtime.Host.Calls);
                Assert.DoesNotContain("openVideo", runtime.Host.Calls);
                break;
        }
    }

    [Fact]
    public void Reversed_pulse_limits_are_reported_and_the_pulse_runs_between_the_defaults_until_a_pause_hands_it_to_the_animation()
    {
        var (runtime, _) = Menu();
        var button = runtime.World.CreateObject("Pulse");
        var animator = button.AddComponent<Animator>();
        // The limits are set on the component before it is added, because they are checked as it
        // joins the object. A start of 1.5 above an end of 1.2 is reversed, so both are replaced.
        var pulse = button.AddComponent(new ButtonScaleEff { scaleStartValue = 1.5f, scaleEndValue = 1.2f });
        Assert.True(runtime.Logged("缩放参数错误，请重新设置"));
        Assert.Equal((1.0f, 1.4f), (pulse.scaleStartValue, pulse.scaleEndValue));
        // The animator stays off while the component moves the scale itself; otherwise both would
        // write to it.
        Assert.False(animator.Enabled);
        Assert.Equal("ButtonScale", animator.Controller!.Name);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);

        float low = float.MaxValue, high = 0f;
        // Enough frames for the pulse to reach both ends, whichever way it starts.
        for (int i = 0; i < 240; i++)
        {
            runtime.Step();
            low = MathF.Min(low, button.LocalScale.X);
            high = MathF.Max(high, button.LocalScale.X);
        }

        // A step may carry the scale slightly past a limit before it turns, so each range reaches
        // a little beyond it.
        Assert.InRange(high, 1.4f, 1.43f);
        Assert.InRange(low, 0.98f, 1.01f);

        // Slowed, the pulse hands over at its next step.
        runtime.World.Clock.TimeScale = 0.5f;
        runtime.Step(3);
        Assert.True(animator.Enabled);

        // Shown again while paused (a pause panel's button), it hands over at once and the clip runs on real time.
        button.SetActive(false);
        runtime.World.Clock.TimeScale = 0f;
        button.SetActive(true);
        // No frame has run since the button was shown, so the hand-over happens in the activation
        // itself.
        Assert.True(animator.Enabled);
        runtime.Step(20);
        Assert.InRange(button.LocalScale.X, 1f, 1.15f);
        // The clip has advanced although scaled time stands still, which shows it runs on unscaled
        // time.
        Assert.NotEqual(0f, animator.Time);
    }

    [Fact]
    public void The_gift_prop_hides_for_thirty_seconds_and_a_press_meanwhile_does_not_restart_the_count()
    {
        var (runtime, kit) = Menu();
        var reward = runtime.Get<GameReward>();
        var prop = reward.RewardProps!;
        // One press does two things: it hides the prop for its count and opens the sponsor panel.
        prop.GetComponent<Button>()!.Press();
        Assert.False(prop.ActiveSelf);
        Assert.True(Panel(kit, MenuScene.SponsorPanel).ActiveSelf);

        runtime.StepSeconds(20f);
        // The button is shown by hand, as it was hidden with the first press, so that a second
        // press can reach it during the count.
        reward.btns[0].Owner.SetActive(true);
        reward.btns[0].Press();
        Assert.False(prop.ActiveSelf);
        runtime.StepSeconds(9f);
        Assert.False(prop.ActiveSelf);
        // The total is now 20 + 9 + 1.5 = 30.5 s from the first press. Had the second press
        // restarted the count, the prop would stay hidden until about 50 s.
        runtime.StepSeconds(1.5f);
        Assert.True(prop.ActiveSelf);
        Assert.False(reward.isShow);
        // The timer returns to zero with the prop, so the next press gets a full count again.
        Assert.Equal(0f, reward.time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sponsor_prop_is_on_screen_only_when_rewarded_videos_are_offered(bool rewards)
    {
        var (runtime, _) = Menu(rewards: rewards);
        runtime.Step(2);
        Assert.Equal(rewards, runtime.Get<GameReward>().RewardProps!.ActiveSelf);
    }

    [Fact]
    public void Missing_pieces_are_reported_with_their_lines_and_leave_the_kit_as_it_was()
    {
        var (runtime, _) = Menu();
        var world = runtime.World;

        // Each part below is added to an object that lacks the children or canvases it looks for,
        // and must log this without throwing.
        var bare = world.CreateObject("BareController");
        bare.AddComponent<RewardController>();
        runtime.Step();
        Assert.True(runtime.Logged("未找到指定 Canvas "));

        var canvas = world.CreateObject("BareCanvas").AddComponent<RewardCanvas>();
        runtime.Step();
        // This counts the whole log, so it also shows that neither the complete menu nor the bare
        // controller logged the same line.
        Assert.Equal(2, runtime.LogEntries.Count(e => e.Message == "未找到指定对象，无法初始化"));
        canvas.ShowThisRewardPanel("Any");
        Assert.True(runtime.Logged("未找到指定对象，请添加后再试"));

        // The canvas has already logged this message, so the panel's own line is recognised by the
        // count rising by one.
        int before = runtime.LogEntries.Count(e => e.Message == "未找到指定对象，请添加后再试");
        world.CreateObject("BarePanel").AddComponent<RewardPanel>();
        Assert.Equal(before + 1, runtime.LogEntries.Count(e => e.Message == "未找到指定对象，请添加后再试"));

        // The path now yields a string, so the resource is found but is not an animator
        // controller.
        world.Resources.Register(ButtonScaleEff.ControllerPath, () => "not a controller");
        var pulsing = world.CreateObject("Pulsing");
        // The animator is added first, so that the controller is the only thing missing when the
        // pulse component joins.
        pulsing.AddComponent<Animator>();
        pulsing.AddComponent<ButtonScaleEff>();
        Assert.True(runtime.Logged("Resources 未找到指定 AnimatorController "));
    }
}
