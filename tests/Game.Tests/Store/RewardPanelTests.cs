/*
 * Checks the reward pack panel and the free-money button: when they appear, how they pulse, and
 * what closing or watching a video does. Tests either let the menu open the pack after a continued
 * mission or activate it directly, then step frames and read scale, visibility, coins and host
 * calls. The pulse advances with frames, so the step lengths are chosen around a 60-frame second.
 */
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

public class RewardPanelTests
{
    [Fact]
    public void The_pack_opens_after_a_completed_mission_pulses_and_shows_its_close_button_late()
    {
        // The flag has to be set before the menu loads, since the menu decides then whether the
        // pack will open.
        var h = Hangar.Open(beforeLoad: _ => Game_Manager.isLevel_Continue = true);
        var pack = h.Runtime.FindAny("RewardPackPanel")!;
        Assert.False(pack.ActiveSelf);
        h.Runtime.StepSeconds(1.3f);
        Assert.True(pack.ActiveSelf);
        var panel = pack.GetComponent<RewardPackPanel>()!;
        Assert.False(panel.closeBtn!.ActiveSelf);

        // 25 steps up to 1.25 (a 0.025 s wait lasts two frames at 60 a second), then back down.
        h.Runtime.StepSeconds(0.75f);
        Assert.InRange(panel.rewardBtn!.LocalScale.X, 1.15f, 1.26f);
        h.Runtime.StepSeconds(0.2f);
        // The pulse has passed its peak by now, and isAdd false means the scale is shrinking.
        Assert.False(panel.isAdd);
        h.Runtime.StepSeconds(0.6f);
        Assert.True(panel.closeBtn.ActiveSelf);

        // Once it can be closed, the back key closes it.
        h.Runtime.Input.Press(Engine.Input.Key.Escape);
        h.Runtime.Step();
        h.Runtime.Input.Release(Engine.Input.Key.Escape);
        h.Runtime.Step();
        Assert.False(pack.ActiveSelf);
        // Closing by key takes the same route to the host as the button's handler does.
        Assert.Contains("changeState(7)", h.Runtime.Host.Calls);
    }

    [Fact]
    public void Closing_notifies_the_host_each_time_and_a_reopened_panel_pulses_on_from_its_size()
    {
        var h = Hangar.Open();
        var pack = h.Runtime.FindAny("RewardPackPanel")!;
        var panel = pack.GetComponent<RewardPackPanel>()!;
        pack.SetActive(true);
        h.Runtime.StepSeconds(0.3f);
        panel.OnCloseBtnClick();
        // After about 18 frames the scale is near 1.09. Starting over at 1 would reach only about
        // 1.03 in the later 0.1 s, so the last check fails if reopening resets the size.
        float left = panel.rewardBtn!.LocalScale.X;
        pack.SetActive(true);
        // No frame runs between reopening and closing, yet the host must still get a second call.
        panel.OnCloseBtnClick();
        Assert.Equal(2, h.Runtime.Host.Calls.Count(c => c == "changeState(7)"));
        Assert.False(panel.closeBtn!.ActiveSelf);

        pack.SetActive(true);
        h.Runtime.StepSeconds(0.1f);
        Assert.True(panel.rewardBtn.LocalScale.X > left);
    }

    [Fact]
    public void The_pack_reward_closes_the_panel_before_the_video_and_pays_3000_only_when_watched()
    {
        var h = Hangar.Open();
        var pack = h.Runtime.FindAny("RewardPackPanel")!;
        pack.SetActive(true);
        h.Runtime.Step();
        pack.Find("Panel/rewardBtn")!.GetComponent<Button>()!.Press();
        Assert.False(pack.ActiveSelf);
        // The balance is still the first-run 5000 while the video is unfinished; 3000 more arrives
        // through FinishVideo.
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        h.FinishVideo();
        Assert.Equal(8000, h.Store.GetInt("p_Cash"));
    }

    [Fact]
    public void The_free_money_button_pulses_twice_as_fast_on_its_first_showing()
    {
        var h = Hangar.Open();
        var button = h.Runtime.FindAny("FreeMoneyRewards")!;
        // Open has already run two frames, so growth is measured from the current scale and not
        // from 1.
        float start = button.LocalScale.X;
        h.Runtime.StepSeconds(0.25f);

        // At 60 frames a second a 0.025 s wait lasts two frames: one routine would add about 0.07 here.
        Assert.InRange(button.LocalScale.X - start, 0.13f, 0.17f);
    }

    [Fact]
    public void Without_videos_the_menu_makes_no_free_coins_offer()
    {
        var h = Hangar.Open(rewards: false);
        Assert.False(h.Runtime.FindAny("FreeMoneyRewards")!.ActiveSelf);
        // With no video to offer, the call must return without creating a panel, which leaves
        // freePlane null.
        h.Shop.openFreePlane();
        Assert.Null(h.Shop.freePlane);
    }
}
