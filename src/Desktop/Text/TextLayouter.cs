using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Text;

/// <summary>How a label wants its text set; everything of a <see cref="Label"/> that changes the layout.</summary>
public readonly record struct TextStyle(TextAlign Alignment, bool Wrap, float LineSpacing, bool RichText, bool ShrinkToFit)
{
    public static TextStyle Of(Label label) => new(label.Alignment, label.Wrap, label.LineSpacing, label.RichText, label.ShrinkToFit);
}

/// <summary>
/// Sets text in a box: colour tags, hard breaks, wrapping (Latin at spaces, Chinese and Japanese between
/// any two characters, never putting a closing mark at a line start or an opening one at a line end),
/// shrinking to fit and the nine alignments. Only measures: drawing is the atlas's job.
/// </summary>
public sealed class TextLayouter
{
    /// <summary>Shrinking stops at this share of the requested size: smaller would be unreadable anyway.</summary>
    public const float ShrinkFloor = 0.25f;

    private const int NewLine = '\n';

    private const int ScratchLength = 1024;

    private readonly FontMetrics _metrics;
    private readonly int _fallback;

    // Scratch of the parse, kept between calls: room from the start for the longest of the game's
    // texts (a briefing, a help page), so that none grows it while it is typed out or first shown.
    private int[] _chars = new int[ScratchLength];
    private short[] _colors = new short[ScratchLength];
    private float[] _advances = new float[ScratchLength];
    private int _count;
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private readonly List<short> _colorStack = new();

    public TextLayouter(FontMetrics metrics)
    {
        _metrics = metrics;
        _fallback = metrics.Has(0x25A1) ? 0x25A1 : '?';
    }

    /// <summary>Raised once for each character the font cannot draw (it shows as a box).</summary>
    public event Action<int>? MissingCharacter;

    private readonly HashSet<int> _reportedMissing = new();

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="box"/> pixels at <paramref name="fontSize"/> pixels.</summary>
    public void Layout(TextLayout result, string text, TextStyle style, float fontSize, Vector2 box)
    {
        result.Clear();
        Parse(text, style.RichText, result.TagColors);
        float spacing = style.LineSpacing > 0f ? style.LineSpacing : 1f;
        float size = FontSizes.Snap(fontSize);
        bool fits = Fit(size, style.Wrap, spacing, box, out float width, out float height);
        if (!fits && style.ShrinkToFit)
        {
            float floor = MathF.Max(FontSizes.Smallest, size * ShrinkFloor);
            while (!fits && size > floor)
            {
                size = FontSizes.Smaller(size);
                fits = Fit(size, style.Wrap, spacing, box, out width, out height);
            }
        }

        result.FontSize = size;
        result.Fits = fits;
        result.Width = width;
        result.Height = height;
        Place(result, style.Alignment, size, spacing, box, height);
    }

    /// <summary>Breaks the text into lines at a size; true when it fits the box.</summary>
    private bool Fit(float size, bool wrap, float spacing, Vector2 box, out float widest, out float height)
    {
        BreakLines(wrap ? box.X / size : float.PositiveInfinity);
        widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width * size);
        }

        height = size + ((_lines.Count - 1) * size * spacing);
        const float slack = 0.5f;
        return height <= box.Y + slack && (box.X <= 0f || widest <= box.X + slack);
    }

    /// <summary>Fills <see cref="_lines"/> with line ranges and widths in font-size units.</summary>
    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastBreak = -1;
        for (int j = 0; j <= _count; j++)
        {
            if (j == _count || _chars[j] == NewLine)
            {
                AddLine(lineStart, j);
                lineStart = j + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            float advance = _advances[j];
            if (width + advance > maxWidth && j > lineStart && _chars[j] != ' ')
            {
                int breakAt = lastBreak > lineStart ? lastBreak : j;
                AddLine(lineStart, breakAt);

                // Spaces at a wrap are swallowed; the next line starts at the next word.
                while (breakAt < _count && _chars[breakAt] == ' ')
                {
                    breakAt++;
                }

                lineStart = breakAt;
                width = 0f;
                lastBreak = -1;
                j = breakAt - 1;
                continue;
            }

            width += advance;
            if (CanBreakAfter(j))
            {
                lastBreak = j + 1;
            }
        }
    }

    /// <summary>Adds a line without its trailing spaces: they neither show nor count for alignment.</summary>
    private void AddLine(int start, int end)
    {
        while (end > start && _chars[end - 1] == ' ')
        {
            end--;
        }

        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += _advances[i];
        }

        _lines.Add((start, end, w));
    }

    private bool CanBreakAfter(int i)
    {
        int c = _chars[i];
        if (c == ' ')
        {
            return true;
        }

        if (i + 1 >= _count)
        {
            return false;
        }

        int next = _chars[i + 1];
        if (next is ' ' or NewLine)
        {
            return false;
        }

        if (c == '-' && !IsCjk(next))
        {
            return true;
        }

        return (IsCjk(c) || IsCjk(next)) && !NoLineStart(next) && !NoLineEnd(c);
    }

    private void Place(TextLayout result, TextAlign alignment, float size, float spacing, Vector2 box, float height)
    {
        (float h, float v) = alignment switch
        {
            TextAlign.UpperLeft => (0f, 0f),
            TextAlign.UpperCenter => (0.5f, 0f),
            TextAlign.UpperRight => (1f, 0f),
            TextAlign.MiddleLeft => (0f, 0.5f),
            TextAlign.MiddleCenter => (0.5f, 0.5f),
            TextAlign.MiddleRight => (1f, 0.5f),
            TextAlign.LowerLeft => (0f, 1f),
            TextAlign.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        float top = (box.Y - height) * v;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            float y = top + (l * size * spacing);
            float x = (box.X - (width * size)) * h;
            int first = result.GlyphCount;
            for (int i = start; i < end; i++)
            {
                result.Add(_chars[i], x, y, _colors[i]);
                x += _advances[i] * size;
            }

            result.Lines.Add(new TextLine(first, end - start, width * size, y));
        }
    }

    private void Parse(string text, bool rich, List<Color> tagColors)
    {
        _count = 0;
        _colorStack.Clear();
        short color = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, tagColors, ref color, out int tagLength))
            {
                i += tagLength - 1;
                continue;
            }

            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (ch == '\r')
            {
                continue;
            }
            else if (ch == '\t')
            {
                cp = ' ';
            }

            if (cp != NewLine && cp != ' ' && !_metrics.Has(cp))
            {
                if (_reportedMissing.Add(cp))
                {
                    MissingCharacter?.Invoke(cp);
                }

                cp = _fallback;
            }

            Append(cp, color);
        }
    }

    private void Append(int cp, short color)
    {
        if (_count == _chars.Length)
        {
            Array.Resize(ref _chars, _count * 2);
            Array.Resize(ref _colors, _count * 2);
            Array.Resize(ref _advances, _count * 2);
        }

        _chars[_count] = cp;
        _colors[_count] = color;
        _advances[_count] = cp == NewLine ? 0f : _metrics.Advance(cp);
        _count++;
    }

    /// <summary>Reads a tag at <paramref name="at"/>: colour tags change the colour; bold, italic and size tags are dropped; anything else is text.</summary>
    private bool TryTag(string text, int at, List<Color> tagColors, ref short color, out int length)
    {
        length = 0;
        int close = text.IndexOf('>', at + 1);
        if (close < 0 || close - at > 40)
        {
            return false;
        }

        var tag = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            var parsed = value.Length > 0 && value[0] == '#' ? Color.ParseHex(value) : Named(value);
            if (parsed is null)
            {
                return false;
            }

            _colorStack.Add(color);
            tagColors.Add(parsed.Value);
            color = (short)(tagColors.Count - 1);
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colorStack.Count > 0)
            {
                color = _colorStack[^1];
                _colorStack.RemoveAt(_colorStack.Count - 1);
            }

            return true;
        }

        return tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }

    private static Color? Named(ReadOnlySpan<char> name) => name switch
    {
        "white" => Color.White,
        "black" => Color.Black,
        "red" => new Color(255, 0, 0),
        "green" => new Color(0, 128, 0),
        "lime" => new Color(0, 255, 0),
        "blue" => new Color(0, 0, 255),
        "yellow" => new Color(255, 235, 4),
        "orange" => new Color(255, 165, 0),
        "cyan" => new Color(0, 255, 255),
        "grey" or "gray" => new Color(128, 128, 128),
        _ => null,
    };

    /// <summary>Chinese, Japanese and Korean characters and full-width forms, which break anywhere.</summary>
    public static bool IsCjk(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    /// <summary>Marks that must not start a line.</summary>
    private static bool NoLineStart(int c) => c is '，' or '。' or '、' or '；' or '：' or '？' or '！' or '）' or '》' or '」' or '』' or '】' or '〉' or '”' or '’' or '…' or '～' or '%' or ',' or '.' or ';' or ':' or '?' or '!' or ')' or ']' or '}';

    /// <summary>Marks that must not end a line.</summary>
    private static bool NoLineEnd(int c) => c is '（' or '《' or '「' or '『' or '【' or '〈' or '“' or '‘' or '(' or '[' or '{';
}
