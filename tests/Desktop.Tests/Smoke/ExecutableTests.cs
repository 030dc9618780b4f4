/*
 * Runs the built game as a process of its own and judges it by its exit status, its output, its
 * log and the files it leaves. Every test works through a data folder path made for it alone,
 * which Dispose clears away afterwards. Several runs get no display on purpose: a start that gets
 * through the checks on its arguments, folder and lock then ends with status 1, so any other
 * status shows which check stopped it earlier.
 */
using Gullwing.Desktop.App;
using Gullwing.Desktop.Platform;

namespace Gullwing.Desktop.Tests.Smoke;

[Collection(WindowCollection.Name)]
public sealed class ExecutableTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share this path. Nothing is
    /// created here: a test that plants files must make the folder first.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "gullwing-smoke-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may never have been made, and deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Gives null until the line is in the log, so a caller can ask again while the game starts;
    /// "Gullwing starting (process 4211)" gives 4211.
    /// </summary>
    private static int? StartedProcess(string log)
    {
        var match = System.Text.RegularExpressions.Regex.Match(log, @"Gullwing starting \(process (\d+)\)");
        return match.Success ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>
    /// Throws when the logs folder does not exist yet, so call it after a finished run or behind a
    /// check for the folder.
    /// </summary>
    private string LogText() => string.Concat(Directory.GetFiles(Path.Combine(_dataDir, "logs"), "*.log").Select(ReadShared));

    /// <summary>
    /// Sharing with a writer is asked for because the second-game test reads the log while the game
    /// still has it open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [WindowFact]
    public void The_game_boots_to_its_menu_and_saves_a_screenshot_that_shows_it()
    {
        var png = Path.Combine(_dataDir, "boot.png");

        // What a killed run left (raylib's working folder, a temporary store file) goes at the next
        // start, and this run leaves nothing in the temporary folder.
        var temp = Path.Combine(_dataDir, "tmp");
        // This also creates the data folder above it, which the planted store file below needs.
        Directory.CreateDirectory(temp);
        Directory.CreateDirectory(Path.Combine(_dataDir, DesktopApp.RaylibFolderName));
        File.WriteAllText(Path.Combine(_dataDir, DesktopApp.RaylibFolderName, "screenshot000.png"), "left by a killed run");
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json.tmp-0123456789abcdef"), "left by a killed run");
        // TMPDIR points the game at an empty folder of its own, so whatever is found there
        // afterwards came from this run.
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir, "--channel", "xiaomi", "--screenshot-after", "14", "--screenshot-path", png], Timeout,
            environment: new Dictionary<string, string?> { ["TMPDIR"] = temp });

        // Checked first, so a failed start reports its own error and not a missing log or
        // screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Empty(Directory.GetFileSystemEntries(temp));
        Assert.False(Directory.Exists(Path.Combine(_dataDir, DesktopApp.RaylibFolderName)));
        Assert.Empty(Directory.GetFiles(_dataDir, "prefs.json.tmp*"));
        var log = LogText();
        Assert.Contains("scene loaded: Menu", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);

        // The boot frame comes first, before the first scene is even loaded; the scene's own frame after.
        int boot = log.IndexOf("first frame drawn", StringComparison.Ordinal);
        int firstScene = log.IndexOf("scene loaded: ", StringComparison.Ordinal);
        int sceneFrame = log.IndexOf("first scene frame drawn", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line; with boot at least 0, the chain of comparisons
        // fails for any of the three that is absent.
        Assert.True(boot >= 0 && boot < firstScene && firstScene < sceneFrame, "the boot frame is not drawn before the first scene");
        var (distinct, _, width, height) = WindowRun.ReadPng(png);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(distinct > 200, $"the screenshot has only {distinct} colours");
    }

    /// <summary>
    /// DISPLAY is once without a value and once set but leading nowhere: both must end alike, so a
    /// set variable alone must not pass for a display.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":98765")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir], Timeout, withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.StdErr.TrimEnd('\n'));
        Assert.Empty(run.StdOut);
    }

    /// <summary>
    /// /dev/null is a device, so no folder can be made there. Status 2 and not 1 shows the folder
    /// is tried before the display.
    /// </summary>
    [Fact]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_2_before_any_window()
    {
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", "/dev/null"], Timeout, withDisplay: false);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("gullwing: the data folder /dev/null cannot be made", run.StdErr, StringComparison.Ordinal);
        Assert.Single(run.StdErr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_link_at_the_lock_leaves_the_progress_alone_even_on_a_start_without_a_display()
    {
        Directory.CreateDirectory(_dataDir);
        var store = Path.Combine(_dataDir, "prefs.json");
        const string Progress = "{\"version\": 1, \"values\": {\"p_Cash\": 987654}}";
        File.WriteAllText(store, Progress);
        // Opening the lock for writing through this link would reach the saved progress itself, so
        // the game must refuse the link and leave the text as it was.
        File.CreateSymbolicLink(Path.Combine(_dataDir, DataFolderLock.FileName), store);

        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir], Timeout, withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"gullwing: the data folder {_dataDir} has a link named {DataFolderLock.FileName} in it; remove it and start again\n", run.StdErr);
        Assert.Equal(Progress, File.ReadAllText(store));
    }

    /// <summary>
    /// A second game on a folder in use is turned away with exit status 3; once the first is killed
    /// (no chance to clean up), the folder is free again and the next start gets past the lock.
    /// </summary>
    [WindowFact]
    public void A_second_game_on_a_folder_in_use_is_turned_away_and_a_killed_game_frees_it()
    {
        // Start does not wait for the end, so this game holds the folder while the second one
        // tries it.
        var first = WindowRun.Start("Gullwing.dll", ["--data-dir", _dataDir, "--quit-after", "50"]);
        try
        {
            // The lock file cannot even be read while the game holds it; the log names the process.
            var pid = WindowRun.WaitFor(() => Directory.Exists(Path.Combine(_dataDir, "logs")) ? StartedProcess(LogText()) : null, Timeout);
            var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

            var second = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir], Timeout, withDisplay: false, environment: noDisplay);
            Assert.Equal(DesktopApp.FolderInUseExitCode, second.ExitCode);
            Assert.Equal($"gullwing: the data folder {_dataDir} is in use by another Gullwing; close that one first, or give this one another --data-dir\n", second.StdErr);

            // The process number comes from the game's own log, so the game itself is killed even
            // if the started process only wraps it.
            using (var game = System.Diagnostics.Process.GetProcessById(pid))
            {
                game.Kill();
                // Kill returns before the process is gone; without the wait the third start could
                // still meet the lock.
                game.WaitForExit();
            }

            // Past the lock, this start stops only for want of a display.
            var third = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir], Timeout, withDisplay: false, environment: noDisplay);
            Assert.Equal(1, third.ExitCode);
        }
        finally
        {
            // Reached with the game alive when an assertion above failed; the whole tree goes, so
            // no child keeps using the folder that Dispose deletes.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }

            first.Dispose();
        }
    }

    /// <summary>
    /// /proc takes no new files, whoever runs the test. The expected text stops at the bracket,
    /// where the reason for the failure follows.
    /// </summary>
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_2()
    {
        var run = WindowRun.Run("Gullwing.dll", ["--data-dir", _dataDir, "--screenshot-after", "1", "--screenshot-path", "/proc/gullwing.png"], Timeout);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.StartsWith("gullwing: the screenshot /proc/gullwing.png could not be written (", run.StdErr, StringComparison.Ordinal);
        Assert.Single(run.StdErr.TrimEnd('\n').Split('\n'));
    }

    /// <summary>
    /// An option lacking its value ends with 2 and a request for help with 0; neither gives the 1
    /// of a missing display, so the arguments are read before that check.
    /// </summary>
    [Theory]
    [InlineData("--window", 2)]
    [InlineData("--help", 0)]
    public void The_command_line_is_read_before_any_window_opens(string argument, int exitCode)
    {
        var run = WindowRun.Run("Gullwing.dll", [argument], Timeout, withDisplay: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(exitCode, run.ExitCode);
        Assert.False(Directory.Exists(_dataDir));
    }
}
