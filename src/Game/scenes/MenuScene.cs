using System.Numerics;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Content.Sounds;
using Gullwing.Game.Frontend;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes;

/// <summary>
/// Build index 2, "Menu": the main menu with its channel buttons, settings, the quit dialogue, the
/// store panel's frame and the level selection, all on the canvas "Canvas_Menu" under "Main_Menu".
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(SceneBuilder scene)
    {
        var world = scene.World;
        SceneKit.EnsureBridge(world);
        world.CreateObject("MyAudioSettings").AddComponent<MyAudioSettings>();
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var sound = BuildSoundPlayer(world, camera);

        var canvas = Widgets.Canvas(world, "Canvas_Menu");
        var bgMenu = Widgets.Backdrop(world, canvas, "bg_Menu_Sprite", SharedArt.Seaside, Color.White).Owner;
        // The hangar shows its 3D stage; this backdrop stands behind the level list reached from it.
        var bgStore = Widgets.Backdrop(world, canvas, "bg_Store_Sprite", SharedArt.Hangar, Color.White).Owner;
        bgStore.SetActive(false);
        bgMenu.AddComponent<BackdropCover>();
        bgStore.AddComponent<BackdropCover>();
        var plane = Widgets.Picture(world, canvas, "static_plane", SharedArt.Trainer, Color.White, new Vector2(1f, 0.5f), new Vector2(-40f, -10f), new Vector2(560f, 280f));

        var mainMenu = Widgets.Fill(world, canvas, "Main_Menu");
        var menuManager = mainMenu.AddComponent(new Menu_Manager
        {
            static_plane = plane.Owner,
            bg_Menu_Sprite = bgMenu,
            bg_Store_Sprite = bgStore,
            // About thirty letters a second (a frame and a short pause each): a briefing types in about four seconds, read as it comes.
            letterPause = 0.01f,
        });

        var shop = new Store_Manager();
        BuildMainPanel(world, mainMenu, menuManager);
        var settings = BuildSettings(world, mainMenu, menuManager);
        BuildQuitDialogue(world, mainMenu, menuManager);
        BuildStorePanel(world, mainMenu, menuManager, shop);
        BuildLevelPanel(world, mainMenu, menuManager, shop);
        BuildLifeDialogue(world, mainMenu, menuManager, shop);
        BuildOverlays(world, mainMenu, menuManager);
        settings.coveredBar = BuildCurrencyBar(world, canvas, shop);
        BuildStoreExtras(world, mainMenu, menuManager, shop, [bgMenu.GetComponent<Image>()!, bgStore.GetComponent<Image>()!, plane]);
        BuildRewards(world, mainMenu);
        world.CreateObject("Store_Manager").AddComponent(shop);
        StoreNotice.AddToMenu(world);
        SceneKit.AddLoadingOverlay(world);
        _ = sound;
    }

    private static PlaySound BuildSoundPlayer(GameWorld world, SceneObject camera)
    {
        var obj = world.CreateObject("PlaySound");
        var music = world.CreateObject("Music", obj).AddComponent<AudioSource>();
        music.Clip = SoundLibrary.MenuMusic();
        music.Loop = true;
        music.Volume = 0.6f;
        var player = obj.AddComponent<PlaySound>();
        player.main_camera = camera;
        player.awakeAudioSources = [music];
        SoundClips.Assign(player);
        return player;
    }

    /// <summary>A panel that pops in when shown: its clip plays forward on activation and backward when the menu closes it.</summary>
    private static SceneObject AnimatedPanel(GameWorld world, SceneObject parent, string name, string clip, bool active)
    {
        var panel = Widgets.Fill(world, parent, name);
        PanelClips.AddPopIn(panel, clip);
        panel.SetActive(active);
        return panel;
    }

    private static void BuildMainPanel(GameWorld world, SceneObject parent, Menu_Manager m)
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
        var focus = menu.AddComponent<ButtonFocus>();
        focus.buttons = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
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
        row.AddComponent<RowLayout>().spacing = 112f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var (kind, key, icon, color) = kinds[i];
            var obj = world.CreateObject(kind.ToString(), row);
            Widgets.Place(obj, new Vector2(0f, 0.5f), new Vector2(i * 112f, 0f), new Vector2(96f, 96f));
            var disc = obj.AddComponent<Image>();
            disc.Sprite = UiSprites.Disc;
            disc.Color = color;
            var button = obj.AddComponent<Button>();
            Widgets.Picture(world, obj, "Icon", icon, Color.White, Centre, new Vector2(0f, -10f), new Vector2(44f, 44f));
            Widgets.LocalText(world, obj, "Caption", key, 15f, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(104f, 22f));
            var manager = obj.AddComponent(new ButtonMgr { name = kind });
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
        img.RaycastTarget = true;
        var ageText = Widgets.Fill(world, age, "Text");
        var plate = ageText.AddComponent<Image>();
        plate.Sprite = UiSprites.Pill;
        plate.Color = new Color(6, 22, 43, 150);
        Widgets.LocalText(world, ageText, "Label", "age_text", 20f, Palette.Cream, Centre, Vector2.Zero, new Vector2(200f, 40f));

        var ageBt = world.CreateObject("AgeBt", menu);
        Widgets.Place(ageBt, new Vector2(1f, 0f), new Vector2(-36f, 214f), new Vector2(72f, 72f));
        ageBt.AddComponent<Image>().Color = Color.White;
        var ageBtButton = ageBt.AddComponent<Button>();
        var ageBtManager = ageBt.AddComponent(new ButtonMgr { name = BTN.AgeBt });
        Widgets.Bind(ageBtButton, WithClick(ageBtManager.ClickAge));
    }

    /// <summary>Every press plays the click first; the channel buttons' own operations do not.</summary>
    private static Action WithClick(Action press) => () =>
    {
        PlaySound.instance?.PlayButtonSound();
        press();
    };

    private static SceneObject BuildCurrencyBar(GameWorld world, SceneObject canvas, Store_Manager shop)
    {
        var bar = Widgets.Group(world, canvas, "Currency", new Vector2(1f, 0f), new Vector2(-36f, 30f), new Vector2(420f, 60f));
        for (int i = 0; i < 2; i++)
        {
            var pill = Widgets.Picture(world, bar, i == 0 ? "CoinsPill" : "LifePill", UiSprites.Pill, new Color(6, 22, 43, 170), new Vector2(1f, 0.5f), new Vector2(i == 0 ? -220f : 0f, 0f), new Vector2(200f, 52f));
            Widgets.Picture(world, pill.Owner, "Icon", i == 0 ? Icons.Coin : Icons.Heart, Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(40f, 40f));
            var value = Widgets.Text(world, pill.Owner, "Value", "0", 26f, Color.White, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(140f, 40f), TextAlign.MiddleRight);
            if (i == 0)
            {
                shop.cash_Menu = [value, .. shop.cash_Menu];
            }
            else
            {
                shop.life_cash_menu = value;
            }
        }

        // When the next refill arrives, under the life cash.
        var refill = Widgets.Picture(world, bar, "Refill", UiSprites.Pill, new Color(6, 22, 43, 150), new Vector2(1f, 1f), new Vector2(0f, 36f), new Vector2(200f, 30f)).Owner;
        Widgets.LocalText(world, refill, "Word", "refill_next", 17f, Palette.Mist, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(130f, 26f), TextAlign.MiddleLeft);
        var time = Widgets.Text(world, refill, "Time", "6:00", 18f, Palette.Sand, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(56f, 26f), TextAlign.MiddleRight);
        refill.AddComponent(new RefillCountdown { time = time });
        return bar;
    }
}
