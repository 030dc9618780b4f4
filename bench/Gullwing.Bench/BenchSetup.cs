using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;
using Raylib_cs;

namespace Gullwing.Bench;

/// <summary>What the benchmarks share: the game's world on a fixed step, a real window with the game's renderer, and level 1 flown into a circle it can hold for ever.</summary>
internal static class BenchSetup
{
    /// <summary>The game's scenes and systems on a fixed 60 Hz step, with <paramref name="scene"/> loaded.</summary>
    public static HeadlessRuntime StartRuntime(IPrefStore store, int scene, RecordingHost? host = null)
    {
        SharedState.ResetForNewRun();
        var runtime = new HeadlessRuntime(GameSetup.CreateScenes(), store, 1f / 60f, host);
        GameSetup.Install(runtime.World, withLaunchHook: false);
        runtime.Load(scene);
        return runtime;
    }

    /// <summary>A window of the game's size, uncapped, and the renderer the game draws it with (needs a display: run under xvfb-run).</summary>
    public static FrameRenderer OpenWindow(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        Raylib.SetTargetFPS(0);
        using var stream = typeof(GameSetup).Assembly.GetManifestResourceStream(DesktopApp.FontResource)!;
        var font = new byte[stream.Length];
        stream.ReadExactly(font);
        return new FrameRenderer(new Log(), font);
    }

    public static void CloseWindow(FrameRenderer renderer)
    {
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Full throttle off level 1's runway, then into a wide climbing circle, flown for <paramref name="circleSeconds"/>.</summary>
    public static void FlyIntoCircle(HeadlessRuntime runtime, float circleSeconds)
    {
        runtime.StepSeconds(1f);
        runtime.Input.Press(Key.LeftShift);
        runtime.StepSeconds(3f);
        runtime.Input.LeftStick = new Vector2(0f, -0.8f);
        runtime.StepSeconds(12f);
        runtime.Input.LeftStick = new Vector2(0.6f, -0.1f);
        runtime.StepSeconds(circleSeconds);
    }
}
