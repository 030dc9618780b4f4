using Gullwing.Desktop.App;

namespace Gullwing.Desktop;

/// <summary>The entry point of the <c>Gullwing</c> executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();

        // First of all, before any text is formatted: without ICU the runtime would end the process.
        if (!NativeParts.HasIcu(NativeParts.CanLoad, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()))
        {
            Console.Error.WriteLine(NativeParts.MissingIcuMessage);
            return NativeParts.MissingExitCode;
        }

        return DesktopApp.Run(args, GameBinding.Gullwing);
    }
}
