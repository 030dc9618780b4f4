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
    private long _frame;

    public TextLayoutCache(TextLayouter layouter) => _layouter = layouter;

    /// <summary>Layouts made since the start (cache misses); steady frames leave it alone.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Frames a label's zoom must hold before its text is laid out and rasterised at the zoomed size.</summary>
    public const int ZoomSettleFrames = 30;

    /// <summary>
    /// Whether a label's zoom (<see cref="Gullwing.Engine.UI.UiDrawCommand.TextZoom"/>) is on the move: it
    /// differs from 1 and changed within the last <see cref="ZoomSettleFrames"/> frames. Such text is
    /// drawn from its unzoomed layout, scaled, so that a pop-in or a pulse does not lay it out and
    /// rasterise a new size of the font every frame. Frames are counted by <see cref="NextFrame"/>, so
    /// asking twice in a frame, or not in every frame, gives the same answers.
    /// </summary>
    public bool IsZooming(Label label, float zoom)
    {
        var entry = EntryOf(label);
        if (zoom != entry.Zoom)
        {
            entry.Zoom = zoom;
            entry.ZoomSince = _frame;
        }

        return Zooming(zoom, _frame - entry.ZoomSince);
    }

    /// <summary>
    /// What <see cref="IsZooming"/> will say for this zoom this frame, without noting the zoom; and
    /// whether that <paramref name="turns"/> from the frame before (the text is then drawn differently
    /// though nothing about it changed).
    /// </summary>
    public bool PeekZooming(Label label, float zoom, out bool turns)
    {
        if (!_entries.TryGetValue(label, out var entry) || zoom != entry.Zoom)
        {
            turns = true;
            return Zooming(zoom, 0);
        }

        bool now = Zooming(zoom, _frame - entry.ZoomSince);
        turns = now != Zooming(zoom, _frame - 1 - entry.ZoomSince);
        return now;
    }

    /// <summary>The end of a frame, for the count of frames a zoom has held.</summary>
    public void NextFrame() => _frame++;

    private static bool Zooming(float zoom, long heldFrames) => MathF.Abs(zoom - 1f) > 0.001f && heldFrames < ZoomSettleFrames;

    private Entry EntryOf(Label label)
    {
        if (!_entries.TryGetValue(label, out var entry))
        {
            entry = new Entry();
            _entries.Add(label, entry);
        }

        return entry;
    }

    /// <summary>The layout of a label in a box; <paramref name="fresh"/> tells that it was laid out just now.</summary>
    public TextLayout Get(Label label, float fontSize, Vector2 box, out bool fresh)
    {
        var style = TextStyle.Of(label);
        string text = label.Text;
        var entry = EntryOf(label);
        if (entry.Text is not null && entry.FontSize == fontSize && entry.Box == box && entry.Style == style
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
        public float Zoom = 1f;
        public long ZoomSince = long.MinValue / 2;
        public readonly TextLayout Layout = new();
    }
}
