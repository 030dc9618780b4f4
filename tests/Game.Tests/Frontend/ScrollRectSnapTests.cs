/*
 * Checks the snapping carousel on a small scene built in code, without the real menu. Carousel
 * builds a view, a row of items and two arrows, then runs one frame at 60 frames a second so the
 * component has started. Tests then set the scroll position or target directly, call the step or
 * drag methods, and read the resulting target, index, arrows or scale. Positions are normalised
 * from 0 to 1, and the items lie in reverse, so position 0 shows the last index and position 1
 * shows index 0.
 */
using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Tests.Mission;

namespace Gullwing.Game.Tests.Frontend;

public class ScrollRectSnapTests
{
    /// <summary>A 400-wide view over a row of <paramref name="screens"/> items of its own width, with both arrows.</summary>
    private static (HeadlessRuntime Runtime, ScrollRectSnap Snap) Carousel(int screens, bool scaling = false, Action? beforeStart = null)
    {
        ScrollRectSnap? snap = null;
        var runtime = Stage.Open(
            scene =>
            {
                // Runs before the ScrollRectSnap exists, so static game state set here is in place
                // when the component starts.
                beforeStart?.Invoke();
                var canvas = scene.Create("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>().Stretch();
                var view = scene.Create("View", canvas);
                Widgets.Place(view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
                var content = scene.Create("Content", view);
                var rect = Widgets.Place(content, Vector2.Zero, Vector2.Zero, new Vector2(400f * screens, 100f));
                var items = new RectTransform[screens];
                for (int i = 0; i < screens; i++)
                {
                    var item = scene.Create($"Item {i}", content);
                    // Places the items from right to left: with six screens, item 0 sits at x =
                    // 2000 and item 5 at x = 0.
                    items[i] = Widgets.Place(item, Vector2.Zero, new Vector2((screens - 1 - i) * 400f, 0f), new Vector2(400f, 100f));
                }

                var scroll = view.AddComponent<ScrollRect>();
                scroll.Content = rect;
                scroll.Vertical = false;
                // The component is filled in before it is added, so its screen count, items and
                // arrows are there from its first frame.
                snap = view.AddComponent(new ScrollRectSnap
                {
                    screens = screens,
                    enableScaling = scaling,
                    items = items,
                    next_btn = scene.Create("Next"),
                    previous_btn = scene.Create("Previous"),
                });
            },
            frameStep: 1f / 60f);
        runtime.Step();
        return (runtime, snap!);
    }

    /// <summary>
    /// In the second row 0.3 is equally far from 0 and 0.6, so the lower entry wins. An empty array
    /// gives 0, which is then no valid index, so callers cannot take the result as proof of an
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, 2)]
    [InlineData(0.3f, new[] { 0f, 0.6f }, 0)]
    [InlineData(0.9f, new[] { 0f, 0.6f }, 1)]
    [InlineData(0.4f, new float[0], 0)]
    public void FindNearest_takes_the_closest_entry_and_keeps_the_lower_on_a_tie(float f, float[] array, int expected) =>
        Assert.Equal(expected, ScrollRectSnap.FindNearest(f, array));

    [Fact]
    public void Six_items_snap_at_fifths_and_the_arrows_hide_at_their_ends()
    {
        var (runtime, snap) = Carousel(6);
        // Six items leave five gaps, so a step is 1 / 5 = 0.2. The points are rounded below
        // because repeated float steps need not land exactly on the fifths.
        Assert.Equal(0.2f, snap.stepSize, 5);
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], snap.points.Select(p => MathF.Round(p, 5)));
        Assert.Equal(5, snap.index);
        Assert.False(snap.previous_btn!.ActiveSelf);
        Assert.True(snap.next_btn!.ActiveSelf);

        snap.scroll!.HorizontalNormalizedPosition = 1f;
        runtime.Step();
        Assert.Equal(0, snap.index);
        Assert.False(snap.next_btn.ActiveSelf);
        Assert.True(snap.previous_btn.ActiveSelf);
        Assert.False(snap.screen_fwd);
    }

    [Fact]
    public void Stepping_past_either_end_wraps_round_fast()
    {
        var (runtime, snap) = Carousel(6);
        // The target is set by hand to the last point, so the next step has nowhere further to go
        // and wraps to 0 at speed 5 instead of the normal 1.
        snap.targetH = 1f;
        snap.NextItem();
        Assert.Equal(0f, snap.targetH);
        Assert.Equal(5f, snap.scrollSpeedLst);
        Assert.True(snap.LerpH);

        snap.targetH = 0f;
        snap.screen_bkw = true;
        snap.PreviousItem();
        Assert.Equal(1f, snap.targetH);
        Assert.Equal(5f, snap.scrollSpeedLst);

        // The motion ends on the target and the speed returns to normal.
        Assert.True(runtime.StepUntil(() => !snap.LerpH, 20f));
        Assert.Equal(1f, snap.scroll!.HorizontalNormalizedPosition, 4);
        Assert.Equal(1f, snap.scrollSpeedLst);
    }

    /// <summary>
    /// Points are 0.2 apart and the drag ends at 0.42 with the target at 0.4. A move of 0.03 either
    /// way steps one point from that target, to 0.6 or 0.2, while 0.019 is too small and settles on
    /// 0.4. The last row shows that a longer drag still moves a single step.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.6f)] // a flick: one item on
    [InlineData(-0.03f, 0.2f)] // a flick back
    [InlineData(0.019f, 0.4f)] // inside the dead band: the nearest item
    [InlineData(0.09f, 0.6f)]
    public void A_drag_ends_in_a_step_or_on_the_nearest_item(float moved, float expectedTarget)
    {
        var (runtime, snap) = Carousel(6);
        snap.scroll!.HorizontalNormalizedPosition = 0.42f;
        snap.targetH = 0.4f;
        runtime.Step();
        snap.OnDrag();
        // Starting a drag must stop the automatic motion, or it would pull against the player's
        // hand.
        Assert.False(snap.LerpH);
        // index1 holds the position where the drag began, so DragEnd sees a movement of exactly
        // the tested amount.
        snap.index1 = snap.scroll.HorizontalNormalizedPosition - moved;
        snap.DragEnd();
        Assert.Equal(expectedTarget, snap.targetH, 4);
        Assert.True(snap.LerpH);
    }

    /// <summary>
    /// Both conditions are needed: six open levels without a continued mission start at 0, as does
    /// a continued one with three. Two screens make one step the whole range, so one step further
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 0f)]
    [InlineData(true, 3, 0f)]
    [InlineData(true, 4, 1f)]
    public void A_continued_mission_with_four_levels_open_starts_one_step_further(bool continued, int unlocked, float start)
    {
        var (runtime, snap) = Carousel(2, beforeStart: () =>
        {
            Game_Manager.isLevel_Continue = continued;
            Game_Manager.current_Level_unlocked = unlocked;
        });
        Assert.Equal(start, snap.targetH);
        Assert.Equal(start, snap.scrol_cash);

        // Shown again later, it is back where it started, at once.
        snap.targetH = 0.5f;
        snap.scroll!.HorizontalNormalizedPosition = 0.5f;
        // Switching the object off and on must restore both values without a frame in between, so
        // the position is set directly rather than scrolled to.
        snap.Owner.SetActive(false);
        snap.Owner.SetActive(true);
        Assert.Equal(start, snap.targetH);
        Assert.Equal(start, snap.scroll.HorizontalNormalizedPosition, 4);
        _ = runtime;
    }

    [Fact]
    public void The_current_item_grows_and_the_others_shrink_by_thirty_percent_a_frame()
    {
        var (runtime, snap) = Carousel(3, scaling: true);
        // Lets the scaling get under way first, so the step measured below starts from sizes in
        // mid-change.
        runtime.Step(2);
        int current = snap.index;
        float grown = snap.items[current].Owner.LocalScale.X;
        float other = snap.items[(current + 1) % 3].Owner.LocalScale.X;
        runtime.Step();
        // Each frame covers 30 percent of the distance left, towards 1.2 for the current item and
        // 0.5 for another. From a scale of 1 that gives 1.06 and 0.85.
        Assert.Equal(grown + ((1.2f - grown) * 0.3f), snap.items[current].Owner.LocalScale.X, 4);
        Assert.Equal(other + ((0.5f - other) * 0.3f), snap.items[(current + 1) % 3].Owner.LocalScale.X, 4);
    }
}
