/*
 * Steps the fuel gauge of the first level by calling changeFuelImage directly, so each call is one
 * gauge step and no waiting is needed. The single test is one running story: throttle, landing and
 * pause flags, empty tank and refill each start from the index the stage before left behind, so
 * the stages can't be reordered.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Mission;

/// <summary>The fuel gauge of the real level 1, one step at a time.</summary>
public class FuelGaugeTests
{
    /// <summary>
    /// Sits on the player object and counts the fuel_end_force messages, which find the method by
    /// its name; renaming it would leave Heard at 0.
    /// </summary>
    private sealed class TankEar : Behaviour
    {
        public int Heard { get; private set; }

        public void fuel_end_force() => Heard++;
    }

    /// <summary>
    /// Gives the index of the first active picture, or -1 when none is active.
    /// </summary>
    private static int Shown(Game_Manager manager) => Array.FindIndex(manager.fuel, f => f.ActiveSelf);

    [Fact]
    public void Fuel_drains_only_after_the_throttle_first_opens_and_an_empty_tank_signals_once_per_picture()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_played", 1);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.FirstLevel);
        runtime.Step();
        var manager = Game_Manager.instance!;
        var throttle = manager.throtle_Slider!.GetComponent<Slider>()!;
        var ear = manager.player!.AddComponent<TankEar>();

        throttle.Value = 0f;
        manager.changeFuelImage();
        Assert.Equal(11, manager.fuel_index);

        throttle.Value = 0.3f;
        manager.changeFuelImage();
        throttle.Value = 0f;
        manager.changeFuelImage();
        // The step with the throttle open takes 11 to 10, and the one after it has closed again
        // takes 10 to 9.
        Assert.Equal((9, 9), (manager.fuel_index, Shown(manager)));

        HeliController.islanded_Success = false;
        manager.changeFuelImage();
        HeliController.islanded_Success = true;
        Game_Manager.isPause = true;
        manager.changeFuelImage();
        Game_Manager.isPause = false;
        Assert.Equal(9, manager.fuel_index);

        while (manager.fuel_index > 0)
        {
            manager.changeFuelImage();
        }

        Assert.Equal(0, Shown(manager));
        // This step starts at index 0: it sends the signals, opens the count-down and leaves
        // picture 0 up.
        manager.changeFuelImage();
        Assert.Equal(manager.fuel.Length, ear.Heard);
        Assert.True(manager.fuel_Counter_bg!.ActiveSelf);
        Assert.Equal(0, Shown(manager));

        // While the count-down is up no further step happens; the free fuel sets 11 and steps once.
        manager.changeFuelImage();
        Assert.Equal(-1, manager.fuel_index);
        manager.fuel_Counter_bg.SetActive(false);
        manager.bonus_fuel_granted(11);
        Assert.Equal((10, 10), (manager.fuel_index, Shown(manager)));
        Assert.False(Game_Manager.end_fuel_once);
    }
}
