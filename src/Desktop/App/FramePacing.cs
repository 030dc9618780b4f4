using Gullwing.Engine.Storage;
using Raylib_cs;

namespace Gullwing.Desktop.App;

/// <summary>
/// How fast frames may come. The window asks for vsync; where the driver ignores it (virtual
/// displays, some compositors) a cap at the display's refresh rate holds instead, so that the motions
/// the game defines per frame (propellers, turning props, the orbit camera, carousels) run at the
/// speed they were made for. The command line wins over the stored setting; 0 means uncapped.
/// </summary>
internal static class FramePacing
{
    /// <summary>The stored setting: -1 the display's rate (the default), 0 uncapped, else frames a second.</summary>
    public const string SettingKey = "Settings_FrameCap";

    public const int DisplayRate = -1;

    /// <summary>What a display that cannot tell its rate (a virtual one says 0) is taken to run at.</summary>
    public const int FallbackRefreshRate = 60;

    /// <summary>Frames a second to cap at, 0 for none.</summary>
    public static int Resolve(int? commandLine, int stored, int displayRefreshRate)
    {
        int wanted = commandLine ?? stored;
        if (wanted == 0)
        {
            return 0;
        }

        if (wanted > 0)
        {
            return wanted;
        }

        return displayRefreshRate is >= 24 and <= 1000 ? displayRefreshRate : FallbackRefreshRate;
    }

    /// <summary>Sets the cap for the open window from the options and the store; returns it.</summary>
    public static int Apply(int? commandLine, IPrefStore store)
    {
        int stored = store.GetInt(SettingKey, DisplayRate);
        int fps = Resolve(commandLine, stored, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(fps);
        return fps;
    }
}
