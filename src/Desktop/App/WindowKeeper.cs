using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;
using Gullwing.Game.Settings;
using Raylib_cs;

namespace Gullwing.Desktop.App;

/// <summary>
/// Keeps the window as the player left it: the windowed size and full screen are stored in the player's
/// settings and used at the next start (unless the command line says otherwise), F11, Alt+Enter and the
/// settings panel's switch all change full screen, and the panel follows F11.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly IPrefStore _store;
    private bool _fullscreen;
    private GameSession? _session;

    public WindowKeeper(IPrefStore store) => _store = store;

    /// <summary>The run's session, once the world is made; until then the window's state goes to the store only, where the session's settings read it.</summary>
    public void Attach(GameSession session) => _session = session;

    /// <summary>The size and mode to open with: the command line's when given, else the stored ones.</summary>
    public static (int Width, int Height, bool Fullscreen) Opening(CommandLine.GameOptions options, IPrefStore store)
    {
        var settings = PlayerSettings.Read(store);
        bool stored = settings.WindowWidth >= 320 && settings.WindowHeight >= 320;
        return (
            options.WindowGiven || !stored ? options.WindowWidth : settings.WindowWidth,
            options.WindowGiven || !stored ? options.WindowHeight : settings.WindowHeight,
            options.Fullscreen || settings.Fullscreen);
    }

    /// <summary>After the window opened in full screen (or not).</summary>
    public void Opened(bool fullscreen)
    {
        _fullscreen = fullscreen;
        Remember();
    }

    /// <summary>Once a frame, before the world's frame.</summary>
    public void Update()
    {
        bool wanted = _session?.Settings.Fullscreen ?? _fullscreen;
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || IsAltEnter() || wanted != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = !_fullscreen;
            Remember();
        }
        else if (Raylib.IsWindowResized() && !_fullscreen)
        {
            Remember();
        }
    }

    /// <summary>Alt+Enter, the other full-screen key desktop players reach for.</summary>
    private static bool IsAltEnter() =>
        (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));

    private void Remember()
    {
        _store.SetInt(PlayerSettings.FullscreenKey, _fullscreen ? 1 : 0);
        if (!_fullscreen)
        {
            _store.SetInt(PlayerSettings.WindowWidthKey, Raylib.GetScreenWidth());
            _store.SetInt(PlayerSettings.WindowHeightKey, Raylib.GetScreenHeight());
        }

        if (_session is { } session)
        {
            var settings = session.Settings;
            settings.Fullscreen = _fullscreen;
            if (!_fullscreen)
            {
                settings.WindowWidth = Raylib.GetScreenWidth();
                settings.WindowHeight = Raylib.GetScreenHeight();
            }

            session.TouchSettings();
        }
    }
}
