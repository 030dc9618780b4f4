/*
 * Plays animation clips on a headless runtime and checks the poses, times and log entries that
 * result. Most tests build a Panel, start its one-second clip through ClipPlayer, advance whole
 * frames with Step and compare Current with a pose worked out by hand from the keys. Speed is kept
 * per clip and outlasts hiding the object, so the order of setting it, calling Play and switching
 * the object on decides where a clip starts. The template test builds its own objects, because it
 * needs two copies side by side.
 */
using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Tests.Animation;

public class ClipPlayerTests
{
    // An exact binary fraction, so eight frames make exactly one second.
    private const float Frame = 0.125f;

    [Fact]
    public void Forward_play_eases_through_the_keys_reaches_the_last_pose_and_holds_it()
    {
        var p = new Panel();
        p.Player.Play("menu_anim");
        // Play writes the pose at time 0 at once, before a frame has run. The Panel constructor
        // adds no CanvasGroup, so the one checked next comes from playing a clip that has alpha
        // keys.
        Assert.Equal(new Panel.Pose(0.85f, 0f, -80f), p.Current);
        Assert.NotNull(p.Root.GetComponent<CanvasGroup>());

        // Two frames are 0.25 s. Scale is 0.85 + 0.15 * 0.25 = 0.8875; smoothstep gives 3 * 0.0625
        // - 2 * 0.015625 = 0.15625, so the title is at -80 * 0.84375 = -67.5.
        p.Runtime.Step(2);
        // Alpha is linear (0.25 of its 0.5 s); the title eases in (smoothstep of 0.25).
        Assert.Equal(new Panel.Pose(0.8875f, 0.5f, -67.5f), p.Current);

        p.Runtime.Step(6);
        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);
        Assert.False(p.Player.IsPlaying("menu_anim"));
        // A finished clip keeps its end time; it is not wound back to 0.
        Assert.Equal(1f, p.Player["menu_anim"].Time);

        // Stopped means the clip no longer writes.
        p.Root.LocalScale = new Vector3(2f, 2f, 1f);
        p.Runtime.Step(3);
        Assert.Equal(2f, p.Root.LocalScale.X);
    }

    [Fact]
    public void The_close_sequence_plays_back_to_the_first_pose_and_the_panel_opens_forward_again()
    {
        var p = new Panel();
        p.Player.PlayOnActivate = "menu_anim";
        // PlayOnActivate acts when the object becomes active, and the root already is, so it goes
        // off and on again to start the clip.
        p.Root.SetActive(false);
        p.Root.SetActive(true);
        p.Runtime.Step(8);
        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);

        Close(p);
        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);
        // Halfway back, at 0.5 s, scale and title are at their midpoints, but alpha is still 1
        // because its last key lies at 0.5 s. It fades only in the remaining half second.
        p.Runtime.Step(4);
        Assert.Equal(new Panel.Pose(0.925f, 1f, -40f), p.Current);
        p.Runtime.Step(4);
        Assert.Equal(new Panel.Pose(0.85f, 0f, -80f), p.Current);
        Assert.False(p.Player.IsPlaying("menu_anim"));

        // One second later the game hides the panel and restores the speed; showing it opens it again.
        p.Root.SetActive(false);
        // The speed has to be positive again before the root is shown, since activation picks the
        // starting end of the clip by its sign.
        p.Player["menu_anim"].Speed = 1f;
        p.Root.SetActive(true);
        Assert.Equal(new Panel.Pose(0.85f, 0f, -80f), p.Current);
        p.Runtime.Step(8);
        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);

        // The game's timer may beat the clip by a frame: the panel still opens from its first pose.
        Close(p);
        // Seven of the eight frames leave the clip at 0.125 s and still playing when it is hidden.
        // Showing the panel must restart it at 0, not resume from there.
        p.Runtime.Step(7);
        p.Root.SetActive(false);
        p.Player["menu_anim"].Speed = 1f;
        p.Root.SetActive(true);
        Assert.Equal(0f, p.Player["menu_anim"].Time);
        Assert.Equal(new Panel.Pose(0.85f, 0f, -80f), p.Current);
        p.Runtime.Step(8);
        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);

        // Moves the clip to its end before playing it, so that a speed of -1 has the full second
        // to run down: eight frames from 1 to 0.
        static void Close(Panel p)
        {
            var state = p.Player["menu_anim"];
            state.Speed = -1f;
            state.Time = state.Length;
            p.Player.Play("menu_anim");
        }
    }

    [Fact]
    public void Activation_with_a_negative_speed_plays_backwards_from_the_end()
    {
        var p = new Panel();
        p.Player.PlayOnActivate = "menu_anim";
        p.Root.SetActive(false);
        // Set while the root is hidden, so the activation below already sees the negative speed
        // and starts at the clip's end instead of 0.
        p.Player["menu_anim"].Speed = -1f;
        p.Root.SetActive(true);

        Assert.Equal(new Panel.Pose(1f, 1f, 0f), p.Current);
        p.Runtime.Step(8);
        Assert.Equal(new Panel.Pose(0.85f, 0f, -80f), p.Current);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_paused_game_still_animates_clips_on_unscaled_time(bool unscaled, float alphaAfterHalfASecond)
    {
        var p = new Panel();
        p.Player.UseUnscaledTime = unscaled;
        p.Runtime.World.Clock.TimeScale = 0f;
        p.Player.Play("menu_anim");
        // Four frames are 0.5 s of unscaled time, just where alpha reaches 1. On scaled time the
        // clip stays at 0 and keeps the alpha of 0 that Play wrote.
        p.Runtime.Step(4);

        Assert.Equal(alphaAfterHalfASecond, p.Current.Alpha);
    }

    [Fact]
    public void PlayExclusive_stops_the_other_clips_where_they_stand()
    {
        var p = new Panel();
        p.Player.Add(AnimationClip.Build("spin", 1f).Rotation(0f, 0f).Rotation(1f, 90f));
        p.Player.Play("spin");
        // Play leaves other clips running, so both advance together until PlayExclusive is called.
        p.Player.Play("menu_anim");
        p.Runtime.Step(2);
        Assert.True(p.Player.IsPlaying("spin"));

        p.Player.PlayExclusive("menu_anim");
        p.Runtime.Step(2);

        Assert.False(p.Player.IsPlaying("spin"));
        Assert.True(p.Player.IsPlaying("menu_anim"));
        // The spin stops after two frames: 0.25 * 90 = 22.5 degrees, neither reset nor finished.
        // The menu clip was already playing and is not restarted, so its time is 0.25 + 0.25 = 0.5
        // s.
        Assert.Equal(22.5f, p.Rect.Rotation);
        Assert.Equal(0.5f, p.Player["menu_anim"].Time);
    }

    [Fact]
    public void Copies_of_a_template_play_their_own_children_on_their_own_clock()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("Panel");
        template.AddComponent<RectTransform>();
        w.World.CreateObject("Title", template).AddComponent<RectTransform>();
        var player = template.AddComponent<ClipPlayer>();
        // The child is named by path, so each copy must find the Title below itself and not the
        // template's.
        player.Add(AnimationClip.Build("in", 1f).Child("Title").Position(0f, new Vector2(0f, -80f)).Position(1f, Vector2.Zero));

        var a = w.World.Instantiate(template);
        var b = w.World.Instantiate(template);
        a.GetComponent<ClipPlayer>()!.Play("in");
        w.Runtime.Step(5);

        // Halfway through the clip the linear slide from -80 to 0 stands at -40. The other copy
        // and the template keep the zero position they were made with.
        Assert.Equal(new Vector2(0f, -40f), a.Find("Title")!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, b.Find("Title")!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, template.Find("Title")!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.False(b.GetComponent<ClipPlayer>()!.IsPlaying("in"));
    }

    [Fact]
    public void Unknown_names_and_missing_targets_are_reported_and_the_rest_still_plays()
    {
        var p = new Panel();
        // Child aims the following keys at the named object and Self aims them back at the
        // player's own. The rotation therefore still plays although the alpha target does not
        // exist.
        p.Player.Add(AnimationClip.Build("broken", 1f).Child("Nowhere").Alpha(0f, 0f).Self().Rotation(0f, 0f).Rotation(1f, 45f));

        Assert.False(p.Player.Play("missing"));
        // Asked for twice on purpose: the log may hold only one entry for the name, so a call
        // repeated each frame cannot flood it.
        Assert.False(p.Player.Play("missing"));
        Assert.Throws<KeyNotFoundException>(() => p.Player["missing"]);
        p.Player.Play("broken");
        p.Runtime.Step(8);

        Assert.Equal(45f, p.Rect.Rotation);
        Assert.Single(p.Runtime.LogEntries, e => e.Message.Contains("\"missing\"", StringComparison.Ordinal));
        Assert.Single(p.Runtime.LogEntries, e => e.Message.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Clips_are_checked_while_built_and_fixed_once_held()
    {
        var clip = AnimationClip.Build("c", 1f).Alpha(0f, 0f);
        // The key time 1.5 lies beyond the clip's length of 1 s.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Alpha(1.5f, 1f));

        var p = new Panel();
        p.Player.Add(clip);
        // Once a player holds the clip, even a key that would be valid is refused.
        Assert.Throws<InvalidOperationException>(() => clip.Alpha(1f, 1f));
        // A name can be held once per player; a different length does not make it another clip.
        Assert.Throws<ArgumentException>(() => p.Player.Add(AnimationClip.Build("c", 2f)));
    }

    [Fact]
    public void Playing_clips_allocate_nothing_per_frame()
    {
        var p = new Panel();
        p.Runtime.FrameStep = 1f / 60f;
        p.Player.Play("menu_anim");
        // Two frames run before the count starts, which keeps the one-off work of starting a clip
        // out of the measurement.
        p.Runtime.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Runtime.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 32 frames of 1/60 s are about 0.53 s, so the clip was moving during the whole
        // measurement and the zero was not that of an idle player.
        Assert.True(p.Player.IsPlaying("menu_anim"));
    }

    /// <summary>A panel with a title below it and the menu's opening clip (scale, alpha, and the title sliding in).</summary>
    private sealed class Panel
    {
        public Panel()
        {
            var w = new TestWorld();
            w.Runtime.FrameStep = Frame;
            Runtime = w.Runtime;
            Root = w.Create("Panel");
            Rect = Root.AddComponent<RectTransform>();
            // Title sits two levels below the root, so the clip has to resolve the path
            // "Frame/Title" and not just a direct child.
            Title = w.Create("Title", w.Create("Frame", Root)).AddComponent<RectTransform>();
            Player = Root.AddComponent<ClipPlayer>();
            Player.Add(AnimationClip.Build("menu_anim", 1f)
                .Scale(0f, 0.85f).Scale(1f, 1f)
                .Alpha(0f, 0f).Alpha(0.5f, 1f)
                .Child("Frame/Title").Position(0f, new Vector2(0f, -80f)).Position(1f, Vector2.Zero, Curve.EaseInOut));
        }

        public Engine.Headless.HeadlessRuntime Runtime { get; }

        public SceneObject Root { get; }

        public RectTransform Rect { get; }

        public RectTransform Title { get; }

        public ClipPlayer Player { get; }

        /// <summary>The pose to four decimals, so that float rounding does not hide a real difference.</summary>
        public Pose Current => new(Round(Root.LocalScale.X), Round(Root.GetComponent<CanvasGroup>()?.Alpha ?? -1f), Round(Title.AnchoredPosition.Y));

        private static float Round(float v) => MathF.Round(v, 4);

        /// <summary>
        /// Being a record struct it compares by value, so one Assert.Equal covers all three
        /// numbers. An alpha of -1 means that the root has no CanvasGroup.
        /// </summary>
        public readonly record struct Pose(float Scale, float Alpha, float TitleY);
    }
}
