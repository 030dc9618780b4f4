/*
 * Runs the start of the game headless, from the health notice through the splash to the menu, and
 * then the loading overlay that sliderMgr drives between scenes. Tests start a runtime, load a
 * scene by build index and step frames, reading the active scene, the slider and the captions
 * between steps. Some of the state is static, such as sliderMgr.levelIndex and
 * Game_Manager.isLevel_Continue, so it is not tied to one runtime. The time limits allow for whole
 * frames and for the scene manager's own loading time.
 */
using Gullwing.Engine.Headless;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Boot;

public class BootTests
{
    /// <summary>
    /// Returns the simulated seconds until the scene becomes active, or 0 if it already is. The 30
    /// s limit turns a scene that does not arrive into a failed test instead of an endless loop.
    /// </summary>
    private static float SecondsUntilScene(HeadlessRuntime runtime, string scene)
    {
        float t = 0f;
        while (runtime.ActiveScene != scene)
        {
            runtime.Step();
            t += runtime.FrameStep;
            Assert.True(t < 30f, $"never reached {scene}");
        }

        return t;
    }

    [Theory]
    [InlineData("xiaomi", 3f, "zh")]
    [InlineData("oppo", 3f, "zh")]
    [InlineData("overseas", 0f, "en")]
    [InlineData("none", 0f, "zh")]
    [InlineData("hwedu", 0f, "zh")]
    public void Notice_shows_for_three_seconds_unless_the_channel_skips_it_and_sets_the_language(string channel, float noticeSeconds, string lang)
    {
        var runtime = GameRuntime.Start(channel: channel);
        runtime.Load(SceneList.Health);

        float notice = SecondsUntilScene(runtime, SplashScene.Name);
        // The upper margin of 0.1 s leaves room for the frames in which the change of scene takes
        // effect, which a channel with no notice needs too.
        Assert.InRange(notice, noticeSeconds, noticeSeconds + 0.1f);
        Assert.Equal(lang, runtime.Store.GetString("lang"));

        // Timing starts again from the moment the splash became active, so the 7 s does not
        // include the notice.
        float splash = SecondsUntilScene(runtime, MenuScene.Name);
        Assert.InRange(splash, 7f, 7f + Gullwing.Engine.Scenes.SceneManager.AsyncLoadSeconds + 0.2f);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void Launch_always_passes_through_the_notice_first()
    {
        var runtime = GameRuntime.Start(channel: "xiaomi", launch: true);
        // The menu is asked for, yet with launch set the notice has to be the active scene after
        // one step.
        runtime.Load(SceneList.Menu);
        runtime.Step();
        Assert.Equal(Gullwing.Game.Frontend.Health.SceneName, runtime.ActiveScene);
    }

    [Fact]
    public void Splash_fills_its_slider_then_leaves_with_the_menu_loaded()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Splash);
        // The slider reference is taken before the loop and is still read on the step that makes
        // the menu active.
        var slider = runtime.Find("SplashScreen").GetComponent<Slider>()!;
        var values = new List<float>();
        while (runtime.ActiveScene != MenuScene.Name)
        {
            runtime.Step();
            values.Add(slider.Value);
        }

        // A value strictly between 0 and 1 shows that the bar moves through its range and does not
        // jump from empty to full.
        Assert.Contains(values, v => v > 0f && v < 1f);

        // The menu settles (its colliders and its drawing prepared) before it runs its first frames.
        runtime.Step(Engine.Scenes.SceneManager.SettleFrames + 2);
        Assert.Null(runtime.World.Find("SplashScreen"));
        Assert.Equal(1f, runtime.World.Clock.TimeScale);
    }

    [Fact]
    public void A_light_runs_along_the_splash_bar_while_it_waits_at_0_and_goes_once_it_fills()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Splash);
        var screen = runtime.Find("SplashScreen");
        var slider = screen.GetComponent<Slider>()!;
        var light = screen.GetComponent<BarGlint>()!.glint!;
        // The set keeps distinct x positions only, so its size tells whether the light really
        // moved during the 30 frames.
        var places = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            runtime.Step();
            places.Add(light.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X);
        }

        Assert.Equal(0f, slider.Value);
        Assert.True(light.Owner.ActiveInHierarchy);
        Assert.True(places.Count > 10, $"the light stood at {places.Count} places");

        // The scene check ends the loop if the splash is left before the slider is seen above 0.
        while (slider.Value <= 0f && runtime.ActiveScene != MenuScene.Name)
        {
            runtime.Step();
        }

        runtime.Step();
        // Either outcome counts as gone: the splash screen no longer exists, or the light's own
        // object has been switched off.
        Assert.True(runtime.World.Find("SplashScreen") is null || !light.Owner.ActiveSelf);
    }

    [Fact]
    public void Picture_cycle_shows_0_1_2_0_every_fifth_of_a_second()
    {
        // At 0.05 s a frame, 0.2 s is four whole frames, so samples fall at a steady pace in the
        // cycle. The single step before the loop keeps them off the exact moment of a change.
        var runtime = GameRuntime.Start(frameStep: 0.05f);
        runtime.Load(SceneList.Splash);
        var pictures = runtime.Get<sliderMgr>().loading_images;
        runtime.Step();
        var shown = new List<int>();
        for (int step = 0; step < 4; step++)
        {
            runtime.StepSeconds(0.2f);
            // FindIndex gives the first active picture, or -1 if none is active, which would fail
            // the comparison below.
            shown.Add(Array.FindIndex(pictures, p => p.ActiveSelf));
        }

        Assert.Equal([0, 1, 2, 0], shown);
    }

    [Theory]
    [InlineData(1, SceneList.Menu)]
    [InlineData(2, SceneList.FirstLevel)]
    [InlineData(7, SceneList.FirstLevel + 5)]
    public void Overlay_loads_build_index_n_plus_one_and_removes_itself(int n, int expectedIndex)
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Menu);
        runtime.Step();
        // The reference is kept from before the request, because the overlay is destroyed by the
        // load and could not be looked up afterwards.
        var overlay = runtime.FindAny("LoadingOverlay")!;
        sliderMgr.Request(runtime.World, n);
        runtime.StepSeconds(0.5f);
        runtime.Step(Engine.Scenes.SceneManager.SettleFrames);

        // The request number is one less than the build index. For example, 2 gives the first
        // level and 7 gives the level five places after it.
        Assert.Equal(expectedIndex, runtime.World.Scenes.ActiveIndex);
        Assert.Equal(n, sliderMgr.levelIndex);
        Assert.True(overlay.IsDestroyed);
        Assert.DoesNotContain(runtime.World.PersistentObjects, o => o.Name == "LoadingOverlay");
    }

    [Fact]
    public void Overlay_still_loads_when_paused_but_leaves_the_time_scale_and_slider_alone()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Menu);
        runtime.Step();
        var overlay = runtime.FindAny("LoadingOverlay")!;
        runtime.World.Clock.TimeScale = 0f;

        // To the splash, which leaves the time scale alone (the menu and the levels reset it as they start).
        sliderMgr.Request(runtime.World, 0);
        // World time stands still at scale 0, so the load can only finish within these steps if
        // the overlay does not wait on scaled time.
        runtime.StepSeconds(0.6f);

        Assert.Equal(SceneList.Splash, runtime.World.Scenes.ActiveIndex);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal(0f, runtime.World.Clock.TimeScale);
    }

    [Fact]
    public void A_continue_flag_survives_a_load_that_finishes_before_the_overlay_clears_it()
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.Menu);
        runtime.Step();
        // The flag is static and set before the request, so it has to come through the change of
        // scene and the 2 s that follow.
        Game_Manager.isLevel_Continue = true;
        sliderMgr.Request(runtime.World, 1);
        runtime.StepSeconds(2f);
        Assert.True(Game_Manager.isLevel_Continue);
    }

    [Fact]
    public void Loading_caption_counts_its_dots_without_end()
    {
        var runtime = GameRuntime.Start(frameStep: 0.01f);
        runtime.Load(SceneList.Splash);
        var caption = runtime.Get<LoadingAnimation>().loadingText!;
        var changes = new List<(string Text, double At)>();
        for (int i = 0; i < 100; i++)
        {
            runtime.Step();
            // Only changes are recorded, so each entry holds the time at which a caption first
            // appeared.
            if (changes.Count == 0 || changes[^1].Text != caption.Text)
            {
                changes.Add((caption.Text, runtime.World.Clock.Time));
            }
        }

        Assert.Equal(["正在进入场景.", "正在进入场景..", "正在进入场景...", "正在进入场景.", "正在进入场景..", "正在进入场景...", "正在进入场景."], changes.Select(c => c.Text).Take(7));
        for (int i = 1; i < changes.Count; i++)
        {
            // The gaps are about 0.15 s, give or take one 0.01 s frame. The 1 s run therefore
            // holds the seven captions compared above.
            Assert.InRange(changes[i].At - changes[i - 1].At, 0.145, 0.165);
        }
    }

    [Theory]
    [InlineData("xiaomi", true)]
    [InlineData("overseas", false)]
    public void The_loading_caption_reads_in_the_interface_language_and_keeps_the_chinese_line(string channel, bool chinese)
    {
        var runtime = GameRuntime.Start(channel: channel);
        runtime.Load(SceneList.Menu);
        runtime.Step();
        var overlay = runtime.FindAny("LoadingOverlay")!;
        sliderMgr.Request(runtime.World, 2);
        runtime.Step();
        var caption = overlay.Find("Caption")!.GetComponent<Label>()!;
        var english = overlay.Find("Caption (English)")!.GetComponent<Label>()!;

        Assert.Equal("正在进入场景.", caption.Text);
        // Exactly one of the two labels is enabled, but both texts are checked, since the hidden
        // Chinese line must go on being updated.
        Assert.Equal((chinese, !chinese), (caption.Enabled, english.Enabled));
        Assert.Equal("Entering the scene.", english.Text);

        // The overlay, English line included, goes with the load.
        runtime.StepSeconds(0.5f);
        Assert.True(english.Owner.IsDestroyed);
    }
}
