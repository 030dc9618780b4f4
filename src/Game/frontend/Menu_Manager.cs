using System.Globalization;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The menu scene's controller: the main menu, settings, the quit dialogue, the store panel and the
/// level selection, moved between with short clips; the back key; the sound switches; the briefing
/// typed letter by letter; the entry-fee check before a level is handed to the loading overlay.
/// </summary>
public sealed class Menu_Manager : Behaviour
{
    /// <summary>
    /// Entry fees in life cash, with level n at index n - 1; load_level compares them with the
    /// balance and level_selection_pannel prints them.
    /// </summary>
    private static readonly int[] s_fees = [10000, 10000, 20000, 30000, 40000, 50000];

    /// <summary>The running menu controller; set at its creation and start.</summary>
    public static Menu_Manager? instance;

    /// <summary>The store panel is open, on the way to a level.</summary>
    public static bool isPlay;

    /// <summary>
    /// Remembers that the last back press closed nothing. The next press then goes to play_quit if
    /// the menu or the quit dialogue is showing; handlers that leave a panel clear it.
    /// </summary>
    public bool isEscape;
    public bool isSound = true;
    public bool isMusic = true;
    public SceneObject? static_plane;
    public SceneObject? menu;
    public SceneObject? quitDialogue;
    public SceneObject? levelsDialogue;
    public SceneObject[] levels_buttons = [];
    public SceneObject[] levels_disable_buttons = [];
    public int level_number = 1;
    public Label? missions_Text;
    public SceneObject[] plane_images = [];
    public SceneObject? settingDialogue;
    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public SceneObject? musicOn;
    public SceneObject? musicOff;
    public SceneObject? store_obj;
    public SceneObject? bg_Menu_Sprite;
    public SceneObject? bg_Store_Sprite;
    public bool deletePrefs;
    public bool unlock_All_levels;
    public SceneObject? start;
    public SceneObject? start_disable;
    public int level_unlocked = 1;
    public SceneObject? locked_levels;
    public SceneObject? loading;
    public SceneObject? temploading;
    public Label? level_Number_Text;
    public ClipPlayer? menu_ani;
    public ClipPlayer? store_ani;
    public ClipPlayer? quit_ani;
    public ClipPlayer? level_ani;
    public ClipPlayer? setting_ani;
    /// <summary>
    /// False while a transition runs, which makes OnFrame ignore the back key; anim_played_set
    /// raises it again on a schedule. Button handlers do not test it.
    /// </summary>
    public bool anim_played = true;
    public SceneObject? container_Slider;
    public SceneObject? ad_life_dialogue;
    public string[] all_objective_text = [];
    public string[] obj_text = [];
    public Label[] mission = [];
    public float letterPause = 0.2f;
    public int level_played;
    public SceneObject? video_panel;

    protected override void OnCreate()
    {
        instance = this;

        // The menu is where a flight is chosen: coming back here ends a practice.
        World.Session.Practice.End();
        if (!Store.HasKey(PrefKeys.AdStatus))
        {
            Store.SetString(PrefKeys.AdStatus, "true");
        }

        if (!Store.HasKey(PrefKeys.LevelUnlocked))
        {
            Store.SetInt(PrefKeys.LevelUnlocked, 1);
        }

        if (unlock_All_levels)
        {
            Store.SetInt(PrefKeys.LevelUnlocked, 6);
        }

        if (!Store.HasKey(PrefKeys.LevelPlayed))
        {
            Store.SetInt(PrefKeys.LevelPlayed, level_played);
        }

        level_played = Store.GetInt(PrefKeys.LevelPlayed);
        level_unlocked_refresh();
        store_ani = store_obj?.GetComponent<ClipPlayer>();
        quit_ani = quitDialogue?.GetComponent<ClipPlayer>();
        level_ani = levelsDialogue?.GetComponent<ClipPlayer>();
        setting_ani = settingDialogue?.GetComponent<ClipPlayer>();
        menu_ani = menu?.GetComponent<ClipPlayer>();
        obj_text = all_objective_text;
        Log.Info("主界面");
    }

    protected override void OnStart()
    {
        instance = this;
        Clock.TimeScale = 1f;
        isEscape = false;
        level_number = 1;
        // A static field outlives the scene, so it needs resetting here; the continue branch below
        // raises it again and therefore has to come later.
        isPlay = false;
        ShowSwitch(MyAudioSettings.background, musicOn, musicOff);
        ShowSwitch(MyAudioSettings.soundEffects, soundOn, soundOff);
        // Coming back to continue, the player lands in the store instead of the main menu. The
        // panels are swapped directly, without a clip.
        if (Game_Manager.isLevel_Continue)
        {
            menu?.SetActive(false);
            store_obj?.SetActive(true);
            Constant.instance!.changeState(7);
            isPlay = true;
            static_plane?.SetActive(false);
            Store_Manager.instance!.plane_price_refresh();
            Schedule(nameof(activate_container_Slider), 1.01f);
        }
        else
        {
            level_selection_pannel();
        }

        // Hides the slider on both paths; on the continue path the call scheduled above brings it
        // back after 1.01 s.
        container_Slider?.SetActive(false);
        World.KeepAwake = true;
    }

    protected override void OnFrame()
    {
        if (deletePrefs)
        {
            // Repeats every frame while the flag is set, so values stored in between are wiped
            // too. Fields already loaded, such as level_unlocked, keep their values.
            Store.DeleteAll();
        }

        if (!Input.BackPressed || !anim_played)
        {
            return;
        }

        // A key slot waiting for its new key takes the back key as "never mind", not as "close settings".
        if (IsShown(settingDialogue) && (settingDialogue!.GetComponentInChildren<Settings.SettingsPanel>()?.CancelCapture() ?? false))
        {
            // Leaves before anim_played and isEscape change, so a cancelled capture costs no
            // waiting time and the next back press can close the settings.
            return;
        }

        anim_played = false;
        // The flag counts only with the menu or quit dialogue showing. With isEscape true on the
        // menu this press calls play_quit and clears the flag; with it false, or on another panel,
        // the flag becomes true and the branches below may turn it back.
        bool wasEscape = isEscape && (IsShown(menu) || IsShown(quitDialogue));
        isEscape = !wasEscape;
        if (wasEscape)
        {
            play_quit();
        }
        else
        {
            // Something lying over the panels takes the back key first, so the menu, level and
            // store branches are skipped while the fee dialogue, the temporary loading cover or a
            // store pop-up is open.
            bool noOverlay = !(ad_life_dialogue?.ActiveSelf ?? false) && !(temploading?.ActiveSelf ?? false) && !(Store_Manager.instance?.BackKeyPanelOpen() ?? false);
            if (IsShown(menu) && noOverlay)
            {
                // The main menu itself: nothing closes, so the next accepted press asks to quit.
            }
            else if (IsShown(levelsDialogue) && noOverlay)
            {
                // Undoes the flip above, since this press did close something: true becomes false,
                // and arriving at the main menu later does not count as a first press there.
                isEscape = !isEscape;
                // The video panel lies over the level list, so one press closes it and a further
                // press leaves the list.
                if (video_panel?.ActiveSelf ?? false)
                {
                    close_videoPanel();
                }
                else
                {
                    level_2_menu();
                    ad_life_dialogue?.SetActive(false);
                }
            }
            else if (IsShown(store_obj) && noOverlay)
            {
                // The back key leaves the store by its clip only: the selection and isPlay stay as they
                // are (the store's own back button resets them). The pictures behind the main menu come
                // back with it, so that the menu does not show over the hangar's backdrop.
                isEscape = !isEscape;
                storeToMenu_anim_play();
                bg_Store_Sprite?.SetActive(false);
                bg_Menu_Sprite?.SetActive(true);
                static_plane?.SetActive(true);
                ad_life_dialogue?.SetActive(false);
            }
            else if (IsShown(settingDialogue))
            {
                isEscape = !isEscape;
                back_2_menu();
            }
            else if (temploading?.ActiveSelf ?? false)
            {
                isEscape = !isEscape;
                temploading.SetActive(false);
            }

            // A separate test rather than another else: an open fee dialogue makes noOverlay
            // false, so over the level list no branch above matches, and this one closes the
            // dialogue while the list stays.
            if (ad_life_dialogue?.ActiveSelf ?? false)
            {
                isEscape = !isEscape;
                ad_life_dialogue.SetActive(false);
            }
        }

        // Two seconds outlast the 1 s panel swap, so a second press cannot start a new transition
        // halfway through.
        Schedule(nameof(anim_played_set), 2f);
    }

    public void play()
    {
        Click();
        isPlay = true;
        anim_played = false;
        // The lock covers the whole chain: panels swap and the cover appears at 1 s, the slider
        // follows at 2.01 s, and the cover goes at 3 s, leaving a second to spare.
        Schedule(nameof(anim_played_set), 4f);
        static_plane?.SetActive(false);
        Store_Manager.instance!.plane_price_refresh();
        play_click_anim();
        // Has to fall after the swap at 1 s; the temporary cover is still up at 2.01 s and hides
        // the slider's arrival.
        Schedule(nameof(activate_container_Slider), 2.01f);
        Schedule(nameof(activate_temploading), 1f);
        Schedule(nameof(deactivate_temploading), 3f);
    }

    public void store_View()
    {
        Click();
        isPlay = true;
        anim_played = false;
        Schedule(nameof(anim_played_set), 2f);
        play_click_anim();
        bg_Store_Sprite?.SetActive(true);
        bg_Menu_Sprite?.SetActive(false);
        Store_Manager.instance!.plane_price_refresh();
        Schedule(nameof(activate_container_Slider), 2.01f);
        Log.Info("insert 购买界面");
        Constant.instance!.changeState(6);
    }

    public void setting()
    {
        Click();
        menu?.SetActive(false);
        settingDialogue?.SetActive(true);
        Log.Info("insert 设置");
        Constant.instance!.changeState(5);
    }

    public void select_level_dialogue()
    {
        Click();
        store_obj?.SetActive(false);
        levelsDialogue?.SetActive(true);
        Constant.instance!.changeState(8);
        Store_Manager.instance!.active_plane_acessaries();
    }

    public void backToMenu()
    {
        Click();
        // Clears a remembered back press, so the first one on the menu is not taken for the
        // second.
        isEscape = false;
        back_2_menu();
        static_plane?.SetActive(true);
        isPlay = false;
    }

    public void levelToMenu()
    {
        Click();
        isEscape = false;
        // Goes to the store panel in spite of the method's name: level_2_menu_activation shows
        // store_obj, not menu.
        level_2_menu();
        static_plane?.SetActive(true);
        isPlay = false;
        Constant.instance!.changeState(6);
    }

    public void storeToMenu()
    {
        Click();
        storeToMenu_anim_play();
        bg_Store_Sprite?.SetActive(false);
        bg_Menu_Sprite?.SetActive(true);
        static_plane?.SetActive(true);
        // Unlike the back key's way out of the store, the button also resets the plane shown,
        // isPlay and the free-plane button.
        Store_Manager.instance!.enable_plane_OnBack();
        isPlay = false;
        Store_Manager.instance.closeFreePlaneBtn();
        Constant.instance!.changeState(1);
    }

    /// <summary>Opens the quit dialogue.</summary>
    public void play_click_anim_active()
    {
        quitDialogue?.SetActive(true);
        menu?.SetActive(false);
        // Closing the menu leaves its clip at speed -1; this sets it to play forwards again.
        SetSpeed(menu_ani, "menu_anim", 1f);
    }

    public void noButton()
    {
        Click();
        isEscape = false;
        play_quit();
    }

    public void yesButton()
    {
        Click();
        World.RequestQuit();
    }

    public void MainQuit() => Constant.instance!.exit();

    public void clickYS() => Constant.instance!.clickYS();

    public void share()
    {
        Click();
        Constant.instance!.moreGame();
    }

    public void more() => Click();

    public void fbShare() => Click();

    public void level1_Button() => SelectLevel(1);

    public void level2_Button() => SelectLevel(2);

    public void level3_Button() => SelectLevel(3);

    public void level4_Button() => SelectLevel(4);

    public void level5_Button() => SelectLevel(5);

    public void level6_Button() => SelectLevel(6);

    /// <summary>Starts the selected level, unless its entry fee is due and the stored life cash cannot pay it.</summary>
    public void load_level()
    {
        if (level_number is >= 1 and <= 6)
        {
            int n = level_number;
            bool feeDue = level_played == n - 1;
            if (feeDue && Store.GetInt(PrefKeys.LifeCash) < s_fees[n - 1])
            {
                ad_life_dialogue?.SetActive(true);
            }
            else
            {
                World.Session.Practice.End();
                activate_loading();
                Schedule(LevelStep(n), 2f);
            }
        }

        Click();
    }

    /// <summary>
    /// Flies the selected level as practice, when it is unlocked: no fee, no payout, no record. The tank
    /// drains only with <paramref name="fuel"/>; <paramref name="lessons"/> asks for the first-flight lessons.
    /// </summary>
    public void load_practice(bool fuel, bool lessons)
    {
        Click();
        if (level_number is < 1 or > 6 || (level_number > level_unlocked && level_number != 1))
        {
            return;
        }

        World.Session.Practice.Begin(fuel, lessons);
        activate_loading();
        Schedule(LevelStep(level_number), 2f);
    }

    /// <summary>Reloads the menu scene through the loading overlay.</summary>
    public void startLevel() => sliderMgr.Request(World, 1);

    /// <summary>The plain sound toggle: flips its look only.</summary>
    public void sound()
    {
        // Keeps the old state, because the field is flipped before the pictures are set from it.
        bool was = isSound;
        isSound = !isSound;
        soundOff?.SetActive(was);
        soundOn?.SetActive(!was);
    }

    /// <summary>The plain music toggle: flips its look only.</summary>
    public void music()
    {
        bool was = isMusic;
        isMusic = !isMusic;
        musicOff?.SetActive(was);
        musicOn?.SetActive(!was);
    }

    /// <summary>Sets the sound-effect switch (true: on) and stores it at once.</summary>
    public void MenuSound_click(bool status)
    {
        soundOff?.SetActive(!status);
        soundOn?.SetActive(status);
        // ShowSwitch reads 1 as on and 0 as off, yet the field is first given the opposite of the
        // wanted state and then the save call's result. The sound checks come last so that they
        // run after the setting has its final value.
        MyAudioSettings.soundEffects = status ? 0 : 1;
        MyAudioSettings.soundEffects = MyAudioSettings.ToggleSaveSoundEffectsSettings();
        PlaySound.instance!.PlaneSoundCheck();
        PlaySound.instance.flySoundCheck();
    }

    /// <summary>Sets the music switch (true: on) and stores it at once.</summary>
    public void MenuMusic_click(bool status)
    {
        musicOff?.SetActive(!status);
        musicOn?.SetActive(status);
        MyAudioSettings.background = status ? 0 : 1;
        MyAudioSettings.background = MyAudioSettings.ToggleSaveBackgroundSoundSettings();
        PlaySound.instance!.BgMusicCheck();
    }

    public void close_videoPanel() => video_panel?.SetActive(false);

    public void anim_played_set() => anim_played = true;

    public void activate_container_Slider() => container_Slider?.SetActive(true);

    public void activate_temploading() => temploading?.SetActive(true);

    public void deactivate_temploading()
    {
        temploading?.SetActive(false);
        // The closing step of play(): the state changes when the cover goes, not when the button
        // is pressed.
        Constant.instance!.changeState(6);
    }

    public void activate_loading() => loading?.SetActive(true);

    public void click_sound() => PlaySound.instance!.PlayButtonSound();

    /// <summary>
    /// Scene numbers run one ahead of the levels, from 2 for level 1 to 7 for level 6, because 1 is
    /// the menu scene that startLevel requests. Schedule reaches these methods through the names
    /// LevelStep returns.
    /// </summary>
    public void level1() => sliderMgr.Request(World, 2);

    public void level2() => sliderMgr.Request(World, 3);

    public void level3() => sliderMgr.Request(World, 4);

    public void level4() => sliderMgr.Request(World, 5);

    public void level5() => sliderMgr.Request(World, 6);

    public void level6() => sliderMgr.Request(World, 7);

    public void level_unlocked_refresh()
    {
        if (!Store.HasKey(PrefKeys.LevelUnlocked))
        {
            return;
        }

        // The number stays the selected level's: the panel must not read "1" over another level's briefing and fee.
        level_unlocked = Store.GetInt(PrefKeys.LevelUnlocked);
        if (level_Number_Text is not null)
        {
            level_Number_Text.Text = Math.Clamp(level_number, 1, 6).ToString(CultureInfo.InvariantCulture);
        }

        if (level_unlocked >= 4)
        {
            locked_levels?.SetActive(false);
        }
    }

    /// <summary>Shows the start button whatever level is selected (after more levels were unlocked).</summary>
    public void Refresh()
    {
        if (level_unlocked >= 1)
        {
            start?.SetActive(true);
            start_disable?.SetActive(false);
        }
    }

    /// <summary>Lays out the selected level's page of buttons and the fee line.</summary>
    public void level_selection_pannel()
    {
        if (level_number is < 1 or > 6)
        {
            return;
        }

        int selected = level_number - 1;
        // Only the selected level's page is touched. Level 5 gives selected 4 and first 3, so
        // indexes 3 to 5 are set, with 4 highlighted and 3 and 5 plain.
        int first = selected < 3 ? 0 : 3;
        for (int i = first; i < first + 3; i++)
        {
            SetActive(levels_buttons, i, i == selected);
            SetActive(levels_disable_buttons, i, i != selected);
        }

        if (level_number == 1)
        {
            for (int i = 0; i < plane_images.Length && i < 3; i++)
            {
                plane_images[i].SetActive(i == 0);
            }
        }

        if (missions_Text is not null)
        {
            // Uses the same condition as load_level, so the fee is shown exactly when it will be
            // checked; otherwise the line is emptied.
            missions_Text.Text = level_played == level_number - 1
                ? "花费 : " + s_fees[selected].ToString(CultureInfo.InvariantCulture)
                : string.Empty;
        }
    }

    /// <summary>Types the selected level's briefing one letter at a time while the level panel shows.</summary>
    public IEnumerator<Wait> print_text()
    {
        foreach (var label in mission)
        {
            label.Text = string.Empty;
        }

        int k = level_number - 1;
        if (k is < 0 or > 5 || k >= mission.Length || k >= obj_text.Length)
        {
            yield break;
        }

        var target = mission[k];
        target.Owner.SetActive(true);
        target.Enabled = true;
        disable_text(k);

        // The whole briefing is laid out once, where and as large as it will stand; it shows a letter
        // more at each step, so nothing is built while it types.
        string text = obj_text[k];
        target.Text = text;
        target.VisibleLetters = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if ((levelsDialogue?.ActiveInHierarchy ?? false) && IsLetter(text, i))
            {
                target.VisibleLetters++;
            }

            yield return Wait.NextFrame;
            yield return Wait.Seconds(letterPause);
        }

        target.VisibleLetters = int.MaxValue;
    }

    /// <summary>Whether the character at <paramref name="i"/> shows as a letter of its own: not a line break, nor the second half of a pair.</summary>
    private static bool IsLetter(string text, int i) =>
        text[i] is not ('\n' or '\r') && !(char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]));

    public void play_click_anim() => CloseWithClip(menu_ani, "menu_anim", nameof(delay_play));

    public void delay_play()
    {
        menu?.SetActive(false);
        store_obj?.SetActive(true);
        // CloseWithClip left the speed at -1. Without this reset the clip would run backwards the
        // next time the panel opens; the other swap methods end the same way.
        SetSpeed(menu_ani, "menu_anim", 1f);
    }

    public void level_2_menu() => CloseWithClip(level_ani, "levels_anim", nameof(level_2_menu_activation));

    public void level_2_menu_activation()
    {
        levelsDialogue?.SetActive(false);
        store_obj?.SetActive(true);
        SetSpeed(level_ani, "levels_anim", 1f);
    }

    public void storeToMenu_anim_play() => CloseWithClip(store_ani, "store_anim", nameof(store_2_menu));

    public void store_2_menu()
    {
        store_obj?.SetActive(false);
        menu?.SetActive(true);
        SetSpeed(store_ani, "store_anim", 1f);
    }

    /// <summary>
    /// The clip name must match exactly, including the space and the digit; otherwise the panel
    /// closes after the delay without moving.
    /// </summary>
    public void back_2_menu() => CloseWithClip(setting_ani, "setting_anim 1", nameof(back_2_menu_anim));

    public void back_2_menu_anim()
    {
        menu?.SetActive(true);
        levelsDialogue?.SetActive(false);
        settingDialogue?.SetActive(false);
        SetSpeed(setting_ani, "setting_anim 1", 1f);
    }

    /// <summary>
    /// Closes the quit dialogue rather than opening it; play_click_anim_active is the method that
    /// shows it.
    /// </summary>
    public void play_quit() => CloseWithClip(quit_ani, "quit_anim", nameof(quit_reverse_anim));

    public void quit_reverse_anim()
    {
        quitDialogue?.SetActive(false);
        menu?.SetActive(true);
        SetSpeed(quit_ani, "quit_anim", 1f);
    }

    /// <summary>Disables the label of every briefing entry but <paramref name="keep"/>; their objects keep their state.</summary>
    public void disable_text(int keep)
    {
        for (int i = 0; i < mission.Length; i++)
        {
            if (i != keep)
            {
                mission[i].Enabled = false;
            }
        }
    }

    private static string LevelStep(int n) => n switch
    {
        1 => nameof(level1),
        2 => nameof(level2),
        3 => nameof(level3),
        4 => nameof(level4),
        5 => nameof(level5),
        _ => nameof(level6),
    };

    /// <summary>
    /// Common to the six level buttons: updates the number, the card highlights and the fee line,
    /// restarts the briefing and picks the start button's look.
    /// </summary>
    private void SelectLevel(int n)
    {
        level_number = n;
        if (level_Number_Text is not null)
        {
            level_Number_Text.Text = n.ToString(CultureInfo.InvariantCulture);
        }

        level_selection_pannel();
        // Picks up the array BriefingTexts may have replaced since; it must happen before
        // print_text starts.
        obj_text = all_objective_text;
        // Stops the typing of the earlier selection, which would otherwise go on adding letters
        // next to the new routine.
        StopAllRoutines();
        StartRoutine(nameof(print_text));
        // With level_unlocked 2, choosing level 2 shows the live start button and level 3 the
        // disabled one. Choosing level 3 once it is unlocked also lifts the second page's lock,
        // ahead of the threshold of 4 in level_unlocked_refresh.
        if (level_unlocked >= n)
        {
            start?.SetActive(true);
            start_disable?.SetActive(false);
            if (n == 3)
            {
                locked_levels?.SetActive(false);
            }
        }
        else if (n != 1)
        {
            start?.SetActive(false);
            start_disable?.SetActive(true);
        }

        Click();
    }

    /// <summary>Plays a panel's clip backwards to close it; the swap of panels follows 1 s later.</summary>
    private void CloseWithClip(ClipPlayer? player, string clip, string swap)
    {
        // Running backwards has to begin at the clip's end, so the time is set to the length along
        // with the speed of -1.
        if (player is not null && player.Has(clip))
        {
            var state = player[clip];
            state.Speed = -1f;
            state.Time = state.Length;
            player.Play(clip);
        }

        // Scheduled with or without a clip, so a panel lacking an animation is still swapped. The
        // swap is found by name and so has to be a method of this class.
        Schedule(swap, 1f);
    }

    private static void SetSpeed(ClipPlayer? player, string clip, float speed)
    {
        if (player is not null && player.Has(clip))
        {
            player[clip].Speed = speed;
        }
    }

    /// <summary>
    /// Looks at the hierarchy, so a panel under an inactive parent counts as hidden, and so does a
    /// missing one.
    /// </summary>
    private static bool IsShown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    private static void ShowSwitch(int value, SceneObject? on, SceneObject? off)
    {
        // Values other than 0 and 1 leave both pictures as they are.
        if (value == 1)
        {
            off?.SetActive(false);
            on?.SetActive(true);
        }
        else if (value == 0)
        {
            off?.SetActive(true);
            on?.SetActive(false);
        }
    }

    private static void SetActive(SceneObject[] objects, int index, bool active)
    {
        // Button arrays shorter than six entries are allowed; the missing places are skipped.
        if (index < objects.Length)
        {
            objects[index].SetActive(active);
        }
    }

    private static void Click() => PlaySound.instance!.PlayButtonSound();
}
