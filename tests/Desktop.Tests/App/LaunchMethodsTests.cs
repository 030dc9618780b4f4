/*
 * Guards the launch list read from the executable against renamed code: JitNames looks each
 * checked line up in the game, engine and library assemblies, and a line that finds no method
 * counts as lost.
 */
using Gullwing.Desktop.App;
using Gullwing.Engine.Runtime;

namespace Gullwing.Desktop.Tests.App;

public class LaunchMethodsTests
{
    [Fact]
    public void Every_line_of_the_launch_list_that_names_the_games_code_still_finds_its_method()
    {
        var lines = LaunchMethods.Read();
        // Without this floor an empty list would pass, since it has no lines to lose.
        Assert.True(lines.Count > 100, $"the list inside the executable has {lines.Count} lines");

        var names = new JitNames([typeof(Game.Boot.GameSetup).Assembly, typeof(GameWorld).Assembly, typeof(Jitter2.World).Assembly,
            typeof(LaunchMethods).Assembly, typeof(Raylib_cs.Raylib).Assembly, typeof(System.CommandLine.Command).Assembly]);
        var lost = lines.Where(line => line.Contains("Gullwing.", StringComparison.Ordinal) && names.Find(line).Count == 0).ToList();

        // A renamed type or method leaves its lines behind: run tools/list-launch-methods.sh again.
        Assert.True(lost.Count == 0, $"{lost.Count} lines name nothing now, among them:\n{string.Join('\n', lost.Take(10))}");
    }
}
