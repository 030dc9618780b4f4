using System.Numerics;
using System.Runtime.CompilerServices;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Text;

/// <summary>
/// The last layout of every label, reused while its text, size, box and settings stay the same, so
/// that a steady frame measures nothing and allocates nothing. Entries go with their labels.
/// </summary>
public sealed class TextLayoutCache
{
    private readonly ConditionalWeakTable<Label, Entry> _entries = new();
    private readonly TextLayouter _layouter;

    public TextLayoutCache(TextLayouter layouter) => _layouter = layouter;

    /// <summary>Layouts made since the start (cache misses); steady frames leave it alone.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The layout of a label in a box; <paramref name="fresh"/> tells that it was laid out just now.</summary>
    public TextLayout Get(Label label, float fontSize, Vector2 box, out bool fresh)
    {
        var style = TextStyle.Of(label);
        string text = label.Text;
        if (!_entries.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            _entries.Add(label, entry);
        }
        else if (entry.FontSize == fontSize && entry.Box == box && entry.Style == style
            && (ReferenceEquals(entry.Text, text) || string.Equals(entry.Text, text, StringComparison.Ordinal)))
        {
            // Keep the newest string so that the next frame's check is a reference compare.
            entry.Text = text;
            fresh = false;
            return entry.Layout;
        }

        entry.Text = text;
        entry.FontSize = fontSize;
        entry.Box = box;
        entry.Style = style;
        _layouter.Layout(entry.Layout, text, style, fontSize, box);
        LayoutCount++;
        fresh = true;
        return entry.Layout;
    }

    private sealed class Entry
    {
        public string? Text;
        public float FontSize;
        public Vector2 Box;
        public TextStyle Style;
        public readonly TextLayout Layout = new();
    }
}
