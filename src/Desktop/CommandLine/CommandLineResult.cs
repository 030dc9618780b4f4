namespace Gullwing.Desktop.CommandLine;

/// <summary>What the command line asked for: a run with options, the help text, or nothing sensible.</summary>
public abstract record CommandLineResult
{
    private CommandLineResult()
    {
    }

    /// <summary>Start the game with these options.</summary>
    public sealed record Run(GameOptions Options) : CommandLineResult;

    /// <summary>Print <see cref="Text"/> to standard output and exit with <see cref="ExitCode"/>.</summary>
    public sealed record Help(string Text) : CommandLineResult
    {
        public int ExitCode => 0;
    }

    /// <summary>Print the one-line <see cref="Message"/> to standard error and exit with <see cref="ExitCode"/>.</summary>
    public sealed record Error(string Message) : CommandLineResult
    {
        /// <summary>The usual status for a command line that could not be used.</summary>
        public const int UsageExitCode = 2;

        /// <summary>The usual status for a command line that could not be used.</summary>
        public int ExitCode => UsageExitCode;
    }
}
