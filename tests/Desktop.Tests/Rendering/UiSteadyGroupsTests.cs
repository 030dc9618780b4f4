using System.Numerics;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Tests.Rendering;

/// <summary>
/// Which parts of a HUD are drawn from kept pictures: what holds still, in groups of what touches,
/// drawn once and again only when it changed, freed when nothing asks for it; what moves, drawn as it is.
/// </summary>
public sealed class UiSteadyGroupsTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private const int Hold = UiSteadyGroups.SteadyFramesToKeep;

    private static UiDrawCommand Box(float x, float y, float w, float h, float rotation = 0f) => new()
    {
        Kind = UiDrawKind.Image,
        Position = new Vector2(x, y),
        Size = new Vector2(w, h),
        Rotation = rotation,
        Color = new Color(20, 40, 60, 200),
    };

    private static UiDrawCommand Text(Label label, float x, float y) => new()
    {
        Kind = UiDrawKind.Text,
        Position = new Vector2(x, y),
        Size = new Vector2(120, 30),
        Color = new Color(255, 255, 255),
        Label = label,
        FontSize = 24,
        TextZoom = 1,
    };

    private static UiDrawCommand Clip(float x, float y, float w, float h) => new() { Kind = UiDrawKind.PushClip, Clip = new RectangleF(x, y, w, h) };

    private static readonly UiDrawCommand EndClip = new() { Kind = UiDrawKind.PopClip };

    /// <summary>The list's changes found as the renderer finds them, then the groups planned from them.</summary>
    private sealed class Hud
    {
        private readonly UiDirtyRegions _dirty = new();

        public Hud(int width = 1280, int height = 720) => Groups.Reset(width, height);

        public UiSteadyGroups Groups { get; } = new();

        public void Frame(params UiDrawCommand[] list)
        {
            _dirty.Begin(Screen);
            foreach (var c in list)
            {
                _dirty.Add(in c, Bounds(in c));
            }

            _dirty.End();
            Groups.Begin();
            for (int i = 0; i < list.Length; i++)
            {
                var c = list[i];
                Groups.Add(c.Kind == UiDrawKind.PushClip, c.Kind == UiDrawKind.PopClip, Bounds(in c), _dirty.SteadyFrames(i), keepable: true, c.Color.A == 0);
            }

            Groups.End();
        }

        public void Frames(int count, params UiDrawCommand[] list)
        {
            for (int n = 0; n < count; n++)
            {
                Frame(list);
            }
        }

        /// <summary>The groups this frame draws into their pictures, by their first command.</summary>
        public List<int> Filled()
        {
            var firsts = new List<int>();
            for (int n = 0; n < Groups.FillCount; n++)
            {
                Groups.Fill(n, out int group, out _, out _, out _);
                firsts.Add(Groups.Span(group).First);
            }

            return firsts;
        }

        private static RectangleF Bounds(in UiDrawCommand c) =>
            c.Kind == UiDrawKind.PushClip ? c.Clip : UiDirtyRegions.BoundsOf(c.Position, c.Size, c.Origin, c.Rotation);
    }

    [Fact]
    public void Steady_commands_that_touch_are_drawn_once_into_one_picture_and_what_moves_splits_the_runs()
    {
        var hud = new Hud();
        var label = new Label { Text = "ALT" };
        var needle = Box(500, 600, 70, 10, rotation: 10f);
        UiDrawCommand[] Frame() =>
        [
            Box(960, 160, 160, 80), Text(label, 980, 170), // a panel and its label: one group
            Box(100, 100, 50, 50),                          // apart from them: a group of its own
            needle,                                         // moves every frame
            Box(600, 600, 40, 40),                          // a run of its own, after the needle
        ];

        hud.Frames(Hold, Frame());
        Assert.Empty(hud.Filled());
        Assert.False(hud.Groups.IsKept(0));

        needle.Rotation = 11f;
        hud.Frame(Frame());
        Assert.Equal(new[] { 0, 2, 4 }, hud.Filled().Order());
        Assert.True(hud.Groups.IsKept(0) && hud.Groups.IsKept(1) && hud.Groups.IsKept(2) && hud.Groups.IsKept(4));
        Assert.False(hud.Groups.IsKept(3));

        // The first run's two pictures go on the screen where it begins, the last run's after the needle.
        Assert.True(hud.Groups.RunStartsAt(0, out int from, out int to));
        Assert.Equal(2, to - from);
        Assert.False(hud.Groups.RunStartsAt(3, out _, out _));
        Assert.True(hud.Groups.RunStartsAt(4, out from, out to));
        Assert.Equal(1, to - from);

        // Kept, they are not drawn again.
        for (int n = 0; n < 5; n++)
        {
            needle.Rotation += 1f;
            hud.Frame(Frame());
            Assert.Empty(hud.Filled());
        }

        Assert.Equal(3, hud.Groups.KeptCount);
    }

    [Fact]
    public void Commands_whose_joint_picture_would_be_mostly_empty_are_two_runs_in_the_lists_order()
    {
        // A wide panel and a dial whose corner reaches under it, then a mark on the dial.
        var hud = new Hud();
        hud.Frames(Hold + 1, Box(400, 430, 480, 130), Box(640, 540, 160, 160), Box(650, 600, 20, 20));
        Assert.Equal(new[] { 0, 1 }, hud.Filled().Order());
        Assert.True(hud.Groups.RunStartsAt(0, out int from, out int to));
        Assert.Equal(1, to - from);
        Assert.True(hud.Groups.RunStartsAt(1, out from, out to));
        Assert.Equal(1, to - from);
        Assert.False(hud.Groups.RunStartsAt(2, out _, out _));
        Assert.True(hud.Groups.IsKept(2));
    }

    [Fact]
    public void A_changed_string_is_drawn_as_it_is_until_it_holds_and_then_into_its_old_place()
    {
        var hud = new Hud();
        var label = new Label { Text = "0 / 4" };
        UiDrawCommand[] Frame() => [Box(400, 40, 140, 70), Text(label, 410, 50)];
        hud.Frames(Hold + 1, Frame());
        Assert.True(hud.Groups.IsKept(1));
        hud.Groups.Fill(0, out _, out _, out int x, out int y);

        label.Text = "1 / 4";
        hud.Frame(Frame());
        Assert.False(hud.Groups.IsKept(1));
        Assert.True(hud.Groups.IsKept(0));

        hud.Frames(Hold - 1, Frame());
        Assert.False(hud.Groups.IsKept(1));
        hud.Frame(Frame());
        Assert.True(hud.Groups.IsKept(1));
        Assert.Equal(new[] { 0 }, hud.Filled());
        hud.Groups.Fill(0, out _, out _, out int x2, out int y2);
        Assert.Equal((x, y), (x2, y2));
    }

    [Fact]
    public void A_picture_nothing_asks_for_is_freed_after_its_idle_frames_or_when_its_room_is_needed_and_fills_are_spread()
    {
        // A screen, and so a texture, with room for one of the two panels at a time.
        var hud = new Hud(200, 120);
        hud.Frames(Hold + 1, Box(10, 10, 100, 100));
        Assert.Equal(1, hud.Groups.KeptCount);

        hud.Frames(UiSteadyGroups.IdleFrames);
        Assert.Equal(1, hud.Groups.KeptCount);
        hud.Frame();
        Assert.Equal(0, hud.Groups.KeptCount);

        hud.Frames(Hold + 1, Box(10, 10, 100, 100));
        hud.Frames(Hold + 1, Box(90, 10, 100, 100));
        Assert.True(hud.Groups.IsKept(0));
        Assert.Equal(1, hud.Groups.KeptCount);

        // Two that hold at once, each over a frame's share of the texture: one is drawn in now, the
        // other as it is until the next frame.
        UiDrawCommand[] two = [Box(0, 10, 96, 100), Box(100, 10, 96, 100)];
        hud = new Hud(200, 120);
        hud.Frames(Hold + 1, two);
        Assert.NotEqual(hud.Groups.IsKept(0), hud.Groups.IsKept(1));
        hud.Frame(two);
        Assert.True(hud.Groups.IsKept(0) && hud.Groups.IsKept(1));
    }

    [Fact]
    public void Clips_end_runs_and_what_a_clip_holds_is_kept_only_as_far_as_it_shows()
    {
        var hud = new Hud();
        UiDrawCommand[] list = [Box(600, 500, 200, 200), Clip(640, 540, 120, 120), Box(600, 500, 200, 200), EndClip, Box(2000, 100, 40, 40)];
        hud.Frames(Hold + 1, list);
        Assert.Equal(new[] { 0, 2 }, hud.Filled().Order());
        for (int n = 0; n < hud.Groups.FillCount; n++)
        {
            hud.Groups.Fill(n, out int group, out var screen, out _, out _);
            var expected = hud.Groups.Span(group).First == 0 ? new PixelBox(599, 499, 202, 202) : new PixelBox(639, 539, 122, 122);
            Assert.Equal(expected, screen);
        }

        // Off the screen: it shows nothing, is kept as nothing and breaks no run.
        Assert.True(hud.Groups.IsKept(4));
        Assert.False(hud.Groups.RunStartsAt(4, out _, out _));
    }

    [Fact]
    public void Shelves_give_their_room_back()
    {
        var packer = new ShelfPacker();
        packer.Reset(100, 100);
        Assert.True(packer.TryPlace(60, 40, out _, out _, out int a));
        Assert.True(packer.TryPlace(60, 40, out _, out int y, out int b));
        Assert.Equal(40, y);
        Assert.False(packer.TryPlace(60, 40, out _, out _, out _));

        packer.Release(a, 0, 60);
        Assert.True(packer.TryPlace(30, 35, out int x, out y, out _));
        Assert.Equal((0, 0), (x, y));
        Assert.True(packer.TryPlace(50, 35, out x, out _, out int d));
        Assert.Equal(30, x);
        packer.Release(d, 30, 50);
        Assert.True(packer.TryPlace(70, 30, out x, out _, out _));
        Assert.Equal(30, x);
        packer.Release(b, 0, 60);
        Assert.Equal(2, packer.Live);
        Assert.True(packer.TryPlace(60, 60, out _, out y, out _));
        Assert.Equal(40, y);
        Assert.False(packer.TryPlace(101, 10, out _, out _, out _));
    }
}
