using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// The first-flight lessons' panel, low in the middle of the flight HUD where the level's start hint
/// sits (the lessons take that place: one thing at a time), under the spoken lines' subtitles and
/// above the instruments, between the stick and the buttons. The landing lesson moves to the lower
/// right corner, beside the instruments and under the touch buttons: the touchdown aid takes the lower
/// middle on the way home, and the green landing pointer, which swings left and right of the middle on
/// final, passed under it at the upper left.
/// </summary>
internal static class LessonPanel
{
    public static FirstFlightLessons Add(GameWorld world, LevelHud hud, bool airborneStart)
    {
        hud.GamePlay.Find("Hint")?.SetActive(false);
        var panel = Widgets.Panel(world, hud.GamePlay, "Lessons", new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(436f, 86f), new Color(12, 34, 62, 230));
        if (panel.Find("Face")?.GetComponent<Image>() is { } face)
        {
            face.RaycastTarget = false;
        }

        var title = Widgets.Text(world, panel, "Title", string.Empty, 16f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(416f, 20f));
        var body = Widgets.Text(world, panel, "Body", string.Empty, 18f, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(416f, 60f));
        body.Shadow = new Color(0, 0, 0, 100);
        // On the HUD, not on the panel, which the lessons hide while they wait for the way home.
        return hud.GamePlay.AddComponent(new FirstFlightLessons
        {
            guidance = hud.Canvas.GetComponentInChildren<GuidanceHud>(includeInactive: true),
            panel = panel,
            title = title,
            body = body,
            panelRect = panel.GetComponent<RectTransform>(),
            airborneStart = airborneStart,
            landingAnchor = new Vector2(1f, 1f),
            landingPosition = new Vector2(-24f, -24f),
            landingSize = new Vector2(300f, 136f),
        });
    }
}
