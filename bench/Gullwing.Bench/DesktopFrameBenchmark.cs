using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gullwing.Desktop.App;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.State;
using Raylib_cs;

namespace Gullwing.Bench;

/// <summary>
/// One steady frame of level 1 on the desktop, drawing included: the world's frame, then the 3D world,
/// the HUD and the pictures drawn into a real window, as the game's frame loop does. It needs a display
/// (run it under xvfb-run). The figure that matters is the allocation, whose target is zero bytes; the
/// time is the software renderer's and says little.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    private HeadlessRuntime _runtime = null!;
    private FrameRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "desktop frame benchmark");
        Raylib.SetTargetFPS(0);
        using (var stream = typeof(GameSetup).Assembly.GetManifestResourceStream(DesktopApp.FontResource)!)
        {
            var font = new byte[stream.Length];
            stream.ReadExactly(font);
            _renderer = new FrameRenderer(new Log(), font);
        }

        SharedState.ResetForNewRun();
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        _runtime = new HeadlessRuntime(GameSetup.CreateScenes(), store, 1f / 60f);
        GameSetup.Install(_runtime.World, withLaunchHook: false);
        _runtime.Load(SceneList.FirstLevel);
        _runtime.StepSeconds(1f);
        _runtime.Input.Press(Key.LeftShift);
        _runtime.StepSeconds(3f);
        _runtime.Input.LeftStick = new Vector2(0f, -0.8f);
        _runtime.StepSeconds(12f);
        _runtime.Input.LeftStick = new Vector2(0.6f, -0.1f);
        _runtime.StepSeconds(5f);

        // A lap of the circle drawn before the measured frames: everything in view uploaded, every
        // program and glyph in use, every kept buffer grown to its size.
        for (int i = 0; i < 1500; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void Frame()
    {
        _runtime.World.Frame(1f / 60f);
        _renderer.Render(_runtime.World, null);
        _renderer.WarmUpStep();
        Game_Manager.instance!.fuel_index = 11;
    }
}
