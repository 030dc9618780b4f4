namespace Gullwing.Game.Frontend;

/// <summary>
/// Every canvas's place in the drawing order, in one table: a higher layer draws over a lower one
/// and takes the pointer first. The gaps leave room for a layer between two.
/// </summary>
public static class CanvasLayer
{
    /// <summary>A scene's own screen: the notice, the menu.</summary>
    public const int Scene = 0;

    /// <summary>The flight HUD, over the level's world-space labels.</summary>
    public const int FlightHud = 10;

    /// <summary>The splash, which carries the whole screen until the menu is there.</summary>
    public const int Splash = 50;

    /// <summary>The store's warning banner: over the menu and the flight HUD, under the loading overlay.</summary>
    public const int StoreNotice = 90;

    /// <summary>The loading overlay, which survives the scene change over the old scene and the new.</summary>
    public const int LoadingOverlay = 100;

    /// <summary>The menu's reward pop-ups, over the loading overlay.</summary>
    public const int RewardPopUp = 200;

    /// <summary>The player's settings, over every screen of the game.</summary>
    public const int Settings = 300;

    /// <summary>The debug console, over the settings.</summary>
    public const int DebugConsole = 400;

    /// <summary>The desktop's frame figures: over the game's canvases, under the host's screens.</summary>
    public const int FrameStats = HostScreens - 1;

    /// <summary>The host app's own screens (video stand-in, pages, toasts): above any canvas the game makes.</summary>
    public const int HostScreens = 30000;
}
