/*
 * Builds the menu's front panel in code and wires its buttons. Build makes the animated panel,
 * hands it to the manager through its menu field, adds the texts and the large buttons, then calls
 * BuildChannelButtons for the row of discs and the age objects. The large buttons call
 * Menu_Manager directly, while the discs and the age objects each carry their own ButtonMgr, set
 * to one BTN kind. No state is kept here: it lives in the scene objects and in the components
 * attached to them.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;
using static Gullwing.Game.Scenes.Menu.MenuKit;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The main menu's own panel: the title, the four big buttons, the channel buttons and the age badge.</summary>
internal static class MainPanel
{
    /// <summary>
    /// The manager must exist before this runs, because its methods are captured as press handlers
    /// while the panel is built.
    /// </summary>
    internal static void Build(GameWorld world, SceneObject parent, Menu_Manager m)
    {
        var menu = AnimatedPanel(world, parent, "Menu", "menu_anim", active: true);
        m.menu = menu;
        var title = Widgets.Text(world, menu, "Title", "GULLWING", 92f, Color.White, new Vector2(0f, 0f), new Vector2(80f, 70f), new Vector2(640f, 110f), TextAlign.MiddleLeft);
        title.Shadow = new Color(6, 22, 43, 150);
        var subtitle = Widgets.LocalText(world, menu, "Subtitle", "menu_subtitle", 30f, Palette.Sand, new Vector2(0f, 0f), new Vector2(84f, 172f), new Vector2(640f, 44f), TextAlign.MiddleLeft);
        subtitle.Shadow = new Color(6, 22, 43, 150);

        (string Key, Color Color, Action Press)[] buttons =
        [
            ("btn_play", Palette.Coral, m.play),
            ("btn_hangar", Palette.Teal, m.store_View),
            ("btn_settings", Palette.PanelGlass, m.setting),
            ("btn_quit", Palette.PanelGlass, m.play_click_anim_active),
        ];
        // The focus component receives an array of the right length first and the loop fills it
        // afterwards. Its order is the order on screen, top to bottom, so reordering the table
        // moves both together.
        var focus = menu.AddComponent<ButtonFocus>();
        focus.buttons = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Buttons are 70 high and 86 apart, which leaves a gap of 16: the offsets run 250,
            // 336, 422, 508. The table key serves as both object name and text key, and only the
            // first button gets the larger 34 point text.
            var b = Widgets.LocalButton(world, menu, buttons[i].Key, buttons[i].Key, buttons[i].Color, new Vector2(0f, 0f), new Vector2(80f, 250f + (i * 86f)), new Vector2(360f, 70f), i == 0 ? 34f : Widgets.Type.Body + 2f);
            Widgets.Bind(b, buttons[i].Press);
            focus.buttons[i] = b;
        }

        BuildChannelButtons(world, menu);
    }

    private static void BuildChannelButtons(GameWorld world, SceneObject menu)
    {
        (BTN Kind, string Key, Sprite Icon, Color Color)[] kinds =
        [
            (BTN.REWARD, "btn_video", Icons.Video, Palette.Coral),
            (BTN.MOREGAME, "btn_more", Icons.Grid, Palette.Teal),
            (BTN.YINSI, "btn_privacy", Icons.Shield, Palette.Ocean),
            (BTN.KEFU, "btn_service", Icons.Headset, Palette.Ocean),
            (BTN.LANG, "btn_lang", Icons.Globe, Palette.Ocean),
            (BTN.EXIT, "btn_exit", Icons.Power, new Color(120, 130, 150)),
        ];
        var row = Widgets.Group(world, menu, "ChannelButtons", new Vector2(0f, 1f), new Vector2(80f, -36f), new Vector2(720f, 96f));
        // This spacing must equal the step of 112 used for each disc's own offset below, or the
        // two would disagree about where a disc belongs.
        row.AddComponent<RowLayout>().spacing = 112f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var (kind, key, icon, color) = kinds[i];
            var obj = world.CreateObject(kind.ToString(), row);
            // With six discs the last one starts at 5 * 112 = 560 and is 96 wide, so the row ends
            // at 656, inside the group's 720.
            Widgets.Place(obj, new Vector2(0f, 0.5f), new Vector2(i * 112f, 0f), new Vector2(96f, 96f));
            var disc = obj.AddComponent<Image>();
            disc.Sprite = UiSprites.Disc;
            disc.Color = color;
            var button = obj.AddComponent<Button>();
            Widgets.Picture(world, obj, "Icon", icon, Color.White, Centre, new Vector2(0f, -10f), new Vector2(44f, 44f));
            Widgets.LocalText(world, obj, "Caption", key, 15f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(104f, 22f));
            // The kind is set in the initialiser, so the component already knows which button it
            // is when it is attached.
            var manager = obj.AddComponent(new ButtonMgr { name = kind });
            // Handlers taken from manager are tied to this disc's own ButtonMgr, not to one shared
            // by the row. The singletons are looked up at the press, so they may still be null
            // while the menu is being built.
            Action press = kind switch
            {
                // The video button pays what its caption says: 10,000 coins for a watched video.
                BTN.REWARD => () =>
                {
                    PlaySound.instance?.PlayButtonSound();
                    Store_Manager.instance?.openVideo(5);
                },
                BTN.MOREGAME => WithClick(manager.more),
                BTN.YINSI => WithClick(manager.clickYS),
                BTN.LANG => WithClick(manager.changeLang),
                BTN.EXIT => WithClick(manager.exit),
                _ => () => PlaySound.instance?.PlayButtonSound(),
            };
            Widgets.Bind(button, press);
        }

        // The age-rating badge: a picture under 18, a line of text at 18.
        var age = world.CreateObject("AGE", menu);
        Widgets.Place(age, new Vector2(1f, 0f), new Vector2(-36f, 140f), new Vector2(220f, 64f));
        var ageButton = age.AddComponent<Button>();
        var ageManager = age.AddComponent(new ButtonMgr { name = BTN.AGE });
        Widgets.Bind(ageButton, WithClick(ageManager.ClickAge));
        var img = Widgets.Picture(world, age, "img", null, Color.White, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        // The badge's own object has no Image, so the picture is made a raycast target to let a
        // press on it count.
        img.RaycastTarget = true;
        var ageText = Widgets.Fill(world, age, "Text");
        var plate = ageText.AddComponent<Image>();
        plate.Sprite = UiSprites.Pill;
        plate.Color = new Color(6, 22, 43, 150);
        Widgets.LocalText(world, ageText, "Label", "age_text", 20f, Palette.Cream, Centre, Vector2.Zero, new Vector2(200f, 40f));

        var ageBt = world.CreateObject("AgeBt", menu);
        // The offset of 214 is the badge's 140 plus its height of 64 and a gap of 10, so move the
        // two together.
        Widgets.Place(ageBt, new Vector2(1f, 0f), new Vector2(-36f, 214f), new Vector2(72f, 72f));
        ageBt.AddComponent<Image>().Color = Color.White;
        var ageBtButton = ageBt.AddComponent<Button>();
        var ageBtManager = ageBt.AddComponent(new ButtonMgr { name = BTN.AgeBt });
        Widgets.Bind(ageBtButton, WithClick(ageBtManager.ClickAge));
    }
}
