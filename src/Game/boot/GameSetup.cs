using Gullwing.Engine.Runtime;
using Gullwing.Engine.Scenes;

namespace Gullwing.Game.Boot;

/// <summary>
/// How a world becomes Gullwing: the scenes in build order, and the content every scene can ask for by
/// path. The desktop executable and the headless test runtime both go through here, so nothing in the
/// game differs between them.
/// </summary>
public static class GameSetup
{
    /// <summary>The game's scenes in build order: 0 "health", 1 "Splash", 2 "Menu", 3 to 8 the levels "1" to "6".</summary>
    public static SceneCatalog CreateScenes()
    {
        var catalog = new SceneCatalog();
        Scenes.SceneList.RegisterAll(catalog);
        return catalog;
    }

    /// <summary>
    /// Registers the game's resources and its launch hook on a new world; call before the first scene
    /// loads. Tests that open one scene on its own leave the launch hook out, since it sends every launch
    /// through the notice scene first.
    /// </summary>
    public static void Install(GameWorld world, bool withLaunchHook = true)
    {
        ArgumentNullException.ThrowIfNull(world);

        // First: every behaviour takes its update order when it is made, the persistent ones below too.
        world.Dispatcher.UseUpdateOrder(UpdateOrder.Table);

        // A new run of the game owns a new session: settings, keys, the camera's bump.
        GameSession.Install(world);
        GameResources.RegisterAll(world.Resources);
        Localization.LocalizationManager.World = world;
        Sound.MyAudioSettings.Prefs = world.Store;

        // Before the first scene, so that the console hears every line the game writes.
        Devtools.DebugConsole.Install(world);
        Settings.SettingsOverlay.Install(world);
        if (withLaunchHook)
        {
            world.AddLaunchHook(() => Frontend.Health.Initialize(world));
        }
    }

    /// <summary>
    /// The colour of the window's very first frame, drawn the moment the window opens, before anything
    /// else is made: the dark of the boot pictures' sky, out of which the notice or the splash comes up.
    /// </summary>
    public static Engine.Rendering.Color BootColor { get; } = new(18, 46, 84);

    /// <summary>
    /// The content worth making before it is first needed, in the order the player meets it: the
    /// notice and splash, the menu, then the flight. Each entry fills a cache its scene reads, so
    /// running them early (off the main thread, while the notice and the splash show) changes nothing
    /// but when the work is done.
    /// </summary>
    public static IReadOnlyList<Action> WarmUpContent { get; } =
    [
        static () => _ = Content.Pictures.SharedArt.Notice,
        static () => _ = Content.Pictures.SharedArt.Splash,
        static () => _ = Content.Pictures.SharedArt.Gull(0),
        static () => _ = Content.Pictures.SharedArt.Gull(1),
        static () => _ = Content.Pictures.SharedArt.Gull(2),
        static () => _ = Content.Pictures.UiSprites.Panel,
        static () => _ = Content.Pictures.UiSprites.PanelSmall,
        static () => _ = Content.Pictures.UiSprites.Pill,
        static () => _ = Content.Pictures.UiSprites.Disc,
        static () => _ = Content.Pictures.UiSprites.Shadow9,
        static () => _ = Content.Pictures.UiSprites.White,
        static () => _ = Content.Pictures.SharedArt.Seaside,
        static () => _ = Content.Pictures.SharedArt.Hangar,
        static () => _ = Content.Pictures.SharedArt.Trainer,
        static () => _ = Content.Sounds.SoundLibrary.Click(),
        static () => _ = Content.Sounds.SoundLibrary.MenuMusic(),
        static () => Scenes.SoundClips.Assign(new Sound.PlaySound()),
        static () => Scenes.Levels.IslandScenery.PrepareContent(),
        static () => _ = Levels.SeaIslands.All,
        static () => _ = Levels.LevelPlan.All,
        static () => Engine.UI.NumberText.Prepare(3),
        static () => Engine.UI.NumberText.Prepare(2),
        static () => PrepareFlightHud(),
        static () => PrepareAircraft(),
        static () => _ = Content.Sounds.SoundLibrary.FlightMusic(),
        static () => _ = Content.Sounds.SoundLibrary.EngineProp(),
        static () => _ = Content.Sounds.SoundLibrary.EngineJet(),
        static () => _ = Content.Sounds.SoundLibrary.EngineHeli(),
        static () => _ = Content.Sounds.SoundLibrary.Wind(),
        static () => _ = Content.Sounds.SoundLibrary.Explosion(),
        static () => _ = Content.Sounds.SoundLibrary.Splash(),
        static () => _ = Content.Sounds.SoundLibrary.Collect(),
    ];

    /// <summary>The seven aircraft a level places at its start, each built once and shared by every level.</summary>
    private static void PrepareAircraft()
    {
        for (int n = 0; n < Content.Meshes.AircraftCatalog.Count; n++)
        {
            _ = Content.Meshes.AircraftCatalog.Shared(n);
        }
    }

    /// <summary>The pictures of the flight's instruments and guidance, made the first time a level's HUD is built.</summary>
    private static void PrepareFlightHud()
    {
        _ = Content.Pictures.HudArt.SpeedDial;
        _ = Content.Pictures.HudArt.SpeedNeedle;
        _ = Content.Pictures.HudArt.AttitudeHorizon;
        _ = Content.Pictures.HudArt.AttitudeFrame;
        _ = Content.Pictures.HudArt.Fuel(0);
        _ = Content.Pictures.HudArt.StickBase;
        _ = Content.Pictures.HudArt.Handle;
        _ = Content.Pictures.HudArt.Star;
        _ = Content.Pictures.HudArt.StarEmpty;
        _ = Content.Pictures.HudArt.Gear;
        _ = Content.Pictures.HudArt.Camera;
        _ = Content.Pictures.HudArt.Brake;
        _ = Content.Pictures.HudArt.Boost;
        _ = Content.Pictures.HudArt.Pause;
        _ = Content.Pictures.HudArt.FuelIcon;
        _ = Content.Pictures.GuidanceArt.Pointer;
        _ = Content.Pictures.GuidanceArt.MapPlane;
        _ = Content.Pictures.GuidanceArt.Frame;
        _ = Content.Pictures.GuidanceArt.FlightPath;
        _ = Content.Pictures.GuidanceArt.Touchdown;
        _ = Content.Pictures.GuidanceArt.Map;
    }

    /// <summary>The scene the game opens with.</summary>
    public const int FirstScene = 0;
}
