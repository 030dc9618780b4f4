using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.UI;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Store;

/// <summary>
/// The hangar and the menu's economy: the seven aircraft on show, their prices, bars and purchases
/// (this file and <c>Store_Manager.Planes.cs</c>), and coins, life cash, its timed refill and the
/// video rewards (<c>Store_Manager.Economy.cs</c>). One per menu scene.
/// </summary>
public sealed partial class Store_Manager : Behaviour
{
    /// <summary>Aircraft models of the hangar; index = aircraft number. One is shown at a time.</summary>
    public SceneObject[] players = [];

    /// <summary>The selected aircraft, 0 to 6; reset to 0 whenever the menu loads. The next level flies it.</summary>
    public static int plane_number;

    /// <summary>The four performance bars of the hangar (each carries a slider).</summary>
    public SceneObject[] Accessories_slider = [];

    /// <summary>The bars' percentage texts.</summary>
    public SceneObject[] Accessories_percent = [];

    /// <summary>The same four percentages on the level panel.</summary>
    public SceneObject[] level_Accessories_percent = [];

    public SceneObject? level;
    public SceneObject? ad_life_dialogue;
    public SceneObject? store_dialogue;
    public SceneObject? select_to_level;
    public Label? plane_Price;

    /// <summary>Price in coins of each aircraft; entry 0 is the free trainer.</summary>
    public int[] prices_Val = new int[7];

    public SceneObject? owned;
    public SceneObject? price_container;

    /// <summary>The "coming soon" line that stands in for the price of an aircraft not on sale yet.</summary>
    public SceneObject? coming_soon_Mark;
    public Label[] cash_Menu = [];
    public int cash;

    /// <summary>1 when the aircraft is owned; entries 1 to 6 mirror "plane_1" … "plane_6", aircraft 0 is always owned.</summary>
    public int[] owned_Plane = new int[7];

    public SceneObject? alert_cash;
    public Label? cash_not_enough;
    public Label? life_cash_menu;
    public Label? life_cash_Store;
    public Label? life_cash_Levels;
    public int health_val = 30000;

    /// <summary>The menu's store, set at its creation.</summary>
    public static Store_Manager? instance;

    public SceneObject? next;
    public SceneObject? previous;

    /// <summary>Moments of the timed refill, local time.</summary>
    public static DateTime thisTime;
    public static DateTime lastTime;
    public static TimeSpan diffTime;

    /// <summary>Development switch: owns aircraft 1 to 4 at creation.</summary>
    public bool buy_All_plane;

    /// <summary>Rewarded videos are offered (the host's answer at creation).</summary>
    public bool bReward;

    public SceneObject? freeMoney_Btn;
    public SceneObject? freeMoneyPre;
    public SceneObject? freeMoney;
    public SceneObject? freePlane_Btn;
    public SceneObject? freePlane;
    public SceneObject? freePlanePre;

    /// <summary>The dialogue Delete opens; only its confirming button erases progress (null: Delete does nothing).</summary>
    public SceneObject? delete_dialogue;

    /// <summary>The mystery pack and the unlock-more-levels offer, panels the back key closes first.</summary>
    public SceneObject? rewardPack;

    public SceneObject? unlockMore;

    private string _cashText = "0";
    private int _cashTextValue;

    protected override void OnCreate()
    {
        instance = this;
        plane_number = 0;
        if (buy_All_plane)
        {
            for (int p = 1; p <= 4; p++)
            {
                Store.SetInt(PlaneKey(p), 1);
            }
        }

        for (int p = 1; p < owned_Plane.Length; p++)
        {
            owned_Plane[p] = Store.GetInt(PlaneKey(p));
        }

        if (!Store.HasKey(PrefKeys.LifeCash))
        {
            Store.SetInt(PrefKeys.LifeCash, health_val);
        }

        if (!Store.HasKey(PrefKeys.Coins))
        {
            Store.SetInt(PrefKeys.Coins, 5000);
        }

        health_val = Store.GetInt(PrefKeys.LifeCash);
        if (!Store.HasKey(PrefKeys.LastTime))
        {
            thisTime = Now();
            Store.SetString(PrefKeys.LastTime, TimeText(thisTime));
            lastTime = ReadLastTime();
        }

        bReward = Constant.instance!.getReward();
    }

    protected override void OnStart()
    {
        if (Store.HasKey(PrefKeys.LastTime))
        {
            lastTime = ReadLastTime();
        }

        if (health_val < 10000)
        {
            health_val = 0;
            WriteLife(0);
            ad_life_dialogue?.SetActive(true);
        }
        else
        {
            WriteLife(health_val);
            ad_life_dialogue?.SetActive(false);
        }

        plane_acessaries(plane_number);
        Entry(players, plane_number)?.SetActive(true);
        previous?.SetActive(false);
        plane_prices(plane_number);
        WriteCash(cash);
        alert_cash?.SetActive(false);
        freePlane_Btn?.SetActive(false);
        freeMoney_Btn?.SetActive(false);
        Constant.instance!.changeState(1);

        // The refill is measured when the menu opens and then once a second while it stays open.
        caluculate_Time_for_bonus();
        ScheduleRepeating(nameof(caluculate_Time_for_bonus), 1f, 1f);
    }

    protected override void OnFrame()
    {
        cash = Store.GetInt(PrefKeys.Coins);
        if (cash != _cashTextValue)
        {
            _cashTextValue = cash;
            _cashText = cash.ToString(CultureInfo.InvariantCulture);
        }

        bool anyShowsCash = false;
        foreach (var label in cash_Menu)
        {
            anyShowsCash |= string.Equals(label.Text, _cashText, StringComparison.Ordinal);
        }

        if (!anyShowsCash)
        {
            WriteCash(cash);
        }

        if (Entry(players, 0) is { ActiveInHierarchy: true })
        {
            previous?.SetActive(false);
        }

        if (Entry(players, 6) is { ActiveInHierarchy: true })
        {
            next?.SetActive(false);
        }

        // Delete erases every stored key, but only once the player confirms it: a stray press must not
        // wipe a career. Without a confirmation dialogue in the scene, Delete does nothing.
        if (Input.GetKeyDown(Key.Delete) && delete_dialogue is not null && !delete_dialogue.ActiveSelf)
        {
            click_sound();
            delete_dialogue.SetActive(true);
        }
    }

    /// <summary>
    /// A panel of the store that answers the back key itself stands open (the free-aircraft or free-coins
    /// panel, the mystery pack, the unlock offer, the Delete dialogue): the press closes that panel and
    /// must not also leave the screen behind it.
    /// </summary>
    public bool BackKeyPanelOpen() =>
        IsOpen(freePlane) || IsOpen(freeMoney) || IsOpen(rewardPack) || IsOpen(unlockMore) || IsOpen(delete_dialogue);

    private static bool IsOpen(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Erases all progress and settings; the confirming button of the Delete dialogue.</summary>
    public void delete_all_progress()
    {
        click_sound();
        Store.DeleteAll();
        Log.Info("All progress erased");
        delete_dialogue?.SetActive(false);

        // The menu starts again as on a first run, rather than showing what is no longer stored.
        Frontend.Menu_Manager.instance?.startLevel();
    }

    /// <summary>Closes the Delete dialogue and keeps everything.</summary>
    public void cancel_delete()
    {
        click_sound();
        delete_dialogue?.SetActive(false);
    }

    public void click_sound() => PlaySound.instance?.PlayButtonSound();

    private static string PlaneKey(int number) => number switch
    {
        0 => "plane_0",
        1 => "plane_1",
        2 => "plane_2",
        3 => "plane_3",
        4 => "plane_4",
        5 => "plane_5",
        _ => "plane_6",
    };

    private static SceneObject? Entry(SceneObject[] objects, int index) =>
        index >= 0 && index < objects.Length ? objects[index] : null;

    private void WriteCash(int value)
    {
        string text = value == _cashTextValue ? _cashText : value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in cash_Menu)
        {
            label.Text = text;
        }
    }
}
