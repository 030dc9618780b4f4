using Gullwing.Engine.Storage;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

/// <summary>The stored keys a new player's first menu and first mission leave behind, through the real scenes.</summary>
public class SavedStateTests
{
    [Fact]
    public void First_menu_writes_the_first_run_defaults_and_level_one_takes_its_fee_and_pays_out()
    {
        var store = new MemoryPrefStore();
        var runtime = GameRuntime.Start(store, channel: "xiaomi");
        runtime.Load(SceneList.Menu);
        runtime.Step();

        Assert.Equal("true", store.GetString("AdStatus"));
        Assert.Equal((1, 0, 30000, 5000), (store.GetInt("level_Unlocked"), store.GetInt("level_played"), store.GetInt("health_Index"), store.GetInt("p_Cash")));
        Assert.NotEqual(string.Empty, store.GetString("lastTime"));
        Assert.Equal("zh", store.GetString("lang"));
        Assert.Equal(0, Store_Manager.plane_number);
        Assert.All(Enumerable.Range(1, 6), n => Assert.False(store.HasKey("plane_" + n)));

        // Level 1 from the menu: the fee of 10000 is due and paid, then three markers and a landing.
        Menu_Manager.instance!.level1_Button();
        Menu_Manager.instance.load_level();
        Assert.True(runtime.StepUntil(() => runtime.World.Scenes.ActiveIndex == SceneList.FirstLevel && Game_Manager.instance is { isPlaying: true }, 6f));
        Assert.Equal((20000, 1), (store.GetInt("health_Index"), store.GetInt("level_played")));
        Assert.Equal("CASH: 20000", Game_Manager.instance!.life_Health!.Text);

        Game_Manager.sprite_obj_count = 3;
        Game_Manager.isComplete = true;
        runtime.Step();

        Assert.Equal((13000, 30000, 2), (store.GetInt("p_Cash"), store.GetInt("health_Index"), store.GetInt("level_Unlocked")));
        Assert.Equal(2, Game_Manager.current_Level_unlocked);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void A_level_before_any_menu_stores_its_own_life_cash_and_replays_raise_unlocked_past_six()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 1);
        store.SetInt("level_Unlocked", 6);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();

        // The fee of level 1 is already paid, so the class value 100000 is stored unchanged.
        Assert.Equal(100000, store.GetInt("health_Index"));
        Game_Manager.isComplete = true;
        runtime.Step();
        Assert.Equal(7, store.GetInt("level_Unlocked"));
    }
}
