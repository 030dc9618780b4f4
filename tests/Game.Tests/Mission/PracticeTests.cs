/*
 * Flies practice from the level list and compares the store before and after, to show that the
 * flight leaves the player's economy alone. Menu sets up a store and opens the level dialogue; a
 * level button picks a level, and PracticeOptions.Fly starts it as practice. The mark of practice
 * lives in the world's session, so it survives the load of the level and a restart, and goes when
 * the flight is left for the menu or a real start is made. The last test sets that mark directly
 * and watches the fuel.
 */
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Mission;

/// <summary>A practice flight from the level list: it costs nothing, pays nothing and keeps nothing.</summary>
public class PracticeTests
{
    /// <summary>Three levels open, the fee of level 3 due and more than the player has.</summary>
    private static (HeadlessRuntime Runtime, MemoryPrefStore Store, Menu_Manager Menu, PracticeOptions Options) Menu()
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", 5000);
        store.SetInt("health_Index", 15000);
        store.SetInt("level_played", 2);
        store.SetInt("level_Unlocked", 3);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);
        var menu = Menu_Manager.instance!;
        runtime.Call(menu, nameof(Menu_Manager.select_level_dialogue));
        var options = runtime.World.EnumerateAll().Select(o => o.GetComponent<PracticeOptions>()).First(o => o is not null)!;
        return (runtime, store, menu, options);
    }

    /// <summary>
    /// Gives -1 for a missing key, so a key that the flight newly creates shows up as a difference
    /// even if its value is 0.
    /// </summary>
    private static Dictionary<string, int> Ints(MemoryPrefStore store, params string[] keys) => keys.ToDictionary(k => k, k => store.HasKey(k) ? store.GetInt(k) : -1);

    [Fact]
    public void A_practice_takes_no_fee_pays_nothing_unlocks_nothing_keeps_no_best_and_ends_in_the_menu()
    {
        var (runtime, store, menu, options) = Menu();
        string[] economy = ["p_Cash", "health_Index", "level_played", "level_Unlocked"];
        var before = Ints(store, economy);
        runtime.Call(menu, nameof(Menu_Manager.level3_Button));
        options.Fly();
        runtime.StepSeconds(2.5f);
        Assert.Equal(SceneList.FirstLevel + 2, runtime.World.Scenes.ActiveIndex);
        runtime.Step();
        Assert.True(runtime.World.Session.Practice.IsPractice);
        Assert.True(Game_Manager.instance!.isPlaying);
        Assert.NotNull(runtime.FindAny("Practice Badge"));

        // Both fields are static; setting them stands in for flying the level, and the manager
        // reacts in the following frames. Four markers still show three stars here, though nothing
        // is paid.
        Game_Manager.sprite_obj_count = 4;
        Game_Manager.isComplete = true;
        runtime.StepSeconds(1.5f);
        var manager = Game_Manager.instance!;
        Assert.True(manager.completeDialogue!.ActiveSelf);
        Assert.Equal(3, manager.stars_on_Complete.Count(s => s.ActiveSelf));
        Assert.False(manager.completeDialogue.Find("Panel/Coins")!.ActiveSelf);
        Assert.False(manager.completeDialogue.Find("Panel/Double")!.ActiveSelf);
        Assert.Equal(before, Ints(store, economy));
        Assert.False(store.HasKey("best_Stars_2") || store.HasKey("best_Time_2"));
        Assert.Equal(1, Game_Manager.current_Level_unlocked);

        // A restart flies practice again; the menu ends it.
        manager.onRestartClick();
        // The old manager may still be the instance until the reload is done, so the wait asks for
        // a different one that is already playing.
        Assert.True(runtime.StepUntil(() => Game_Manager.instance != manager && Game_Manager.instance is { isPlaying: true }, 8f));
        Assert.True(runtime.World.Session.Practice.IsPractice);
        Assert.Equal(before, Ints(store, economy));

        // A failed practice offers no video that pays or unlocks.
        Game_Manager.isFailed = true;
        runtime.StepSeconds(0.5f);
        var failed = Game_Manager.instance!.failedDialogue!;
        Assert.True(failed.ActiveSelf);
        // ActiveInHierarchy is also false when a parent is hidden, so it asks whether the object
        // is really on show.
        Assert.False(failed.Find("Panel/Skip")!.ActiveInHierarchy);
        Assert.False(failed.Find("FreeCoinsGift")!.ActiveInHierarchy);
        Game_Manager.instance!.onMenuClick();
        Assert.True(runtime.StepUntil(() => runtime.ActiveScene == "Menu", 8f));
        Assert.False(runtime.World.Session.Practice.IsPractice);
    }

    [Fact]
    public void A_locked_level_cannot_be_practised_and_a_real_start_after_a_practice_is_real()
    {
        var (runtime, _, menu, options) = Menu();
        runtime.Call(menu, nameof(Menu_Manager.level5_Button));
        runtime.Step();
        Assert.False(options.practice!.Interactable);
        // Calls Fly past the disabled button, to show that a locked level is refused there as
        // well. The 3 s wait is longer than the 2.5 s in which the test above reaches its level,
        // so being still in the menu means that nothing was started.
        options.Fly();
        runtime.StepSeconds(3f);
        Assert.Equal(SceneList.Menu, runtime.World.Scenes.ActiveIndex);
        Assert.False(runtime.World.Session.Practice.IsPractice);

        // P (or the pad's Y) presses the practice button on an open level.
        runtime.Call(menu, nameof(Menu_Manager.level3_Button));
        runtime.Input.Press(Key.P);
        runtime.Step();
        runtime.Input.Release(Key.P);
        Assert.True(runtime.World.Session.Practice.IsPractice);
        Assert.True(menu.loading!.ActiveSelf);

        // Leaves a practice mark behind on purpose; the real start through load_level has to clear
        // it.
        runtime.World.Session.Practice.Begin(fuel: false, lessons: false);
        runtime.Call(menu, nameof(Menu_Manager.level2_Button));
        runtime.Call(menu, nameof(Menu_Manager.load_level));
        Assert.False(runtime.World.Session.Practice.IsPractice);
    }

    /// <summary>
    /// An untouched tank reads 11, and three calls at half throttle take it to 8. In the last row
    /// no practice is begun, so its fuel value goes unused and the real flight drains the tank.
    /// </summary>
    [Theory]
    [InlineData(true, false, 11)]
    [InlineData(true, true, 8)]
    [InlineData(false, false, 8)]
    public void The_tank_drains_in_practice_only_when_the_player_chose_fuel(bool practice, bool fuel, int left)
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 1);
        var runtime = GameRuntime.Start(store);
        if (practice)
        {
            runtime.World.Session.Practice.Begin(fuel, lessons: false);
        }

        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var manager = Game_Manager.instance!;
        manager.throtle_Slider!.GetComponent<Slider>()!.Value = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            manager.changeFuelImage();
        }

        Assert.Equal(left, manager.fuel_index);
    }
}
