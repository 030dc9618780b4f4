/*
 * Builds the console's object tree in code and looks it up again later. Install puts the display
 * and the window behaviour on a persistent root, with the panel they work on as its child, then
 * hides only that panel. Find searches the world's persistent objects for that root by name and
 * component, so no static reference is held here.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Devtools;

/// <summary>
/// Builds the run's one console: a canvas above every scene's, on an object that survives scene loads,
/// made before the first scene so that it hears every line the game writes (the desktop's own start-up
/// lines before the world exists are in the log file only).
/// </summary>
public static class DebugConsole
{
    public const string ObjectName = "DebugConsole";

    /// <summary>Sort order above the scenes' canvases, the loading overlay and the reward pop-ups.</summary>
    public const int SortOrder = CanvasLayer.DebugConsole;

    private const float FontSize = 15f;
    private const float LineSpacing = 1.2f;
    /// <summary>
    /// Height of the text area alone; the panel adds 64 units to it for the title row and margins.
    /// </summary>
    private const float WindowHeight = 470f;

    public static ConsoleWindow Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(ObjectName);
        world.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var display = root.AddComponent<ConsoleDisplay>();

        var panel = world.CreateObject("Panel", root);
        var panelRect = panel.AddComponent<RectTransform>();
        // Layout y runs downwards, so anchor y 0 is the top edge: the panel hangs 12 units below
        // it and, being 24 narrower than the canvas, leaves 12 at each side.
        panelRect.AnchorMin = new Vector2(0f, 0f);
        panelRect.AnchorMax = new Vector2(1f, 0f);
        panelRect.Pivot = new Vector2(0.5f, 0f);
        panelRect.AnchoredPosition = new Vector2(0f, 12f);
        panelRect.SizeDelta = new Vector2(-24f, WindowHeight + 64f);
        var face = panel.AddComponent<Image>();
        face.Sprite = UiSprites.Panel;
        face.Color = new Color(4, 10, 20, 225);

        Widgets.LocalText(world, panel, "Title", "console_title", 20f, Palette.Sand, new Vector2(0f, 0f), new Vector2(18f, 8f), new Vector2(300f, 34f), TextAlign.MiddleLeft);
        Widgets.LocalText(world, panel, "Hint", "console_hint", 16f, Palette.Mist, new Vector2(1f, 0f), new Vector2(-170f, 8f), new Vector2(620f, 34f), TextAlign.MiddleRight);
        var clear = Widgets.LocalButton(world, panel, "Clear", "console_clear", Palette.Coral, new Vector2(1f, 0f), new Vector2(-14f, 6f), new Vector2(140f, 38f), 18f);
        Widgets.Bind(clear, display.ClearConsole);

        var view = world.CreateObject("View", panel);
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.AnchorMin = new Vector2(0f, 0f);
        viewRect.AnchorMax = new Vector2(1f, 1f);
        viewRect.Pivot = new Vector2(0.5f, 1f);
        viewRect.AnchoredPosition = new Vector2(0f, -10f);
        // The panel is 470 + 64 = 534 high, so taking 64 off leaves exactly WindowHeight; the
        // offset of -10 lifts the view off the panel's bottom and leaves 54 above it for the title
        // row.
        viewRect.SizeDelta = new Vector2(-32f, -64f);
        view.AddComponent<RectMask>();
        var label = Widgets.Text(world, view, "ConsoleText", string.Empty, FontSize, new Color(200, 208, 220), new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 100f), TextAlign.UpperLeft);
        label.Owner.GetComponent<RectTransform>()!.Stretch();
        // One text line must fill exactly one row at the full font size, or the visibleLines count
        // below would not match what fits.
        label.Wrap = false;
        label.ShrinkToFit = false;
        label.LineSpacing = LineSpacing;
        display.consoleText = label;
        // 470 / (15 × 1.2) = 26.1, cut to 26 whole lines.
        display.visibleLines = (int)(WindowHeight / (FontSize * LineSpacing));

        var window = root.AddComponent(new ConsoleWindow { display = display, panel = panel });
        // Only the panel is switched off: the root stays active so that ConsoleWindow still gets
        // frames and can see the toggle key.
        panel.SetActive(false);
        return window;
    }

    /// <summary>The run's console window, or null before <see cref="Install"/>.</summary>
    public static ConsoleWindow? Find(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var o in world.PersistentObjects)
        {
            // The name alone is not enough: a destroyed object, or one without the window
            // component, is passed over and the search goes on.
            if (o.Name == ObjectName && !o.IsDestroyed && o.GetComponent<ConsoleWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }
}
