/*
 * Plays the menu scene in a headless runtime and checks level selection, entry fees, dialogues,
 * the back key, settings and the typed briefing. OpenMenu starts the game over a preference store,
 * loads the menu and returns the runtime with the static Menu_Manager instance. Tests that need
 * earlier progress fill a MemoryPrefStore before calling it, since the menu reads progress while
 * it opens. They then call the button handlers, step the clock past the delays and clips, and read
 * labels, active flags, stored values or the active scene.
 */
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Frontend;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Frontend;

public class MenuTests
{
    /// <summary>
    /// Two frames run before the manager is handed over, so a test sees the menu after its start-up
    /// work. Passing the same store to a second call acts as a restart of the game.
    /// </summary>
    private static (HeadlessRuntime Runtime, Menu_Manager Menu) OpenMenu(IPrefStore? store = null)
    {
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        return (runtime, Menu_Manager.instance!);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a following call counts as a new
    /// press. Two calls in a row are only two frames apart, well inside the two-second limit on
    /// repeated presses.
    /// </summary>
    private static void PressBack(HeadlessRuntime runtime)
    {
        runtime.Input.Press(Key.Escape);
        runtime.Step();
        runtime.Input.Release(Key.Escape);
        runtime.Step();
    }

    [Fact]
    public void First_run_stores_the_defaults_and_lays_out_level_one_with_its_fee()
    {
        var (runtime, menu) = OpenMenu();
        Assert.Equal(1, runtime.Store.GetInt("level_Unlocked"));
        Assert.Equal(0, runtime.Store.GetInt("level_played"));
        Assert.Equal("true", runtime.Store.GetString("AdStatus"));
        Assert.Equal(5000, runtime.Store.GetInt("p_Cash"));
        // Level fees are weighed against health_Index and not p_Cash, so a new player's 30000
        // covers the 10000 for level one.
        Assert.Equal(30000, runtime.Store.GetInt("health_Index"));
        Assert.Equal("花费 : 10000", menu.missions_Text!.Text);
        Assert.True(menu.levels_buttons[0].ActiveSelf);
        Assert.False(menu.levels_disable_buttons[0].ActiveSelf);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void The_fee_line_reads_in_the_players_language_while_the_menu_keeps_its_own_text()
    {
        var (runtime, menu) = OpenMenu();
        menu.select_level_dialogue();
        runtime.Step(2);
        var english = runtime.Find("missions_Text_en").GetComponent<Gullwing.Engine.UI.Label>()!;
        Assert.Equal("Entry fee: 10000", english.Text);
        // In English the menu's own label is hidden by a zero alpha and keeps its text. Switching
        // to Chinese restores the alpha and empties the English label instead.
        Assert.Equal(0, menu.missions_Text!.Color.A);

        LocalizationManager.GetInstance.setLang(LocalizationManager.chinese);
        runtime.Step(2);
        Assert.Equal("花费 : 10000", menu.missions_Text.Text);
        Assert.Equal(string.Empty, english.Text);
        Assert.NotEqual(0, menu.missions_Text.Color.A);
    }

    /// <summary>
    /// A fee is due only for the level right after the last one played, and in these rows it is
    /// 10000 times the levels played: level 5 after 4 costs 40000. Level 4 after 1 is too far ahead
    /// and level 4 after 5 is already flown, so both show nothing. The English row shows that the
    /// menu's own text does not follow the language.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "花费 : 10000")]
    [InlineData(3, 2, "花费 : 20000")]
    [InlineData(5, 4, "花费 : 40000")]
    [InlineData(6, 5, "花费 : 50000")]
    [InlineData(4, 1, "")]
    [InlineData(4, 5, "")]
    [InlineData(3, 2, "花费 : 20000", LocalizationManager.english)]
    public void Selecting_a_level_lays_out_its_page_and_shows_the_fee_only_when_it_is_due(int level, int played, string feeLine, string language = LocalizationManager.chinese)
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", played);
        store.SetString(PrefKeys.Language, language);
        var (runtime, menu) = OpenMenu(store);
        // The handler's name is put together from the number, so renaming a level button method
        // breaks this test only when it runs.
        runtime.Call(menu, $"level{level}_Button");

        Assert.Equal(feeLine, menu.missions_Text!.Text);
        // Pages hold three levels. Level 5 starts its page at index 3, and there index 4 shows its
        // enabled button while 3 and 5 show their disabled twins.
        int first = level <= 3 ? 0 : 3;
        for (int i = first; i < first + 3; i++)
        {
            Assert.Equal(i == level - 1, menu.levels_buttons[i].ActiveSelf);
            Assert.Equal(i != level - 1, menu.levels_disable_buttons[i].ActiveSelf);
        }

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.level_Number_Text!.Text);
    }

    [Fact]
    public void A_fee_that_cannot_be_paid_opens_the_life_dialogue_and_loads_nothing()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 2);
        store.SetInt("level_Unlocked", 3);
        // Level 3 follows the two levels played, so its 20000 fee is due and 15000 falls short.
        store.SetInt("health_Index", 15000);
        var (runtime, menu) = OpenMenu(store);
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Call(menu, nameof(Menu_Manager.level3_Button));
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        // Longer than the two-second delay before a level loads, so a load started by mistake
        // would have changed the scene by now.
        runtime.StepSeconds(3f);
        Assert.True(menu.ad_life_dialogue!.ActiveSelf);
        Assert.Equal(SceneList.Menu, runtime.World.Scenes.ActiveIndex);

        // The back key closes the dialogue only.
        PressBack(runtime);
        runtime.StepSeconds(1.2f);
        Assert.False(menu.ad_life_dialogue.ActiveSelf);
        Assert.True(menu.levelsDialogue!.ActiveSelf);

        // The store is changed behind the open menu, so load_level must read the balance when it
        // is called. An amount equal to the fee is enough, and level 3 is still selected after the
        // dialogue has closed.
        store.SetInt("health_Index", 20000);
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        runtime.StepSeconds(2.5f);
        Assert.Equal(SceneList.FirstLevel + 2, runtime.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void With_little_life_cash_the_level_list_opens_on_the_next_level_and_only_a_fee_due_opens_the_life_dialogue()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 3);
        store.SetInt("level_Unlocked", 4);
        store.SetInt("health_Index", 5000);
        var (runtime, menu) = OpenMenu(store);
        var shop = Gullwing.Game.Store.Store_Manager.instance!;
        Assert.True(menu.ad_life_dialogue!.ActiveSelf);
        // The low balance opens this dialogue along with the menu. It has to be closed first, or
        // the later check could not tell whether opening the level list brings it up.
        runtime.Call(shop, nameof(Gullwing.Game.Store.Store_Manager.close_ad_life_dialogue));

        // Fly, then Choose level in the hangar: the list opens on level 4, the next to fly.
        runtime.Call(menu, nameof(Menu_Manager.play));
        runtime.StepSeconds(3f);
        runtime.Call(shop, nameof(Gullwing.Game.Store.Store_Manager.select_level_dialogue));
        runtime.Step();
        Assert.Equal(4, menu.level_number);
        Assert.Equal("4", menu.level_Number_Text!.Text);
        Assert.False(menu.ad_life_dialogue.ActiveSelf);

        // Level 4's fee is due and not covered; level 2's was paid long ago.
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        runtime.Step();
        Assert.True(menu.ad_life_dialogue.ActiveSelf);
        runtime.Call(shop, nameof(Gullwing.Game.Store.Store_Manager.close_ad_life_dialogue));
        // Level 2 lies within the three levels played, so it costs nothing and loads even though
        // the balance is only 5000.
        runtime.Call(menu, nameof(Menu_Manager.level2_Button));
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        runtime.StepSeconds(2.5f);
        Assert.False(menu.ad_life_dialogue.ActiveSelf);
        Assert.Equal(SceneList.FirstLevel + 1, runtime.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_quick_flight_row_and_the_level_list_agree_on_which_levels_are_open()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 2);
        store.SetInt("level_Unlocked", 3);
        var (runtime, menu) = OpenMenu(store);
        runtime.Host.Answers["getReward"] = true;
        Gullwing.Game.RewardKit.RewardController.Instance!.isReward = true;
        // Keys each quick flight button by its level number, so row[4] is level 4. Two buttons
        // with the same number would make ToDictionary throw.
        var row = runtime.World.EnumerateAll().Select(o => o.GetComponent<Gullwing.Game.RewardKit.LevelSelectBtn>()).Where(b => b is not null).ToDictionary(b => b!.levelName);
        runtime.Step(2);
        Assert.False(row[2]!.lockImg!.ActiveSelf);
        Assert.False(row[3]!.lockImg!.ActiveSelf);
        Assert.True(row[4]!.lockImg!.ActiveSelf);

        // A video in the level list opens level 4 while level 3 is shown: the panel keeps saying 3, and the row follows.
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Call(menu, nameof(Menu_Manager.level3_Button));
        // Raises the unlocked level from 3 to 4 without touching the selection. The row has to
        // pick up the change within the next two frames.
        runtime.Call(Gullwing.Game.Store.Store_Manager.instance!, nameof(Gullwing.Game.Store.Store_Manager.UnlockMoreLevel));
        runtime.Step(2);
        Assert.Equal("3", menu.level_Number_Text!.Text);
        Assert.False(row[4]!.lockImg!.ActiveSelf);

        // A video in the row opens level 5 in the list too.
        int videos = runtime.Host.Calls.Count(c => c == "openVideo");
        row[5]!.Owner.GetComponent<Gullwing.Engine.UI.Button>()!.Press();
        Assert.Equal(videos + 1, runtime.Host.Calls.Count(c => c == "openVideo"));
        // Pressing a locked level only asks the host for a video. The level opens on this success
        // message, which the test sends itself.
        runtime.Find(Gullwing.Game.Host.RewardNode.ObjectName).SendMessage(nameof(Gullwing.Game.Host.RewardNode.RewardSuccess));
        Assert.Equal(5, runtime.Store.GetInt("level_Unlocked"));
        // The menu keeps its own copy of the unlocked level beside the stored one. Both must reach
        // 5, or the list and the row would disagree.
        Assert.Equal(5, menu.level_unlocked);

        // An open level in the row flies at once, with no video.
        row[2]!.Owner.GetComponent<Gullwing.Engine.UI.Button>()!.Press();
        runtime.Step();
        Assert.Equal("2", runtime.ActiveScene);
        Assert.Equal(videos + 1, runtime.Host.Calls.Count(c => c == "openVideo"));
    }

    [Fact]
    public void Start_shows_the_loading_panel_and_requests_the_level_two_seconds_later()
    {
        var (runtime, menu) = OpenMenu();
        runtime.Call(menu, nameof(Menu_Manager.level1_Button));
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        Assert.True(menu.loading!.ActiveSelf);
        // The two checks sit on either side of the delay: at 1.9 s the index is still 1, and at
        // 2.1 s the request has set it to 2. The last half second leaves time for the load itself.
        runtime.StepSeconds(1.9f);
        Assert.Equal(1, sliderMgr.levelIndex);
        runtime.StepSeconds(0.2f);
        Assert.Equal(2, sliderMgr.levelIndex);
        runtime.StepSeconds(0.5f);
        Assert.Equal(SceneList.FirstLevel, runtime.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void Back_key_on_the_main_menu_arms_the_quit_then_plays_it_and_ignores_presses_within_two_seconds()
    {
        var (runtime, menu) = OpenMenu();
        PressBack(runtime);
        Assert.True(menu.isEscape);
        Assert.True(menu.menu!.ActiveSelf);

        // Only two frames after the first press, so it must be ignored. Had it counted, isEscape
        // would be false, as it is after the accepted press below.
        PressBack(runtime);
        Assert.True(menu.isEscape);

        runtime.StepSeconds(2.1f);
        runtime.Call(menu, nameof(Menu_Manager.play_click_anim_active));
        PressBack(runtime);
        Assert.False(menu.isEscape);
        runtime.StepSeconds(1.1f);
        // The quit dialogue stays closed and the main menu stays up even once the clip's second
        // has passed.
        Assert.False(menu.quitDialogue!.ActiveSelf);
        Assert.True(menu.menu.ActiveSelf);
    }

    [Fact]
    public void Back_key_in_the_settings_returns_to_the_main_menu_after_the_clip()
    {
        var (runtime, menu) = OpenMenu();
        runtime.Call(menu, nameof(Menu_Manager.setting));
        Assert.True(menu.settingDialogue!.ActiveSelf);
        PressBack(runtime);
        // In the settings the press does not arm the quit as it does on the main menu. The
        // dialogue is still open here because it closes only when the clip ends, about a second
        // later.
        Assert.False(menu.isEscape);
        Assert.True(menu.settingDialogue.ActiveSelf);
        runtime.StepSeconds(1.1f);
        Assert.False(menu.settingDialogue.ActiveSelf);
        Assert.True(menu.menu!.ActiveSelf);
        Assert.Contains("changeState(5)", runtime.Host.Calls);
    }

    [Fact]
    public void Switches_are_stored_at_once_and_hold_after_a_restart()
    {
        var store = new MemoryPrefStore();
        var (runtime, menu) = OpenMenu(store);
        menu.MenuSound_click(false);
        menu.MenuMusic_click(false);
        Assert.Equal(0, store.GetInt("SFX"));
        Assert.Equal(0, store.GetInt("BackgroundSound"));
        // Two switches must give at least two saves, so each choice is written out when it is made
        // and does not wait for the menu to close.
        Assert.True(store.SaveCount >= 2);
        Assert.True(menu.soundOff!.ActiveSelf);

        var (_, again) = OpenMenu(store);
        Assert.Equal(0, MyAudioSettings.soundEffects);
        Assert.Equal(0, MyAudioSettings.background);
        Assert.True(again.soundOff!.ActiveSelf);
        Assert.False(again.musicOn!.ActiveSelf);
        _ = runtime;
    }

    [Fact]
    public void Briefing_types_letter_by_letter_and_restarts_on_a_new_selection()
    {
        var (runtime, menu) = OpenMenu();
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Call(menu, nameof(Menu_Manager.level2_Button));
        runtime.StepSeconds(1f);
        // The scene types about thirty letters a second: a frame and a pause of a frame for each. The
        // label holds the whole briefing, laid out once, and shows the letters typed so far.
        Assert.Same(menu.all_objective_text[1], menu.mission[1].Text);
        // About 30 letters are expected after one second. The margin of ten either way allows for
        // frames spent before typing begins.
        Assert.InRange(menu.mission[1].VisibleLetters, 20, 40);

        runtime.Call(menu, nameof(Menu_Manager.level5_Button));
        runtime.Step();
        // A new selection empties the old level's label and starts the new one from its first
        // letter, so one frame later exactly one letter shows.
        Assert.Equal(string.Empty, menu.mission[1].Text);
        Assert.Equal(1, menu.mission[4].VisibleLetters);
    }

    [Fact]
    public void Briefing_typed_to_its_end_shows_every_letter()
    {
        var (runtime, menu) = OpenMenu();
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Call(menu, nameof(Menu_Manager.level1_Button));
        string briefing = menu.all_objective_text[0];
        int letters = briefing.Count(c => c != '\n');
        // At about thirty letters a second, some 60 are out after two seconds and some 360 after
        // twelve. A level one briefing shorter or longer than those bounds would fail here, and
        // the waits would need to change with it.
        runtime.StepSeconds(2f);
        Assert.InRange(menu.mission[0].VisibleLetters, 1, letters - 1);

        runtime.StepSeconds(10f);
        Assert.Same(briefing, menu.mission[0].Text);
        Assert.True(menu.mission[0].VisibleLetters >= letters);
    }

    [Fact]
    public void The_mouse_wheel_over_the_level_list_turns_its_page()
    {
        var (runtime, menu) = OpenMenu();

        // The way a player comes: the main menu gives way to the store, then the level list.
        runtime.Call(menu, nameof(Menu_Manager.delay_play));
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        runtime.Step(2);
        var list = runtime.Find("List");
        var pages = list.GetComponent<LevelPages>()!;
        // The bounds are read only after the list has been opened and two frames have run, so that
        // the pointer lands on the list as it is laid out on screen.
        var centre = list.GetComponent<Gullwing.Engine.UI.RectTransform>()!.ScreenBounds.Center;
        runtime.Input.Pointer = centre;
        runtime.Input.WheelDelta = -1f;
        runtime.Step();
        // The delta is cleared after one frame so that it counts as a single notch and not as a
        // wheel still turning during the wait. The 1.5 s then let the page finish sliding.
        runtime.Input.WheelDelta = 0f;
        runtime.StepSeconds(1.5f);
        Assert.Equal(1, pages.current);
        // With two pages the scroll position runs from 0 on the first to 1 on the second. The page
        // index counts from 0 but the label from 1, so index 1 reads "2 / 2".
        Assert.Equal(1f, pages.carousel!.scroll!.HorizontalNormalizedPosition, 3);
        Assert.Equal("2 / 2", pages.pageLabel!.Text);
        runtime.Input.WheelDelta = 1f;
        runtime.Step();
        runtime.Input.WheelDelta = 0f;
        runtime.StepSeconds(1.5f);
        Assert.Equal(0, pages.current);
        Assert.Equal(0f, pages.carousel.scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal("1 / 2", pages.pageLabel.Text);
    }
}
