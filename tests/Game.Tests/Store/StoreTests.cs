/*
 * Drives the hangar's aircraft shop inside the running menu scene and checks what the player sees
 * against what is stored. A test usually seeds a memory store, opens the menu with Hangar.Open and
 * shows the shop with EnterHangar. It then acts through direct handler calls, clicks, touches or
 * keys, and steps the runtime where a result needs frames or time to appear. Results are read from
 * the p_Cash, level_Unlocked and plane_N keys and from the active state and texts of the shop's
 * objects. A video is requested first and pays nothing until FinishVideo reports it watched.
 */
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

/// <summary>
/// The selected aircraft, Store_Manager.plane_number, is static, as are the two Game_Manager values
/// the last theory sets. They belong to no single Hangar, so a test has to bring them to a known
/// value through the scene or by assignment before it relies on them.
/// </summary>
public class StoreTests
{
    /// <summary>
    /// Seeds p_Cash alone and leaves every other key absent, so the pilot is new except for the
    /// balance. The seeded amount stands in place of the 5000 coins a first run receives, which is
    /// why Coins(100) is still 100 after the menu has opened.
    /// </summary>
    private static MemoryPrefStore Coins(int coins)
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", coins);
        return store;
    }

    /// <summary>
    /// Gives the index of the first active aircraft, or -1 when none is active, so a comparison
    /// with an expected number also fails on an empty stage. It stops at the first match and can't
    /// notice a second aircraft left showing.
    /// </summary>
    private static int ShownAircraft(Store_Manager shop) => Array.FindIndex(shop.players, p => p.ActiveSelf);

    [Fact]
    public void First_run_shows_the_owned_trainer_with_the_way_to_the_levels_and_no_previous_arrow()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        Assert.Equal(0, Store_Manager.plane_number);
        Assert.Equal(0, ShownAircraft(h.Shop));
        // Needed beside the index check above, which would pass with aircraft 0 and another one
        // both active.
        Assert.Single(h.Shop.players, p => p.ActiveSelf);
        Assert.True(h.Shop.owned!.ActiveSelf);
        Assert.False(h.Shop.price_container!.ActiveSelf);
        Assert.True(h.Shop.select_to_level!.ActiveSelf);
        Assert.False(h.Shop.previous!.ActiveSelf);
        Assert.True(h.Shop.next!.ActiveSelf);
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        Assert.All(h.Shop.cash_Menu, l => Assert.Equal("5000", l.Text));
        // The comparison is by position: the four accessory entries must stand in this order for
        // aircraft 0.
        Assert.Equal(["50 %", "30 %", "40 %", "55 %"], h.Shop.Accessories_percent.Select(p => p.GetComponent<Label>()!.Text));
        Assert.Empty(h.Runtime.Problems);
    }

    [Fact]
    public void Buying_at_exactly_the_price_leaves_no_coins_and_owns_the_aircraft_for_good()
    {
        var h = Hangar.Open(Coins(15000));
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane2_click));
        Assert.True(h.Shop.price_container!.ActiveSelf);
        Assert.Equal("15000", h.Shop.plane_Price!.Text);

        // The balance equals the price, the edge of what can be bought: 15000 - 15000 = 0. If the
        // shop asked for more coins than the price, this press would take the short-of-coins path
        // and plane_2 would stay unset.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.buy_plane));
        Assert.Equal(0, h.Store.GetInt("p_Cash"));
        Assert.Equal(1, h.Store.GetInt("plane_2"));
        Assert.True(h.Shop.owned!.ActiveSelf);
        Assert.False(h.Shop.price_container.ActiveSelf);
        Assert.True(h.Shop.select_to_level!.ActiveSelf);
        // Shows that the coins paid for the aircraft, since a press with too few coins requests a
        // video instead.
        Assert.Equal(0, h.VideosRequested);

        // The next visit to the menu still knows it, and leaving the hangar keeps it selected.
        h.Runtime.Load(SceneList.Menu);
        h.Runtime.Step(2);
        Assert.Equal(1, h.Shop.owned_Plane[2]);
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane2_click));
        // With an owned aircraft the selection survives leaving. An aircraft that is not owned
        // falls back to 0, as the storeToMenu test further down checks.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.enable_plane_OnBack));
        Assert.Equal(2, Store_Manager.plane_number);
        Assert.Equal(2, ShownAircraft(h.Shop));
    }

    [Fact]
    public void A_double_click_on_buy_charges_once_and_the_card_offers_the_way_on_at_once()
    {
        var h = Hangar.Open(Coins(100000));
        h.EnterHangar();
        for (int i = 0; i < 3; i++)
        {
            h.ClickOn(h.Shop.next!);
        }

        Assert.Equal(3, Store_Manager.plane_number);
        // Taken from the shop's own price table, so the expected balance follows a price change.
        // One charge leaves 100000 - price, and a second charge would show as a further deduction.
        int price = h.Shop.prices_Val[3];
        h.ClickOn(h.Shop.price_container!.Find("Buy")!, clicks: 2);

        Assert.Equal(100000 - price, h.Store.GetInt("p_Cash"));
        Assert.Equal(1, h.Store.GetInt("plane_3"));
        Assert.True(h.Shop.select_to_level!.ActiveInHierarchy);
        // After the first click the card offers the way to the levels. The second click of the
        // pair must not act on that button, or the level dialogue would already be open here.
        Assert.False(h.Menu.levelsDialogue!.ActiveSelf);

        // Aircraft not on sale yet say so before the press.
        h.ClickOn(h.Shop.next!, clicks: 2);
        Assert.Equal(5, Store_Manager.plane_number);
        Assert.True(h.Shop.coming_soon_Mark!.ActiveInHierarchy);
        Assert.False(h.Shop.plane_Price!.Owner.ActiveInHierarchy);
        h.ClickOn(h.Shop.previous!);
        Assert.False(h.Shop.coming_soon_Mark.ActiveInHierarchy);
        Assert.True(h.Shop.plane_Price.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Too_few_coins_with_videos_plays_one_whose_callback_grants_the_aircraft_pressed_for()
    {
        var h = Hangar.Open(Coins(100));
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane1_click));
        // Aircraft 1 costs 8000 and the balance is 100, so the press requests a video. Ownership
        // stays at 0 until the callback arrives.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.buy_plane));
        Assert.Equal(1, h.VideosRequested);
        Assert.Equal(0, h.Store.GetInt("plane_1"));

        // The player looks at aircraft 3 while the video runs: the reward is still aircraft 1.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane3_click));
        h.FinishVideo();
        Assert.Equal(1, h.Store.GetInt("plane_1"));
        Assert.Equal(0, h.Store.GetInt("plane_3"));
        // The video replaces the payment: the 100 coins are neither spent nor topped up.
        Assert.Equal(100, h.Store.GetInt("p_Cash"));
        Assert.False(h.Shop.alert_cash!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)] // no videos at all: the alert only
    [InlineData(true, false, true)] // videos stopped since the menu opened: the free-coins panel opens too
    public void Too_few_coins_without_a_video_shows_the_short_alert(bool videosAtOpening, bool videosAtPress, bool freeCoinsPanel)
    {
        var h = Hangar.Open(Coins(100), rewards: videosAtOpening);
        h.EnterHangar();
        // Changes the host's answer after the menu has opened, so availability at opening and at
        // the press can differ. In the second case it goes from true to false between the two.
        h.Runtime.Host.Answers["getReward"] = videosAtPress;
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane4_click));
        h.Runtime.Call(h.Shop, nameof(Store_Manager.buy_plane));

        Assert.Equal(0, h.VideosRequested);
        Assert.True(h.Shop.alert_cash!.ActiveSelf);
        Assert.Equal("没有足够的金钱 !", h.Shop.cash_not_enough!.Text);
        // The pattern is false for a null panel as well as a hidden one, so the case without
        // videos holds whether or not the panel exists.
        Assert.Equal(freeCoinsPanel, h.Shop.freeMoney is { ActiveSelf: true });
        // The alert lasts about half a second; 0.55 s steps just past its end.
        h.Runtime.StepSeconds(0.55f);
        Assert.False(h.Shop.alert_cash.ActiveSelf);
        Assert.Equal(0, h.Store.GetInt("plane_4"));
    }

    [Fact]
    public void Aircraft_five_answers_coming_soon_for_half_a_second_even_with_plenty_of_coins()
    {
        var h = Hangar.Open(Coins(1_000_000));
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane5_click));
        h.Runtime.Call(h.Shop, nameof(Store_Manager.buy_plane));
        Assert.True(h.Shop.alert_cash!.ActiveSelf);
        Assert.Equal("敬请期待...!", h.Shop.cash_not_enough!.Text);
        h.Runtime.StepSeconds(0.55f);
        Assert.False(h.Shop.alert_cash.ActiveSelf);
        // Both messages share one label, so the text for too few coins has to be back once the
        // notice ends. Otherwise the next short alert would say that the aircraft is coming soon.
        Assert.Equal("没有足够的金钱 !", h.Shop.cash_not_enough.Text);
        Assert.Equal(1_000_000, h.Store.GetInt("p_Cash"));
        Assert.Equal(0, h.Store.GetInt("plane_5"));
    }

    [Fact]
    public void Stepping_through_all_seven_and_back_hides_each_arrow_only_at_its_end()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        // Seven aircraft are numbered 0 to 6, so six steps reach the end. The next arrow is
        // expected up to 5 and gone at 6, while the previous arrow shows from 1 onwards.
        for (int n = 1; n <= 6; n++)
        {
            h.Runtime.Call(h.Shop, nameof(Store_Manager.Next_player));
            h.Runtime.Step();
            Assert.Equal(n, Store_Manager.plane_number);
            Assert.Equal(n, ShownAircraft(h.Shop));
            Assert.Equal(n < 6, h.Shop.next!.ActiveSelf);
            Assert.True(h.Shop.previous!.ActiveSelf);
        }

        // A step past the end (a key held down) changes nothing.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.Next_player));
        Assert.Equal(6, Store_Manager.plane_number);

        for (int n = 5; n >= 0; n--)
        {
            h.Runtime.Call(h.Shop, nameof(Store_Manager.Previous_player));
            h.Runtime.Step();
            Assert.Equal(n, ShownAircraft(h.Shop));
            Assert.Equal(n > 0, h.Shop.previous!.ActiveSelf);
            Assert.True(h.Shop.next!.ActiveSelf);
        }

        // Back on aircraft 0, the percentages must equal those of the first visit, so the
        // accessory values follow the selection in both directions.
        Assert.Equal(["50 %", "30 %", "40 %", "55 %"], h.Shop.Accessories_percent.Select(p => p.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void A_direct_pick_of_the_last_aircraft_leaves_the_way_back()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        // Jumps from 0 to 6 without passing through Next_player, so both arrows have to be set
        // from the selected number and not from the steps taken to reach it.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane6_click));
        h.Runtime.Step();
        Assert.True(h.Shop.previous!.ActiveSelf);
        Assert.False(h.Shop.next!.ActiveSelf);
    }

    [Fact]
    public void The_row_of_aircraft_follows_the_selection_and_a_drag_picks_the_aircraft_it_settles_on()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        var row = h.Menu.container_Slider!;
        var snap = row.GetComponent<ScrollRectSnap>()!;
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane3_click));
        h.Runtime.StepSeconds(1.5f);
        // Seven places span the scroll range 0 to 1 in sixths, so aircraft 3 rests at 3/6 = 0.5
        // and aircraft 5, below, at 5/6.
        Assert.Equal(0.5f, snap.scroll!.HorizontalNormalizedPosition, 2);
        // The snap index counts from the opposite end to the aircraft number. With seven screens,
        // index 3 gives 7 - 1 - 3 = 3, and aircraft 5 would have index 1.
        Assert.Equal(3, snap.screens - 1 - snap.index);

        // A slow drag of two places to the left brings aircraft 5 to the middle; it is then on show.
        var centre = row.GetComponent<RectTransform>()!.ScreenBounds.Center;
        h.Runtime.Input.Touch(0, centre);
        h.Runtime.Step();
        for (int i = 1; i <= 40; i++)
        {
            // Forty steps of 4.9 units add up to 196, which is 98 for each of the two places. Each
            // position is measured from the fixed centre, so rounding does not build up.
            h.Runtime.Input.Touch(0, centre - new System.Numerics.Vector2(i * 196f / 40f, 0f));
            h.Runtime.Step();
        }

        // The touch rests at its last position for five steps before it lifts, so the row settles
        // from a drag that has stopped moving.
        h.Runtime.Step(5);
        h.Runtime.Input.Lift(0);
        h.Runtime.StepSeconds(1.5f);
        Assert.Equal(5, Store_Manager.plane_number);
        Assert.Equal(5, ShownAircraft(h.Shop));
        Assert.Equal(5f / 6f, snap.scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void Keys_step_buy_and_go_on_like_the_mouse()
    {
        var h = Hangar.Open(Coins(9000));
        h.EnterHangar();
        Press(h, Key.Right);
        Assert.Equal(1, Store_Manager.plane_number);
        // Enter depends on ownership. On aircraft 1, not yet owned, it buys: 9000 - 8000 = 1000.
        // On the owned aircraft 0, below, the same key opens the level dialogue.
        Press(h, Key.Enter);
        Assert.Equal(1, h.Store.GetInt("plane_1"));
        Assert.Equal(1000, h.Store.GetInt("p_Cash"));
        Press(h, Key.Left);
        Assert.Equal(0, Store_Manager.plane_number);
        Press(h, Key.Enter);
        Assert.True(h.Menu.levelsDialogue!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_hangar_on_an_aircraft_not_owned_brings_back_the_trainer()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane3_click));
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.storeToMenu));
        Assert.Equal(0, Store_Manager.plane_number);
        Assert.Equal(0, ShownAircraft(h.Shop));
        Assert.False(h.Shop.freePlane_Btn!.ActiveSelf);
    }

    [Fact]
    public void The_free_aircraft_video_closes_the_panel_first_and_grants_only_when_watched()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane6_click));
        h.Runtime.Call(h.Shop, nameof(Store_Manager.setFreePlaneBtn));
        Assert.True(h.Shop.freePlane_Btn!.ActiveSelf);
        h.Runtime.Call(h.Shop, nameof(Store_Manager.openFreePlane));
        h.Runtime.Step();
        var panel = h.Shop.freePlane!;
        Assert.True(panel.ActiveInHierarchy);

        // The panel's video button; the player closes the video early.
        panel.Find("Panel/Watch")!.GetComponent<Button>()!.Press();
        Assert.False(panel.ActiveSelf);
        Assert.False(h.Shop.freePlane_Btn.ActiveSelf);
        // No FinishVideo call comes here, which is how the test plays a video closed early: frames
        // pass, but no reward is reported.
        h.Runtime.Step(10);
        Assert.Equal(0, h.Store.GetInt("plane_6"));

        // A second try, watched to the end: aircraft 6, which cannot be bought, is the player's.
        h.Runtime.Call(h.Shop, nameof(Store_Manager.openFreePlane));
        h.Runtime.Step();
        h.Shop.freePlane!.Find("Panel/Watch")!.GetComponent<Button>()!.Press();
        h.FinishVideo();
        Assert.Equal(1, h.Store.GetInt("plane_6"));
        // Aircraft 6 is still the selected one, so its card must switch from price to owned as
        // soon as the reward arrives, without a new selection.
        Assert.True(h.Shop.owned!.ActiveSelf);
        Assert.False(h.Shop.price_container!.ActiveSelf);
    }

    [Fact]
    public void The_coin_labels_follow_the_store_unless_one_already_shows_the_coins()
    {
        var h = Hangar.Open();
        var extra = h.Shop.cash_Menu[1];
        h.Store.SetInt("p_Cash", 7000);
        h.Runtime.Step();
        Assert.All(h.Shop.cash_Menu, l => Assert.Equal("7000", l.Text));

        // One label already reads 8000 when the store changes to 8000. The refresh takes that
        // match as nothing to do, so label 0 keeps 7000 even after two steps.
        extra.Text = "8000";
        h.Store.SetInt("p_Cash", 8000);
        h.Runtime.Step(2);
        Assert.Equal("7000", h.Shop.cash_Menu[0].Text);
    }

    [Theory]
    [InlineData(0, 1000, 0)]
    [InlineData(4, 3000, 0)]
    [InlineData(5, 10000, 0)]
    [InlineData(6, 0, 1)]
    public void Each_video_kind_grants_its_reward_only_when_watched(int kind, int coins, int levels)
    {
        var h = Hangar.Open();
        // Both panels are opened beforehand so that the request's effect on them can be seen: kind
        // 4 closes the reward pack, kind 6 the unlock offer, and kinds 0 and 5 leave both open.
        h.Runtime.FindAny("RewardPackPanel")!.SetActive(true);
        h.Runtime.FindAny("UnlockMoreLevels")!.SetActive(true);
        h.Runtime.Step();

        h.Shop.openVideo(kind);
        Assert.Equal(1, h.VideosRequested);
        h.Runtime.Step(5);
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        Assert.Equal(1, h.Store.GetInt("level_Unlocked"));
        Assert.Equal(kind != 4, h.Runtime.FindAny("RewardPackPanel")!.ActiveSelf);
        Assert.Equal(kind != 6, h.Runtime.FindAny("UnlockMoreLevels")!.ActiveSelf);

        h.FinishVideo();
        // Rewards add to the first-run values of 5000 coins and level 1. Kind 5 ends at 15000
        // coins with level 1, kind 6 at 5000 coins with level 2.
        Assert.Equal(5000 + coins, h.Store.GetInt("p_Cash"));
        Assert.Equal(1 + levels, h.Store.GetInt("level_Unlocked"));
    }

    [Fact]
    public void The_menu_video_button_pays_the_coins_its_caption_promises()
    {
        var h = Hangar.Open();
        h.Runtime.Find("REWARD").GetComponent<Button>()!.Press();
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        // Pays 10000, the same amount as video kind 5, and not before the video has been watched.
        h.FinishVideo();
        Assert.Equal(15000, h.Store.GetInt("p_Cash"));
    }

    [Fact]
    public void The_hangar_stage_is_drawn_only_while_the_hangar_shows()
    {
        var h = Hangar.Open();
        var camera = h.Runtime.FindAny("Hangar Camera")!.GetComponent<Engine.World3D.Camera>()!;
        Assert.False(camera.Enabled);
        h.EnterHangar();
        Assert.True(camera.Enabled);
        Assert.False(h.Runtime.Find("bg_Store_Sprite").GetComponent<Image>()!.Enabled);
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.storeToMenu));
        // Leaving takes time to complete, so the camera and the menu picture are checked after 1.2
        // s and not straight after the call.
        h.Runtime.StepSeconds(1.2f);
        Assert.False(camera.Enabled);
        Assert.True(h.Runtime.Find("bg_Menu_Sprite").GetComponent<Image>()!.Enabled);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void Other_video_kinds_start_nothing(int kind)
    {
        var h = Hangar.Open();
        h.Shop.openVideo(kind);
        Assert.Equal(0, h.VideosRequested);
    }

    [Fact]
    public void A_locked_level_offers_its_unlock_or_says_it_is_locked()
    {
        var h = Hangar.Open();
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.select_level_dialogue));
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.level2_Button));
        var locked = h.Menu.start_disable!.GetComponent<Button>()!;
        // A first run has level 1 open, so choosing level 2 puts the disabled start button in
        // place, and pressing that one brings up the offer.
        locked.Press();
        var offer = h.Runtime.FindAny("UnlockMoreLevels")!;
        Assert.True(offer.ActiveSelf);
        h.Runtime.StepSeconds(1.2f);
        Assert.True(offer.GetComponent<UnlockMoreLevels>()!.closeBtn!.ActiveSelf);
        offer.Find("Panel/unlockBtn")!.GetComponent<Button>()!.Press();
        h.FinishVideo();
        Assert.Equal(2, h.Store.GetInt("level_Unlocked"));
        // Level 2 is still the chosen level when the reward raises level_Unlocked from 1 to 2, so
        // the real start button must appear without choosing it again.
        Assert.True(h.Menu.start!.ActiveSelf);

        var without = Hangar.Open(rewards: false);
        without.Shop.OnLockLevel();
        // Without videos there is nothing to offer, so the host is asked to show a tip saying that
        // the level is not unlocked.
        Assert.Contains("showTip(该关卡未解锁)", without.Runtime.Host.Calls);
        Assert.Equal(0, without.VideosRequested);
    }

    [Fact]
    public void Delete_asks_first_and_only_erase_clears_the_progress()
    {
        var store = Coins(42000);
        store.SetInt("plane_2", 1);
        var h = Hangar.Open(store);
        Press(h, Key.Delete);
        Assert.True(h.Shop.delete_dialogue!.ActiveSelf);
        Assert.Equal(42000, h.Store.GetInt("p_Cash"));

        // Enter is the safe answer.
        Press(h, Key.Enter);
        Assert.False(h.Shop.delete_dialogue.ActiveSelf);
        Assert.Equal(1, h.Store.GetInt("plane_2"));

        Press(h, Key.Delete);
        h.Shop.delete_dialogue.Find("Panel/Erase")!.GetComponent<Button>()!.Press();
        // Checked before any further step, because the restarted menu writes the first-run
        // defaults and p_Cash would exist again.
        Assert.False(h.Store.HasKey("plane_2"));
        Assert.False(h.Store.HasKey("p_Cash"));

        // The menu starts again as on a first run.
        h.Runtime.StepSeconds(3f);
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        Assert.Equal("5000", Store_Manager.instance!.cash_Menu[0].Text);
    }

    /// <summary>
    /// Without a continued mission the second value is ignored and the stored 7 is capped to 6, the
    /// last level. After a continued mission the second value is used: 3 and 6 stand as they are,
    /// and 7, past the last level, wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 6)]
    [InlineData(true, 3, 3)]
    [InlineData(true, 6, 6)]
    [InlineData(true, 7, 1)]
    public void Going_on_to_the_levels_preselects_the_next_level_after_a_continued_mission_and_else_the_highest_open_one(bool continued, int unlocked, int expected)
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_Unlocked", 7);
        var h = Hangar.Open(store);
        Game_Manager.isLevel_Continue = continued;
        Game_Manager.current_Level_unlocked = unlocked;
        h.Runtime.Call(h.Shop, nameof(Store_Manager.select_level_dialogue));
        Assert.Equal(expected, h.Menu.level_number);
        Assert.True(h.Menu.levelsDialogue!.ActiveSelf);
        Assert.Equal("50 %", h.Shop.level_Accessories_percent[0].GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Steps once with the key down so that a frame sees the press, and once after the release so
    /// that the next press of the same key counts as a new one. Without the second step, the
    /// repeated Delete in the erase test could look like one long press.
    /// </summary>
    private static void Press(Hangar h, Key key)
    {
        h.Runtime.Input.Press(key);
        h.Runtime.Step();
        h.Runtime.Input.Release(key);
        h.Runtime.Step();
    }
}
