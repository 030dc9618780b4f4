using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gullwing.Desktop.CommandLine;

/// <summary>
/// Reads the command line into <see cref="GameOptions"/>. Every value is checked here, and a bad one
/// comes back as a single line naming the option, what it must look like and what it got, so the game
/// itself never sees an invalid option.
/// </summary>
public static class GameOptionsParser
{
    /// <summary>The name the game gives itself in help and error lines.</summary>
    public const string ProgramName = "gullwing";

    /// <summary>The store channels a build can stand for.</summary>
    public static readonly IReadOnlyList<string> Channels = ["none", "overseas", "xiaomi", "oppo", "vivo", "hw", "hwedu", "hwiaa"];

    /// <summary>The age brackets the game's content ratings know.</summary>
    public static readonly IReadOnlyList<int> Ages = [8, 12, 16, 18];

    /// <summary>
    /// These limits are inclusive and feed the checks as well as the help and error texts, so
    /// changing one here changes all of them.
    /// </summary>
    private const int MinWindowSide = 320;
    private const int MaxWindowSide = 7680;
    private const int MinVideoSeconds = 1;
    private const int MaxVideoSeconds = 60;
    private const int MinFrameCap = 15;
    private const int MaxFrameCap = 1000;

    /// <summary>
    /// Source of the fallback values that the definitions hand to the library, and of the window
    /// size used when none is given.
    /// </summary>
    private static readonly GameOptions Defaults = new();

    // No response files: a data folder or screenshot path that starts with '@' means just that.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    public static CommandLineResult Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // A fresh tree per call: the library's symbols are mutable, and this runs once per start.
        var cli = new Definitions();
        var result = cli.Root.Parse(args, Configuration);

        if (result.Action is HelpAction || (result.Action is not null && result.Action == cli.Version.Action))
        {
            return new CommandLineResult.Help(result.Action is HelpAction ? HelpText(cli) : VersionText());
        }

        if (FirstRepeated(cli.Root, args) is { } repeated)
        {
            return Fail($"{repeated.Name} was given more than once");
        }

        if (result.Errors.Count > 0)
        {
            return Fail(Describe(result));
        }

        var screenshotAfter = result.GetValue(cli.ScreenshotAfter);
        var screenshotPath = result.GetValue(cli.ScreenshotPath);
        if (screenshotPath is not null && screenshotAfter is null)
        {
            return Fail($"{cli.ScreenshotPath.Name} needs {cli.ScreenshotAfter.Name} SECONDS");
        }

        var givenWindow = result.GetValue(cli.Window);
        var window = givenWindow ?? (Defaults.WindowWidth, Defaults.WindowHeight);
        return new CommandLineResult.Run(new GameOptions
        {
            Channel = result.GetValue(cli.Channel)!,
            Age = result.GetValue(cli.Age),
            RewardsOffered = !result.GetValue(cli.NoRewards),
            VideoSeconds = result.GetValue(cli.VideoSeconds),
            DataDir = result.GetValue(cli.DataDir),
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            WindowGiven = givenWindow is not null,
            Fullscreen = result.GetValue(cli.Fullscreen),
            Status = result.GetValue(cli.Status),
            Plan = result.GetValue(cli.Plan),
            AdProject = !result.GetValue(cli.NoAdProject),
            ScreenshotAfter = screenshotAfter,
            ScreenshotPath = screenshotPath,
            QuitAfter = result.GetValue(cli.QuitAfter),
            FrameCap = result.GetValue(cli.FrameCap),
            ShowConsole = result.GetValue(cli.ShowConsole),
        });
    }

    /// <summary>
    /// The game's own options first; the options of the stand-in for the phone's host app (which only
    /// testers need) under a heading of their own after them.
    /// </summary>
    private static string HelpText(Definitions cli)
    {
        foreach (var option in cli.HostOptions)
        {
            option.Hidden = true;
        }

        string game = Render(cli.Root);
        var host = new Command(ProgramName) { new HelpOption() };
        foreach (var option in cli.HostOptions)
        {
            option.Hidden = false;
            host.Options.Add(option);
        }

        var lines = Render(host).Split('\n');
        var text = new System.Text.StringBuilder(game).Append("\n\nHost stand-in options (what the phone's host app would answer):");
        bool listing = false;
        foreach (var line in lines)
        {
            listing = listing || line.StartsWith("Options:", StringComparison.Ordinal);
            if (listing && line.StartsWith("  -", StringComparison.Ordinal) && !line.Contains("--help", StringComparison.Ordinal))
            {
                text.Append('\n').Append(line.TrimEnd());
            }
        }

        return text.ToString();

        static string Render(Command command)
        {
            var text = new StringWriter(CultureInfo.InvariantCulture);
            command.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
            return text.ToString().TrimEnd();
        }
    }

    /// <summary>"gullwing 0.1.0-dev.328+664342a": the version a release build was made with, and its commit.</summary>
    public static string VersionText()
    {
        var assembly = typeof(GameOptionsParser).Assembly;
        var version = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute informational, ..]
            ? informational.InformationalVersion
            : assembly.GetName().Version?.ToString() ?? "unknown";
        return $"{ProgramName} {version}";
    }

    private static CommandLineResult.Error Fail(string problem) => new($"{ProgramName}: {problem}");

    /// <summary>
    /// The first option that takes a value and appears more than once, with or without a value the
    /// second time ("--window 640x480 --window" is a mistake, not a window of 640x480). The parser
    /// would quietly keep one of them.
    /// </summary>
    private static Option? FirstRepeated(Command root, string[] args)
    {
        foreach (var option in root.Options)
        {
            if (option.Arity.MaximumNumberOfValues == 0)
            {
                continue;
            }

            int seen = 0;
            foreach (var arg in args)
            {
                if (arg == "--")
                {
                    break;
                }

                if (Names(option, arg) && ++seen > 1)
                {
                    return option;
                }
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="arg"/> is <paramref name="option"/>, alone or as "--name=value" or "--name:value".</summary>
    private static bool Names(Option option, string arg)
    {
        if (IsName(option.Name, arg))
        {
            return true;
        }

        foreach (var alias in option.Aliases)
        {
            if (IsName(alias, arg))
            {
                return true;
            }
        }

        return false;

        static bool IsName(string name, string arg) =>
            arg.StartsWith(name, StringComparison.Ordinal) && (arg.Length == name.Length || arg[name.Length] is '=' or ':');
    }

    /// <summary>Turns the library's first complaint into our wording; our own checks are already worded.</summary>
    private static string Describe(ParseResult result)
    {
        // Only the first error is reported, which keeps the output to one line.
        var error = result.Errors[0];
        if (error.SymbolResult is OptionResult option)
        {
            // The count is of values, not of option names: "--age" alone has 0, "--age 9" has 1
            // and carries the message made in Valued, "--age 8 --age 12" has 2.
            return option.Tokens.Count switch
            {
                0 => $"{option.Option.Name} needs a value",
                1 => error.Message,
                _ => $"{option.Option.Name} was given more than once",
            };
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            // A leading dash suggests a mistyped option, anything else a stray word: "--agee" is
            // unknown, "hello" is unexpected.
            return token.StartsWith('-')
                ? $"unknown option \"{token}\" (see --help)"
                : $"unexpected argument \"{token}\" (see --help)";
        }

        return error.Message;
    }

    /// <summary>
    /// A value option whose text goes through <paramref name="read"/>, which returns the value or
    /// what is wrong with it ("must be ...", completed with what was given).
    /// </summary>
    private static Option<T> Valued<T>(string name, string valueName, string description, T defaultValue, Func<string, (T Value, string? Problem)> read)
    {
        return new Option<T>(name)
        {
            HelpName = valueName,
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = argument =>
            {
                var text = argument.Tokens[0].Value;

                // "--window --fullscreen" hands "--fullscreen" to --window as its value; nothing we
                // take starts with "--", so that is a forgotten value, not a strange one.
                if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal))
                {
                    argument.AddError($"{name} needs a value");
                    return defaultValue;
                }

                var (value, problem) = read(text);
                if (problem is not null)
                {
                    argument.AddError($"{name} {problem} (got \"{Echoed(text)}\")");
                    return defaultValue;
                }

                return value;
            },
        };
    }

    /// <summary>A value as the error line repeats it: a very long one is cut, so the line stays one line.</summary>
    private static string Echoed(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 77), "…");

    private static (string? Value, string? Problem) ReadPngPath(string text) =>
        text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(text).Length > ".png".Length
            ? (text, null)
            : (null, "must be a file name ending in .png");

    /// <summary>
    /// Zero arity makes presence the whole value. A bool option would otherwise also accept a
    /// following "true" or "false".
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Accepts an optional sign and digits only, so spaces, separators and decimals fail. Numbers
    /// too large for an int fail too, with the same rule text, and valid runs only on a parsed
    /// number.
    /// </summary>
    private static (int Value, string? Problem) ReadInt(string text, Func<int, bool> valid, string rule) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && valid(value)
            ? (value, null)
            : (0, rule);

    /// <summary>
    /// Decimals and exponents are allowed, so "1e2" is 100. The finite check is needed because
    /// "NaN" and "Infinity" parse successfully.
    /// </summary>
    private static (float? Value, string? Problem) ReadSeconds(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0
            ? (value, null)
            : (null, "must be a number of seconds, 0 or more");

    private static (int? Value, string? Problem) ReadFrameCap(string text)
    {
        if (string.Equals(text, "display", StringComparison.OrdinalIgnoreCase))
        {
            return (-1, null);
        }

        if (string.Equals(text, "off", StringComparison.OrdinalIgnoreCase))
        {
            return (0, null);
        }

        // No sign is allowed, so a typed "-1" is refused and the display's rate can only be asked
        // for by word. "0" equals "off", while 1 to 14 are refused.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && (fps == 0 || fps is >= MinFrameCap and <= MaxFrameCap)
            ? (fps, null)
            : (null, $"must be display, off (or 0), or frames per second from {MinFrameCap} to {MaxFrameCap}");
    }

    private static ((int Width, int Height)? Value, string? Problem) ReadWindow(string text)
    {
        // Splits at the first x. In "1280x720x2" the height text is "720x2", which is not all
        // digits, so it fails; so does a missing side, as in "x720".
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return (default, "must look like 1280x720");
        }

        // The shape is right by now, so this message is about range: "100x720" fails here, while
        // 320 and 7680 themselves pass.
        return width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide
            ? (default, $"width and height must each be {MinWindowSide} to {MaxWindowSide}")
            : ((width, height), null);
    }

    private static (string? Value, string? Problem) ReadChannel(string text)
    {
        foreach (var channel in Channels)
        {
            if (string.Equals(channel, text, StringComparison.OrdinalIgnoreCase))
            {
                // Returns the list's spelling, not the user's: "OPPO" becomes "oppo", so later
                // comparisons can be exact.
                return (channel, null);
            }
        }

        return (null, $"must be one of {string.Join(", ", Channels)}");
    }

    /// <summary>The options of one parse.</summary>
    private sealed class Definitions
    {
        public Definitions()
        {
            Root = new Command(ProgramName, "Gullwing, an arcade flight game.")
            {
                Channel, Age, NoRewards, VideoSeconds, DataDir, Window, Fullscreen,
                Status, Plan, NoAdProject, ScreenshotAfter, ScreenshotPath, QuitAfter,
                FrameCap, ShowConsole,
                Version,
                new HelpOption(),
            };
            HostOptions = [Channel, Age, NoRewards, VideoSeconds, Status, Plan, NoAdProject];
        }

        public Command Root { get; }

        public VersionOption Version { get; } = new();

        /// <summary>The options that set what the stand-in for the phone's host app answers.</summary>
        public Option[] HostOptions { get; }

        public Option<string?> Channel { get; } = Valued<string?>(
            "--channel", "NAME", $"The store channel to stand for: {string.Join(", ", Channels)}.", Defaults.Channel, ReadChannel);

        public Option<int> Age { get; } = Valued(
            "--age", "YEARS", $"The player's age bracket: {string.Join(", ", Ages)}.", Defaults.Age,
            text => ReadInt(text, Ages.Contains, $"must be {string.Join(", ", Ages.Take(Ages.Count - 1))} or {Ages[^1]}"));

        public Option<bool> NoRewards { get; } = Flag("--no-rewards", "Offer no rewarded videos.");

        public Option<int> VideoSeconds { get; } = Valued(
            "--video-seconds", "SECONDS", $"How long a rewarded video plays, {MinVideoSeconds} to {MaxVideoSeconds}.", Defaults.VideoSeconds,
            text => ReadInt(text, s => s is >= MinVideoSeconds and <= MaxVideoSeconds, $"must be a whole number from {MinVideoSeconds} to {MaxVideoSeconds}"));

        /// <summary>
        /// Any text that passes Valued is accepted; whether the folder exists or can be used is not
        /// checked here.
        /// </summary>
        public Option<string?> DataDir { get; } = Valued<string?>(
            "--data-dir", "PATH", "Keep the store and the logs in this folder.", null, static text => (text, null));

        // No default value here: the help would print it as a tuple, so the description says it.
        public Option<(int Width, int Height)?> Window { get; } = Valued<(int Width, int Height)?>(
            "--window", "WxH", $"The window size, each side {MinWindowSide} to {MaxWindowSide}. [default: {Defaults.WindowWidth}x{Defaults.WindowHeight}]", null, ReadWindow);

        public Option<bool> Fullscreen { get; } = Flag("--fullscreen", "Start in full screen.");

        /// <summary>
        /// Every int is allowed, negatives included, so only text that is not a whole number or
        /// overflows is refused.
        /// </summary>
        public Option<int> Status { get; } = Valued(
            "--status", "N", "The status the stand-in host app answers with.", Defaults.Status,
            static text => ReadInt(text, static _ => true, "must be a whole number"));

        public Option<int> Plan { get; } = Valued(
            "--plan", "N", "The plan the stand-in host app answers with.", Defaults.Plan,
            static text => ReadInt(text, static _ => true, "must be a whole number"));

        public Option<bool> NoAdProject { get; } = Flag("--no-ad-project", "The stand-in host app runs no ad project.");

        public Option<float?> ScreenshotAfter { get; } = Valued<float?>(
            "--screenshot-after", "SECONDS", "Save a screenshot after this many seconds, then quit.", null, ReadSeconds);

        public Option<string?> ScreenshotPath { get; } = Valued<string?>(
            "--screenshot-path", "PATH", "Where --screenshot-after saves, a .png file; missing folders are made (default: the pictures folder).", null, ReadPngPath);

        public Option<float?> QuitAfter { get; } = Valued<float?>(
            "--quit-after", "SECONDS", "Quit after this many seconds.", null, ReadSeconds);

        /// <summary>
        /// The null default keeps "not given" apart from 0 for no cap and -1 for the display's
        /// rate.
        /// </summary>
        public Option<int?> FrameCap { get; } = Valued<int?>(
            "--frame-cap", "FPS", $"The most frames a second: display (its refresh rate), off, or {MinFrameCap} to {MaxFrameCap}. [default: the setting, else display]", null, ReadFrameCap);

        public Option<bool> ShowConsole { get; } = Flag("--console", "Open the debug console from the start (the ` key shows and hides it).");
    }
}
