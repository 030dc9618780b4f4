/*
 * Checks the comfort settings in the running game: fading touch controls, steady lamps and the
 * size of the interface. Settings are written to a MemoryPrefStore before the game starts on it,
 * and the tests then read their effect on live objects, not just the stored number. The tests that
 * need a flying aircraft borrow FlyLevelOne from FocusAndSubtitleTests, which has already run the
 * level for a second when it returns.
 */
using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Scenery;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Tests.Settings;

public class ComfortSettingsTests
{
    private static HeadlessRuntime FlyLevelOne(IPrefStore? store = null) => FocusAndSubtitleTests.FlyLevelOne(store);

    /// <summary>
    /// Works only for a button whose own object carries a CanvasGroup; a group on a parent is not
    /// looked for.
    /// </summary>
    private static float FadeOf(Button button) => button.Owner.GetComponent<CanvasGroup>()!.Fade;

    [Fact]
    public void Touch_controls_stay_hidden_from_keys_show_with_the_mouse_fade_3_s_later_and_still_take_a_press()
    {
        var runtime = FlyLevelOne();
        var fade = runtime.Get<TouchControlFade>();
        // If no object has this name, the first control with a button that is active in the
        // hierarchy stands in, since a hidden one could not take the press below.
        var camera = runtime.FindAny("Camera Button")?.GetComponent<Button>() ?? fade.controls.Select(c => c.GetComponent<Button>()).First(b => b is not null && b.Owner.ActiveInHierarchy)!;
        var throttle = fade.readouts[0].GetComponent<CanvasGroup>()!;

        // Flying on the keys: the picture stays clear; the throttle, which shows the power, stays readable.
        runtime.StepSeconds(2f);
        Assert.Equal(0f, FadeOf(camera));
        // The 3 is a number of decimal places, not a tolerance of 3.
        Assert.Equal(TouchControlFade.ReadoutFloor, throttle.Fade, 3);

        // The mouse moves: the controls come back within a fraction of a second, and go 3 s after it stops.
        runtime.Input.Pointer = new Vector2(600f, 300f);
        runtime.Step();
        runtime.Input.Pointer = new Vector2(610f, 305f);
        // The two positions with a step between them make a movement; a single position would only
        // place the pointer.
        runtime.StepSeconds(0.2f);
        Assert.Equal(1f, FadeOf(camera));
        runtime.StepSeconds(2.5f);
        Assert.Equal(1f, FadeOf(camera));
        // By now 0.2 + 2.5 + 1.2 = 3.9 s have passed since the movement, which covers the 3 s wait
        // and the fade after it. The check before this one fell at 2.7 s, still inside the wait.
        runtime.StepSeconds(1.2f);
        Assert.Equal(0f, FadeOf(camera));

        // A press where a faded control sits works at once.
        int clicks = 0;
        camera.Clicked += () => clicks++;
        var at = camera.Owner.GetComponent<RectTransform>()!.ScreenBounds;
        var centre = new Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f));
        // The mouse is taken away so that only the finger can cause the click and bring the
        // control back.
        runtime.Input.Pointer = null;
        runtime.Input.Touch(0, centre);
        runtime.Step(2);
        runtime.Input.Lift(0);
        runtime.Step(2);
        Assert.Equal(1, clicks);
        Assert.True(FadeOf(camera) > 0f);
    }

    [Fact]
    public void Always_shown_touch_controls_never_fade()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.TouchControlsAlwaysKey, 1);
        var runtime = FlyLevelOne(store);
        var fade = runtime.Get<TouchControlFade>();

        // Five seconds without input would be long enough for the controls to fade if the setting
        // were ignored.
        runtime.StepSeconds(5f);
        Assert.Equal(1f, fade.Shown);
        Assert.All(fade.controls, c => Assert.Equal(1f, c.GetComponent<CanvasGroup>()!.Fade));
    }

    [Fact]
    public void With_reduce_flashes_the_blinking_lamps_burn_steadily()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.ReduceFlashesKey, 1);
        var runtime = FlyLevelOne(store);
        var lamps = runtime.World.EnumerateAll().Select(o => o.GetComponent<blink>()).Where(b => b?.sp is not null).ToList();
        // Without this, a level with no lamps would pass the loop below unexamined.
        Assert.NotEmpty(lamps);

        for (int i = 0; i < 6; i++)
        {
            // Six samples half a period apart span three periods, so a lamp that still toggled
            // would be caught dark.
            runtime.StepSeconds(blink.Period / 2f);
            Assert.All(lamps, lamp => Assert.True(lamp!.sp!.Enabled));
        }
    }

    /// <summary>
    /// Both ends, 80 and 200, are accepted. A value outside is replaced by 100, not moved to the
    /// nearest end: 79 gives 100, not 80. The canvases get the percentage as a factor, so 150
    /// becomes 1.5.
    /// </summary>
    [Theory]
    [InlineData(150, 150)]
    [InlineData(80, 80)]
    [InlineData(200, 200)]
    [InlineData(79, 100)]
    [InlineData(250, 100)]
    public void The_ui_scale_is_read_within_its_range_and_reaches_the_canvases(int stored, int expected)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PlayerSettings.UiScaleKey, stored);
        var runtime = GameRuntime.Start(store);
        runtime.Load(SceneList.Menu);
        runtime.Step(2);

        Assert.Equal(expected, runtime.World.Session.Settings.UiScale);
        Assert.Equal(expected / 100f, runtime.World.Ui.PlayerScale, 3);
    }
}
