/*
 * Builds one root object in a single pass and hangs the settings behaviours on it. The countdown
 * and subtitle visuals are child objects, built first, hidden, and then handed to the FocusPause
 * and SubtitleBoard components on the root.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Settings;

/// <summary>
/// Builds the run's settings object before the first scene: the keeper that applies the settings, the
/// focus pause with its countdown, the subtitles and the camera shake, on a canvas above the scenes'
/// (below the debug console) that survives scene loads.
/// </summary>
public static class SettingsOverlay
{
    public const string ObjectName = "PlayerSettings";

    public const int SortOrder = CanvasLayer.Settings;

    /// <summary>
    /// Call it once per world: it doesn't look for an existing root, and a second SubtitleBoard
    /// would replace the first in World.Session.Subtitles.
    /// </summary>
    public static void Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<SettingsKeeper>();
        root.AddComponent<CameraShake>();

        var countdown = Widgets.Fill(world, root, "Countdown");
        // Alpha 110 of 255 tints the scene at about 43%, so it stays visible behind the countdown.
        countdown.AddComponent<Image>().Color = new Color(3, 12, 26, 110);
        var disc = Widgets.Picture(world, countdown, "Disc", UiSprites.Disc, new Color(12, 34, 62, 230), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        var number = Widgets.Text(world, disc.Owner, "Number", "3", 120f, Palette.Sand, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(200f, 160f));
        number.Shadow = new Color(0, 0, 0, 120);
        Widgets.LocalText(world, countdown, "Caption", "countdown_ready", Widgets.Type.Heading, Palette.Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(600f, 60f)).Shadow = new Color(0, 0, 0, 140);
        countdown.SetActive(false);
        root.AddComponent(new FocusPause { countdown = countdown, number = number });

        // Anchored to the bottom edge with y growing downward, so -276 lies above it;
        // SubtitleBoard rewrites only y while a line shows.
        var subtitle = Widgets.Group(world, root, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, SubtitleBoard.Raised), new Vector2(600f, 50f));
        var plate = subtitle.AddComponent<Image>();
        plate.Sprite = UiSprites.Pill;
        plate.Color = new Color(3, 12, 26, 190);
        // This canvas sorts above the scenes', so the plate must let pointer hits through to
        // buttons beneath it.
        plate.RaycastTarget = false;
        var words = Widgets.Text(world, subtitle, "Text", string.Empty, 26f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(570f, 44f));
        subtitle.SetActive(false);
        // The board sits on the root, not on the hidden panel, which its Say method activates.
        root.AddComponent(new SubtitleBoard { panel = subtitle, text = words });
    }
}
