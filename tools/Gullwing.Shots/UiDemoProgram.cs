using Gullwing.Desktop.App;

namespace Gullwing.Shots;

/// <summary>
/// Run as a program (<c>dotnet Gullwing.Shots.dll ui-demo [HOSTCALL] -- OPTIONS</c>), the shot
/// programs open the UI demo scene in the real window with the game's usual options, so that a test,
/// or a developer, can take a screenshot of it; the first word chooses another program (bare-loop,
/// level-shot, scene-changes, scenery-shot, sound-shot, menu-shot).
/// </summary>
public static class UiDemoProgram
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int split = Array.IndexOf(args, "--");
        if (args.Length == 3 && args[0] == "bare-loop")
        {
            return BareLoopProgram.Run(args[1], args[2]);
        }

        if (args.Length >= 3 && args[0] == "level-shot" && split == 3)
        {
            return LevelShotProgram.Run(args[1], args[2], args[(split + 1)..]);
        }

        if (args.Length >= 3 && args[0] == "recorder-shot" && split == 3)
        {
            return RecorderShotProgram.Run(args[1], args[2], args[(split + 1)..]);
        }

        if (args.Length >= 2 && args[0] == "scene-changes" && split == 2 && int.TryParse(args[1], out int changes))
        {
            return SceneChangeProgram.Run(changes, args[(split + 1)..]);
        }

        if (args.Length >= 3 && args[0] == "scenery-shot" && split == 3)
        {
            return SceneryShotProgram.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[(split + 1)..]);
        }

        if (args.Length >= 2 && args[0] == "sound-shot" && split == 2)
        {
            return SoundShotProgram.Run(args[(split + 1)..]);
        }

        if (args.Length == 2 && args[0] == "png-colours")
        {
            // For scripts that check a screenshot: the number of distinct colours in it.
            Console.Out.WriteLine(PngPixels.Read(args[1]).Distinct);
            return 0;
        }

        if (args.Length == 2 && args[0] == "icon-files")
        {
            return IconFilesProgram.Run(args[1]);
        }

        if (args.Length >= 3 && args[0] == "menu-shot" && split == 3)
        {
            return MenuShotProgram.Run(args[1], args[2], args[(split + 1)..]);
        }

        if (args.Length == 0 || args[0] != "ui-demo" || split < 0)
        {
            Console.Error.WriteLine("usage: ui-demo [HOSTCALL] -- GAME OPTIONS");
            return 2;
        }

        string? hostCall = split > 1 ? args[1] : null;
        return DesktopApp.Run(args[(split + 1)..], UiDemoScene.Binding(hostCall));
    }
}
