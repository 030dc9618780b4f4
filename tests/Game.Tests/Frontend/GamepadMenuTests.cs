/*
 * Drives the front-end menu with simulated pad input and checks the state that follows. A test
 * opens a Hangar fixture, sends buttons or stick movements through its runtime, and reads the
 * result from the menu objects, the preference store or static fields such as
 * Store_Manager.plane_number. Input takes effect when frames are stepped, so the helpers pair
 * input changes with steps, and tests wait out animations with StepSeconds before checking panels.
 */
using System.Numerics;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Frontend;
using Gullwing.Game.RewardKit;
using Gullwing.Game.Scenes;
using Gullwing.Game.Store;
using Gullwing.Game.Tests.Store;

namespace Gullwing.Game.Tests.Frontend;

/// <summary>The menu played on a scripted gamepad: stepping the hangar and the level list, A to confirm, B to go back.</summary>
public class GamepadMenuTests
{
    /// <summary>
    /// One frame runs with the button down and one with it up. Without the second frame, a repeated
    /// tap of the same button could not be told from one long hold.
    /// </summary>
    private static void Tap(Hangar h, PadButton button)
    {
        h.Runtime.Input.Press(button);
        h.Runtime.Step();
        h.Runtime.Input.Release(button);
        h.Runtime.Step();
    }

    /// <summary>
    /// The stick is held for three frames, so a selection that moves by one shows that holding does
    /// not repeat. The frame at zero readies the next flick.
    /// </summary>
    private static void Flick(Hangar h, Vector2 stick)
    {
        h.Runtime.Input.LeftStick = stick;
        h.Runtime.Step(3);
        h.Runtime.Input.LeftStick = Vector2.Zero;
        h.Runtime.Step();
    }

    /// <summary>
    /// Reaches the level list by calling the menu's methods rather than by pad, then waits 1.2
    /// seconds so the first tap lands on a settled list.
    /// </summary>
    private static Hangar OpenLevelList(IPrefStore? store = null)
    {
        var h = Hangar.Open(store, rewards: false);
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.delay_play));
        h.Runtime.Call(h.Menu, nameof(Menu_Manager.select_level_dialogue));
        h.Runtime.StepSeconds(1.2f);
        return h;
    }

    [Fact]
    public void The_pad_steps_the_hangar_buys_with_a_and_goes_on_to_the_levels()
    {
        var store = new MemoryPrefStore();
        store.SetInt("p_Cash", 9000);
        var h = Hangar.Open(store);
        h.EnterHangar();

        // The D-pad, the shoulder buttons and the stick each step once per press, however long it is held.
        Tap(h, PadButton.DpadRight);
        Assert.Equal(1, Store_Manager.plane_number);
        Tap(h, PadButton.RightShoulder);
        Assert.Equal(2, Store_Manager.plane_number);
        Flick(h, new Vector2(-1f, 0f));
        Assert.Equal(1, Store_Manager.plane_number);

        // The purchase takes 9000 down to 1000, so this aircraft costs 8000.
        Tap(h, PadButton.A);
        Assert.Equal(1, h.Store.GetInt("plane_1"));
        Assert.Equal(1000, h.Store.GetInt("p_Cash"));
        Tap(h, PadButton.LeftShoulder);
        Assert.Equal(0, Store_Manager.plane_number);
        // The same button that bought aircraft 1 moves on to the level list when aircraft 0 is
        // shown.
        Tap(h, PadButton.A);
        Assert.True(h.Menu.levelsDialogue!.ActiveSelf);
    }

    [Fact]
    public void B_is_the_back_key_it_leaves_the_hangar_and_arms_the_quit_on_the_main_menu()
    {
        var h = Hangar.Open(rewards: false);
        h.EnterHangar();
        Tap(h, PadButton.B);
        h.Runtime.StepSeconds(1.1f);
        Assert.False(h.Menu.store_obj!.ActiveSelf);
        Assert.True(h.Menu.menu!.ActiveSelf);
        // The press that closed the hangar must not also arm the quit.
        Assert.False(h.Menu.isEscape);

        // With the earlier wait this makes 2.2 seconds since the last press, longer than the two
        // seconds in which a further back press is ignored.
        h.Runtime.StepSeconds(1.1f);
        Tap(h, PadButton.B);
        Assert.True(h.Menu.isEscape);
    }

    [Fact]
    public void Up_and_down_choose_the_level_but_not_on_a_locked_page_and_a_starts_it()
    {
        var h = OpenLevelList();
        var pages = h.Runtime.Find("List").GetComponent<LevelPages>()!;

        Tap(h, PadButton.DpadDown);
        Assert.Equal(2, h.Menu.level_number);
        Flick(h, new Vector2(0f, -1f));
        Assert.Equal(3, h.Menu.level_number);

        // Levels 4 to 6 lie under the lock's veil: the pad cannot reach them, nor can the mouse.
        Tap(h, PadButton.DpadDown);
        Assert.Equal(3, h.Menu.level_number);
        Tap(h, PadButton.DpadUp);
        Tap(h, PadButton.DpadUp);
        Assert.Equal(1, h.Menu.level_number);
        // The selection stops at level 1 instead of wrapping round to the last one.
        Tap(h, PadButton.DpadUp);
        Assert.Equal(1, h.Menu.level_number);

        Tap(h, PadButton.RightShoulder);
        Assert.Equal(1, pages.current);
        Tap(h, PadButton.LeftShoulder);
        Assert.Equal(0, pages.current);

        Tap(h, PadButton.A);
        Assert.True(h.Menu.loading!.ActiveSelf);
        // Covers the two-second delay before the level is requested, plus time for the scene to
        // load.
        h.Runtime.StepSeconds(2.6f);
        Assert.Equal(SceneList.FirstLevel, h.Runtime.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void With_the_levels_unlocked_stepping_down_turns_to_the_second_page()
    {
        var store = new MemoryPrefStore();
        store.SetInt("level_Unlocked", 6);
        var h = OpenLevelList(store);
        var pages = h.Runtime.Find("List").GetComponent<LevelPages>()!;
        // Three steps go from level 1 to level 4, the first on the second page; pages count from
        // zero, so that page is 1.
        Tap(h, PadButton.DpadDown);
        Tap(h, PadButton.DpadDown);
        Tap(h, PadButton.DpadDown);
        Assert.Equal(4, h.Menu.level_number);
        Assert.Equal(1, pages.current);
    }

    [Fact]
    public void On_the_main_menu_the_pad_moves_a_focus_over_the_buttons_and_a_presses_it_unless_a_panel_covers_it()
    {
        var h = Hangar.Open(rewards: false);
        var focus = h.Menu.menu!.GetComponent<ButtonFocus>()!;
        h.Runtime.StepSeconds(1f);
        for (int i = 0; i < 4; i++)
        {
            Tap(h, PadButton.DpadDown);
        }

        Assert.Equal(3, focus.Focus);
        // Checking both scales shows that the focus enlarges its button and leaves the first one
        // at normal size.
        Assert.Equal(ButtonFocus.FocusScale, focus.buttons[3].Owner.LocalScale.X);
        Assert.Equal(1f, focus.buttons[0].Owner.LocalScale.X);
        Tap(h, PadButton.A);
        Assert.True(h.Menu.quitDialogue!.ActiveSelf);

        // The thank-you panel pops up over the main menu: A must not fly from under it.
        var covered = Hangar.Open(rewards: true);
        var kit = RewardController.Instance!;
        kit.ChangeThePanelState(1, MenuScene.ThanksPanel);
        covered.Runtime.StepSeconds(1f);
        // Proves the panel is really showing, so the check below tests a covered menu.
        Assert.True(kit.currentCanvas!.rewardPanel!.ActiveInHierarchy);
        Tap(covered, PadButton.A);
        Assert.False(Menu_Manager.isPlay);
    }
}
