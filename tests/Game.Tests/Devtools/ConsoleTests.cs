/*
 * Checks the in-game console in a headless menu scene: how log lines are folded, coloured and
 * stamped, when the window shows them, and how scrolling cuts the text. Open starts the runtime
 * and swaps in a fixed clock, so that expected text can be written out in full. Tests then feed
 * lines either through the world's log or straight into HandleLog, and step the runtime before
 * reading the label.
 */
using System.Runtime.CompilerServices;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Game.Devtools;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Devtools;

public class ConsoleTests
{
    /// <summary>Every stamp reads 14:05:09.</summary>
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 25, 14, 5, 9, TimeSpan.Zero);

        /// <summary>
        /// Local time is pinned to UTC, so the stamp does not depend on the time zone of the
        /// machine running the tests.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private static (HeadlessRuntime Runtime, ConsoleWindow Window, ConsoleDisplay Display) Open(bool clear = true)
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Menu);
        var window = DebugConsole.Find(runtime.World)!;
        var display = window.display!;
        display.TimeSource = new FixedClock();
        // Loading the menu logs lines of its own; clearing them lets a test count entries from
        // zero.
        if (clear)
        {
            display.ClearConsole();
        }

        return (runtime, window, display);
    }

    /// <summary>
    /// Without inlining, this method and its twin below keep their own stack frames, so the same
    /// message arrives with two different traces.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FromHere(Log log) => log.Error("wing overheated");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FromThere(Log log) => log.Error("wing overheated");

    [Fact]
    public void A_repeated_line_folds_with_its_count_and_the_same_line_from_two_places_is_two_entries()
    {
        var (runtime, _, display) = Open();
        for (int i = 0; i < 3; i++)
        {
            display.HandleLog("gear down", "at Gear.Lower()", LogType.Info);
        }

        FromHere(runtime.World.Log);
        FromThere(runtime.World.Log);

        // Three equal lines fold into one entry, and the two errors add one each.
        Assert.Equal(3, display.detailedLogMessages.Count);
        // Only the start is compared, because what follows is a real stack trace.
        Assert.StartsWith(
            "[14:05:09] <color=#00FF00FF>gear down</color>\n\nat Gear.Lower() (3次)\n\n[14:05:09] <color=#FF0000FF>wing overheated</color>\n\n",
            display.BuildFullText(),
            StringComparison.Ordinal);
        Assert.All(display.detailedLogMessages.Skip(1), e => Assert.Equal(1, display.logMessages[e]));
    }

    [Theory]
    [InlineData(LogType.Error, "FF0000FF")]
    [InlineData(LogType.Exception, "FF0000FF")]
    [InlineData(LogType.Warning, "00FF00FF")]
    [InlineData(LogType.Info, "00FF00FF")]
    public void Errors_and_exceptions_are_red_and_everything_else_green(LogType type, string digits)
    {
        var (_, _, display) = Open();
        display.HandleLog("line", "trace", type);
        // The stored entry carries no time stamp; that appears only in the text from
        // BuildFullText.
        Assert.Equal($"<color=#{digits}>line</color>\n\ntrace", display.detailedLogMessages.Single());
    }

    [Fact]
    public void The_console_is_hidden_until_its_key_shows_it_then_shows_the_newest_lines_and_clears()
    {
        var (runtime, window, display) = Open();
        runtime.World.Log.Info("before showing");
        runtime.Step();
        Assert.False(window.IsShown);
        // The line has been logged, but a hidden window leaves its label empty even after a frame.
        Assert.Equal(string.Empty, display.consoleText!.Text);

        runtime.Input.Press(ConsoleWindow.ToggleKey);
        runtime.Step();
        runtime.Input.Release(ConsoleWindow.ToggleKey);
        Assert.True(window.IsShown);
        Assert.Contains("before showing", display.consoleText.Text, StringComparison.Ordinal);

        display.ClearConsole();
        // The label is checked only after another frame has run, which gives the window the chance
        // to redraw.
        runtime.Step();
        Assert.Empty(display.logMessages);
        Assert.Equal(string.Empty, display.BuildFullText());
        Assert.Equal(string.Empty, display.consoleText.Text);
    }

    [Fact]
    public void The_window_is_an_exact_cut_of_the_whole_text_at_every_scroll_position()
    {
        var (runtime, window, display) = Open();
        window.SetShown(true);
        for (int i = 0; i < 300; i++)
        {
            // Entries of different heights, some with a line break inside the coloured part.
            display.HandleLog(i % 7 == 0 ? $"two-line\nmessage {i}" : $"message {i}", i % 3 == 0 ? $"at A()\nat B({i})" : string.Empty, i % 5 == 0 ? LogType.Error : LogType.Info);
        }

        // The large values overshoot both ends of the text, so the limits are tested too. The last
        // one must come to rest at the bottom, which the checks after the loop rely on.
        foreach (int scroll in new[] { 0, -1, -7, -100, -10_000, 3, 10_000 })
        {
            display.Scroll(scroll);
            runtime.Step();
            var lines = display.BuildFullText().Split('\n');
            // The full text ends in a line break, so Split returns one empty piece too many.
            Assert.Equal(display.TotalLines, lines.Length - 1);
            var expected = string.Join('\n', lines.Skip(display.TopLine).Take(display.visibleLines)) + "\n";
            var shown = display.consoleText!.Text;
            // Tags are removed before comparing, because a cut through a coloured entry needs tags
            // that the plain slice lacks. The count after it checks that each opened colour is
            // also closed.
            Assert.Equal(Untagged(expected), Untagged(shown));
            Assert.Equal(Count(shown, "<color="), Count(shown, "</color>"));
        }

        Assert.True(display.FollowsNewest);
        Assert.Contains("message 299", display.consoleText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void One_console_hears_the_whole_run_across_scene_loads()
    {
        // The start-up lines are kept here, because the last check looks for one of them.
        var (runtime, window, display) = Open(clear: false);
        runtime.World.Log.Info("in the menu");
        runtime.Load(SceneList.Menu);
        runtime.Step();
        Assert.Same(window, DebugConsole.Find(runtime.World));
        Assert.Contains(display.detailedLogMessages, e => e.Contains("in the menu", StringComparison.Ordinal));
        Assert.Contains(display.detailedLogMessages, e => e.Contains("Constant Start", StringComparison.Ordinal));
    }

    /// <summary>
    /// Removes closing tags, and opening tags with exactly eight upper-case hex digits, the form
    /// the console writes.
    /// </summary>
    private static string Untagged(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "</?color(=#[0-9A-F]{8})?>", string.Empty);

    private static int Count(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each hit, and a negative index ends it.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
