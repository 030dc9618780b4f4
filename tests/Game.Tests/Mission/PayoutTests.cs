/*
 * Ends the first level by setting the static marker count and completion flag, then checks what
 * Game_Manager pays into the store, shows and plays. Level1 fills a fresh store, loads the scene
 * and hands back the manager; a step lets it act on the flag. Video rewards go in two moves:
 * openVideo or SkipReward_2 states which reward is wanted, and Watched sends the success message,
 * which grants it.
 */
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Host;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Tests.Mission;

/// <summary>The completion payout and the result screens' video rewards, in the real level 1.</summary>
public class PayoutTests
{
    private static (HeadlessRuntime Runtime, MemoryPrefStore Store, Game_Manager Manager) Level1(int coins = 5000, int life = 20000)
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", coins);
        store.SetInt("health_Index", life);
        store.SetInt("level_played", 1);
        store.SetInt("level_Unlocked", 2);
        var runtime = GameRuntime.Start(store);
        // Turned on before the level loads, because StarChimes counts from this history.
        runtime.World.Audio.KeepHistory = true;
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        return (runtime, store, Game_Manager.instance!);
    }

    private static int StarChimes(HeadlessRuntime runtime) => runtime.World.Audio.History.Count(s => s.Clip == PlaySound.instance!.star_Sound);

    /// <summary>The host reports the video as watched to the end.</summary>
    private static void Watched(HeadlessRuntime runtime) => runtime.FindAny(RewardNode.ObjectName)!.SendMessage(nameof(RewardNode.RewardSuccess));

    /// <summary>
    /// Coins are 2000 for finishing and 2000 for each marker, so 3 markers give 8000. Life cash
    /// starts at 3 markers. A count of 5 falls outside the paying cases and earns nothing; a null
    /// lifeText means the label keeps the text it had.
    /// </summary>
    [Theory]
    [InlineData(0, 2000, 1, 1, "0", 0)]
    [InlineData(1, 4000, 1, 1, "0", 0)]
    [InlineData(2, 6000, 2, 2, "0", 0)]
    [InlineData(3, 8000, 2, 2, "10000", 10000)]
    [InlineData(4, 10000, 3, 3, "20000", 20000)]
    [InlineData(5, 0, 0, 0, null, 0)]
    public void Markers_decide_coins_stars_chimes_and_the_life_cash_bonus(int markers, int coins, int stars, int chimes, string? lifeText, int life)
    {
        var (runtime, store, manager) = Level1();
        string before = manager.lifeCash!.Text;
        Game_Manager.sprite_obj_count = markers;
        Game_Manager.isComplete = true;
        runtime.Step();
        runtime.StepSeconds(1f);

        Assert.Equal(coins, manager.current_score);
        Assert.Equal(stars, manager.stars_on_Complete.Count(s => s.ActiveSelf));
        Assert.Equal(chimes, StarChimes(runtime));
        Assert.Equal(lifeText ?? before, manager.lifeCash.Text);
        Assert.Equal((5000 + coins, 20000 + life), (store.GetInt("p_Cash"), store.GetInt("health_Index")));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.cashEarned!.Text);
        Assert.Equal((coins, life), (manager.doubleScore, manager.doubleCash));
    }

    [Fact]
    public void Doubling_after_four_markers_pays_again_and_returns_to_the_store()
    {
        var (runtime, store, manager) = Level1();
        Game_Manager.sprite_obj_count = 4;
        Game_Manager.isComplete = true;
        runtime.Step();

        // Completion has already paid 5000 + 10000 = 15000 coins and 20000 + 20000 = 40000 life
        // cash. Opening the video leaves the coins as they are; watching it adds the same sums
        // again.
        manager.openVideo(2);
        Assert.Equal(15000, store.GetInt("p_Cash"));
        Watched(runtime);
        Assert.Equal((25000, 60000), (store.GetInt("p_Cash"), store.GetInt("health_Index")));
        Assert.True(Game_Manager.isLevel_Continue);
        Assert.True(runtime.StepUntil(() => runtime.ActiveScene == "Menu", 5f));
    }

    [Fact]
    public void Video_rewards_grant_only_their_own_number_and_skip_raises_unlocked()
    {
        var (runtime, store, manager) = Level1();
        manager.openVideo(3);
        Watched(runtime);
        Assert.Equal(15000, store.GetInt("p_Cash"));
        // Number 5 has no coins behind it, so the total stays at the 15000 that number 3 brought
        // it to.
        manager.openVideo(5);
        Watched(runtime);
        Assert.Equal(15000, store.GetInt("p_Cash"));

        manager.SkipReward_2();
        Watched(runtime);
        Assert.Equal(3, store.GetInt("level_Unlocked"));
        runtime.Step();
        Assert.Equal("Menu", runtime.ActiveScene);
    }
}
