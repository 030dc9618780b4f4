using System.Globalization;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>The completion payout and the result screens' reward buttons.</summary>
public sealed partial class Game_Manager
{
    /// <summary>Payout by markers collected: coins, stars, chime delays, life-cash bonus (the doubling repeats coins and bonus).</summary>
    private static readonly (int Coins, int Stars, float[] Chimes, int Life)[] s_payout =
    [
        (2000, 1, [0.1f], 0),
        (4000, 1, [0.1f], 0),
        (6000, 2, [0.1f, 0.4f], 0),
        (8000, 2, [0.1f, 0.4f], 10000),
        (10000, 3, [0.1f, 0.5f, 0.7f], 20000),
    ];

    public void mission_complete_Reward() => PlaySound.instance?.PlayStarSound();

    public void mission_complete_Welldone() => PlaySound.instance?.PlayWelldoneSound();

    public void ShowContinueBtn() => continueBtn?.SetActive(true);

    /// <summary>Shows the free-money panel on a result screen, when the level offers it.</summary>
    public void openFreeMoney()
    {
        if (!bReward || freeMoneyPre is null || World.Session.Practice.IsPractice)
        {
            return;
        }

        var canvas = World.Find("Canvas");
        freeMoney = World.Instantiate(freeMoneyPre, canvas);
        freeMoney.SetActive(true);
    }

    public void getFreeMoney()
    {
        Store.SetInt(PrefKeys.Coins, Currency.Add(Store.GetInt(PrefKeys.Coins), 10000));
        freeMoney?.SetActive(false);
    }

    public void closeFreeMoney() => freeMoney?.SetActive(false);

    /// <summary>Pays the coins and the life-cash bonus of this mission once more, then returns to the store.</summary>
    public void getDouble()
    {
        Log.Info("获取双倍奖励");

        // Coins granted straight to the store after the payout (free money) are part of the total too.
        score = Currency.Add(Math.Max(score, Store.GetInt(PrefKeys.Coins)), doubleScore);
        add_health_val = Currency.Add(add_health_val, doubleCash);
        Store.SetInt(PrefKeys.Coins, score);
        Store.SetInt(PrefKeys.LifeCash, add_health_val);
        Continue();
    }

    /// <summary>A rewarded video: 2 doubles the payout, 3 gives free money.</summary>
    public void openVideo(int num)
    {
        Constant.instance!.openVideo(() =>
        {
            if (num == 3)
            {
                getFreeMoney();
            }
            else if (num == 2)
            {
                getDouble();
            }
        });
    }

    /// <summary>The next scene in build order, without a video.</summary>
    public void Next() => LoadNextScene();

    public void NextReward() => Constant.instance!.openVideo(() =>
    {
        LoadNextScene();
        Store.SetInt(PrefKeys.Coins, Currency.Add(Store.GetInt(PrefKeys.Coins), 10000));
    });

    public void SkipReward() => Constant.instance!.openVideo(() =>
    {
        Store.SetInt(PrefKeys.LevelUnlocked, Store.GetInt(PrefKeys.LevelUnlocked) + 1);
        LoadNextScene();
    });

    public void SkipReward_2() => Constant.instance!.openVideo(() =>
    {
        Store.SetInt(PrefKeys.LevelUnlocked, Store.GetInt(PrefKeys.LevelUnlocked) + 1);
        World.Scenes.Load("Menu");
    });

    public void NextReward_2() => Constant.instance!.openVideo(() =>
    {
        World.Scenes.Load("Menu");
        Store.SetInt(PrefKeys.Coins, Currency.Add(Store.GetInt(PrefKeys.Coins), 10000));
    });

    /// <summary>The payout step of the completion: coins, stars, chimes, the life-cash label and the doubling values.</summary>
    private void ApplyPayout(int markers)
    {
        if (markers is < 0 or > 4)
        {
            return;
        }

        var (coins, _, _, life) = s_payout[markers];
        current_score = Currency.Add(current_score, coins);
        ShowStars(markers);
        if (lifeCash is not null)
        {
            lifeCash.Text = life.ToString(CultureInfo.InvariantCulture);
        }

        add_health_val = Currency.Add(add_health_val, life);
        doubleScore = coins;
        doubleCash = life;
    }

    /// <summary>The stars that <paramref name="markers"/> collected markers earn, each with its chime.</summary>
    private void ShowStars(int markers)
    {
        if (markers is < 0 or > 4)
        {
            return;
        }

        var (_, stars, chimes, _) = s_payout[markers];
        for (int i = 0; i < stars && i < stars_on_Complete.Length; i++)
        {
            stars_on_Complete[i].SetActive(true);
        }

        foreach (float delay in chimes)
        {
            Schedule(nameof(mission_complete_Reward), delay);
        }
    }

    /// <summary>The scene after this one in build order; from the last level, the menu.</summary>
    private void LoadNextScene()
    {
        int next = World.Scenes.ActiveIndex + 1;
        if (World.Scenes.Catalog.Find(next) is null)
        {
            World.Scenes.Load("Menu");
            return;
        }

        World.Scenes.Load(next);
    }
}
