using System.Diagnostics;
using Raylib_cs;

namespace Gullwing.Desktop.Tests.Smoke;

/// <summary>
/// Runs a program of the build output in a real window: on the display the tests have, or else on a
/// virtual one through xvfb-run. Tests that need it are skipped when neither is there.
/// </summary>
internal static class WindowRun
{
    public const string XvfbRun = "/usr/bin/xvfb-run";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenWindow => HasDisplay || File.Exists(XvfbRun);

    public static string Output => AppContext.BaseDirectory;

    /// <summary>The dotnet host that runs the tests, to start the game's assemblies with.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Starts <c>dotnet ASSEMBLY ARGS</c> in a window and returns at once; the caller ends it.</summary>
    public static Process Start(string assembly, IEnumerable<string> args)
    {
        var start = Describe(assembly, args, withDisplay: true, environment: null, screen: "1280x720");
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>Polls <paramref name="probe"/> until it gives a value.</summary>
    public static T WaitFor<T>(Func<T?> probe, TimeSpan timeout)
        where T : struct
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            try
            {
                if (probe() is { } value)
                {
                    return value;
                }
            }
            catch (IOException)
            {
                // Not written yet.
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"Nothing came within {timeout.TotalSeconds:F0} s.");
    }

    /// <summary>Runs <c>dotnet ASSEMBLY ARGS</c> in a window (on a virtual screen of <paramref name="screen"/> when there is no display) and waits for it to end.</summary>
    public static Result Run(string assembly, IEnumerable<string> args, TimeSpan timeout, bool withDisplay = true, IDictionary<string, string?>? environment = null, string screen = "1280x720")
    {
        var argList = args.ToList();
        var result = RunOnce(assembly, argList, timeout, withDisplay, environment, screen);

        // xvfb-run reports a failure of its own clean-up (removing its temporary folder, which fails now
        // and then on a busy machine) with status 5 in place of the program's: the program's status is
        // lost, so the run is made again.
        for (int retry = 0; retry < 2 && IsXvfbCleanUpFailure(result); retry++)
        {
            result = RunOnce(assembly, argList, timeout, withDisplay, environment, screen);
        }

        return result;
    }

    private static bool IsXvfbCleanUpFailure(Result result) =>
        result.ExitCode == 5 && result.StdErr.Contains("xvfb-run: error: problem while cleaning up temporary directory", StringComparison.Ordinal);

    private static Result RunOnce(string assembly, IEnumerable<string> args, TimeSpan timeout, bool withDisplay, IDictionary<string, string?>? environment, string screen)
    {
        using var process = Process.Start(Describe(assembly, args, withDisplay, environment, screen)) ?? throw new InvalidOperationException("The game did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game was still running after {timeout.TotalSeconds:F0} s.");
        }

        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo Describe(string assembly, IEnumerable<string> args, bool withDisplay, IDictionary<string, string?>? environment, string screen)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Output };
        if (withDisplay && !HasDisplay)
        {
            start.FileName = XvfbRun;
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", Dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = Dotnet;
        }

        start.ArgumentList.Add(Path.Combine(Output, assembly));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        return start;
    }

    /// <summary>The distinct colours of a PNG and a way to read its pixels.</summary>
    public static (int Distinct, Func<int, int, Color> Pixel, int Width, int Height) ReadPng(string path) => Shots.PngPixels.Read(path);
}

/// <summary>A test that opens a real window; skipped (saying why) where no display can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRun.CanOpenWindow)
        {
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb).";
        }
    }
}

/// <summary>A table of window tests, skipped as a <see cref="WindowFactAttribute"/> is.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowRun.CanOpenWindow)
        {
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb).";
        }
    }
}

/// <summary>Window tests run one at a time: parallel xvfb-run starts race for display numbers.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
