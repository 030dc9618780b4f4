/*
 * Checks how text is broken into lines, coloured, shrunk, aligned and cached, using the metrics of
 * the game's own font. Most tests go through Lay, which fills a new TextLayout with a new
 * TextLayouter, and then compare the lines, positions or colours it holds. Box widths are mostly
 * built with Width from the same metrics, so the expected breaks follow the font and not fixed
 * pixel numbers. The last two tests drive a TextLayoutCache with labels from a headless runtime,
 * and there the order of calls is part of what is tested.
 */
using System.Numerics;
using Gullwing.Desktop.Tests.Fixtures;
using Gullwing.Desktop.Text;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Default for both Lay and Width: a box measured with one only suits text laid out by the
    /// other while the two sizes agree.
    /// </summary>
    private const float Size = 20f;

    private static readonly TextStyle Wrapped = new(TextAlign.UpperLeft, Wrap: true, LineSpacing: 1.2f, RichText: true, ShrinkToFit: false);

    private static FontMetrics Font => GameFont.Metrics;

    private static TextLayout Lay(string text, Vector2 box, TextStyle? style = null, float size = Size)
    {
        var layout = new TextLayout();
        new TextLayouter(Font).Layout(layout, text, style ?? Wrapped, size, box);
        return layout;
    }

    private static string[] Lines(TextLayout layout) => Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText).ToArray();

    /// <summary>
    /// Advances are fractions of the font size, so their sum is scaled by it. Going by runes counts
    /// a surrogate pair as one character.
    /// </summary>
    private static float Width(string text, float size = Size) => text.EnumerateRunes().Sum(r => Font.Advance(r.Value)) * size;

    [Fact]
    public void The_font_covers_both_languages_and_measures_like_its_glyphs()
    {
        foreach (char c in "AZaz09?，。飞行设置开始游戏隐私政策")
        {
            Assert.True(Font.Has(c), $"no glyph for {c}");
        }

        Assert.True(Font.Advance('i') < Font.Advance('W'));

        // An ideograph is about one font size wide.
        Assert.InRange(Font.Advance('飞'), 0.8f, 1.1f);
    }

    [Fact]
    public void The_font_has_a_glyph_for_every_character_the_game_can_show()
    {
        // Collects the missing characters first, so one failure names them all.
        var missing = Game.Content.GameText.AllCharacters().EnumerateRunes().Where(r => !Font.Has(r.Value)).Select(r => r.ToString()).ToArray();
        Assert.True(missing.Length == 0, $"no glyph for: {string.Join(' ', missing)}");
    }

    [Fact]
    public void Latin_wraps_between_words_and_drops_the_space_at_the_wrap()
    {
        // One unit of slack keeps float rounding from deciding the break. "The quick" fits, "The
        // quick brown" does not, and the space between them ends up in neither line.
        var box = new Vector2(Width("quick brown") + 1f, 200f);
        var layout = Lay("The quick brown fox jumps", box);

        Assert.Equal(["The quick", "brown fox", "jumps"], Lines(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= box.X));
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_inside_it()
    {
        // Where the word breaks is left open; joining the lines must give the text back with no
        // character lost or added.
        var layout = Lay("/home/pilot/.local/share/gullwing", new Vector2(Width("/home/pilot/"), 200f));
        Assert.True(layout.Lines.Count > 1);
        Assert.Equal("/home/pilot/.local/share/gullwing", string.Concat(Lines(layout)));
    }

    [Fact]
    public void Chinese_wraps_between_any_characters_but_keeps_closing_marks_off_a_line_start()
    {
        // Room for six ideographs, so the seventh character is the first to overflow. The cases
        // put an ordinary character seventh, then a comma seventh, then an opening bracket sixth,
        // where it would still fit.
        var box = new Vector2(Width("飞越金色光环") + 1f, 200f);
        Assert.Equal(["飞越金色光环", "获得加分"], Lines(Lay("飞越金色光环获得加分", box)));

        // The comma would start the second line: the character before it moves down with it.
        Assert.Equal(["飞越金色光", "环，获得加分"], Lines(Lay("飞越金色光环，获得加分", box)));

        // An opening bracket does not stay alone at a line end.
        Assert.Equal(["飞越金色光", "（环）获得"], Lines(Lay("飞越金色光（环）获得", box)));
    }

    [Fact]
    public void Mixed_text_breaks_where_a_latin_word_meets_chinese()
    {
        var box = new Vector2(Width("开始 Start") + 1f, 200f);
        Assert.Equal(["开始 Start", "游戏"], Lines(Lay("开始 Start游戏", box)));
    }

    [Fact]
    public void Line_breaks_are_kept_and_an_empty_line_takes_its_height()
    {
        var layout = Lay("一\n\n三", new Vector2(500f, 500f));
        Assert.Equal(["一", "", "三"], Lines(layout));
        // At size 20 a line step is 24, so the third line starts at 48. The height is 68, not 72:
        // the last line adds its font size without the extra spacing.
        Assert.Equal(2 * Size * 1.2f, layout.Lines[2].Top, 3);
        Assert.Equal(Size + (2 * Size * 1.2f), layout.Height, 3);
    }

    [Fact]
    public void Colour_tags_colour_their_span_and_are_not_drawn()
    {
        var layout = Lay("得<color=#FFD54AFF>金<color=red>光</color>环</color>分", new Vector2(500f, 100f));

        Assert.Equal("得金光环分", layout.LineText(0));
        // A negative index marks a character outside any colour tag; others point into TagColors.
        // Closing the inner tag must bring back the outer colour, as 环 shows.
        var colours = layout.ColorIndex.ToArray().Select(i => i < 0 ? (Color?)null : layout.TagColors[i]).ToArray();
        Assert.Equal([null, new Color(255, 213, 74), new Color(255, 0, 0), new Color(255, 213, 74), null], colours);
    }

    /// <summary>
    /// In the last case the opening tag has no valid colour and stays as text, yet its closing tag
    /// is still dropped.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b> <size=30>word</size>", "a bold word")]
    [InlineData("1 < 2 and <nonsense> stays", "1 < 2 and <nonsense> stays")]
    [InlineData("<color=#GGHHII>x</color>", "<color=#GGHHII>x")]
    public void Tags_it_cannot_draw_are_dropped_and_anything_else_is_text(string text, string shown)
    {
        Assert.Equal(shown, Lay(text, new Vector2(2000f, 100f)).LineText(0));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        var style = Wrapped with { RichText = false };
        Assert.Equal("<color=red>x</color>", Lay("<color=red>x</color>", new Vector2(2000f, 100f), style).LineText(0));
    }

    [Fact]
    public void Shrink_to_fit_steps_down_until_the_text_fits()
    {
        const string text = "这段文字太长了，必须缩小才能放进框里 Shrunk to fit";
        // At 28 the text needs two lines or more, at least 28 + 33.6 = 61.6 high, so it cannot fit
        // in 40. Two lines fit only from about 18 down.
        var box = new Vector2(260f, 40f);
        var shrunk = Lay(text, box, Wrapped with { ShrinkToFit = true }, size: 28f);
        var kept = Lay(text, box, Wrapped, size: 28f);

        Assert.True(shrunk.Fits);
        Assert.True(shrunk.FontSize < 28f);
        Assert.True(shrunk.Height <= box.Y + 0.5f);
        Assert.False(kept.Fits);
        Assert.Equal(28f, kept.FontSize);
    }

    [Fact]
    public void A_single_line_label_shrinks_to_its_width()
    {
        // Without wrapping, and with a height of 60 that already holds size 30, only the width can
        // force the shrinking.
        var style = new TextStyle(TextAlign.MiddleCenter, Wrap: false, LineSpacing: 1.2f, RichText: true, ShrinkToFit: true);
        var layout = Lay("A long line that will not wrap", new Vector2(150f, 60f), style, size: 30f);
        Assert.Single(layout.Lines);
        Assert.True(layout.Width <= 150.5f);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlign.LowerRight, 1f, 1f)]
    [InlineData(TextAlign.UpperRight, 1f, 0f)]
    [InlineData(TextAlign.LowerLeft, 0f, 1f)]
    public void Alignment_places_the_block_in_its_box(TextAlign alignment, float h, float v)
    {
        var box = new Vector2(400f, 100f);
        var layout = Lay("Level 3", box, Wrapped with { Alignment = alignment });

        Assert.Equal((box.X - layout.Width) * h, layout.X[0], 3);
        Assert.Equal((box.Y - layout.Height) * v, layout.Y[0], 3);
    }

    /// <summary>
    /// Snapping goes up as well as down: 14.6 gives 15 and 127 gives 128, while 3 is raised to 6.
    /// </summary>
    [Theory]
    [InlineData(3f, 6f)]
    [InlineData(14.4f, 14f)]
    [InlineData(14.6f, 15f)]
    [InlineData(49.9f, 48f)]
    [InlineData(61f, 60f)]
    [InlineData(127f, 128f)]
    [InlineData(200f, 200f)]
    public void Sizes_snap_to_the_atlas_ladder(float requested, float snapped)
    {
        Assert.Equal(snapped, FontSizes.Snap(requested));
        Assert.InRange(FontSizes.AtlasSizeFor(FontSizes.Snap(requested)), FontSizes.Smallest, FontSizes.Largest);
    }

    [Fact]
    public void A_character_the_font_lacks_shows_as_a_box_and_is_reported_once()
    {
        var layouter = new TextLayouter(Font);
        var reported = new List<int>();
        // Subscribed before Layout, which raises the event as it meets the character. The emoji
        // occurs twice but is reported once, and each occurrence still takes one glyph: a, box, b,
        // box.
        layouter.MissingCharacter += reported.Add;
        var layout = new TextLayout();
        layouter.Layout(layout, "a\U0001F600b\U0001F600", Wrapped, Size, new Vector2(500f, 100f));

        Assert.Equal([0x1F600], reported);
        Assert.DoesNotContain(0x1F600, layout.Codepoints.ToArray());
        Assert.Equal(4, layout.GlyphCount);
    }

    [Fact]
    public void The_cache_lays_a_label_out_again_only_when_something_changes_and_a_hit_allocates_nothing()
    {
        var runtime = new HeadlessRuntime(new SceneCatalog());
        var label = runtime.World.CreateObject("Label").AddComponent<Label>();
        label.Text = "得分 Score 120";
        var cache = new TextLayoutCache(new TextLayouter(Font));
        var box = new Vector2(300f, 40f);

        cache.Get(label, 24f, box, out bool first);
        cache.Get(label, 24f, box, out bool again);
        // Builds a new string with equal content, so a hit must come from comparing text, not
        // references.
        label.Text = string.Concat("得分 Score ", "120");
        cache.Get(label, 24f, box, out bool equalText);
        // The calls above have already filled the entry, so the loop measures hits alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            cache.Get(label, 24f, box, out _);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        label.Text = "得分 Score 130";
        cache.Get(label, 24f, box, out bool newText);
        cache.Get(label, 24f, new Vector2(200f, 40f), out bool newBox);
        label.Alignment = TextAlign.LowerLeft;
        // Keeps the narrower box of the call before, so only the alignment differs. Layouts made:
        // first, new text, new box, new style, which is the 4 expected below.
        cache.Get(label, 24f, new Vector2(200f, 40f), out bool newStyle);

        Assert.Equal((true, false, false), (first, again, equalText));
        Assert.Equal(0, allocated);
        Assert.Equal((true, true, true), (newText, newBox, newStyle));
        Assert.Equal(4, cache.LayoutCount);
    }

    [Fact]
    public void A_label_is_on_the_move_while_its_zoom_changes_and_for_a_moment_after_unless_it_rests_at_full_size()
    {
        var runtime = new HeadlessRuntime(new SceneCatalog());
        var cache = new TextLayoutCache(new TextLayouter(Font));
        var popIn = runtime.World.CreateObject("PopIn").AddComponent<Label>();
        var still = runtime.World.CreateObject("Still").AddComponent<Label>();
        var shrunk = runtime.World.CreateObject("Shrunk").AddComponent<Label>();

        // A pop-in grows from a tenth to full size over ten frames; the carousel's side item rests at 0.8.
        var turns = new List<bool>();
        // Plays one frame for one label. NextFrame must come last, since the answers have to hold
        // within a frame and may change only between frames.
        bool InFrame(Label label, float zoom)
        {
            // Asked ahead (to know what to draw again), then twice (two clipped passes over the label):
            // the same answer each time.
            bool ahead = cache.PeekZooming(label, zoom, out bool turn);
            turns.Add(turn);
            bool first = cache.IsZooming(label, zoom);
            Assert.Equal(ahead, first);
            Assert.Equal(first, cache.IsZooming(label, zoom));
            cache.NextFrame();
            return first;
        }

        var growing = Enumerable.Range(1, 10).Select(i => InFrame(popIn, i / 10f)).ToArray();
        var atFullSize = InFrame(popIn, 1f);
        // One frame more than the settling time: the first counts as a change of zoom, the last
        // must find the label at rest.
        var resting = Enumerable.Range(0, TextLayoutCache.ZoomSettleFrames + 1).Select(_ => InFrame(shrunk, 0.8f)).ToArray();

        // The tenth answer, the first at full size, is left out; the frame after it must report
        // rest.
        Assert.All(growing[..9], Assert.True);
        Assert.False(atFullSize);
        // First sight of a label at full size counts as rest, whereas first sight at 0.8 counts as
        // movement.
        Assert.False(cache.IsZooming(still, 1f));
        Assert.True(resting[0]);
        Assert.False(resting[^1]);

        // The resting label is drawn another way when it settles, though its zoom holds.
        var restingTurns = turns[^resting.Length..];
        Assert.Equal([0, resting.Length - 1], Enumerable.Range(0, resting.Length).Where(i => restingTurns[i]));
    }
}
