using Gullwing.Engine.Rendering;

namespace Gullwing.Desktop.Text;

/// <summary>One line of a laid-out text: a range of its glyphs, its width and its top.</summary>
public readonly record struct TextLine(int Start, int Count, float Width, float Top);

/// <summary>
/// A text laid out in its box: every character with its pen position (x from the box's left, y the top
/// of its line), its colour, and the lines. Reused between layouts so that a re-layout allocates only
/// when a longer text than ever before comes along.
/// </summary>
public sealed class TextLayout
{
    private int[] _codepoints = new int[16];
    private float[] _x = new float[16];
    private float[] _y = new float[16];
    private short[] _color = new short[16];

    /// <summary>The size the text is drawn at, after snapping to an atlas size and shrinking to fit.</summary>
    public float FontSize { get; internal set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; internal set; }

    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>Whether the text fits its box at <see cref="FontSize"/>.</summary>
    public bool Fits { get; internal set; }

    public int GlyphCount { get; private set; }

    public List<TextLine> Lines { get; } = new();

    /// <summary>The colours of the colour tags; a glyph's colour index points in here (-1: the label's own colour).</summary>
    public List<Color> TagColors { get; } = new();

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, GlyphCount);

    public ReadOnlySpan<float> X => _x.AsSpan(0, GlyphCount);

    public ReadOnlySpan<float> Y => _y.AsSpan(0, GlyphCount);

    public ReadOnlySpan<short> ColorIndex => _color.AsSpan(0, GlyphCount);

    /// <summary>The characters of a line as a string (for tests and diagnostics; allocates).</summary>
    public string LineText(int line)
    {
        var l = Lines[line];
        var sb = new System.Text.StringBuilder();
        for (int i = l.Start; i < l.Start + l.Count; i++)
        {
            sb.Append(char.ConvertFromUtf32(_codepoints[i]));
        }

        return sb.ToString();
    }

    internal void Clear()
    {
        GlyphCount = 0;
        Lines.Clear();
        TagColors.Clear();
    }

    internal void Add(int codepoint, float x, float y, short color)
    {
        if (GlyphCount == _codepoints.Length)
        {
            int size = _codepoints.Length * 2;
            Array.Resize(ref _codepoints, size);
            Array.Resize(ref _x, size);
            Array.Resize(ref _y, size);
            Array.Resize(ref _color, size);
        }

        _codepoints[GlyphCount] = codepoint;
        _x[GlyphCount] = x;
        _y[GlyphCount] = y;
        _color[GlyphCount] = color;
        GlyphCount++;
    }
}
