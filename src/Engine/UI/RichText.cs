using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>A stretch of a label's text drawn in one colour: indexes into the original string, so the renderer slices it without copying.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color);

/// <summary>
/// The colour tags of labels: <c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c> (or <c>#RRGGBB</c>). Tags nest; a
/// closing tag restores the colour outside its opening tag. Only tags that pair up take effect: an
/// opening tag never closed, a closing tag never opened, or anything else between angle brackets is
/// shown as plain text, so a typo in a text table shows on screen instead of swallowing the text.
/// The label's alpha (its fade) scales the tagged colours too, so a fading panel fades its coloured words.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=#";
    private const string CloseTag = "</color>";

    // Scratch kept per thread: the renderer parses every label every frame and must not allocate.
    // Thread statics carry t_, which the naming rules cannot tell from other statics.
#pragma warning disable IDE1006
    [ThreadStatic]
    private static Tag[]? t_tags;

    [ThreadStatic]
    private static int[]? t_stack;

    [ThreadStatic]
    private static List<TextRun>? t_runs;
#pragma warning restore IDE1006

    /// <summary>
    /// Clears <paramref name="runs"/> and fills it with the visible text of <paramref name="text"/> in order:
    /// runs never overlap, cover every character outside the paired tags, are never empty, and
    /// neighbours of the same colour are merged.
    /// </summary>
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        int tagCount = FindPairedTags(text);
        var tags = t_tags!;
        var color = baseColor;
        int visibleFrom = 0;
        for (int i = 0; i < tagCount; i++)
        {
            ref var tag = ref tags[i];
            if (tag.Match < 0)
            {
                // An unpaired tag stays in the text it sits in.
                continue;
            }

            AddRun(runs, visibleFrom, tag.Start - visibleFrom, color);
            visibleFrom = tag.Start + tag.Length;
            if (tag.IsOpen)
            {
                tag.Outer = color;
                color = tag.Color with { A = (byte)(tag.Color.A * baseColor.A / 255) };
            }
            else
            {
                color = tags[tag.Match].Outer;
            }
        }

        AddRun(runs, visibleFrom, text.Length - visibleFrom, color);
    }

    /// <summary>The text as it is shown, without its paired tags (for measuring); the same instance when it has none.</summary>
    public static string StripTags(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = t_runs ??= new List<TextRun>();
        Parse(text, Color.White, runs);
        if (runs.Count == 0)
        {
            return string.Empty;
        }

        if (runs.Count == 1 && runs[0].Length == text.Length)
        {
            return text;
        }

        int length = 0;
        foreach (var run in runs)
        {
            length += run.Length;
        }

        return string.Create(length, (text, runs), static (span, state) =>
        {
            int at = 0;
            foreach (var run in state.runs)
            {
                state.text.AsSpan(run.Start, run.Length).CopyTo(span[at..]);
                at += run.Length;
            }
        });
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Color color)
    {
        if (length <= 0)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1] is var last && last.Color == color && last.Start + last.Length == start)
        {
            runs[^1] = last with { Length = last.Length + length };
            return;
        }

        runs.Add(new TextRun(start, length, color));
    }

    /// <summary>Lists the well-formed tags of the text in order and pairs them as brackets; returns their count.</summary>
    private static int FindPairedTags(string text)
    {
        var tags = t_tags ??= new Tag[8];
        var stack = t_stack ??= new int[8];
        int count = 0;
        int depth = 0;
        int i = text.IndexOf('<');
        while (i >= 0)
        {
            int length = ReadTag(text, i, out bool isOpen, out var color);
            if (length == 0)
            {
                i = text.IndexOf('<', i + 1);
                continue;
            }

            if (count == tags.Length)
            {
                Array.Resize(ref tags, tags.Length * 2);
                t_tags = tags;
            }

            tags[count] = new Tag { Start = i, Length = length, IsOpen = isOpen, Color = color, Match = -1 };
            if (isOpen)
            {
                if (depth == stack.Length)
                {
                    Array.Resize(ref stack, stack.Length * 2);
                    t_stack = stack;
                }

                stack[depth++] = count;
            }
            else if (depth > 0)
            {
                int open = stack[--depth];
                tags[open].Match = count;
                tags[count].Match = open;
            }

            count++;
            i = text.IndexOf('<', i + length);
        }

        return count;
    }

    /// <summary>The length of the colour tag starting at <paramref name="at"/>, or 0 when there is none.</summary>
    private static int ReadTag(string text, int at, out bool isOpen, out Color color)
    {
        var rest = text.AsSpan(at);
        color = default;
        isOpen = false;
        if (rest.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            return CloseTag.Length;
        }

        if (!rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        var digits = rest[OpenPrefix.Length..];
        int n = 0;
        while (n < digits.Length && char.IsAsciiHexDigit(digits[n]))
        {
            n++;
        }

        // The colour parser tolerates padding around the digits; a tag must not.
        if ((n != 6 && n != 8) || n == digits.Length || digits[n] != '>' || Color.ParseHex(digits[..n]) is not { } parsed)
        {
            return 0;
        }

        isOpen = true;
        color = parsed;
        return OpenPrefix.Length + n + 1;
    }

    private struct Tag
    {
        public int Start;
        public int Length;
        public bool IsOpen;
        public Color Color;

        /// <summary>The index of the paired tag, or -1 when unpaired.</summary>
        public int Match;

        /// <summary>The colour in force before an opening tag, restored by its closing tag.</summary>
        public Color Outer;
    }
}
