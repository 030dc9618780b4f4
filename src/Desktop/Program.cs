using Gullwing.Desktop.App;

namespace Gullwing.Desktop;

/// <summary>The entry point of the <c>Gullwing</c> executable.</summary>
public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, GameBinding.Gullwing);
}
