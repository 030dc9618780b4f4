/*
 * Drives the desktop host through a HostStage, which joins a running game, the host and the
 * overlay that shows videos, pages and toasts. A test calls the host by method name as the game
 * would, steps the runtime by frames or seconds, then reads the overlay's state and the stage's
 * counters for rewards, game clicks and back presses. Input and time take effect only as frames
 * are stepped, so each press needs a step before its release. Every test builds its own stage, so
 * the counters start from zero.
 */
using System.Numerics;
using Gullwing.Desktop.Host;
using Gullwing.Desktop.Tests.Fixtures;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Tests.Host;

public sealed class DesktopHostTests
{
    /// <summary>
    /// A tap here lands on something in the game that counts clicks when no host screen covers it.
    /// </summary>
    private static readonly Vector2 ScreenMiddle = new(640f, 360f);

    /// <summary>
    /// Uses the default video length: no reward at 4.5 seconds and one at 5.5, so the default must
    /// lie between those two.
    /// </summary>
    [Fact]
    public void A_video_played_to_the_end_rewards_once_and_waits_for_its_close_button_even_with_the_game_paused()
    {
        var stage = new HostStage();
        // With scaled time stopped, the video can only reach its end by counting unscaled time.
        stage.Runtime.World.Clock.TimeScale = 0f;
        stage.Host.Call("openVideo");

        stage.Runtime.StepSeconds(4.5f);
        Assert.True(stage.Overlay.IsVideoOpen);
        Assert.Equal(0, stage.Rewards);

        stage.Runtime.StepSeconds(1f);
        Assert.Equal(1, stage.Rewards);

        // Played out, it stays up saying so until the player closes it; closing then loses nothing.
        stage.Runtime.StepSeconds(5f);
        Assert.True(stage.Overlay.IsVideoOpen);
        stage.TapOverlay("RewardedVideo/Panel/Fill/Close");
        Assert.False(stage.Overlay.IsVideoOpen);
        Assert.Equal(1, stage.Rewards);
        // Closing after the end must not take the path of an early close, which logs "no reward".
        Assert.False(stage.Runtime.Logged("no reward"));
    }

    /// <summary>
    /// Button, Escape and the pad's B must each give up the reward, and the log must say so.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("pad")]
    public void A_video_closed_early_rewards_nothing(string how)
    {
        var stage = new HostStage();
        stage.Host.Call("openVideo");
        // Two seconds is well short of the default length, so the video is still running when it
        // is closed.
        stage.Runtime.StepSeconds(2f);

        if (how == "button")
        {
            stage.TapOverlay("RewardedVideo/Panel/Fill/Close");
        }
        else if (how == "pad")
        {
            stage.Runtime.Input.Press(PadButton.B);
            stage.Runtime.Step();
            stage.Runtime.Input.Release(PadButton.B);
            stage.Runtime.Step();
        }
        else
        {
            stage.PressKey(Key.Escape);
        }

        Assert.False(stage.Overlay.IsVideoOpen);
        // Eight more seconds would carry the video past its end if it went on counting after being
        // closed.
        stage.Runtime.StepSeconds(8f);
        Assert.Equal(0, stage.Rewards);
        Assert.True(stage.Runtime.Logged("no reward"));
    }

    /// <summary>
    /// A finished video stays up, so it has to be closed before the next one is opened. A reward
    /// count of 2 shows that the first run leaves no state that blocks the second.
    /// </summary>
    [Fact]
    public void A_second_video_can_be_earned_after_the_first()
    {
        var stage = new HostStage(new HostSettings { VideoSeconds = 1 });
        stage.Host.Call("openVideo");
        stage.Runtime.StepSeconds(3f);
        stage.TapOverlay("RewardedVideo/Panel/Fill/Close");
        stage.Host.Call("openVideo");
        stage.Runtime.StepSeconds(3f);
        Assert.Equal(2, stage.Rewards);
    }

    [Fact]
    public void The_reward_reaches_the_node_of_the_scene_loaded_meanwhile()
    {
        var stage = new HostStage(new HostSettings { VideoSeconds = 2 });
        stage.Host.Call("openVideo");
        stage.Runtime.StepSeconds(1f);
        // The scene changes one second into a two-second video. The two seconds stepped afterwards
        // bring the total to three, so the reward falls due when only the new scene's node is
        // there to receive it.
        stage.Runtime.Load(1);
        stage.Runtime.StepSeconds(2f);

        Assert.Equal("Other", stage.Runtime.ActiveScene);
        Assert.Equal(1, stage.Rewards);
    }

    [Fact]
    public void While_a_video_or_page_is_up_the_game_below_gets_no_press()
    {
        var stage = new HostStage();
        // This first tap proves that the spot is live in the game. Without it, the unchanged
        // counts below could just mean that the taps missed.
        stage.Tap(ScreenMiddle);
        Assert.Equal(1, stage.GameClicks);

        stage.Host.Call("openVideo");
        stage.Tap(ScreenMiddle);
        // The corner is tried as well as the middle, so the cover has to reach beyond the centre
        // of the screen.
        stage.Tap(new Vector2(5f, 5f));
        Assert.Equal(1, stage.GameClicks);

        stage.PressKey(Key.Escape);
        stage.Host.Call("clickYS");
        stage.Tap(new Vector2(5f, 5f));
        Assert.Equal(1, stage.GameClicks);

        stage.PressKey(Key.Escape);
        stage.Tap(ScreenMiddle);
        // The count goes from 1 to 2, so closing the screens gives input back to the game and none
        // of the blocked taps arrives late.
        Assert.Equal(2, stage.GameClicks);
    }

    [Fact]
    public void A_played_out_video_waits_for_its_close_and_a_click_after_it_does_not_reach_the_game_under_it()
    {
        var stage = new HostStage(new HostSettings { VideoSeconds = 1 });
        stage.Host.Call("openVideo");
        stage.Runtime.Step();
        // The centre is kept as a plain point because it is used again once the video, and its
        // button with it, has gone.
        var close = stage.Overlay.Owner.Find("RewardedVideo/Panel/Fill/Close")!.GetComponent<RectTransform>()!.ScreenBounds.Center;
        // The pointer rests on Close while the one-second video plays out; resting there must not
        // count as a click.
        stage.Runtime.Input.Pointer = close;
        stage.Runtime.StepSeconds(1.5f);
        Assert.True(stage.Overlay.IsVideoOpen);

        // The video waits for its Close; a second click right after it, aimed at Close too, lands on the
        // game's button, which has just come out from under the video: it is not taken.
        stage.Runtime.Input.Touch(0, close);
        stage.Runtime.Step();
        stage.Runtime.Input.Lift(0);
        stage.Runtime.Step();
        Assert.False(stage.Overlay.IsVideoOpen);
        // Touches the point directly instead of using stage.Tap, which first waits out the settle
        // time. The second click therefore starts on the very next frame after the first one ends,
        // the case in which the game must not take it.
        stage.Runtime.Input.Touch(0, close);
        stage.Runtime.Step();
        stage.Runtime.Input.Lift(0);
        stage.Runtime.Step();
        Assert.Equal(0, stage.GameClicks);

        // A deliberate click a moment later is the game's.
        stage.Tap(close);
        // stage.Tap includes the settle wait, and that wait is what makes this click count.
        Assert.Equal(1, stage.GameClicks);
    }

    [Fact]
    public void A_toast_shows_for_about_two_seconds_without_catching_the_pointer()
    {
        var stage = new HostStage();
        stage.Host.Call("showTip", "已保存");
        Assert.True(stage.Overlay.IsToastShowing);
        Assert.Equal("已保存", stage.Overlay.ToastText);

        // The toast is still showing during this tap, so a game click of 1 means that it lets the
        // pointer through.
        stage.Tap(new Vector2(640f, 640f));
        Assert.Equal(1, stage.GameClicks);

        // The tap took its aim and two frames.
        stage.Runtime.StepSeconds(1.7f - UiSystem.SettleSeconds - (2f / 60f));
        // With the tap's own time taken off, about 1.7 seconds have passed since the toast came
        // up. The next half second makes about 2.2, so it has to vanish between the two.
        Assert.True(stage.Overlay.IsToastShowing);
        stage.Runtime.StepSeconds(0.5f);
        Assert.False(stage.Overlay.IsToastShowing);
    }

    /// <summary>
    /// Each row gives the host method, the page it opens, the language, the title and a piece of
    /// the body. The row with a null language expects Chinese, which is thus the fallback.
    /// </summary>
    [Theory]
    [InlineData("clickYS", HostPage.Privacy, "en", "Privacy policy", "/data/gullwing")]
    [InlineData("clickYS", HostPage.Privacy, "zh", "隐私政策", "/data/gullwing")]
    [InlineData("clickAge", HostPage.AgeRating, "en", "Age rating", "aged 12 and over")]
    [InlineData("clickAge", HostPage.AgeRating, "zh", "适龄提示", "12周岁")]
    [InlineData("moreGame", HostPage.MoreGames, "en", "More games", "no other games")]
    [InlineData("moreGame", HostPage.MoreGames, null, "更多游戏", "没有其他游戏")]
    public void Pages_speak_the_players_language(string method, HostPage page, string? language, string title, string inBody)
    {
        // The age and data folder are set because page bodies quote them: 12 in the age rating,
        // the folder in the privacy policy.
        var stage = new HostStage(new HostSettings { Age = 12, DataFolder = "/data/gullwing" }, language);
        stage.Host.Call(method);

        Assert.Equal(page, stage.Overlay.Page);
        Assert.Equal(title, stage.Overlay.PageTitle);
        Assert.Contains(inBody, stage.Overlay.PageBody, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void A_page_closes_with_its_button_or_escape(string how)
    {
        var stage = new HostStage();
        stage.Host.Call("moreGame");
        stage.Runtime.Step();

        if (how == "button")
        {
            stage.TapOverlay("Page/Panel/Fill/Close");
        }
        else
        {
            stage.PressKey(Key.Escape);
        }

        Assert.False(stage.Overlay.IsPageOpen);
    }

    /// <summary>
    /// The page is opened second and lies on top, so a single Escape must close it and leave the
    /// video running.
    /// </summary>
    [Fact]
    public void Escape_closes_the_page_above_a_video_first()
    {
        var stage = new HostStage();
        stage.Host.Call("openVideo");
        stage.Host.Call("clickAge");

        stage.PressKey(Key.Escape);
        Assert.False(stage.Overlay.IsPageOpen);
        Assert.True(stage.Overlay.IsVideoOpen);
    }

    [Fact]
    public void The_game_never_gets_the_escape_that_closes_a_host_screen()
    {
        var stage = new HostStage();
        stage.Host.Call("clickYS");

        // Held over several frames: the page closes at once, and the game sees no new press after it.
        stage.Runtime.Input.Press(Key.Escape);
        // Four frames with the key down: the page closes early in the hold, and the frames left
        // over must not look like a new press to the game.
        stage.Runtime.Step(4);
        stage.Runtime.Input.Release(Key.Escape);
        stage.Runtime.Step();
        Assert.False(stage.Overlay.IsPageOpen);

        stage.Host.Call("openVideo");
        stage.PressKey(Key.Escape);
        Assert.False(stage.Overlay.IsVideoOpen);
        // Checked once for both closings, the long press on the page and the short one on the
        // video.
        Assert.Equal(0, stage.GameBackPresses);

        // With no screen up the key is the game's again.
        stage.PressKey(Key.Escape);
        Assert.Equal(1, stage.GameBackPresses);
    }

    [Fact]
    public void The_game_never_gets_the_pads_back_button_that_closes_a_host_screen()
    {
        var stage = new HostStage();
        stage.Host.Call("clickYS");
        stage.Runtime.Input.Press(PadButton.B);
        stage.Runtime.Step(4);
        stage.Runtime.Input.Release(PadButton.B);
        stage.Runtime.Step();
        Assert.False(stage.Overlay.IsPageOpen);
        // The pad's B was held for four frames as well, so this covers the rest of the hold after
        // the page had closed.
        Assert.Equal(0, stage.GameBackPresses);

        stage.Runtime.Input.Press(PadButton.B);
        stage.Runtime.Step();
        stage.Runtime.Input.Release(PadButton.B);
        stage.Runtime.Step();
        Assert.Equal(1, stage.GameBackPresses);
    }

    [Fact]
    public void Answers_follow_the_settings()
    {
        // The three numbers differ from one another, so an answer read from the wrong one of them
        // would show.
        var stage = new HostStage(new HostSettings { Channel = "xiaomi", Age = 16, RewardsOffered = false, Status = 2, Plan = 3, AdProject = false });
        var host = stage.Host;

        Assert.Equal("xiaomi", host.Call<string>("getChannel"));
        Assert.Equal(16, host.Call<int>("getAge"));
        Assert.False(host.Call<bool>("getReward"));
        Assert.Equal(2, host.Call<int>("getStatus"));
        Assert.Equal(3, host.Call<int>("getPlan"));
        Assert.False(host.Call<bool>("getAdProj"));
        // The same method asked for as a string gives "16" where it gave the number 16 above: the
        // host converts its answer to the type the caller names.
        Assert.Equal("16", host.Call<string>("getAge"));
    }

    /// <summary>
    /// Both forms of Call, with and without a result, have to refuse a name the host does not know.
    /// </summary>
    [Fact]
    public void Unknown_methods_throw_as_a_host_lacking_them_would()
    {
        var host = new HostStage().Host;
        Assert.Throws<MissingMethodException>(() => host.Call("openBanner"));
        Assert.Throws<MissingMethodException>(() => host.Call<int>("getCoins"));
    }

    [Theory]
    [InlineData("changeState", 3, "host: changeState 3")]
    [InlineData("wuchu", null, "host: wuchu")]
    [InlineData("openNativeIcon", null, "host: openNativeIcon")]
    [InlineData("closeNativeIcon", null, "host: closeNativeIcon")]
    public void Phone_only_calls_are_logged(string method, object? argument, string line)
    {
        var stage = new HostStage();
        // A null in the row means a call with no argument at all, not one that passes null; the
        // logged line then ends at the method name.
        if (argument is null)
        {
            stage.Host.Call(method);
        }
        else
        {
            stage.Host.Call(method, argument);
        }

        Assert.Contains(stage.Runtime.LogEntries, e => e.Message == line);
    }

    [Fact]
    public void Exit_asks_the_game_to_quit()
    {
        var stage = new HostStage();
        stage.Host.Call("exit");
        // Exit only raises a request on the world, which is why the test can call it and carry on.
        Assert.True(stage.Runtime.World.QuitRequested);
    }
}
