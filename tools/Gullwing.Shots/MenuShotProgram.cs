using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Shots;

/// <summary>
/// Opens the real menu in the window on a chosen panel and language, for screenshots of the menu:
/// <c>dotnet Gullwing.Shots.dll menu-shot PANEL LANG -- OPTIONS</c>, PANEL one of main,
/// settings, settings-controls, settings-keys, settings-comfort, quit, store, store1 … store6 (the hangar on that
/// aircraft), freeplane, freemoney, pack, unlock, delete, levels, levels2, levels-best (two levels
/// with best results), life, thanks (the thank-you over the main menu); LANG zh or en.
/// </summary>
internal static class MenuShotProgram
{
    public static int Run(string panel, string language, string[] options) =>
        DesktopApp.Run(options, new GameBinding(GameSetup.CreateScenes, world => Install(world, panel, language), SceneList.Menu));

    private static void Install(GameWorld world, string panel, string language)
    {
        GameSetup.Install(world, withLaunchHook: false);
        world.FrameSystems.Add(new Opener(panel, language));
    }

    /// <summary>Opens the panel a moment after the menu has started, the way the player's clicks would.</summary>
    private sealed class Opener(string panel, string language) : IFrameSystem
    {
        private int _frames;

        public void Update(GameWorld world)
        {
            if (_frames % 150 == 0 && _frames > 0 && Environment.GetEnvironmentVariable("GULLWING_HIDE") is { } hide)
            {
                // A measuring aid: hide the named objects (comma-separated) to see what they cost, again
                // and again, so that panels opened late are hidden too.
                var names = hide.Split(',');
                foreach (var o in world.EnumerateAll())
                {
                    if (Array.IndexOf(names, o.Name) >= 0)
                    {
                        o.SetActive(false);
                    }
                }
            }

            if (++_frames != 20 || Menu_Manager.instance is not { } menu)
            {
                return;
            }

            LocalizationManager.GetInstance.setLang(language);
            switch (panel)
            {
                case "settings":
                    menu.setting();
                    break;
                case "settings-controls" or "settings-keys" or "settings-comfort":
                    menu.setting();
                    menu.settingDialogue!.GetComponentInChildren<Game.Settings.SettingsPanel>()!.ShowPage(panel switch { "settings-keys" => 2, "settings-comfort" => 3, _ => 1 });
                    break;
                case "quit":
                    menu.play_click_anim_active();
                    break;
                case "store":
                    menu.store_View();
                    break;
                case "levels":
                    menu.delay_play();
                    menu.select_level_dialogue();
                    menu.level1_Button();
                    break;
                case "levels2":
                    menu.delay_play();
                    menu.select_level_dialogue();
                    menu.level5_Button();
                    break;
                case "levels-best":
                    BestResults.Record(world.Store, 1, new MissionResult(3, 4, 104.3f));
                    BestResults.Record(world.Store, 2, new MissionResult(2, 3, 131.8f));
                    Game.Recorder.BestLandings.Record(world.Store, 1, new Game.Recorder.LandingReport(1.2f, 1.2f, 0, 12f, 0.5f, 45f, Game.Recorder.LandingGrade.Smooth, FailureCause.None, false));
                    menu.delay_play();
                    menu.select_level_dialogue();
                    menu.level1_Button();
                    break;
                case "store1" or "store2" or "store3" or "store4" or "store5" or "store6":
                    menu.store_View();
                    Store_Manager.plane_number = panel[5] - '0';
                    Store_Manager.instance!.plane_selection();
                    break;
                case "freeplane":
                    menu.store_View();
                    Store_Manager.plane_number = 3;
                    Store_Manager.instance!.plane_selection();
                    Store_Manager.instance.openFreePlane();
                    break;
                case "freemoney":
                    Store_Manager.instance!.openFreeMoney();
                    break;
                case "pack":
                    menu.store_View();
                    world.Find("Main_Menu")!.Find("RewardPackPanel")!.SetActive(true);
                    break;
                case "unlock":
                    menu.delay_play();
                    menu.select_level_dialogue();
                    menu.level2_Button();
                    world.Find("Main_Menu")!.Find("UnlockMoreLevels")!.SetActive(true);
                    break;
                case "delete":
                    Store_Manager.instance!.delete_dialogue!.SetActive(true);
                    break;
                case "life":
                    menu.delay_play();
                    menu.select_level_dialogue();
                    menu.level3_Button();
                    menu.ad_life_dialogue!.SetActive(true);
                    break;
                case "thanks":
                    Game.RewardKit.RewardController.Instance!.ChangeThePanelState(1, MenuScene.ThanksPanel);
                    break;
            }
        }
    }
}
