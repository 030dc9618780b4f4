/*
 * Builds the menu's settings dialogue, quit dialogue and overlays, and ties them to the
 * Menu_Manager passed in. Each builder creates a panel root under the given parent, stores it in
 * the manager's field and binds the buttons to handlers. Dialogue supplies the dimmed backdrop and
 * centred card that the settings, quit and video panels share. The panels start inactive, so
 * showing one later is a matter of activating the root the manager holds.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.State;

namespace Gullwing.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>A dimmed full-screen backdrop with a centred rounded panel; returns the panel.</summary>
    private static SceneObject Dialogue(GameWorld world, SceneObject parent, string titleKey, Vector2 size)
    {
        var dim = Widgets.Backdrop(world, parent, "Dim", null, new Color(3, 12, 26, 150));
        // The dim layer takes pointer hits itself, so a press beside the card lands here and does
        // not reach the menu behind it.
        dim.RaycastTarget = true;
        var panel = Widgets.Panel(world, parent, "Panel", Centre, Vector2.Zero, size, new Color(12, 34, 62, 250));
        // The title is 80 narrower than the card and centred, which leaves 40 on each side: a
        // 640-wide card gets a 560-wide title.
        Widgets.LocalText(world, panel, "Title", titleKey, Widgets.Type.Heading, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 80f, 56f));
        return panel;
    }

    /// <summary>
    /// The sound rows come from a table because they differ only in key, icon and flag; the
    /// language row is built by hand since it offers two choices instead of one switch.
    /// </summary>
    private static void BuildSettings(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var settings = AnimatedPanel(world, parent, "Settings", "setting_anim 1", active: false);
        // The manager gets the outer root, not the inner card, so the dim layer comes and goes
        // with the dialogue.
        m.settingDialogue = settings;
        var panel = Dialogue(world, settings, "settings_title", new Vector2(640f, 470f));
        (string Key, Sprite Icon, bool Music)[] rows = [("settings_music", Icons.Note, true), ("settings_sound", Icons.Speaker, false)];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 84 apart: music at 118, sound at 202. The language row below sits at 286,
            // the next step, so a third table entry would land on top of it.
            var row = Widgets.Group(world, panel, rows[i].Key, new Vector2(0.5f, 0f), new Vector2(0f, 118f + (i * 84f)), new Vector2(540f, 64f));
            Widgets.Picture(world, row, "Icon", rows[i].Icon, Palette.Mist, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            Widgets.LocalText(world, row, "Label", rows[i].Key, Widgets.Type.Body, Palette.Cream, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(260f, 44f), TextAlign.MiddleLeft);
            var toggle = Widgets.PillButton(world, row, "Toggle", string.Empty, new Color(255, 255, 255, 30), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170f, 56f));
            // On and Off share the pill's size and spot, as two looks of one switch. Their images
            // ignore the pointer, so a press falls through to the pill beneath, the only one of
            // the three with a handler bound.
            var on = Widgets.LocalButton(world, toggle.Owner, "On", "on", Palette.Teal, Centre, Vector2.Zero, new Vector2(170f, 56f));
            on.GetComponent<Image>()!.RaycastTarget = false;
            var off = Widgets.LocalButton(world, toggle.Owner, "Off", "off", new Color(90, 100, 120), Centre, Vector2.Zero, new Vector2(170f, 56f));
            off.GetComponent<Image>()!.RaycastTarget = false;
            // Both rows bind the same Toggle method; the flag is what tells the music switch from
            // the sound switch.
            var switcher = toggle.Owner.AddComponent(new SoundSwitch { isMusic = rows[i].Music });
            Widgets.Bind(toggle, switcher.Toggle);
            // The same flag picks the manager's fields, so the objects it holds for music belong
            // to the row whose switch has isMusic set.
            if (rows[i].Music)
            {
                (m.musicOn, m.musicOff) = (on.Owner, off.Owner);
            }
            else
            {
                (m.soundOn, m.soundOff) = (on.Owner, off.Owner);
            }
        }

        var lang = Widgets.Group(world, panel, "Language", new Vector2(0.5f, 0f), new Vector2(0f, 286f), new Vector2(540f, 64f));
        Widgets.Picture(world, lang, "Icon", Icons.Globe, Palette.Mist, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        Widgets.LocalText(world, lang, "Label", "settings_language", Widgets.Type.Body, Palette.Cream, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(200f, 44f), TextAlign.MiddleLeft);
        // The language names are literal text, not keys, so each reads the same whichever language
        // is active. An offset of -150 against a width of 140 leaves a gap of 10 between the
        // pills.
        var zh = Widgets.PillButton(world, lang, "Chinese", "中文", Palette.Coral, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(140f, 56f));
        var en = Widgets.PillButton(world, lang, "English", "English", Palette.Coral, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 56f));
        // Both pills are created in the same coral; LanguageSwitch receives their images, so the
        // look of each choice is in its hands.
        var languageSwitch = lang.AddComponent(new LanguageSwitch { chineseLook = zh.GetComponent<Image>(), englishLook = en.GetComponent<Image>() });
        Widgets.Bind(zh, languageSwitch.ChooseChinese);
        Widgets.Bind(en, languageSwitch.ChooseEnglish);

        // Anchored to the card's bottom edge, where a negative y moves the button up into the
        // card.
        var back = Widgets.LocalButton(world, panel, "Back", "btn_back", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(240f, 60f));
        Widgets.Bind(back, m.backToMenu);
    }

    /// <summary>
    /// No and Yes call separate manager methods, and the Yes button is also given to DialogueKeys.
    /// </summary>
    private static void BuildQuitDialogue(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var quit = AnimatedPanel(world, parent, "QuitDialogue", "quit_anim", active: false);
        m.quitDialogue = quit;
        var panel = Dialogue(world, quit, "quit_title", new Vector2(600f, 340f));
        Widgets.LocalText(world, panel, "Body", "quit_body", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(520f, 110f));
        // The offsets of -130 and 130 put the centres 260 apart; with a width of 230 each, 30
        // stays free between the buttons.
        var no = Widgets.LocalButton(world, panel, "No", "btn_no", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(-130f, -34f), new Vector2(230f, 62f));
        var yes = Widgets.LocalButton(world, panel, "Yes", "btn_yes", Palette.Coral, new Vector2(0.5f, 1f), new Vector2(130f, -34f), new Vector2(230f, 62f));
        Widgets.Bind(no, m.noButton);
        Widgets.Bind(yes, m.yesButton);
        quit.AddComponent<DialogueKeys>().confirm = yes;
    }

    /// <summary>
    /// Builds three full-size overlays. Each is fully assembled before it is switched off and
    /// handed to the manager. Only the video panel uses Dialogue and has a button; the two loading
    /// overlays offer the player nothing to press.
    /// </summary>
    private static void BuildOverlays(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var video = Widgets.Fill(world, parent, "video_panel");
        var videoPanel = Dialogue(world, video, "video_title", new Vector2(560f, 300f));
        Widgets.LocalText(world, videoPanel, "Body", "video_body", 24f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(480f, 80f));
        var close = Widgets.LocalButton(world, videoPanel, "Close", "btn_back", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 60f));
        Widgets.Bind(close, m.close_videoPanel);
        video.SetActive(false);
        m.video_panel = video;

        var loading = Widgets.Fill(world, parent, "loading");
        var veil = loading.AddComponent<Image>();
        // An alpha of 235 out of 255 is about 92 % opaque, so the menu all but disappears behind
        // this overlay.
        veil.Color = new Color(6, 22, 43, 235);
        Widgets.Picture(world, loading, "Gull", SharedArt.Gull(1), Color.White, Centre, new Vector2(0f, -40f), new Vector2(150f, 150f));
        Widgets.LocalText(world, loading, "Title", "loading_title", Widgets.Type.Heading, Palette.Cream, Centre, new Vector2(0f, 80f), new Vector2(700f, 60f));
        loading.SetActive(false);
        m.loading = loading;

        var temp = Widgets.Fill(world, parent, "temploading");
        // At 120 out of 255, about 47 %, the menu stays visible around the small card, unlike
        // under the full loading overlay.
        temp.AddComponent<Image>().Color = new Color(3, 12, 26, 120);
        var tempCard = Widgets.Panel(world, temp, "Card", Centre, Vector2.Zero, new Vector2(300f, 200f));
        Widgets.Picture(world, tempCard, "Gull", SharedArt.Gull(0), Color.White, Centre, new Vector2(0f, -20f), new Vector2(100f, 100f));
        Widgets.Text(world, tempCard, "Caption", "...", Widgets.Type.Body, Palette.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(260f, 40f));
        temp.SetActive(false);
        m.temploading = temp;
    }
}
