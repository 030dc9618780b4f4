using System.Globalization;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;

namespace Gullwing.Game.Store;

/// <summary>The economy side of the hangar: coins, life cash, its timed refill and the video rewards.</summary>
public sealed partial class Store_Manager
{
    /// <summary>Life cash granted per whole refill period.</summary>
    public const int RefillAmount = 10000;

    /// <summary>One refill period in minutes.</summary>
    public const int RefillMinutes = 6;

    private Action? _freeMoneyGrant;
    private Action? _freePlaneGrant;
    private Action? _tripleCoinsGrant;
    private Action? _tenThousandGrant;
    private Action? _unlockGrant;
    private Action? _unlockPanelGrant;
    private string _lifeText = "0";
    private int _lifeTextValue;

    public void Update_Life(int bar_Number)
    {
        health_val = Currency.Add(health_val, bar_Number);
        Store.SetInt(PrefKeys.LifeCash, health_val);
        if (health_val >= 1)
        {
            WriteLife(health_val);
            if (ad_life_dialogue is { ActiveInHierarchy: true })
            {
                ad_life_dialogue.SetActive(false);
            }
        }
        else
        {
            health_val = 0;
            WriteLife(0);
            if (ad_life_dialogue is { ActiveInHierarchy: false })
            {
                ad_life_dialogue.SetActive(true);
            }
        }
    }

    /// <summary>
    /// One step of the timed refill: 10000 life cash per whole 6 minutes since the last step, 1 to 3
    /// periods a step. Only time that passed pays: a system clock moved while the game runs moves the
    /// refill clock with it, and a stored time ahead of the clock (or before any real one) pays nothing
    /// and starts the refill clock again from now.
    /// </summary>
    public void caluculate_Time_for_bonus()
    {
        thisTime = Now();
        var move = World.Session.Refill.ClockMove(World.Session.LocalClock, thisTime);
        if (move != TimeSpan.Zero)
        {
            lastTime = RefillWatch.Moved(lastTime, move) ?? thisTime;
            Store.SetString(PrefKeys.LastTime, TimeText(lastTime));
            Log.Info($"The system clock moved by {move.TotalMinutes:0.#} minutes; the refill clock moved with it");
        }

        diffTime = thisTime - lastTime;
        double minutes = Math.Round(diffTime.TotalHours * 60.0, MidpointRounding.ToEven);
        double periods = (minutes - (minutes % RefillMinutes)) / RefillMinutes;
        if (periods == 0)
        {
            return;
        }

        bool neverHappened = periods < 0 || lastTime < RefillWatch.Earliest;
        lastTime = thisTime;
        Store.SetString(PrefKeys.LastTime, TimeText(thisTime));
        if (neverHappened)
        {
            Log.Warning($"The stored refill time lies {(periods < 0 ? "ahead of the clock" : "before any real one")}; the refill clock starts again now and pays nothing");
            return;
        }

        Update_Life(RefillAmount * (int)Math.Min(periods, 3));
    }

    /// <summary>Time until the next refill grant, zero when one is due.</summary>
    public TimeSpan TimeToNextRefill()
    {
        // The minutes are rounded to the nearest whole minute, so a period is complete half a minute early.
        var due = lastTime + TimeSpan.FromMinutes(RefillMinutes - 0.5);
        var left = due - Now();
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void Update_Cash(int pass_coins)
    {
        cash = Currency.Add(cash, pass_coins);
        Store.SetInt(PrefKeys.Coins, cash);
    }

    public void reward_life()
    {
        Update_Life(10000);
        close_ad_life_dialogue();
    }

    public void reward_life_Bundle1()
    {
        Update_Life(50000);
        close_ad_life_dialogue();
    }

    public void reward_life_Bundle2()
    {
        Update_Life(100000);
        close_ad_life_dialogue();
    }

    public void Show_ad_life_dialogue()
    {
        click_sound();
        ad_life_dialogue?.SetActive(true);
    }

    public void close_ad_life_dialogue()
    {
        click_sound();
        ad_life_dialogue?.SetActive(false);
    }

    public void buy_life_From_View_add() => click_sound();

    /// <summary>The phone build's banner advert; the desktop shows none. Reads the stored switch without using it.</summary>
    public void showAdmobBanner() => _ = Store.GetString(PrefKeys.AdStatus) == "true";

    public void hideAdmobBanner()
    {
    }

    public void buy_Coins_From_View_add() => click_sound();

    public void openFreeMoney()
    {
        if (freeMoneyPre is null)
        {
            return;
        }

        freeMoney = World.Instantiate(freeMoneyPre, World.Find("Canvas_Menu"));
        freeMoney.SetActive(true);
    }

    public void closeFreeMoney() => freeMoney?.SetActive(false);

    public void getFreeMoney() => Store.SetInt(PrefKeys.Coins, Currency.Add(Store.GetInt(PrefKeys.Coins), 1000));

    public void CloseGetFreeMoney()
    {
        freeMoney?.SetActive(false);
        freeMoney_Btn?.SetActive(false);
    }

    public void GetRewardMoney(int money, bool isClose) => Store.SetInt(PrefKeys.Coins, Currency.Add(Store.GetInt(PrefKeys.Coins), money));

    public void CloseGetRewardMoney(bool isClose)
    {
        if (isClose)
        {
            RewardPackPanel.Instance?.OnCloseBtnClick();
        }
    }

    public void UnlockMoreLevel()
    {
        Store.SetInt(PrefKeys.LevelUnlocked, Store.GetInt(PrefKeys.LevelUnlocked) + 1);
        Menu_Manager.instance?.level_unlocked_refresh();
        Menu_Manager.instance?.Refresh();
    }

    /// <summary>Offered when the player asks for a level that is still locked: a video unlocks one more.</summary>
    public void OnLockLevel()
    {
        if (Constant.instance!.getReward())
        {
            _unlockGrant ??= UnlockMoreLevel;
            Constant.instance.openVideo(_unlockGrant);
        }
        else
        {
            Constant.instance.showTip("该关卡未解锁");
        }
    }

    /// <summary>A rewarded video of kind <paramref name="num"/>: 0 free coins, 1 the free aircraft, 4 the gift pack, 5 coins, 6 a level.</summary>
    public void openVideo(int num)
    {
        var host = Constant.instance!;
        switch (num)
        {
            case 0:
                CloseGetFreeMoney();
                host.openVideo(_freeMoneyGrant ??= getFreeMoney);
                break;
            case 1:
                CloseGetFreePlane();
                host.openVideo(_freePlaneGrant ??= getFreePlane);
                break;
            case 4:
                CloseGetRewardMoney(true);
                host.openVideo(_tripleCoinsGrant ??= () =>
                {
                    Log.Info("获得三倍金币");
                    GetRewardMoney(3000, false);
                });
                break;
            case 5:
                host.openVideo(_tenThousandGrant ??= () =>
                {
                    Log.Info("获得1000金币");
                    GetRewardMoney(10000, false);
                });
                break;
            case 6:
                UnlockMoreLevels.Instance?.OnCloseBtnClick();
                host.openVideo(_unlockPanelGrant ??= () =>
                {
                    Log.Info("解锁更多关卡");
                    UnlockMoreLevel();
                });
                break;
        }
    }

    /// <summary>The moment's text under "lastTime": the current culture's general date and time.</summary>
    private static string TimeText(DateTime moment) => moment.ToString(CultureInfo.CurrentCulture);

    private DateTime Now() => World.Session.LocalClock.GetLocalNow().DateTime;

    /// <summary>
    /// "lastTime" parsed back. A text that no longer parses (written under another culture, or edited by
    /// hand) must not stop the refill: it counts as now and is stored again in the current form.
    /// </summary>
    private DateTime ReadLastTime()
    {
        string text = Store.GetString(PrefKeys.LastTime);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed))
        {
            return parsed;
        }

        var now = Now();
        Store.SetString(PrefKeys.LastTime, TimeText(now));
        Log.Warning($"Stored refill time \"{text}\" could not be read; the refill clock starts again now");
        return DateTime.Parse(TimeText(now), CultureInfo.CurrentCulture);
    }

    private void WriteLife(int value)
    {
        if (value != _lifeTextValue)
        {
            _lifeTextValue = value;
            _lifeText = value.ToString(CultureInfo.InvariantCulture);
        }

        SetText(life_cash_menu, _lifeText);
        SetText(life_cash_Store, _lifeText);
        SetText(life_cash_Levels, _lifeText);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
