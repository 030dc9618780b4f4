/*
 * Builds the quit dialogue hidden and stores it in the manager's quitDialogue field. No and Yes
 * call the manager's noButton and yesButton, and DialogueKeys gets the Yes button as its confirm
 * target.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The "quit?" dialogue: No keeps playing, Yes (or Enter) leaves the game.</summary>
internal static class QuitDialogue
{
    internal static void Build(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var quit = AnimatedPanel(world, parent, "QuitDialogue", "quit_anim", active: false);
        m.quitDialogue = quit;
        // The dialogue goes inside the animated panel, so its dim backdrop appears and disappears
        // with it.
        var panel = Dialogue(world, quit, "quit_title", new Vector2(600f, 340f));
        Widgets.LocalText(world, panel, "Body", "quit_body", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(520f, 110f));
        var no = Widgets.LocalButton(world, panel, "No", "btn_no", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(-130f, -34f), new Vector2(230f, 62f));
        var yes = Widgets.LocalButton(world, panel, "Yes", "btn_yes", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(130f, -34f), new Vector2(230f, 62f));
        Widgets.Bind(no, m.noButton);
        Widgets.Bind(yes, m.yesButton);
        // The component is given the button itself, so the keyboard and the pointer share one
        // handler. It sits on the dialogue's root, the object that is switched on and off.
        quit.AddComponent<DialogueKeys>().confirm = yes;
    }
}
