using Gullwing.Engine.Input;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

/// <summary>
/// The back key in the hangar: it closes what is open over the hangar first, and otherwise leaves it by the
/// panel's clip, with the main menu's pictures back behind it; the selection stays as it is (only the
/// hangar's own Back button resets it).
/// </summary>
public class HangarBackKeyTests
{
    private static void PressBack(Hangar h)
    {
        h.Runtime.Input.Press(Key.Escape);
        h.Runtime.Step();
        h.Runtime.Input.Release(Key.Escape);
        h.Runtime.Step();
    }

    // An unanswered press on the main menu arms its quit; it must not follow the player into the hangar.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_leaves_the_hangar_for_the_main_menu_and_keeps_the_selection(bool pressedOnTheMenuFirst)
    {
        var h = Hangar.Open(rewards: false);
        if (pressedOnTheMenuFirst)
        {
            PressBack(h);
            h.Runtime.StepSeconds(2.1f);
        }

        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane3_click));
        h.Runtime.StepSeconds(2.1f);
        PressBack(h);
        h.Runtime.StepSeconds(1.1f);

        Assert.False(h.Menu.store_obj!.ActiveSelf);
        Assert.True(h.Menu.menu!.ActiveSelf);
        Assert.True(h.Menu.static_plane!.ActiveSelf);
        Assert.True(h.Menu.bg_Menu_Sprite!.ActiveSelf);
        Assert.False(h.Menu.bg_Store_Sprite!.ActiveSelf);
        Assert.Equal(3, Store_Manager.plane_number);
        Assert.False(h.Menu.isEscape);
    }

    [Fact]
    public void With_a_panel_open_over_the_hangar_the_back_key_closes_only_that_panel()
    {
        var h = Hangar.Open();
        h.EnterHangar();
        h.Runtime.Call(h.Shop, nameof(Store_Manager.plane1_click));
        h.Runtime.StepSeconds(2.1f);

        h.Runtime.Call(h.Shop, nameof(Store_Manager.openFreePlane));
        h.Runtime.StepSeconds(1.5f);
        PressBack(h);
        h.Runtime.StepSeconds(1.1f);
        Assert.False(h.Shop.freePlane is { IsDestroyed: false, ActiveInHierarchy: true });
        Assert.True(h.Menu.store_obj!.ActiveSelf);
        Assert.False(h.Menu.menu!.ActiveSelf);

        // Delete's question: Escape keeps everything and the hangar with it.
        h.Runtime.StepSeconds(1f);
        h.Runtime.Input.Press(Key.Delete);
        h.Runtime.Step();
        h.Runtime.Input.Release(Key.Delete);
        h.Runtime.Step();
        Assert.True(h.Shop.delete_dialogue!.ActiveSelf);
        PressBack(h);
        h.Runtime.StepSeconds(1.1f);
        Assert.False(h.Shop.delete_dialogue.ActiveSelf);
        Assert.Equal(5000, h.Store.GetInt("p_Cash"));
        Assert.True(h.Menu.store_obj.ActiveSelf);
    }
}
