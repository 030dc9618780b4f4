/*
 * Builds a row with two switches and a start button, all driven by one PracticeOptions component
 * on the row. Build gives that component the manager, both captions and the start button, then
 * binds the presses to its methods.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The practice flight's row under the briefing.</summary>
internal static class PracticeRow
{
    /// <summary>Under the briefing, beside the take-off: the two practice switches and the practice button.</summary>
    internal static void Build(GameWorld world, SceneObject info, Menu_Manager m)
    {
        var row = Widgets.Group(world, info, "Practice", new Vector2(1f, 1f), new Vector2(0f, 88f), new Vector2(660f, 64f));
        var options = row.AddComponent<PracticeOptions>();
        options.menu = m;
        // The switches cover 0 to 190 and 204 to 394, and the start button 400 to 630, so there is
        // little room to widen any of them.
        var fuel = Widgets.LocalButton(world, row, "Fuel", "practice_fuel_off", Palette.PanelGlass, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 56f), 20f);
        var lessons = Widgets.LocalButton(world, row, "Lessons", "practice_lessons_off", Palette.PanelGlass, new Vector2(0f, 0.5f), new Vector2(204f, 0f), new Vector2(190f, 56f), 20f);
        var practice = Widgets.LocalButton(world, row, "Fly", "btn_practice", Palette.Teal, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(230f, 60f), 26f);
        // The captions are passed as LocalizationText and not as plain text, so a switch can
        // change its text key. Both start on their "off" key.
        options.fuelCaption = fuel.Owner.Find("Text")!.GetComponent<LocalizationText>();
        options.lessonsCaption = lessons.Owner.Find("Text")!.GetComponent<LocalizationText>();
        options.practice = practice;
        Widgets.Bind(fuel, options.ToggleFuel);
        Widgets.Bind(lessons, options.ToggleLessons);
        Widgets.Bind(practice, options.Fly);
    }
}
