using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gullwing.Desktop.Text;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Boot;
using Gullwing.Game.Devtools;
using Gullwing.Game.Scenes;

namespace Gullwing.Bench;

/// <summary>
/// The debug console shown over the menu with 5,000 distinct entries (a third of them errors with a
/// stack trace). A steady frame; a frame in which a new line arrives, with the relayout of the
/// console's label that the renderer then does; and, for comparison, laying out the whole console
/// text in one label, which is what rebuilding the label in full at every line would cost.
/// </summary>
[MemoryDiagnoser]
public class ConsoleFrameBenchmark
{
    private const int Entries = 5000;

    private HeadlessRuntime _runtime = null!;
    private ConsoleDisplay _display = null!;
    private TextLayouter _layouter = null!;
    private readonly TextLayout _layout = new();
    private string _fullText = string.Empty;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        SharedState.ResetForNewRun();
        _runtime = new HeadlessRuntime(GameSetup.CreateScenes(), new MemoryPrefStore(), 1f / 60f);
        GameSetup.Install(_runtime.World, withLaunchHook: false);
        _runtime.Load(SceneList.Menu);
        _runtime.StepSeconds(1f);
        var window = DebugConsole.Find(_runtime.World)!;
        window.SetShown(true);
        _display = window.display!;
        for (int i = 0; i < Entries; i++)
        {
            bool error = i % 3 == 0;
            _display.HandleLog($"entry {i}: marker {i % 4} collected at {i * 7} m", error ? $"   at Gullwing.Game.Mission.destroy_this.OnTriggerEnter()\n   at Gullwing.Engine.Physics.Step({i})" : string.Empty, error ? LogType.Error : LogType.Info);
        }

        _runtime.Step();
        _fullText = _display.BuildFullText();
        using var font = typeof(GameSetup).Assembly.GetManifestResourceStream("fonts/WenQuanYiMicroHei.ttf")!;
        var bytes = new byte[font.Length];
        font.ReadExactly(bytes);
        _layouter = new TextLayouter(new FontMetrics(bytes));
    }

    /// <summary>A frame with nothing new to show.</summary>
    [Benchmark]
    public void SteadyFrame() => _runtime.World.Frame(1f / 60f);

    /// <summary>A frame in which one new distinct line arrives, and the label's relayout for drawing.</summary>
    [Benchmark]
    public void FrameWithNewLine()
    {
        _display.HandleLog("new line " + _next++, string.Empty, LogType.Info);
        _runtime.World.Frame(1f / 60f);
        LayOut(_display.consoleText!.Text);
    }

    /// <summary>The whole console text in one label, laid out once.</summary>
    [Benchmark]
    public void WholeTextLayout() => LayOut(_fullText);

    private void LayOut(string text)
    {
        var label = _display.consoleText!;
        _layouter.Layout(_layout, text, TextStyle.Of(label), label.FontSize, new Vector2(1232f, 470f));
    }
}
