/*
 * Plays scripted touches at one fixed spot of a headless UI and counts the clicks that reach two
 * overlapping buttons. Stage builds the scene with its overlay hidden; a test shows or hides an
 * object, lets frames pass, then presses and releases and reads the counters. RestPointer and
 * StepSeconds supply the time a widget needs before a press on it counts, so their place in the
 * order decides the result.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.UI;

/// <summary>
/// A press counts only on a widget that was there, under the pointer, when the press began: nothing that
/// appears, or comes under a resting pointer, takes a click aimed at what was there before.
/// </summary>
public class ClickRuleTests
{
    /// <summary>
    /// The centre of a 1280x720 screen. Both buttons lie over it, so what is active, and for how
    /// long, decides who gets a press.
    /// </summary>
    private static readonly Vector2 Spot = new(640f, 360f);

    /// <summary>
    /// The delays lie on either side of the settle time: at 60 frames a second, 0.1 s is 6 frames
    /// and too short, 0.35 s is 21 and enough.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.35f, 1)]
    public void A_button_that_appears_under_a_resting_pointer_takes_a_press_only_once_it_has_settled(float after, int clicks)
    {
        var s = new Stage();
        s.Below.SetActive(false);
        // The pointer is at rest before the button shows, so time spent resting there beforehand
        // must not count as settling.
        s.RestPointer(0.5f);

        s.Below.SetActive(true);
        s.Runtime.StepSeconds(after);
        s.Click();

        Assert.Equal(clicks, s.BelowClicks);
    }

    [Fact]
    public void A_press_on_an_overlay_that_closes_before_the_release_reaches_nothing_under_it()
    {
        var s = new Stage();
        s.Overlay.SetActive(true);
        s.RestPointer(0.5f);

        s.Runtime.Input.Touch(0, Spot);
        s.Runtime.Step();
        s.Overlay.SetActive(false);
        // Half a second is longer than the button below needs to settle, so a stray click here
        // could not be put down to timing: the press began elsewhere.
        s.Runtime.StepSeconds(0.5f);
        s.Runtime.Input.Lift(0);
        s.Runtime.Step();

        Assert.Equal(0, s.BelowClicks);
        Assert.Equal(0, s.CloseClicks);
        Assert.False(s.BelowButton.IsPressed);
    }

    [Fact]
    public void A_double_click_on_an_overlays_close_button_closes_it_and_does_not_press_the_button_under_it()
    {
        var s = new Stage();
        s.Overlay.SetActive(true);
        s.CloseButton.Clicked += () => s.Overlay.SetActive(false);
        s.RestPointer(0.5f);

        s.Click();
        // This press begins one frame after the first release hid the overlay, so the button below
        // is uncovered but not yet settled.
        s.Click();
        Assert.Equal(1, s.CloseClicks);
        Assert.Equal(0, s.BelowClicks);

        // The player's next, deliberate click is the button's.
        s.RestPointer(0.3f);
        s.Click();
        Assert.Equal(1, s.BelowClicks);
    }

    [Fact]
    public void A_press_on_a_widget_that_just_appeared_still_drags_the_list_it_lies_on()
    {
        // No settling time is given on purpose. The finger lands on the view's button, and its 100
        // pixels to the left must still reach the list.
        var v = new ScrollRectTests.ScrollView();
        v.Scroll.Inertia = false;
        v.Press(new Vector2(500f, 360f));
        v.MoveTo(new Vector2(400f, 360f), frames: 4);
        v.Lift();
        Assert.Equal(-100f, v.X, 3);
    }

    /// <summary>A full-screen button, and above it an overlay with a close button over the same spot.</summary>
    private sealed class Stage
    {
        public Stage()
        {
            var test = new TestWorld();
            Runtime = test.Runtime;
            // Replaces the 0.1 s step of TestWorld, too coarse for the short delays tested here.
            Runtime.FrameStep = 1f / 60f;
            var canvas = test.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();

            Below = test.Create("Below", canvas);
            Below.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 100f) });
            Below.AddComponent<Image>();
            BelowButton = Below.AddComponent<Button>();
            BelowButton.Clicked += () => BelowClicks++;

            Overlay = test.Create("Overlay", canvas);
            Overlay.AddComponent<RectTransform>().Stretch();
            Overlay.AddComponent<Image>();
            var close = test.Create("Close", Overlay);
            close.AddComponent(new RectTransform { SizeDelta = new Vector2(120f, 60f) });
            close.AddComponent<Image>();
            CloseButton = close.AddComponent<Button>();
            CloseButton.Clicked += () => CloseClicks++;
            Overlay.SetActive(false);
            Runtime.Step();
        }

        public Engine.Headless.HeadlessRuntime Runtime { get; }

        public SceneObject Below { get; }

        public Button BelowButton { get; }

        public SceneObject Overlay { get; }

        public Button CloseButton { get; }

        public int BelowClicks { get; private set; }

        public int CloseClicks { get; private set; }

        public void RestPointer(float seconds)
        {
            Runtime.Input.Pointer = Spot;
            Runtime.StepSeconds(seconds);
        }

        /// <summary>A press and a release at the spot, a frame each.</summary>
        public void Click()
        {
            Runtime.Input.Touch(0, Spot);
            Runtime.Step();
            Runtime.Input.Lift(0);
            Runtime.Step();
        }
    }
}
