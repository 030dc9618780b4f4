using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// A practice flight is marked as one: a badge on the flight HUD under the cash, and on both result
/// screens. The completion screen says that nothing was paid or kept in place of its coin and life-cash
/// rows, and the result screens' video gifts, the doubling and the skip stay away, since practice
/// gives nothing and unlocks nothing.
/// </summary>
internal static class PracticeMarks
{
    public static void Add(GameWorld world, LevelHud hud)
    {
        // Under the cash read-out, clear of the pointer, which sits on the horizon ahead at the start.
        Badge(world, hud.GamePlay, new Vector2(0f, 0f), new Vector2(136f, 126f));
        var screens = hud.Screens;
        var complete = screens.Complete.Find("Panel")!;
        Badge(world, complete, new Vector2(0f, 0f), new Vector2(-30f, -20f));
        Badge(world, screens.Failed.Find("Panel")!, new Vector2(0f, 0f), new Vector2(-30f, -20f));
        foreach (var name in (ReadOnlySpan<string>)["Coins", "Life", "Double", "GamePlaneGift"])
        {
            complete.Find(name)?.SetActive(false);
            screens.Complete.Find(name)?.SetActive(false);
        }

        screens.Failed.Find("FreeCoinsGift")?.SetActive(false);

        // Skipping a level for a video unlocks the next one: practice unlocks nothing.
        screens.Skip.Owner.SetActive(false);
        Widgets.LocalText(world, complete, "Practice Result", "practice_result", 26f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 262f), new Vector2(600f, 70f));
    }

    private static void Badge(GameWorld world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Widgets.Panel(world, parent, "Practice Badge", anchor, position, new Vector2(200f, 44f), Palette.Teal);
        if (badge.Find("Face")?.GetComponent<Engine.UI.Image>() is { } face)
        {
            // A mark, not a control: clicks pass through it.
            face.RaycastTarget = false;
        }

        var text = Widgets.LocalText(world, badge, "Text", "practice_mark", 24f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 40f));
        text.Shadow = new Color(0, 0, 0, 90);
    }
}
