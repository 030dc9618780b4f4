/*
 * Pins down what GameOptionsParser.Parse returns for a command line: a Run with options, an Error
 * with one line and status 2, or a Help with text and status 0. Most rows are written as one
 * string, which Split turns into the argument array before parsing. Good rows are compared with a
 * complete options value, bad rows with the exact message, and the help and version tests look at
 * the text itself.
 */
using Gullwing.Desktop.CommandLine;

namespace Gullwing.Desktop.Tests.CommandLine;

public sealed class GameOptionsParserTests
{
    /// <summary>
    /// The base for the expected values: each row copies it using "with" and names only what
    /// differs, so an option that also disturbed another setting would fail the comparison.
    /// </summary>
    private static readonly GameOptions Defaults = new();

    /// <summary>
    /// Covers the accepted limits and the conversions: channel names come out in lower case,
    /// "display" becomes a frame cap of -1, "off" becomes 0 in either case, and "1e1" seconds reads
    /// as 10. A given window size also sets WindowGiven, which tells an explicit size from the
    /// default one.
    /// </summary>
    public static TheoryData<string, GameOptions> GoodCommandLines => new()
    {
        { "", Defaults },
        { "--channel xiaomi", Defaults with { Channel = "xiaomi" } },
        { "--channel=HWEDU", Defaults with { Channel = "hwedu" } },
        { "--channel none", Defaults with { Channel = "none" } },
        { "--age 8", Defaults with { Age = 8 } },
        { "--age 16", Defaults with { Age = 16 } },
        { "--no-rewards", Defaults with { RewardsOffered = false } },
        { "--video-seconds 1", Defaults with { VideoSeconds = 1 } },
        { "--video-seconds 60", Defaults with { VideoSeconds = 60 } },
        { "--data-dir /tmp/run 1", Defaults with { DataDir = "/tmp/run 1" } },
        { "--data-dir @saves", Defaults with { DataDir = "@saves" } },
        { "--window 320x7680", Defaults with { WindowWidth = 320, WindowHeight = 7680, WindowGiven = true } },
        { "--window 1920X1080 --fullscreen", Defaults with { WindowWidth = 1920, WindowHeight = 1080, Fullscreen = true, WindowGiven = true } },
        { "--console --no-rewards", Defaults with { ShowConsole = true, RewardsOffered = false } },
        { "--status -3 --plan 2 --no-ad-project", Defaults with { Status = -3, Plan = 2, AdProject = false } },
        { "--screenshot-after 2.5", Defaults with { ScreenshotAfter = 2.5f } },
        { "--screenshot-after 0 --screenshot-path shots/menu.png", Defaults with { ScreenshotAfter = 0f, ScreenshotPath = "shots/menu.png" } },
        { "--quit-after 1e1", Defaults with { QuitAfter = 10f } },
        { "--frame-cap display", Defaults with { FrameCap = -1 } },
        { "--frame-cap OFF", Defaults with { FrameCap = 0 } },
        { "--frame-cap 0", Defaults with { FrameCap = 0 } },
        { "--frame-cap 15", Defaults with { FrameCap = 15 } },
        { "--frame-cap 1000", Defaults with { FrameCap = 1000 } },
        {
            "--fullscreen --age 12 --channel oppo --quit-after 30 --video-seconds 9",
            Defaults with { Fullscreen = true, Age = 12, Channel = "oppo", QuitAfter = 30f, VideoSeconds = 9 }
        },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Good_command_lines_give_their_options(string commandLine, GameOptions expected)
    {
        // IsType accepts only the exact result type, so an error or help result fails here before
        // the options are compared.
        var run = Assert.IsType<CommandLineResult.Run>(GameOptionsParser.Parse(Split(commandLine)));
        Assert.Equal(expected, run.Options);
    }

    /// <summary>
    /// Several rows fix which message wins. A second "--age" with no value is reported as a repeat,
    /// not as a missing value. "--window --fullscreen" lacks a value because an option follows, yet
    /// "-1280x720" is taken as a value and judged by its shape. Option names are case-sensitive, so
    /// "--Age" is unknown, although channel values are not. Numbers such as 319, 7681, 14 and 1001
    /// lie one step outside their ranges.
    /// </summary>
    [Theory]
    [InlineData("--window big", "gullwing: --window must look like 1280x720 (got \"big\")")]
    [InlineData("--window 1280x", "gullwing: --window must look like 1280x720 (got \"1280x\")")]
    [InlineData("--window -1280x720", "gullwing: --window must look like 1280x720 (got \"-1280x720\")")]
    [InlineData("--window 319x720", "gullwing: --window width and height must each be 320 to 7680 (got \"319x720\")")]
    [InlineData("--window 1280x7681", "gullwing: --window width and height must each be 320 to 7680 (got \"1280x7681\")")]
    [InlineData("--window --fullscreen", "gullwing: --window needs a value")]
    [InlineData("--window", "gullwing: --window needs a value")]
    [InlineData("--age 10", "gullwing: --age must be 8, 12, 16 or 18 (got \"10\")")]
    [InlineData("--age eighteen", "gullwing: --age must be 8, 12, 16 or 18 (got \"eighteen\")")]
    [InlineData("--age 8 --age 12", "gullwing: --age was given more than once")]
    [InlineData("--age 8 --age", "gullwing: --age was given more than once")]
    [InlineData("--window 640x480 --window", "gullwing: --window was given more than once")]
    [InlineData("--fullscreen --data-dir /a --data-dir=/b", "gullwing: --data-dir was given more than once")]
    [InlineData("--channel apple", "gullwing: --channel must be one of none, overseas, xiaomi, oppo, vivo, hw, hwedu, hwiaa (got \"apple\")")]
    [InlineData("--video-seconds 0", "gullwing: --video-seconds must be a whole number from 1 to 60 (got \"0\")")]
    [InlineData("--video-seconds 2.5", "gullwing: --video-seconds must be a whole number from 1 to 60 (got \"2.5\")")]
    [InlineData("--status x", "gullwing: --status must be a whole number (got \"x\")")]
    [InlineData("--quit-after -1", "gullwing: --quit-after must be a number of seconds, 0 or more (got \"-1\")")]
    [InlineData("--screenshot-after NaN", "gullwing: --screenshot-after must be a number of seconds, 0 or more (got \"NaN\")")]
    [InlineData("--frame-cap 14", "gullwing: --frame-cap must be display, off (or 0), or frames per second from 15 to 1000 (got \"14\")")]
    [InlineData("--frame-cap -60", "gullwing: --frame-cap must be display, off (or 0), or frames per second from 15 to 1000 (got \"-60\")")]
    [InlineData("--frame-cap 1001", "gullwing: --frame-cap must be display, off (or 0), or frames per second from 15 to 1000 (got \"1001\")")]
    [InlineData("--screenshot-path a.png", "gullwing: --screenshot-path needs --screenshot-after SECONDS")]
    [InlineData("--screenshot-after 1 --screenshot-path a.jpg", "gullwing: --screenshot-path must be a file name ending in .png (got \"a.jpg\")")]
    [InlineData("--screenshot-after 1 --screenshot-path shots/.png", "gullwing: --screenshot-path must be a file name ending in .png (got \"shots/.png\")")]
    [InlineData("--screenshot-after 1 --screenshot-path shots/", "gullwing: --screenshot-path must be a file name ending in .png (got \"shots/\")")]
    [InlineData("--fly-upside-down", "gullwing: unknown option \"--fly-upside-down\" (see --help)")]
    [InlineData("--Age 8", "gullwing: unknown option \"--Age\" (see --help)")]
    [InlineData("level3", "gullwing: unexpected argument \"level3\" (see --help)")]
    public void Bad_command_lines_give_one_line_and_status_2(string commandLine, string expected)
    {
        Check(Split(commandLine), expected);
    }

    [Fact]
    public void A_very_long_bad_value_is_cut_in_its_error_line()
    {
        // The value has 100,004 characters, but the message keeps 77 of them and an ellipsis, so a
        // huge argument cannot flood the terminal.
        var value = new string('9', 100_000) + "x720";
        Check(["--window", value], $"gullwing: --window must look like 1280x720 (got \"{new string('9', 77)}…\")");
    }

    /// <summary>
    /// Shared by the bad-input tests: the message must match in full, so any change of wording in
    /// the parser has to be made in the expected rows too.
    /// </summary>
    private static void Check(string[] args, string expected)
    {
        var error = Assert.IsType<CommandLineResult.Error>(GameOptionsParser.Parse(args));
        Assert.Equal(expected, error.Message);
        Assert.Equal(2, error.ExitCode);
    }

    /// <summary>
    /// The last row has an age that would give status 2 by itself; asking for help must still
    /// return the help text with status 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--age 10 --help")]
    public void Help_wins_over_everything_and_names_every_option(string commandLine)
    {
        var help = Assert.IsType<CommandLineResult.Help>(GameOptionsParser.Parse(Split(commandLine)));

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("gullwing [options]", help.Text, StringComparison.Ordinal);
        // A new option is not picked up by itself: it must be added to this list for its place in
        // the help to be checked.
        foreach (var option in new[] { "--channel", "--age", "--no-rewards", "--video-seconds", "--data-dir", "--window", "--fullscreen", "--status", "--plan", "--no-ad-project", "--screenshot-after", "--screenshot-path", "--quit-after", "--frame-cap" })
        {
            Assert.Contains(option, help.Text, StringComparison.Ordinal);
        }

        Assert.Contains("hwiaa", help.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_host_stand_in_options_under_their_own_heading_after_the_games()
    {
        var help = Assert.IsType<CommandLineResult.Help>(GameOptionsParser.Parse(["--help"])).Text;

        // IndexOf gives -1 when the heading is missing, and the assertion then prints the whole
        // help text as its message.
        int heading = help.IndexOf("Host stand-in options", StringComparison.Ordinal);
        Assert.True(heading > 0, help);
        foreach (var game in new[] { "--data-dir", "--window", "--frame-cap", "--version", "--help" })
        {
            // The first mention counts, and the lower bound of 0 rejects the -1 of an option that
            // is absent.
            Assert.InRange(help.IndexOf(game, StringComparison.Ordinal), 0, heading);
        }

        foreach (var host in new[] { "--channel", "--age", "--no-rewards", "--video-seconds", "--status", "--plan", "--no-ad-project" })
        {
            // Also judged by first mention: naming a host option anywhere above the heading, even
            // in passing, fails this, and so does leaving it out.
            Assert.True(help.IndexOf(host, StringComparison.Ordinal) > heading, $"{host} is not under the host heading");
        }
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version --age 8")]
    public void Version_is_one_line_with_the_programs_name_and_status_0(string commandLine)
    {
        // The version comes back in the same Help result type as the help text, and it wins over a
        // valid option that follows it.
        var version = Assert.IsType<CommandLineResult.Help>(GameOptionsParser.Parse(Split(commandLine)));

        Assert.Equal(0, version.ExitCode);
        // Three dotted numbers are required and a suffix without spaces is allowed, so "gullwing
        // 1.2.3-beta" would match.
        Assert.Matches(@"^gullwing \d+\.\d+\.\d+\S*$", version.Text);
    }

    // Splits on spaces, except that a value with spaces is the rest of a "--data-dir" line.
    private static string[] Split(string commandLine)
    {
        // Only a line that begins with this option is kept whole: "--data-dir /tmp/run 1" gives
        // two arguments, the second being "/tmp/run 1". A line with the option further along is
        // split at its spaces like the others.
        if (commandLine.StartsWith("--data-dir ", StringComparison.Ordinal))
        {
            return ["--data-dir", commandLine["--data-dir ".Length..]];
        }

        // Dropping empty entries turns "" into an empty array, which is how the first good row
        // tests a start without arguments.
        return commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }
}
