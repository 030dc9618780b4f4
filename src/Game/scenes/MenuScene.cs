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
using Gullwing.Game.Scenes.Menu;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes;

/// <summary>
/// Build index 2, "Menu": the main menu with its channel buttons, settings, the quit dialogue, the
/// store panel's frame and the level selection, all on the canvas "Canvas_Menu" under "Main_Menu".
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The object of the run's reward controller and its two canvases.</summary>
    public const string RewardControllerName = "RewardController";

    /// <summary>The thank-you that pops in over the menu (screen 1).</summary>
    public const string ThanksPanel = "ThanksPanel";

    /// <summary>The stored day the thank-you last showed: it shows at most once a day, and never over a launch's first menu.</summary>
    public const string ThanksDayKey = "thanks_Day";

    /// <summary>The panel the menu's sponsor prop opens (screen 2).</summary>
    public const string SponsorPanel = "SponsorPanel";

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
        MainPanel.Build(world, mainMenu, menuManager);
        var settings = SettingsDialogue.Build(world, mainMenu, menuManager);
        QuitDialogue.Build(world, mainMenu, menuManager);
        StorePanel.Build(world, mainMenu, menuManager, shop);
        LevelPanel.Build(world, mainMenu, menuManager, shop);
        StoreDialogues.BuildLifeDialogue(world, mainMenu, menuManager, shop);
        MenuOverlays.Build(world, mainMenu, menuManager);
        settings.coveredBar = CurrencyBar.Build(world, canvas, shop);
        StoreExtras.Build(world, mainMenu, menuManager, shop, [bgMenu.GetComponent<Image>()!, bgStore.GetComponent<Image>()!, plane]);
        MenuRewards.Build(world, mainMenu);
        world.CreateObject("Store_Manager").AddComponent(shop);
        StoreNotice.AddToMenu(world);
        SceneKit.AddLoadingOverlay(world);
        _ = sound;
    }

    private static PlaySound BuildSoundPlayer(GameWorld world, SceneObject camera)
    {
        // The music source sits on a child object, while PlaySound sits on the parent and reaches
        // the source through awakeAudioSources. The effects and voice lines come from
        // SoundClips.Assign.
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
}
