namespace Gullwing.Desktop.App;

/// <summary>
/// The methods the JIT compiles in the launch, listed by <c>tools/list-launch-methods.sh</c> in the
/// order the main thread first needs them. The warm-up compiles them first of all, while the main
/// thread opens the window.
/// </summary>
internal static class LaunchMethods
{
    /// <summary>The list inside the executable.</summary>
    public const string Resource = "launch-methods.txt";

    /// <summary>Set to <c>off</c>, the list is not compiled ahead (to make it again, from what the JIT compiles without it).</summary>
    public const string SwitchVariable = "GULLWING_LAUNCH_METHODS";

    public static IReadOnlyList<string> Read()
    {
        if (Environment.GetEnvironmentVariable(SwitchVariable) == "off")
        {
            return [];
        }

        using var stream = typeof(LaunchMethods).Assembly.GetManifestResourceStream(Resource);
        if (stream is null)
        {
            return [];
        }

        using var reader = new StreamReader(stream);
        var lines = new List<string>(1024);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
            {
                lines.Add(line);
            }
        }

        return lines;
    }
}
