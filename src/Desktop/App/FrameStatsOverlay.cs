using System.Globalization;
using System.Numerics;
using Gullwing.Desktop.Host;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using static Gullwing.Desktop.Host.OverlayWidgets;
using Gullwing.Game.Frontend;

namespace Gullwing.Desktop.App;

/// <summary>
/// The frame figures at the top of the screen, shown and hidden with F3: frames per second, the mean
/// frame time and the worst of the last second, the main thread's own time, bytes allocated per frame
/// and draw calls. The figures change once a second; each distinct figure's text is made once and
/// kept, so a steady frame with the overlay up allocates nothing either.
/// </summary>
internal sealed class FrameStatsOverlay
{
    /// <summary>Above the game's canvases, below the host's screens.</summary>
    public const int CanvasOrder = CanvasLayer.FrameStats;

    private const int Rows = 6;
    private const float RowHeight = 22f;
    private const int MaxCachedTexts = 8192;

    private readonly SceneObject _root;
    private readonly Label[] _names = new Label[Rows];
    private readonly Label[] _values = new Label[Rows];
    private readonly Dictionary<long, string> _texts = new();
    private int _shownVersion = -1;
    private string _language = string.Empty;

    private FrameStatsOverlay(GameWorld world)
    {
        _root = world.CreateObject("FrameStats");
        _root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        // Top centre: the corners hold the game's own buttons and gauges.
        var panel = Placed(_root, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(340f, (Rows * RowHeight) + 12f));
        AddImage(panel, OverlayArt.Small, new Color(10, 12, 18, 200), catchesPointer: false);
        for (int i = 0; i < Rows; i++)
        {
            var y = 6f + (i * RowHeight);
            _names[i] = AddLabel(Placed(panel, "Name", Vector2.Zero, Vector2.Zero, new Vector2(10f, y), new Vector2(220f, RowHeight)), 16f, Muted, TextAlign.MiddleLeft);
            _values[i] = AddLabel(Placed(panel, "Value", Vector2.Zero, Vector2.Zero, new Vector2(230f, y), new Vector2(100f, RowHeight)), 16f, Color.White, TextAlign.MiddleRight);
            _names[i].Wrap = false;
            _values[i].Wrap = false;
        }

        world.KeepAcrossLoads(_root);
        _root.SetActive(false);
    }

    public bool IsShown => _root.ActiveSelf;

    public static FrameStatsOverlay Create(GameWorld world) => new(world);

    public void Toggle() => _root.SetActive(!_root.ActiveSelf);

    /// <summary>Shows the latest figures; cheap when nothing changed.</summary>
    public void Update(FrameStats stats, string language)
    {
        if (!IsShown)
        {
            return;
        }

        if (!string.Equals(language, _language, StringComparison.Ordinal))
        {
            _language = language;
            var names = language == "zh" ? ChineseNames : EnglishNames;
            for (int i = 0; i < Rows; i++)
            {
                _names[i].Text = names[i];
            }
        }

        if (stats.FiguresVersion == _shownVersion)
        {
            return;
        }

        _shownVersion = stats.FiguresVersion;
        var f = stats.Figures;
        _values[0].Text = Text(0, f.FramesPerSecond);
        _values[1].Text = Text(1, Tenths(f.MeanMs));
        _values[2].Text = Text(2, Tenths(f.WorstMs));
        _values[3].Text = Text(3, Tenths(f.MainThreadMs));
        _values[4].Text = Text(4, f.BytesPerFrame);
        _values[5].Text = Text(5, f.DrawCalls);
    }

    private static readonly string[] EnglishNames = ["Frames per second", "Frame time", "Worst of the last second", "Main thread", "Allocated per frame", "Draw calls"];

    private static readonly string[] ChineseNames = ["每秒帧数", "帧时间", "近一秒最慢一帧", "主线程", "每帧分配", "绘制调用"];

    private static long Tenths(float ms) => (long)MathF.Round(ms * 10f);

    /// <summary>The text of a figure in a row, made the first time that figure shows.</summary>
    private string Text(int row, long value)
    {
        long key = (value << 3) | (long)row;
        if (_texts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (_texts.Count >= MaxCachedTexts)
        {
            _texts.Clear();
        }

        var c = CultureInfo.InvariantCulture;
        text = row switch
        {
            1 or 2 or 3 => string.Create(c, $"{value / 10}.{value % 10} ms"),
            4 => string.Create(c, $"{value} B"),
            _ => value.ToString(c),
        };
        _texts.Add(key, text);
        return text;
    }
}
