/*
 * Exercises ScrollRect through whole frames of a headless runtime: drags, springs, throws, wheel
 * turns, normalized positions and clicks on a button inside. A test builds a ScrollView, then
 * plays a finger with Press, MoveTo, Hold and Lift, which set the scripted input and step the
 * runtime themselves. Press comes before MoveTo, because a move starts from the last finger
 * position. Results are mostly read from X, the content's offset: 0 at the left edge and, for
 * content 1200 wide in a view 400 wide, -800 at the right edge.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// The step the timing sums below rely on; a view that makes its own world runs at it.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Drag_moves_the_content_with_the_finger_and_raises_begin_drags_end_in_order()
    {
        var v = new ScrollView();
        var events = new List<string>();
        v.Scroll.DragBegan += _ => events.Add("began");
        v.Scroll.Dragged += _ => events.Add("dragged");
        v.Scroll.DragEnded += _ => events.Add("ended");
        var values = new List<Vector2>();
        v.Scroll.ValueChanged += values.Add;

        v.Press(new Vector2(700f, 360f));
        v.MoveTo(new Vector2(600f, 360f), frames: 5);

        // The content follows from where the finger went down, the drag threshold included.
        Assert.Equal(-100f, v.X, 3);
        Assert.True(v.Scroll.IsDragging);
        // Normalized values run against the content's movement: X = -100 over a range of 1200 -
        // 400 = 800 gives +0.125.
        Assert.Equal(100f / 800f, values[^1].X, 3);
        v.Lift();

        Assert.Equal("began", events[0]);
        Assert.Equal("ended", events[^1]);
        Assert.All(events[1..^1], e => Assert.Equal("dragged", e));
        // One begin, at least one drag for each of the five moved frames, and one end make seven.
        Assert.True(events.Count >= 7);
        Assert.False(v.Scroll.IsDragging);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Content_pulled_past_the_edge_resists_and_springs_back_within_the_elasticity_time(float elasticity)
    {
        var v = new ScrollView();
        v.Scroll.Elasticity = elasticity;
        v.Press(new Vector2(600f, 360f));
        v.MoveTo(new Vector2(800f, 360f), frames: 4);
        float pulled = v.X;
        // The finger went 200 to the right from the left edge. Less than that shows resistance,
        // more than 20 shows that the content still gave way.
        Assert.InRange(pulled, 20f, 150f);

        // Held still, then let go: the spring alone brings it back.
        v.Hold(frames: 30);
        Assert.Equal(pulled, v.X, 3);
        v.Lift();
        // Lift has already run one frame, so it is taken off here. With 0.1 s this makes 1 + 2
        // frames, half the time, and the content must still be on its way; the 3 frames that
        // follow complete the 0.1 s.
        v.Runtime.StepSeconds((elasticity / 2f) - Frame);
        Assert.InRange(v.X, 0.5f, pulled);
        v.Runtime.StepSeconds(elasticity / 2f);
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
    }

    /// <summary>
    /// A time scale of 0 stops game time, yet the row with it expects the same throw, so coasting
    /// must not depend on scaled time.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_throw_coasts_on_real_time_and_slows_at_the_deceleration_rate(bool inertia, float timeScale)
    {
        var v = new ScrollView();
        v.Scroll.Inertia = inertia;
        v.Runtime.World.Clock.TimeScale = timeScale;
        v.Press(new Vector2(800f, 360f));
        v.MoveTo(new Vector2(650f, 360f), frames: 5);
        v.Lift();
        float released = v.X;

        // Without inertia, letting go leaves the content exactly where the finger left it, with no
        // speed to carry on.
        if (!inertia)
        {
            v.Runtime.Step(10);
            Assert.Equal(released, v.X);
            Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
            return;
        }

        float speed = v.Scroll.Velocity.X;
        Assert.True(speed < -100f, $"throw speed {speed}");
        v.Runtime.Step();
        // The speed keeps 13.5% after a second, which is 0.135^(1/60), about 96.7%, after one
        // frame.
        Assert.Equal(speed * MathF.Pow(0.135f, Frame), v.Scroll.Velocity.X, 1);
        Assert.True(v.X < released);

        v.Runtime.StepSeconds(5f);
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
        // The throw must carry the content at least 20 further, and if it runs past the right edge
        // it must have come back to -800 by now.
        Assert.InRange(v.X, -800f, released - 20f);
    }

    [Fact]
    public void Clamped_content_never_passes_an_edge_by_drag_or_throw()
    {
        var v = new ScrollView();
        v.Scroll.MovementType = ScrollMovement.Clamped;
        v.Press(new Vector2(500f, 360f));
        // The check runs after each moved frame, so an overshoot that is corrected before the
        // release still fails.
        v.MoveTo(new Vector2(700f, 360f), frames: 4, check: () => Assert.Equal(0f, v.X));
        v.Lift();

        // 0.9 of 800 puts the content at -720. The drag of 100 to the left would take it to -820,
        // so the edge at -800 has to stop it.
        v.Scroll.HorizontalNormalizedPosition = 0.9f;
        v.Press(new Vector2(800f, 360f));
        v.MoveTo(new Vector2(700f, 360f), frames: 3, check: () => Assert.True(v.X >= -800f));
        v.Lift();
        Assert.True(v.Runtime.StepUntil(() => v.Scroll.Velocity == Vector2.Zero, 1f));
        Assert.Equal(-800f, v.X);
        Assert.Equal(1f, v.Scroll.HorizontalNormalizedPosition, 4);
    }

    /// <summary>
    /// One wheel notch moves 40 units. It goes sideways only where the list cannot scroll
    /// vertically; with both axes on, two notches give -80 on Y. In the last row the content is
    /// already at its start, so turning back moves nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1f, -40f, 0f)]
    [InlineData(false, true, -1f, 0f, -40f)]
    [InlineData(true, true, -2f, 0f, -80f)]
    [InlineData(true, false, 1f, 0f, 0f)]
    public void The_wheel_scrolls_a_sideways_list_sideways_and_stops_at_the_edge(bool horizontal, bool vertical, float wheel, float dx, float dy)
    {
        var v = new ScrollView(contentSize: new Vector2(1200f, 600f));
        v.Scroll.Horizontal = horizontal;
        v.Scroll.Vertical = vertical;
        v.Input.Pointer = new Vector2(640f, 360f);
        v.Runtime.Step();
        v.Input.WheelDelta = wheel;
        v.Runtime.Step();

        Assert.Equal(new Vector2(dx, dy), v.Content.AnchoredPosition);
    }

    /// <summary>
    /// The content overhangs the view by 800 across and 400 down, so 0.25 and 1 become -200 and
    /// -400, and -600 and -100 read back as 0.75 and 0.25. The vertical value applies although the
    /// view has Vertical off: that setting does not bind a position set by code.
    /// </summary>
    [Fact]
    public void Normalized_position_round_trips_with_the_content_position()
    {
        var v = new ScrollView(contentSize: new Vector2(1200f, 600f));
        v.Scroll.HorizontalNormalizedPosition = 0.25f;
        v.Scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(new Vector2(-200f, -400f), v.Content.AnchoredPosition);

        v.Content.AnchoredPosition = new Vector2(-600f, -100f);
        Assert.Equal(new Vector2(0.75f, 0.25f), v.Scroll.NormalizedPosition);

        // Content smaller than the viewport has nothing to scroll.
        v.Content.SizeDelta = new Vector2(300f, 100f);
        v.Content.AnchoredPosition = Vector2.Zero;
        // The range is negative here, 300 - 400 = -100 across, so the position must stay put and
        // read as zero instead of being worked out from it.
        v.Scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        Assert.Equal(Vector2.Zero, v.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, v.Scroll.NormalizedPosition);
    }

    [Fact]
    public void A_position_set_while_the_scene_is_built_applies_on_the_first_frame()
    {
        ScrollView? v = null;
        // The view is made inside the build callback, which runs during TestWorld's constructor,
        // so it is passed out through a captured variable. It gets no Runtime of its own, and the
        // frames are stepped through the world.
        var world = new TestWorld(buildA: b =>
        {
            v = new ScrollView(b.World);
            v.Scroll.HorizontalNormalizedPosition = 0.5f;
        });
        world.Runtime.FrameStep = Frame;
        // The value must read back at once, before any frame has run; the step after it must then
        // leave the content at half of 800.
        Assert.Equal(0.5f, v!.Scroll.HorizontalNormalizedPosition);
        world.Runtime.Step();
        Assert.Equal(-400f, v.X);
    }

    /// <summary>
    /// A finger that slips by 3 pixels still taps and leaves the content alone, while one that
    /// moves 100 scrolls and gives up the click.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f)]
    [InlineData(3f, 1, 0f)]
    [InlineData(-100f, 0, -100f)]
    public void A_button_inside_clicks_on_a_tap_and_scrolls_instead_on_a_drag(float moveBy, int clicks, float scrolled)
    {
        var v = new ScrollView();
        v.Scroll.Inertia = false;
        int clicked = 0;
        v.Button.Clicked += () => clicked++;
        // A press on a button that has only just appeared does not count as a click, so the tap
        // rows would fail without this wait.
        v.Runtime.StepSeconds(UiSystem.SettleSeconds);

        v.Press(new Vector2(500f, 360f));
        v.MoveTo(new Vector2(500f + moveBy, 360f), frames: 4);
        v.Lift();

        Assert.Equal(clicks, clicked);
        Assert.Equal(scrolled, v.X);
        Assert.False(v.Button.IsPressed);
    }

    [Fact]
    public void Hiding_the_view_mid_drag_ends_the_drag_and_ignores_the_rest_of_it()
    {
        var v = new ScrollView();
        var events = new List<string>();
        v.Scroll.DragBegan += _ => events.Add("began");
        v.Scroll.DragEnded += _ => events.Add("ended");
        v.Press(new Vector2(700f, 360f));
        v.MoveTo(new Vector2(650f, 360f), frames: 2);

        v.View.SetActive(false);
        // No frame has run since the view was hidden, so the end of the drag has to be raised by
        // the hiding itself.
        Assert.Equal(["began", "ended"], events);
        // The finger moves another 100 while the view is hidden. None of it may arrive later: the
        // content stays at the -50 of the first move.
        v.MoveTo(new Vector2(550f, 360f), frames: 2);
        v.Lift();
        v.View.SetActive(true);

        Assert.Equal(["began", "ended"], events);
        Assert.Equal(-50f, v.X, 3);
        Assert.False(v.Scroll.IsDragging);
    }

    [Fact]
    public void Dragging_and_coasting_allocate_nothing_per_frame()
    {
        var v = new ScrollView();
        // Empty listeners make sure that raising the events is part of what is measured.
        v.Scroll.Dragged += _ => { };
        v.Scroll.ValueChanged += _ => { };

        // The first drag warms the event system's cached callbacks; the later ones are measured whole.
        // A drag that allocates does so every time; the least of several rounds leaves out the
        // runtime's own rare work on a loaded machine (a method compiled again).
        long least = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            // The helpers run inside the measured span, so an allocation in Press, MoveTo or Lift
            // would fail the test as well.
            long before = GC.GetAllocatedBytesForCurrentThread();
            v.Press(new Vector2(800f, 360f));
            v.MoveTo(new Vector2(650f, 360f), frames: 10);
            v.Lift();
            v.Runtime.Step(20);
            if (round > 0)
            {
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        Assert.Equal(0, least);
    }

    /// <summary>
    /// A 400x200 view in the middle of a 1280x720 screen (canvas units are pixels: x 440..840, y 260..460),
    /// its content anchored top left, and a button on the content at 20,50 sized 100x100.
    /// </summary>
    internal sealed class ScrollView
    {
        public ScrollView(Vector2? contentSize = null)
            : this(null, contentSize)
        {
        }

        /// <summary>
        /// For use while a scene is being built. Runtime stays null, so Input, Press, MoveTo, Hold
        /// and Lift cannot be used unless the caller sets it.
        /// </summary>
        public ScrollView(Engine.Runtime.GameWorld world)
            : this(world, null)
        {
        }

        private ScrollView(Engine.Runtime.GameWorld? world, Vector2? contentSize)
        {
            if (world is null)
            {
                var test = new TestWorld();
                test.Runtime.FrameStep = Frame;
                Runtime = test.Runtime;
                world = test.World;
            }

            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();

            View = world.CreateObject("View", canvas);
            View.AddComponent(new RectTransform { SizeDelta = new Vector2(400f, 200f) });
            View.AddComponent<Image>();
            View.AddComponent<RectMask>();

            var content = world.CreateObject("Content", View);
            // With anchors and pivot at zero, AnchoredPosition is the plain offset from the view's
            // top left corner, and scrolling onward makes it negative.
            Content = content.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = contentSize ?? new Vector2(1200f, 200f) });

            var button = world.CreateObject("Button", content);
            // On screen the unscrolled button covers x 460..560 and y 310..410: a press at 500,360
            // lands on it, one at 600 or beyond on bare content.
            button.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(20f, 50f) });
            button.AddComponent<Image>();
            Button = button.AddComponent<Button>();

            Scroll = View.AddComponent(new ScrollRect { Content = Content, Vertical = false });
        }

        public Engine.Headless.HeadlessRuntime Runtime { get; set; } = null!;

        public Engine.Headless.ScriptedInput Input => Runtime.Input;

        public SceneObject View { get; }

        public RectTransform Content { get; }

        public Button Button { get; }

        public ScrollRect Scroll { get; }

        public float X => Content.AnchoredPosition.X;

        /// <summary>
        /// Where the finger was last put down or moved to; the next MoveTo starts from here.
        /// </summary>
        private Vector2 _finger;

        public void Press(Vector2 at)
        {
            _finger = at;
            Input.Touch(0, at);
            Runtime.Step();
        }

        /// <summary>Moves the held finger in equal steps, one frame each.</summary>
        public void MoveTo(Vector2 to, int frames, Action? check = null)
        {
            var from = _finger;
            for (int i = 1; i <= frames; i++)
            {
                // Each step is taken from the fixed start, so rounding does not add up and the
                // last one, at i / frames = 1, lands on the target.
                _finger = Vector2.Lerp(from, to, i / (float)frames);
                Input.Touch(0, _finger);
                Runtime.Step();
                check?.Invoke();
            }
        }

        /// <summary>
        /// The touch stays down until Lift, so running frames is enough to hold it still.
        /// </summary>
        public void Hold(int frames) => Runtime.Step(frames);

        /// <summary>
        /// The release takes effect in the frame run here, so clicks and the end of a drag have
        /// been raised when this returns.
        /// </summary>
        public void Lift()
        {
            Input.Lift(0);
            Runtime.Step();
        }
    }
}
