using BenchmarkDotNet.Attributes;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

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
        _renderer = BenchSetup.OpenWindow("desktop frame benchmark");
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        _runtime = BenchSetup.StartRuntime(store, SceneList.FirstLevel);
        BenchSetup.FlyIntoCircle(_runtime, 5f);

        // A lap of the circle drawn before the measured frames: everything in view uploaded, every
        // program and glyph in use, every kept buffer grown to its size.
        for (int i = 0; i < 1500; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSetup.CloseWindow(_renderer);

    [Benchmark]
    public void Frame()
    {
        _runtime.World.Frame(1f / 60f);
        _renderer.Render(_runtime.World, null);
        _renderer.WarmUpStep();
        Game_Manager.instance!.fuel_index = 11;
    }
}
