using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Gullwing.Shots;

/// <summary>
/// The yardstick for the game's frame rate: a bare Raylib-cs loop (clear, a few shapes and a line of
/// text, no vsync, no frame cap) in a window of the same size, counted the way the game counts its
/// steady frames. <c>dotnet Gullwing.Shots.dll bare-loop WxH SECONDS</c> prints one line,
/// "bare: N frames/s ... first frame after N ms", read by tools/measure-fps.sh.
/// </summary>
internal static class BareLoopProgram
{
    private const int SteadyAfterFrames = 120;

    public static int Run(string window, string seconds)
    {
        var x = window.IndexOf('x', StringComparison.Ordinal);
        if (x < 0
            || !int.TryParse(window.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(window.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || !float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out float runFor))
        {
            Console.Error.WriteLine("usage: bare-loop WxH SECONDS");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare loop");
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        double firstFrameMs = -1;
        long frames = 0;
        double steadyStart = 0;
        var cpuStart = TimeSpan.Zero;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < runFor)
        {
            if (frames == SteadyAfterFrames)
            {
                steadyStart = clock.Elapsed.TotalSeconds;
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            float t = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            Raylib.DrawRectangle(40, 40, 200, 120, Color.SkyBlue);
            Raylib.DrawCircle(width / 2 + (int)(MathF.Sin(t) * 100f), height / 2, 60f, Color.Orange);
            Raylib.DrawTriangle(new(width - 200, 100), new(width - 260, 220), new(width - 140, 220), Color.Lime);
            Raylib.DrawText("bare loop", 40, height - 60, 30, Color.RayWhite);
            Raylib.EndDrawing();
            if (frames == 0)
            {
                firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }

            frames++;
        }

        double steadySeconds = Math.Max(clock.Elapsed.TotalSeconds - steadyStart, 1e-6);
        long steadyFrames = Math.Max(0, frames - SteadyAfterFrames);
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, steadyFrames);
        Raylib.CloseWindow();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {steadyFrames / steadySeconds:F0} frames/s over {steadyFrames} frames, first frame after {firstFrameMs:F0} ms, processor {cpuPerFrame:F1} ms a frame"));
        return 0;
    }
}
