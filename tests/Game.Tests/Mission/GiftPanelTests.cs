/*
 * Checks what a rewarded video pays out in the level and in the menu: an aircraft, a full tank or
 * coins. Pressing an offer asks for a video, and the test ends it by invoking the reward event on
 * Constant, so the grant can be told apart from the press. The level tests load the real first
 * level, while the menu test goes through Hangar and its own FinishVideo.
 */
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Tests.Store;

namespace Gullwing.Game.Tests.Mission;

public class GiftPanelTests
{
    /// <summary>
    /// Constant.instance and its rewardEvent must both be set or the call throws, so the tests
    /// press an offer first.
    /// </summary>
    private static void FinishVideo() => Constant.instance!.rewardEvent!.Invoke();

    [Fact]
    public void Aircraft_offers_grant_only_after_a_watched_video_and_never_show_an_owned_aircraft()
    {
        var store = new MemoryPrefStore();
        // Aircraft 3 is owned before the level loads, which is why panel 1 stays hidden while
        // panel 0 offers aircraft 2.
        store.SetInt("plane_3", 1);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(2);
        var gift = runtime.FindAny("GamePlaneGift")!.GetComponent<GamePlaneGift>()!;
        gift.Owner.Parent!.SetActive(true);
        runtime.Step();
        Assert.True(gift.PanelGift[0].ActiveSelf);
        Assert.False(gift.PanelGift[1].ActiveSelf);

        // A video abandoned half way changes nothing; the next one, watched, gives aircraft 2.
        gift.PanelGift[0].GetComponent<Button>()!.Press();
        runtime.Step(5);
        Assert.Equal(0, runtime.Store.GetInt("plane_2"));
        Assert.True(gift.PanelGift[0].ActiveSelf);
        gift.PanelGift[0].GetComponent<Button>()!.Press();
        FinishVideo();
        Assert.Equal(1, runtime.Store.GetInt("plane_2"));
        Assert.False(gift.PanelGift[0].ActiveSelf);
    }

    [Fact]
    public void Without_rewarded_videos_a_level_offers_no_video_gifts()
    {
        var runtime = GameRuntime.Start();
        runtime.Host.Answers["getReward"] = false;
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(2);
        foreach (var name in new[] { "GamePlaneGift", "FreeCoinsGift", "FreeFuelAdd" })
        {
            var offer = runtime.FindAny(name)!;
            // An offer under an inactive parent doesn't run, so each ancestor up to the root is
            // activated; a false ActiveSelf afterwards then belongs to the offer itself.
            for (var up = offer.Parent; up is not null; up = up.Parent)
            {
                up.SetActive(true);
            }

            runtime.Step(2);
            Assert.False(offer.ActiveSelf, name);
        }
    }

    [Fact]
    public void The_free_fuel_reward_refills_the_tank_even_after_the_count_down_has_hidden()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.FirstLevel);
        runtime.Step(2);
        var counter = runtime.FindAny("FuelCounter")!;
        counter.SetActive(true);
        runtime.Step();
        var button = counter.Find("FreeFuelAdd")!;
        button.GetComponent<Button>()!.Press();
        Assert.True(runtime.Logged("免费添加油量"));

        // The button pulses while it shows.
        float before = button.LocalScale.X;
        runtime.StepSeconds(0.3f);
        Assert.True(button.LocalScale.X > before);

        // Hiding the count-down and emptying the index before the video ends shows that the grant
        // doesn't need the button to be on screen.
        counter.SetActive(false);
        Game_Manager.instance!.fuel_index = 0;
        FinishVideo();
        Assert.Equal(11, Game_Manager.instance.fuel_index);
    }

    [Fact]
    public void The_menu_gift_panel_pays_free_coins_only_for_a_watched_video_and_its_close_removes_it()
    {
        var h = Hangar.Open();
        h.Shop.openFreeMoney();
        h.Runtime.Step();
        var panel = h.Shop.freeMoney!.GetComponent<GiftManager>()!;
        panel.sure(0);
        Assert.False(panel.Owner.ActiveSelf);
        // Three frames without a reward leave the balance at 5000, so hiding the panel in sure
        // pays nothing; the finished video then adds 1000.
        h.Runtime.Step(3);
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        h.FinishVideo();
        Assert.Equal(6000, h.Store.GetInt("p_Cash"));

        h.Shop.openFreeMoney();
        h.Runtime.Step();
        var second = h.Shop.freeMoney!;
        second.Find("Panel/closeBtn")!.GetComponent<Button>()!.Press();
        h.Runtime.Step();
        Assert.True(second.IsDestroyed);
        Assert.Contains("changeState(1)", h.Runtime.Host.Calls);
    }
}
