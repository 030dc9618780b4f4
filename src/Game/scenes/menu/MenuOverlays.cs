/*
 * Builds three full-screen covers, each hidden at once and handed to Menu_Manager through a field
 * of its own. Only the video cover has a button, bound to the manager's close_videoPanel; the two
 * loading veils have none, so they stay up until code that holds their field hides them.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>What covers the menu for a moment: the video stand-in and the two loading veils.</summary>
internal static class MenuOverlays
{
    internal static void Build(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        // The dialogue's dim backdrop is a child of this object, so switching this one object
        // shows or hides backdrop and panel together.
        var video = Widgets.Fill(world, parent, "video_panel");
        var videoPanel = Dialogue(world, video, "video_title", new Vector2(560f, 300f));
        Widgets.LocalText(world, videoPanel, "Body", "video_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(480f, 80f));
        var close = Widgets.LocalButton(world, videoPanel, "Close", "btn_back", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 60f));
        Widgets.Bind(close, m.close_videoPanel);
        video.SetActive(false);
        m.video_panel = video;

        var loading = Widgets.Fill(world, parent, "loading");
        var veil = loading.AddComponent<Image>();
        // At alpha 235 of 255 the menu is almost gone behind this veil; the lighter one below uses
        // 120, so the menu stays visible around its card.
        veil.Color = new Color(6, 22, 43, 235);
        Widgets.Picture(world, loading, "Gull", SharedArt.Gull(1), Color.White, Centre, new Vector2(0f, -40f), new Vector2(150f, 150f));
        Widgets.LocalText(world, loading, "Title", "loading_title", Widgets.Type.Heading, Palette.Cream, Centre, new Vector2(0f, 80f), new Vector2(700f, 60f));
        loading.SetActive(false);
        m.loading = loading;

        var temp = Widgets.Fill(world, parent, "temploading");
        temp.AddComponent<Image>().Color = new Color(3, 12, 26, 120);
        var tempCard = Widgets.Panel(world, temp, "Card", Centre, Vector2.Zero, new Vector2(300f, 200f));
        Widgets.Picture(world, tempCard, "Gull", SharedArt.Gull(0), Color.White, Centre, new Vector2(0f, -20f), new Vector2(100f, 100f));
        Widgets.Text(world, tempCard, "Caption", "...", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(260f, 40f));
        temp.SetActive(false);
        m.temploading = temp;
    }
}
