/*
 * Keeps the hangar's card in step with one shared selection, the static plane_number, and with
 * owned_Plane, which OnCreate fills from the store. Picking or stepping changes plane_number and
 * then runs plane_selection, which shows the model, price or owned mark, and bars, and hides the
 * other models. Buying either spends coins and grants at once, hands a grant callback to the
 * host's video, or ends in an alert. A grant writes ownership both to owned_Plane, which the card
 * reads, and to the store, which the next menu load reads.
 */
using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Store;

/// <summary>The aircraft side of the hangar: stepping, prices, bars, buying and the free aircraft.</summary>
public sealed partial class Store_Manager
{
    /// <summary>The four bars of each aircraft: top speed, agility, climb, range.</summary>
    public static readonly int[,] Bars =
    {
        { 50, 30, 40, 55 },
        { 60, 40, 60, 60 },
        { 65, 60, 70, 50 },
        { 80, 50, 80, 80 },
        { 85, 60, 80, 70 },
        { 90, 85, 90, 80 },
        { 100, 85, 95, 85 },
    };

    private const string NotEnoughMoney = "没有足够的金钱 !";
    private const string ComingSoon = "敬请期待...!";

    /// <summary>
    /// Built at the first video purchase and indexed by aircraft number; entry 0 does nothing and
    /// only keeps the numbers aligned.
    /// </summary>
    private Action[]? _videoPurchases;

    public void plane0_click() => Pick(0);

    public void plane1_click() => Pick(1);

    public void plane2_click() => Pick(2);

    public void plane3_click() => Pick(3);

    public void plane4_click() => Pick(4);

    public void plane5_click() => Pick(5);

    public void plane6_click() => Pick(6);

    public void Next_player() => Step(+1);

    public void Previous_player() => Step(-1);

    public void plane_selection()
    {
        Entry(players, plane_number)?.SetActive(true);
        plane_prices(plane_number);
        plane_acessaries(plane_number);
        deactive_players(plane_number);
    }

    /// <summary>
    /// Hides each model except the given one; a number outside the array leaves no model to keep,
    /// so all of them are hidden.
    /// </summary>
    public void deactive_players(int execpt_p_number)
    {
        var keep = Entry(players, execpt_p_number);
        foreach (var p in players)
        {
            if (!ReferenceEquals(p, keep))
            {
                p.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Takes an aircraft number, not a price, and sets the card to one of three states: the free
    /// aircraft 0, an owned one, or one with its price showing. Other numbers change only the
    /// coming-soon mark.
    /// </summary>
    public void plane_prices(int p_price)
    {
        if (p_price == 0)
        {
            SetPrice(0);
            owned?.SetActive(true);
            select_to_level?.SetActive(Menu_Manager.isPlay);
            // OnCreate loads only entries 1 and up, so entry 0 starts at 0; while it is 0 and
            // aircraft 0 is selected, the button is shown even when isPlay is false.
            if (owned_Plane[0] == 0 && plane_number == 0 && select_to_level is { ActiveSelf: false })
            {
                select_to_level.SetActive(true);
            }

            price_container?.SetActive(false);
        }
        else if (p_price is >= 1 and <= 6 && owned_Plane[p_price] != 0)
        {
            owned?.SetActive(true);
            price_container?.SetActive(false);
            select_to_level?.SetActive(Menu_Manager.isPlay);
            // For the selected aircraft with entry 1 this overrides the isPlay result above, so
            // its button ends up shown either way.
            if (owned_Plane[p_price] == 1 && plane_number == p_price && select_to_level is { ActiveSelf: false })
            {
                select_to_level.SetActive(true);
            }
        }
        else if (p_price is >= 1 and <= 6)
        {
            SetPrice(p_price);
            owned?.SetActive(false);
            select_to_level?.SetActive(false);
            price_container?.SetActive(true);
        }

        // Runs for every number so that the mark also goes away, as when stepping from 5 back to
        // 4. The range test comes first and keeps the array index valid.
        ShowComingSoon(p_price is 5 or 6 && owned_Plane[p_price] == 0);
    }

    public void plane_price_refresh() => plane_prices(plane_number);

    public void plane_acessaries(int p_number)
    {
        // Bars has rows 0 to 6 only; any other number leaves the bars as they were.
        if (p_number is < 0 or > 6)
        {
            return;
        }

        for (int bar = 0; bar < 4; bar++)
        {
            if (Entry(Accessories_slider, bar)?.GetComponent<Slider>() is { } slider)
            {
                // Slider and text take the same table value, so aircraft 2 shows 65, 60, 70 and
                // 50.
                slider.Value = Bars[p_number, bar];
            }

            SetPercent(Entry(Accessories_percent, bar), Bars[p_number, bar]);
        }
    }

    public void plane_acessaries_level(int p_number)
    {
        if (p_number is < 0 or > 6)
        {
            return;
        }

        for (int bar = 0; bar < 4; bar++)
        {
            SetPercent(Entry(level_Accessories_percent, bar), Bars[p_number, bar]);
        }
    }

    public void active_plane_acessaries() => plane_acessaries_level(plane_number);

    /// <summary>From the hangar to the level list, with the level after a continued mission preselected.</summary>
    public void select_level_dialogue()
    {
        click_sound();
        store_dialogue?.SetActive(false);
        level?.SetActive(true);
        instance!.active_plane_acessaries();
        var mainMenu = World.Find("Main_Menu");
        if (mainMenu is not null)
        {
            if (Game_Manager.isLevel_Continue)
            {
                // Only levels 2 to 6 have a message here; with any other value the list opens
                // without a preselection.
                string? message = Game_Manager.current_Level_unlocked switch
                {
                    2 => "level2_Button",
                    3 => "level3_Button",
                    4 => "level4_Button",
                    5 => "level5_Button",
                    6 => "level6_Button",
                    _ => null,
                };
                if (message is not null)
                {
                    mainMenu.BroadcastMessage(message);
                }
            }
            else
            {
                // The list opens on the next level to fly: the highest one open.
                int next = Math.Clamp(Store.GetInt(PrefKeys.LevelUnlocked), 1, 6);
                // The clamp keeps the name within the six buttons: a stored 0 gives level1_Button,
                // a stored 9 gives level6_Button.
                mainMenu.BroadcastMessage("level" + next.ToString(CultureInfo.InvariantCulture) + "_Button");
            }
        }

        Log.Info("insert 选择关卡");
        Constant.instance!.changeState(8);
    }

    /// <summary>Leaving the hangar never leaves an aircraft selected that the player does not own.</summary>
    public void enable_plane_OnBack()
    {
        // Aircraft 0 needs no ownership check, so the selection stands.
        if (plane_number is < 1 or > 6)
        {
            return;
        }

        if (owned_Plane[plane_number] == 1)
        {
            Entry(players, plane_number)?.SetActive(true);
            deactive_players(plane_number);
        }
        else
        {
            deactive_players(0);
            Entry(players, 0)?.SetActive(true);
            plane_number = 0;
        }
    }

    public void buy_plane()
    {
        click_sound();
        int n = plane_number;
        if (n is >= 1 and <= 4)
        {
            int price = prices_Val[n];
            if (Currency.Spendable(cash) >= price)
            {
                cash = Currency.Add(cash, -price);
                // OnFrame reads cash back from the store each frame, so a deduction kept only in
                // the field would be undone.
                Store.SetInt(PrefKeys.Coins, cash);
                GrantPlane(n);
            }
            else if (Constant.instance!.getReward())
            {
                // One callback per aircraft: the video grants the aircraft shown when it was pressed.
                _videoPurchases ??= [() => { }, () => GrantPlane(1), () => GrantPlane(2), () => GrantPlane(3), () => GrantPlane(4)];
                Constant.instance.openVideo(_videoPurchases[n]);
            }
            else
            {
                noMoney();
            }
        }
        else if (n is 5 or 6)
        {
            ShowAlert(ComingSoon);
        }
    }

    public void noMoney()
    {
        if (bReward)
        {
            openFreeMoney();
        }

        ShowAlert(NotEnoughMoney);
    }

    /// <summary>
    /// Scheduled by ShowAlert. Besides hiding the alert it puts the no-money text back, so a
    /// coming-soon message does not stay in the label.
    /// </summary>
    public void disable_Alert()
    {
        alert_cash?.SetActive(false);
        Say(NotEnoughMoney, "alert_no_money");
    }

    public void setFreePlaneBtn()
    {
        if (!bReward)
        {
            freePlane_Btn?.SetActive(false);
            return;
        }

        // The range test excludes aircraft 0, whose entry can be 0 although it is free.
        freePlane_Btn?.SetActive(plane_number is >= 1 and <= 6 && owned_Plane[plane_number] == 0);
    }

    public void closeFreePlaneBtn() => freePlane_Btn?.SetActive(false);

    public void openFreePlane()
    {
        if (!bReward || freePlanePre is null)
        {
            return;
        }

        freePlane = World.Instantiate(freePlanePre, World.Find("Canvas_Menu"));
        freePlane.SetActive(true);
    }

    public void closeFreePlane() => freePlane?.SetActive(false);

    /// <summary>Grants whatever aircraft is selected when it runs, 5 and 6 included.</summary>
    public void getFreePlane()
    {
        if (Menu_Manager.isPlay)
        {
            select_to_level?.SetActive(true);
        }

        price_container?.SetActive(false);
        if (plane_number is >= 0 and <= 6)
        {
            owned_Plane[plane_number] = 1;
            Store.SetInt(PlaneKey(plane_number), 1);
        }

        owned?.SetActive(true);
    }

    /// <summary>
    /// openVideo calls this before the video starts, so panel and button are gone whether or not
    /// the grant follows.
    /// </summary>
    public void CloseGetFreePlane()
    {
        freePlane?.SetActive(false);
        freePlane_Btn?.SetActive(false);
    }

    /// <summary>
    /// Leaves the arrows alone; OnFrame hides the one that would lead past aircraft 0 or 6.
    /// </summary>
    private void Pick(int number)
    {
        click_sound();
        plane_number = number;
        plane_selection();
    }

    private void Step(int direction)
    {
        if (plane_number + direction < 0 || plane_number + direction >= players.Length)
        {
            // The arrows hide at the ends; the keyboard may still ask for a step past them.
            return;
        }

        Entry(players, plane_number)?.SetActive(false);
        if (direction > 0)
        {
            // plane_number is still the old number here, hence the 2: with seven models, a step
            // from 4 to 5 keeps the arrow (4 < 5) and a step from 5 to 6 hides it.
            next?.SetActive(plane_number < players.Length - 2);
            previous?.SetActive(true);
        }
        else
        {
            // Also tests the old number: a step from 1 to 0 hides the arrow, one from 2 to 1 keeps
            // it.
            previous?.SetActive(plane_number > 1);
            next?.SetActive(true);
        }

        Constant.instance!.changeState(9);
        // Must follow the arrow tests and the hiding of the old model, which need the old number,
        // and precede plane_selection, which needs the new one.
        plane_number += direction;
        Entry(players, plane_number)?.SetActive(true);
        plane_selection();
        click_sound();
    }

    private void GrantPlane(int n)
    {
        owned_Plane[n] = 1;
        Store.SetInt(PlaneKey(n), 1);
        owned?.SetActive(true);

        // The card of the aircraft just bought offers the way on at once, as it does when the player comes back to it.
        if (Menu_Manager.isPlay || n == plane_number)
        {
            select_to_level?.SetActive(true);
        }

        price_container?.SetActive(false);
    }

    private void ShowAlert(string text)
    {
        alert_cash?.SetActive(true);
        // Compares the object, not the characters, which works because callers pass the constants
        // themselves; any other string gets the no-money key.
        Say(text, ReferenceEquals(text, ComingSoon) ? "alert_coming_soon" : "alert_no_money");

        Schedule(nameof(disable_Alert), 0.5f);
    }

    /// <summary>The alert's own text, shown in the player's language by the label's text-table entry.</summary>
    private void Say(string text, string key)
    {
        if (cash_not_enough is null)
        {
            return;
        }

        // A label without a LocalizationText component shows this text as it is.
        cash_not_enough.Text = text;
        if (cash_not_enough.Owner.GetComponent<LocalizationText>() is { } local)
        {
            local.key = key;
        }
    }

    /// <summary>An aircraft that is not on sale yet says so on its card, in place of a price it cannot be bought for.</summary>
    private void ShowComingSoon(bool soon)
    {
        // Mark and price swap places, so both must exist; if either is missing, the price stays as
        // it is.
        if (coming_soon_Mark is null || plane_Price is null)
        {
            return;
        }

        coming_soon_Mark.SetActive(soon);
        plane_Price.Owner.SetActive(!soon);
        price_container?.Find("Coin")?.SetActive(!soon);
    }

    private void SetPrice(int number)
    {
        if (plane_Price is not null)
        {
            plane_Price.Text = prices_Val[number].ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetPercent(SceneObject? target, int value)
    {
        if (target?.GetComponent<Label>() is { } label)
        {
            label.Text = PercentText(value);
        }
    }

    /// <summary>
    /// Has an arm for each value in Bars except 100, which falls to the default. A new value needs
    /// its own arm: 75 would read "100 %".
    /// </summary>
    private static string PercentText(int value) => value switch
    {
        30 => "30 %",
        40 => "40 %",
        50 => "50 %",
        55 => "55 %",
        60 => "60 %",
        65 => "65 %",
        70 => "70 %",
        80 => "80 %",
        85 => "85 %",
        90 => "90 %",
        95 => "95 %",
        _ => "100 %",
    };
}
