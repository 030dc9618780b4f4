using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

/// <summary>From a completed first mission back through the hangar into the next level, with the scenes' own buttons.</summary>
public class NewPlayerPathTests
{
    [Fact]
    public void Continue_after_level_one_buys_aircraft_one_and_flies_level_two_with_it()
    {
        // What level 1 leaves behind: its fee paid, the four rings' coins and life cash, level 2 open.
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", 15000);
        store.SetInt("health_Index", 40000);
        store.SetInt("level_played", 1);
        store.SetInt("level_Unlocked", 2);
        var h = Hangar.Open(store, beforeLoad: _ =>
        {
            Game_Manager.isLevel_Continue = true;
            Game_Manager.current_Level_unlocked = 2;
        });

        // The menu opens on the hangar; the mystery pack greets the returning pilot and can be closed.
        h.Runtime.StepSeconds(1.5f);
        Assert.True(h.Menu.store_obj!.ActiveSelf);
        var pack = h.Runtime.FindAny("RewardPackPanel")!;
        Assert.True(pack.ActiveSelf);
        h.Runtime.StepSeconds(1.6f);
        pack.Find("Panel/closeBtn")!.GetComponent<Button>()!.Press();
        Assert.False(pack.ActiveSelf);

        h.Menu.store_obj.Find("next")!.GetComponent<Button>()!.Press();
        Assert.Equal(1, Store_Manager.plane_number);
        h.Shop.price_container!.Find("Buy")!.GetComponent<Button>()!.Press();
        Assert.Equal(7000, h.Store.GetInt("p_Cash"));
        Assert.Equal(1, h.Store.GetInt("plane_1"));

        h.Shop.select_to_level!.GetComponent<Button>()!.Press();
        Assert.Equal(2, h.Menu.level_number);
        h.Runtime.Step(2);
        Assert.Equal(0, h.Menu.levelsDialogue!.Find("List")!.GetComponent<LevelPages>()!.current);
        h.Menu.start!.GetComponent<Button>()!.Press();
        Assert.True(h.Runtime.StepUntil(() => h.Runtime.World.Scenes.ActiveIndex == SceneList.FirstLevel + 1, 6f));
        h.Runtime.Step(3);
        Assert.Equal(1, Game_Manager.instance!.player_number);
        Assert.Equal(30000, h.Store.GetInt("health_Index"));
        Assert.Empty(h.Runtime.Problems);
    }
}
