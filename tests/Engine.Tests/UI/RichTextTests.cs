/*
 * Checks how RichText.Parse turns colour tags into runs, each a start, a length and a colour over
 * the untouched source string, and that StripTags agrees with it. The test rebuilds the compact
 * expected form by cutting the source at each run and printing its colour through Hex. Malformed
 * or unpaired tags stay in the text as ordinary characters.
 */
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written as "text@RRGGBBAA|…" on a white base.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "plain@FFFFFFFF")]
    [InlineData("a<color=#FF0000>b</color>c", "a@FFFFFFFF|b@FF0000FF|c@FFFFFFFF")]
    [InlineData("<color=#00FF0080>half</color>", "half@00FF0080")]
    [InlineData("<COLOR=#ff0000>a</Color>", "a@FF0000FF")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>w", "r@FF0000FF|b@0000FFFF|r@FF0000FF|w@FFFFFFFF")]
    [InlineData("<color=#FF0000>a</color><color=#FF0000>b</color>", "a@FF0000FF|b@FF0000FF")]
    [InlineData("<color=#FF0000></color>x", "x@FFFFFFFF")]
    [InlineData("a<color=#FF0000>b", "a<color=#FF0000>b@FFFFFFFF")]
    [InlineData("a</color>b", "a</color>b@FFFFFFFF")]
    [InlineData("<color=#FF0000>a</color></color>", "a@FF0000FF|</color>@FFFFFFFF")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>", "<color=#FF0000>a@FFFFFFFF|b@00FF00FF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>@FFFFFFFF")]
    [InlineData("<color=#FFF>x</color>", "<color=#FFF>x</color>@FFFFFFFF")]
    [InlineData("<color=FF0000>x</color>", "<color=FF0000>x</color>@FFFFFFFF")]
    [InlineData("<color=#FF0000  >x</color>", "<color=#FF0000  >x</color>@FFFFFFFF")]
    [InlineData("1 < 2 <color=#FF0000>x</color>", "1 < 2 @FFFFFFFF|x@FF0000FF")]
    [InlineData("x<color=#FF0000", "x<color=#FF0000@FFFFFFFF")]
    public void Tags_become_runs_over_the_original_string(string text, string expected)
    {
        // The list starts with a stale run, so the test fails if Parse appends to the list instead
        // of replacing what it holds.
        var runs = new List<TextRun> { new(0, 1, Color.Black) };
        RichText.Parse(text, Color.White, runs);

        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{text.Substring(r.Start, r.Length)}@{Hex(r.Color)}")));
        // The run texts joined together must equal the stripped text, so what is measured matches
        // what is drawn.
        Assert.Equal(string.Concat(runs.Select(r => text.Substring(r.Start, r.Length))), RichText.StripTags(text));
    }

    [Fact]
    public void The_label_fade_scales_tagged_colours_and_untagged_text_keeps_the_base()
    {
        var runs = new List<TextRun>();
        var faded = new Color(10, 20, 30, 128);
        RichText.Parse("a<color=#FF000080>b</color>c", faded, runs);

        // The tag's alpha is scaled by the base alpha: 128 * 128 / 255 is about 64. The base's
        // red, green and blue do not reach the tagged run.
        Assert.Equal([faded, new Color(255, 0, 0, 64), faded], runs.Select(r => r.Color));
    }

    [Fact]
    public void Untagged_text_is_measured_without_a_copy()
    {
        const string text = "Mission complete";
        // Same compares references, so an equal copy would fail.
        Assert.Same(text, RichText.StripTags(text));
    }

    private static string Hex(Color c) => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
}
