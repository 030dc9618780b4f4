/*
 * Checks which parts of the screen UiDirtyRegions asks to have redrawn when one frame's draw
 * commands differ from the last. Frame plays a whole list through Begin, Add and End, after which
 * a test reads Everything and Regions, mostly through Covers and Touches. The tracker keeps the
 * previous list between calls, and its first frame is drawn whole, so a test plays its starting
 * list before the change it is about. When Everything is set, Regions is empty.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

public class UiDirtyRegionsTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static UiDrawCommand Box(float x, float y, float w, float h, byte alpha = 255) => new()
    {
        Kind = UiDrawKind.Image,
        Position = new Vector2(x, y),
        Size = new Vector2(w, h),
        Color = new Color(200, 100, 50, alpha),
    };

    /// <summary>
    /// The command holds the label itself, not its text, so a change inside the label leaves the
    /// command's own fields equal.
    /// </summary>
    private static UiDrawCommand Text(Label label, float x, float y) => new()
    {
        Kind = UiDrawKind.Text,
        Position = new Vector2(x, y),
        Size = new Vector2(200, 40),
        Color = new Color(255, 255, 255),
        Label = label,
        FontSize = 28,
        TextZoom = 1,
    };

    private static RectangleF BoundsOf(in UiDrawCommand c) => UiDirtyRegions.BoundsOf(c.Position, c.Size, c.Origin, c.Rotation);

    private static void Frame(UiDirtyRegions dirty, params UiDrawCommand[] list)
    {
        dirty.Begin(Screen);
        foreach (var c in list)
        {
            // A clip is passed as its own rectangle, since its Position and Size are not set;
            // other commands go in with their turned bounds.
            dirty.Add(in c, c.Kind == UiDrawKind.PushClip ? c.Clip : BoundsOf(in c));
        }

        dirty.End();
    }

    /// <summary>
    /// One region must hold the whole rectangle. Two that cover it between them do not count, which
    /// makes this stricter than correct drawing needs.
    /// </summary>
    private static bool Covers(UiDirtyRegions dirty, RectangleF r)
    {
        foreach (var region in dirty.Regions)
        {
            if (region.X <= r.X && region.Y <= r.Y && region.Right >= r.Right && region.Bottom >= r.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Any overlap counts, so a false result shows that the rectangle is left entirely alone.
    /// </summary>
    private static bool Touches(UiDirtyRegions dirty, RectangleF r)
    {
        foreach (var region in dirty.Regions)
        {
            if (UiDirtyRegions.Overlaps(region, r))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_unchanged_one_not_at_all()
    {
        var dirty = new UiDirtyRegions();
        var list = new[] { Box(0, 0, 1280, 720), Box(100, 100, 50, 50) };
        Frame(dirty, list);
        Assert.True(dirty.Everything);

        Frame(dirty, list);
        Assert.False(dirty.Everything);
        Assert.Equal(0, dirty.Regions.Length);

        dirty.Invalidate();
        Frame(dirty, list);
        Assert.True(dirty.Everything);

        // A new window size: the kept picture is of no use.
        Frame(dirty, list);
        // No command is added, so the new size alone has to bring about the full redraw.
        dirty.Begin(new Vector2(1920, 1080));
        dirty.End();
        Assert.True(dirty.Everything);
    }

    [Fact]
    public void A_moved_picture_dirties_where_it_was_and_where_it_is_and_nothing_else()
    {
        var dirty = new UiDirtyRegions();
        var still = Box(1000, 600, 40, 40);
        Frame(dirty, Box(0, 0, 1280, 720), Box(100, 100, 50, 50), still);
        // The second, equal frame leaves the tracker with nothing dirty, so what the third reports
        // comes from the move alone.
        Frame(dirty, Box(0, 0, 1280, 720), Box(100, 100, 50, 50), still);

        Frame(dirty, Box(0, 0, 1280, 720), Box(300, 100, 50, 50), still);
        Assert.False(dirty.Everything);
        Assert.True(Covers(dirty, new RectangleF(100, 100, 50, 50)));
        Assert.True(Covers(dirty, new RectangleF(300, 100, 50, 50)));
        // Guards against one region stretched over far too much: the still box lies well away from
        // both places.
        Assert.False(Touches(dirty, BoundsOf(in still)));
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("text in place")]
    [InlineData("one more letter typed")]
    [InlineData("removed")]
    [InlineData("appeared")]
    public void Any_change_of_a_command_dirties_it(string change)
    {
        var dirty = new UiDirtyRegions();
        // The same label is used in each frame, so the tracker must notice new text or a new
        // letter count by comparing with what it kept, not with the label it still points to.
        var label = new Label { Text = "5:24" };
        var backdrop = Box(0, 0, 1280, 720);
        var box = Box(600, 300, 60, 30);
        var text = Text(label, 900, 80);
        Frame(dirty, backdrop, box, text);
        Frame(dirty, backdrop, box, text);

        switch (change)
        {
            case "colour":
                box.Color = new Color(10, 10, 10);
                Frame(dirty, backdrop, box, text);
                Assert.True(Covers(dirty, BoundsOf(in box)));
                Assert.False(Touches(dirty, BoundsOf(in text)));
                break;
            case "text in place":
                // The same label, its text set anew: the countdown's way.
                label.Text = "5:23";
                Frame(dirty, backdrop, box, text);
                Assert.True(Covers(dirty, BoundsOf(in text)));
                Assert.False(Touches(dirty, BoundsOf(in box)));
                break;
            case "one more letter typed":
                // The text stays the same string; only how much of it shows changes.
                label.VisibleLetters = 2;
                Frame(dirty, backdrop, box, text);
                Assert.True(Covers(dirty, BoundsOf(in text)));
                Assert.False(Touches(dirty, BoundsOf(in box)));
                break;
            case "removed":
                Frame(dirty, backdrop, box);
                // The command is gone from the new list, so its area has to come from the bounds
                // kept from the frame before.
                Assert.True(Covers(dirty, BoundsOf(in text)));
                break;
            case "appeared":
                var added = Box(50, 600, 30, 30);
                Frame(dirty, backdrop, box, text, added);
                Assert.True(Covers(dirty, BoundsOf(in added)));
                Assert.False(Touches(dirty, BoundsOf(in box)));
                break;
        }

        // Holds for each case: one small change must not lead to a full redraw.
        Assert.False(dirty.Everything);
    }

    [Fact]
    public void A_moving_clip_dirties_its_rectangles_and_what_it_holds_stays_inside_it()
    {
        var dirty = new UiDirtyRegions();
        var push = new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = new RectangleF(100, 100, 200, 100) };
        var pop = new UiDrawCommand { Kind = UiDrawKind.PopClip };

        // A long list inside a small window: its rows reach far outside the clip.
        var rows = Box(100, 100, 200, 2000);
        Frame(dirty, Box(0, 0, 1280, 720), push, rows, pop);
        Frame(dirty, Box(0, 0, 1280, 720), push, rows, pop);
        // The rows move up by 40. Unclipped they span y 60..2060, but only the clip's y 100..200
        // can show the change.
        var scrolled = Box(100, 60, 200, 2000);
        Frame(dirty, Box(0, 0, 1280, 720), push, scrolled, pop);
        Assert.False(dirty.Everything);
        Assert.True(Covers(dirty, push.Clip));
        // This band, y 260..660, lies below the clip but within the rows' own bounds, so it would
        // be dirty if the clip were ignored.
        Assert.False(Touches(dirty, new RectangleF(0, 260, 1280, 400)));

        // A struct copy: push keeps the old rectangle for the checks that follow, which need both
        // the old and the new place redrawn.
        var moved = push;
        moved.Clip = new RectangleF(700, 400, 200, 100);
        Frame(dirty, Box(0, 0, 1280, 720), moved, scrolled, pop);
        Assert.True(Covers(dirty, push.Clip));
        Assert.True(Covers(dirty, moved.Clip));
    }

    [Fact]
    public void Many_scattered_changes_join_and_a_large_one_redraws_the_screen()
    {
        var dirty = new UiDirtyRegions();
        var still = new UiDrawCommand[8];
        var moved = new UiDrawCommand[8];
        for (int i = 0; i < 8; i++)
        {
            // The boxes run down a diagonal, 150 across and 80 down apart, and each moves by 5. A
            // box's old and new places overlap, but neighbours do not.
            still[i] = Box(20 + (i * 150), 20 + (i * 80), 20, 20);
            moved[i] = Box(25 + (i * 150), 20 + (i * 80), 20, 20);
        }

        Frame(dirty, still);
        Frame(dirty, still);
        Frame(dirty, moved);
        Assert.False(dirty.Everything);
        // However many places change, the count stays within MaxRegions; joined regions must still
        // cover each moved box, as the loop checks.
        Assert.InRange(dirty.Regions.Length, 1, UiDirtyRegions.MaxRegions);
        foreach (var c in moved)
        {
            Assert.True(Covers(dirty, BoundsOf(in c)));
        }

        // A pop-up grows over most of the screen.
        Frame(dirty, Box(100, 50, 1000, 600, alpha: 200));
        // The pop-up covers 1000 x 600 = 600,000 of 921,600 pixels, about 65%, which is enough to
        // give up on separate regions.
        Assert.True(dirty.Everything);
        Assert.Equal(0, dirty.Regions.Length);
    }

    [Fact]
    public void A_turned_picture_reaches_its_turned_corners()
    {
        // The position is where the origin lands, and the picture turns about it. From that point
        // 40x20 reaches 20 sideways and 10 up and down; after 90 degrees it is 10 and 20, so the
        // bounds are x 90..110 and y 80..120.
        var bounds = UiDirtyRegions.BoundsOf(new Vector2(100, 100), new Vector2(40, 20), new Vector2(20, 10), 90f);
        Assert.Equal(90f, bounds.X, 3);
        Assert.Equal(80f, bounds.Y, 3);
        Assert.Equal(20f, bounds.Width, 3);
        Assert.Equal(40f, bounds.Height, 3);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var dirty = new UiDirtyRegions();
        var label = new Label { Text = "Fly" };
        var list = new UiDrawCommand[200];
        for (int i = 0; i < list.Length; i++)
        {
            // Boxes and texts alternate, so the comparison of both kinds is measured.
            list[i] = i % 2 == 0 ? Box(i * 5, i * 3, 30, 30) : Text(label, i * 5, i * 3);
        }

        // The kept lists grow to the longest list in the first frames.
        for (int f = 0; f < 3; f++)
        {
            list[0].Position.X = f;
            Frame(dirty, list);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            // The first box is in a new place in each measured frame, the first included (2 to 0),
            // so finding and storing a change is measured, not just equal lists.
            list[0].Position.X = f % 7;
            // An array passed for the params argument is used as it is, so the call adds no
            // allocation of its own.
            Frame(dirty, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
