/*
 * Drives a level from creation to exit. OnCreate publishes the instance and OnStart clears the
 * class-level flags left by the previous scene, loads the balances and calls show_health, which
 * starts the intro through level_type once any fee due is paid. OnFrame then polls isComplete and
 * isFailed and calls ShowCompletion or ShowFailure, each guarded by its own one-shot flag. The
 * pause and result buttons call the public click methods, and most exits end in RequestLoad. Coins
 * and life cash are worked on in memory and written back to the store at the payout.
 */
using System.Globalization;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>
/// The mission controller of a level: takes the chosen aircraft and the entry fee, plays the intro,
/// lets the flight run, turns the shared mission flags into exactly one result screen, pauses and
/// resumes, and leaves the level through the loading overlay. Its class-level fields carry the state
/// of the running mission and the way back into the menu across scene loads.
/// </summary>
public sealed partial class Game_Manager : Behaviour
{
    /// <summary>The running level's controller, set at its creation.</summary>
    public static Game_Manager? instance;

    /// <summary>The level is paused.</summary>
    public static bool isPause;

    /// <summary>The aircraft has landed in the target zone.</summary>
    public static bool isComplete;

    /// <summary>The mission has failed.</summary>
    public static bool isFailed;

    /// <summary>1 at every level start; after a completion the next level's number, to preselect it in the menu.</summary>
    public static int current_Level_unlocked = 1;

    /// <summary>In-memory coin total of the running level, stored back to "p_Cash".</summary>
    public static int score;

    /// <summary>In-memory life cash of the running level, stored back to "health_Index".</summary>
    public static int index = 100000;

    /// <summary>Checkpoint markers collected in this mission.</summary>
    public static int sprite_obj_count;

    /// <summary>While set, the flight model and the mission timer do nothing.</summary>
    public static bool end_fuel_once;

    /// <summary>Return from the level straight to the store.</summary>
    public static bool isLevel_Continue;

    /// <summary>
    /// Makes OnStart schedule the repeating throttle hint.
    /// </summary>
    public bool isDemo_level;
    public bool isSegull_level;
    public SceneObject? segull;
    /// <summary>
    /// True while the completion is still to be shown. OnFrame sees isComplete on every frame, so
    /// without this flag the payout would repeat.
    /// </summary>
    public bool isCompleteOnce;
    public bool isFailedOnce;
    /// <summary>
    /// Goes to RequestLoad unchanged, so the default 1 asks for build index 2.
    /// </summary>
    public int menuLevelNumber = 1;
    /// <summary>
    /// Levels 2 to 7 look up their fee at current_Level - 2. For any other value show_health
    /// returns before it reaches level_type.
    /// </summary>
    public int current_Level = 1;
    public Label? current_level_text;
    public int currentLevelNumber;
    public SceneObject[] Player_Collection = [];
    public SceneObject? player;
    public SceneObject? gamePlay;
    public ClipPlayer? play_anim;
    public SceneObject? pauseDialogue;
    public SceneObject? completeDialogue;
    public SceneObject? continueBtn;
    public SceneObject? failedDialogue;
    public SceneObject? joyStick;
    public Camera? main_Camera;
    /// <summary>
    /// Coins earned in this mission alone; ShowCompletion adds them to the running total in score.
    /// </summary>
    public int current_score;
    public SceneObject? loading;
    public Label? life_Health;
    public SceneObject? Alert;
    public SceneObject[] stars_on_Complete = [];
    public Label? cashEarned;
    public Label? lifeCash;
    public SceneObject? throtle_Slider;
    public Slider? th_Slider;
    public SceneObject? handle_anim;
    public SceneObject? hand;
    public SceneObject? squareCheckPoint;
    public bool isSquare_Sound = true;
    public int player_number;
    public HeliController? hel;
    public SceneObject[] fuel = [];
    public SceneObject? fuel_Counter_bg;
    public SceneObject? fuel_end_text;
    /// <summary>
    /// Position in fuel of the one picture shown. Each step subtracts before it shows, so from 11
    /// the first step shows entry 10 and the twelfth reaches -1, which means an empty tank.
    /// </summary>
    public int fuel_index = 11;
    /// <summary>
    /// Latched by the first fuel step that finds the throttle above zero; after that fuel burns at
    /// zero throttle too.
    /// </summary>
    public bool isConsumeFuel;
    /// <summary>
    /// Seconds between fuel steps, so a larger value burns more slowly. OnStart reads it once, and
    /// a later change does not alter the running schedule.
    /// </summary>
    public float fuel_decrease_rate = 5f;
    public bool isPlaying;
    /// <summary>
    /// Life-cash total for the result: read from the store by ShowCompletion, raised by
    /// ApplyPayout, and raised again by getDouble.
    /// </summary>
    public int add_health_val;
    public AudioSource? fuel_audio;
    public SceneObject? Wrong_Landing;
    /// <summary>
    /// Counts the entry fees paid. A fee is due only while this equals current_Level - 2: level 3
    /// charges at 1, the count becomes 2, and a replay of level 3 is free.
    /// </summary>
    public int level_played;
    /// <summary>
    /// The coins of the last payout, kept so that getDouble can add the same amount again.
    /// </summary>
    public int doubleScore;
    public int doubleCash;
    public bool bReward;
    public SceneObject? freeMoney;
    public SceneObject? freeMoneyPre;

    protected override void OnCreate()
    {
        instance = this;
        player_number = Store_Manager.plane_number;
        World.KeepAwake = true;
        // A store without the key is seeded from the field, so the read that follows finds a value
        // either way.
        if (!Store.HasKey(PrefKeys.LevelPlayed))
        {
            Store.SetInt(PrefKeys.LevelPlayed, level_played);
        }

        level_played = Store.GetInt(PrefKeys.LevelPlayed);
        Log.Info("开始游戏");
        Constant.instance!.changeState(2);
    }

    protected override void OnStart()
    {
        joyStick = World.Find("Single Joystick");
        if (joyStick is null)
        {
            Log.Info("没有找到 joyStick");
        }

        // A number outside the range or the array leaves player and hel null, which their users
        // check for. The search includes inactive children, so the controller is found even while
        // its object is hidden.
        if (player_number is >= 0 and <= 6 && player_number < Player_Collection.Length)
        {
            player = Player_Collection[player_number];
            hel = player.GetComponentInChildren<HeliController>(includeInactive: true);
            if (hel is not null)
            {
                hel.Enabled = true;
            }
        }

        // The clock scale and these flags outlive a scene load; a pause, result or slow motion
        // left by the last level would otherwise act on this one.
        Clock.TimeScale = 1f;
        isPause = false;
        isFailed = false;
        isComplete = false;
        isLevel_Continue = false;
        isFailedOnce = true;
        isCompleteOnce = true;
        isConsumeFuel = false;
        end_fuel_once = false;
        if (fuel_audio is not null)
        {
            fuel_audio.Mute = true;
        }

        pauseDialogue?.SetActive(false);
        completeDialogue?.SetActive(false);
        continueBtn?.SetActive(false);
        failedDialogue?.SetActive(false);
        loading?.SetActive(false);
        // This count selects the payout row at completion, so a leftover value would pay for
        // markers of an earlier mission.
        sprite_obj_count = 0;
        current_Level_unlocked = 1;
        // With no stored coins, score keeps the value it already holds in memory.
        if (Store.HasKey(PrefKeys.Coins))
        {
            score = Store.GetInt(PrefKeys.Coins);
        }

        if (!Store.HasKey(PrefKeys.LifeCash))
        {
            Store.SetInt(PrefKeys.LifeCash, index);
        }

        index = Store.GetInt(PrefKeys.LifeCash);
        // Needs index and level_played loaded first, because it charges one and advances the
        // other. On level 4 with level_played at 2 and 100000 life cash, the fee of 20000 leaves
        // 80000 and the count becomes 3.
        show_health();
        th_Slider = throtle_Slider?.GetComponent<Slider>();
        ScheduleRepeating(nameof(countScore), 0.2f, 0.2f);
        ScheduleRepeating(nameof(changeFuelImage), fuel_decrease_rate, fuel_decrease_rate);
        if (current_level_text is not null)
        {
            current_level_text.Text = current_Level.ToString(CultureInfo.InvariantCulture);
        }

        // Set after show_health, yet in time: the intro that plays it was only scheduled, half a
        // second ahead.
        play_anim = gamePlay?.GetComponent<ClipPlayer>();
        if (isDemo_level)
        {
            ScheduleRepeating(nameof(play_throtle_animation), 1.5f, 0.2f);
        }

        World.KeepAwake = true;
    }

    public void level_type()
    {
        if (isSegull_level)
        {
            Schedule(nameof(segull_camera), 2f);
        }
        else
        {
            Schedule(nameof(game_Play_active), 0.5f);
            Schedule(nameof(game_Play_Sound), 1f);
        }
    }

    /// <summary>
    /// Second stage of the segull intro: the view changes 2 seconds after level_type, and half
    /// speed follows 2.5 seconds later, lasting until another method sets the clock back to 1.
    /// </summary>
    public void segull_camera()
    {
        if (main_Camera is not null)
        {
            main_Camera.Enabled = false;
        }

        segull?.SetActive(true);
        Schedule(nameof(time_scale_down), 2.5f);
    }

    public void time_scale_down() => Clock.TimeScale = 0.5f;

    /// <summary>
    /// Shows gamePlay before playing its clip, since play_anim sits on that object. The joystick
    /// found here replaces the one from OnStart, so later hide and show calls act on this one.
    /// </summary>
    public void game_Play_active()
    {
        gamePlay?.SetActive(true);
        play_anim?.PlayExclusive("game_play");
        PlaySound.instance?.PlayIncreaseSpeedSound();
        joyStick = World.Find("GUIJok");
        joyStick?.SetActive(true);
    }

    public void game_Play_Sound() => PlaySound.instance?.PlayFollowRouteSound();

    /// <summary>The throttle hint of demo levels: shown until the player first pushes the throttle past half.</summary>
    public void play_throtle_animation()
    {
        // Waits for the intro clip to end, so that the hint does not cut into it.
        if (Store.GetInt(PrefKeys.Demo) == 0 && play_anim is not null && !play_anim.IsPlaying("game_play") && play_anim.Has("throttle_slide"))
        {
            play_anim["throttle_slide"].Speed = 1f;
            play_anim.Play("throttle_slide");
        }

        // The repeat is not cancelled; storing 1 makes both tests fail from now on, in later
        // levels too.
        if (th_Slider is not null && th_Slider.Value > 0.5f && Store.GetInt(PrefKeys.Demo) == 0)
        {
            Store.SetInt(PrefKeys.Demo, 1);
            if (handle_anim?.GetComponent<Image>() is { } image)
            {
                image.Enabled = false;
            }

            handle_anim?.SetActive(false);
            hand?.SetActive(false);
        }
    }

    /// <summary>Plays the pass-through voice once, when the aircraft first comes near the square checkpoint.</summary>
    public void countScore()
    {
        if (squareCheckPoint is not null && player is not null && isSquare_Sound
            && System.Numerics.Vector3.Distance(player.Position, squareCheckPoint.Position) < 70f)
        {
            isSquare_Sound = false;
            PlaySound.instance?.PlayPassThroughSound();
        }
    }

    /// <summary>Stops the flight when the entry fee cannot be paid.</summary>
    public void alert_dialogue()
    {
        // show_health returns right after this call, so level_type schedules no intro and
        // isPlaying stays false.
        PlaySound.instance?.flySound_Pause();
        isPlaying = false;
        gamePlay?.SetActive(false);
        joyStick?.SetActive(false);
    }

    public void button_click_sound() => PlaySound.instance?.PlayButtonSound();

    protected override void OnFrame()
    {
        // Back does nothing after a result or while the alert or the fuel count-down is up; a
        // panel that is not assigned counts as hidden.
        if (Input.BackPressed && !isComplete && !isFailed && !(Alert?.ActiveInHierarchy ?? false) && !(fuel_Counter_bg?.ActiveInHierarchy ?? false))
        {
            isPause = !isPause;
            if (isPause)
            {
                Clock.TimeScale = 0f;
                pauseDialogue?.SetActive(true);
                HideFlightScreens();
            }
            else
            {
                Clock.TimeScale = 1f;
                PlaySound.instance?.PlaneSoundCheck();
                PlaySound.instance?.flySoundCheck();
                pauseDialogue?.SetActive(false);
                joyStick?.SetActive(true);
                play_anim?.PlayExclusive("game_play");
                gamePlay?.SetActive(true);
                completeDialogue?.SetActive(false);
                failedDialogue?.SetActive(false);
            }
        }

        // A result reached while paused is held back: its flag stays set and the screen appears on
        // the first frame without pause.
        if (isComplete && !isFailed && !isPause && isCompleteOnce)
        {
            ShowCompletion();
        }

        if (isFailed && !isPause && !isComplete && isFailedOnce)
        {
            ShowFailure();
        }
    }

    public void onPauseClick()
    {
        isPause = !isPause;
        if (!isPause)
        {
            return;
        }

        button_click_sound();
        PlaySound.instance?.flySound_Pause();
        Clock.TimeScale = 0f;
        pauseDialogue?.SetActive(true);
        HideFlightScreens();
        Log.Info("insert 暂停");
        Constant.instance!.changeState(4);
    }

    public void onResumeClick()
    {
        // Sets the state instead of toggling it, so a second click leaves the flight running.
        Clock.TimeScale = 1f;
        PlaySound.instance?.PlaneSoundCheck();
        PlaySound.instance?.flySoundCheck();
        isPause = false;
        button_click_sound();
        pauseDialogue?.SetActive(false);
        play_anim?.PlayExclusive("game_play");
        gamePlay?.SetActive(true);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(true);
    }

    /// <summary>Back to the store, with the next level preselected.</summary>
    public void Continue()
    {
        // A click can arrive with the clock at 0, and that scale would carry over into the loading
        // and the next scene.
        Clock.TimeScale = 1f;
        isPause = false;
        button_click_sound();
        // Stays set across the scene load, unlike after onMenuClick, until the next level's
        // OnStart clears it.
        isLevel_Continue = true;
        loading?.SetActive(true);
        RequestLoad(menuLevelNumber);
    }

    public void onMenuClick()
    {
        Clock.TimeScale = 1f;
        button_click_sound();
        Alert?.SetActive(false);
        loading?.SetActive(true);
        RequestLoad(menuLevelNumber);
    }

    /// <summary>Back to the menu, where the next level is chosen.</summary>
    public void onNextClick()
    {
        Clock.TimeScale = 1f;
        button_click_sound();
        Alert?.SetActive(false);
        loading?.SetActive(true);
        RequestLoad(menuLevelNumber);
    }

    public void onRestartClick()
    {
        Clock.TimeScale = 1f;
        // One less than the active index because RequestLoad leads to n + 1: a level at build
        // index 4 asks with 3 and gets itself again.
        currentLevelNumber = World.Scenes.ActiveIndex - 1;
        Alert?.SetActive(false);
        loading?.SetActive(true);
        RequestLoad(currentLevelNumber);
        button_click_sound();
    }

    /// <summary>
    /// Loads the menu by name, without the loading overlay.
    /// </summary>
    public void Home() => World.Scenes.Load("Menu");

    private void ShowCompletion()
    {
        // Cleared before anything else, so the next frame cannot pay a second time.
        isCompleteOnce = false;
        PlaySound.instance?.flySound_Pause();
        PlaySound.instance?.PlayCompleteSound();
        // Read afresh because ApplyPayout adds its bonus on top of this value; a practice flight
        // leaves it as read.
        add_health_val = Store.GetInt(PrefKeys.LifeCash);
        if (World.Session.Practice.IsPractice)
        {
            // Practice pays nothing and unlocks nothing: only the stars say how the flight went.
            ShowStars(sprite_obj_count);
        }
        else
        {
            // Must come before the writes below, which store what it raises. Three markers add
            // 8000 coins to current_score and 10000 to add_health_val, and both amounts are kept
            // for doubling.
            ApplyPayout(sprite_obj_count);
            Store.SetInt(PrefKeys.LevelUnlocked, Store.GetInt(PrefKeys.LevelUnlocked) + 1);
            current_Level_unlocked = current_Level;
            score = Currency.Add(score, current_score);
            Store.SetInt(PrefKeys.LifeCash, add_health_val);
            Store.SetInt(PrefKeys.Coins, score);
        }

        gamePlay?.SetActive(false);
        completeDialogue?.SetActive(true);
        Schedule(nameof(ShowContinueBtn), 4f);
        joyStick?.SetActive(false);
        // Falls after the last star chime, due at 0.7 seconds when four markers were collected.
        Schedule(nameof(mission_complete_Welldone), 0.96f);
        if (cashEarned is not null)
        {
            cashEarned.Text = current_score.ToString(CultureInfo.InvariantCulture);
        }

        Clock.TimeScale = 1f;
        Log.Info("insert 成功");
        // Follows the storing of the coins, because getFreeMoney adds its amount to the stored
        // total.
        openFreeMoney();
        Constant.instance!.changeState(3);
    }

    private void ShowFailure()
    {
        isFailedOnce = false;
        // The order decides which cause is named. Water counts only while the tank is not empty (0
        // still passes), so a dry aircraft that comes down in water gets the fuel text instead.
        if (collisionDetect.isWaterDetected && fuel_index >= 0)
        {
            Wrong_Landing?.SetActive(true);
        }
        else if (fuel_index < 0)
        {
            // When time ran out as well, the fuel text is left off.
            if (!plane_activator.is_missionTimeOver)
            {
                fuel_end_text?.SetActive(true);
            }
        }
        else if (collisionDetect.environment_collision)
        {
            Wrong_Landing?.SetActive(true);
        }

        PlaySound.instance?.flySound_Pause();
        PlaySound.instance?.PlayFailedSound();
        gamePlay?.SetActive(false);
        joyStick?.SetActive(false);
        failedDialogue?.SetActive(true);
        Log.Info("insert 失败");
        openFreeMoney();
        Constant.instance!.changeState(3);
    }

    /// <summary>
    /// Shared by both ways of pausing; pauseDialogue is left alone because the callers have just
    /// shown it.
    /// </summary>
    private void HideFlightScreens()
    {
        gamePlay?.SetActive(false);
        completeDialogue?.SetActive(false);
        failedDialogue?.SetActive(false);
        joyStick?.SetActive(false);
    }

    /// <summary>Asks the scene's loading overlay for build index <paramref name="n"/> + 1.</summary>
    private void RequestLoad(int n) => sliderMgr.Request(World, n);
}
