using BenchmarkDotNet.Attributes;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Scenes;

namespace Gullwing.Bench;

/// <summary>
/// One steady frame of the main menu with the thank-you panel over it, drawing included, as the game's
/// frame loop runs it: the world's frame, then the UI drawn into a real window (the backdrop with the
/// panel's dim folded in, the pulsing button, the clouds, the countdown). It needs a display (run it
/// under xvfb-run). The figure that matters is the allocation, whose target is zero bytes.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private HeadlessRuntime _runtime = null!;
    private FrameRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _renderer = BenchSetup.OpenWindow("menu frame benchmark");
        var host = new RecordingHost();
        host.Answers["getChannel"] = "overseas";
        _runtime = BenchSetup.StartRuntime(new MemoryPrefStore(), SceneList.Menu, host);

        // The panel's pop-in, then a few pulses of its button drawn before the measured frames, so that
        // every glyph, picture copy and kept buffer is made.
        for (int i = 0; i < 900; i++)
        {
            Frame();
        }

        if (!_runtime.World.EnumerateAll().Any(o => o.Name == MenuScene.ThanksPanel && o.ActiveInHierarchy))
        {
            throw new InvalidOperationException("The thank-you panel is not over the menu.");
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
    }
}
