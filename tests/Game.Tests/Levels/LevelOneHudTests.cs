/*
 * Checks level 1's HUD and pause screen for behaviour and for layout: pausing, the cash read-out,
 * the guidance pointer, the landing aid and the subtitle panel. Layout tests place the aircraft or
 * a ring, run a few frames, then compare rectangles with Overlap. RectOf and PointerFootprint
 * supply those in the canvas's logical units, while the subtitle test compares ScreenBounds on
 * both sides. OpenLevelOne either stops play so that hand-set positions hold, or leaves it running
 * for tests that need the live level.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Settings;
using Gullwing.Game.Sound;
using Gullwing.Game.Tests.Guidance;

namespace Gullwing.Game.Tests.Levels;

/// <summary>What a player flying level 1 by hand in the window ran into: the pause key, and HUD parts covering each other.</summary>
public class LevelOneHudTests
{
    /// <summary>
    /// Runs one second of the level before reading the HUD. Pass still: false when the test depends
    /// on the game playing on, as the pause and failure tests do.
    /// </summary>
    private static (HeadlessRuntime Runtime, GuidanceHud Hud) OpenLevelOne(bool still = true)
    {
        var runtime = GameRuntime.Start();
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);
        if (still)
        {
            // The aircraft is placed by hand: the flight model keeps still.
            Game_Manager.instance!.isPlaying = false;
        }

        return (runtime, runtime.World.FindComponent<GuidanceHud>()!);
    }

    /// <summary>
    /// The frame after the release lets the game see the key up, so the next Tap counts as a new
    /// press and not as one long hold.
    /// </summary>
    private static void Tap(HeadlessRuntime runtime, Key key)
    {
        runtime.Input.Press(key);
        runtime.Step();
        runtime.Input.Release(key);
        runtime.Step();
    }

    /// <summary>
    /// The logical size is what anchored positions and rectangles are measured in; raw screen
    /// pixels would not compare with them.
    /// </summary>
    private static Vector2 Screen(HeadlessRuntime runtime, GuidanceHud hud) => hud.canvas!.LogicalSizeFor(runtime.World.Ui.ScreenSize);

    /// <summary>
    /// Lays the object out against the whole logical screen as its parent rectangle. The object
    /// must carry a RectTransform.
    /// </summary>
    private static RectangleF RectOf(HeadlessRuntime runtime, GuidanceHud hud, SceneObject obj)
    {
        var screen = Screen(runtime, hud);
        return obj.GetComponent<RectTransform>()!.RectIn(new RectangleF(0f, 0f, screen.X, screen.Y));
    }

    // The pointer's frame with its caption above and its distance below.
    private static RectangleF PointerFootprint(GuidanceHud hud)
    {
        // A box of 180 by 114 centred on the pointer: at (500, 300) it spans 410 to 590 across and
        // 243 to 357 down.
        var at = hud.pointer!.AnchoredPosition;
        return new RectangleF(at.X - 90f, at.Y - 57f, 180f, 114f);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 10 and one starting at X 10 are clear of each other.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Fact]
    public void The_pause_key_pauses_and_pressed_again_resumes()
    {
        var (runtime, _) = OpenLevelOne(still: false);
        var pause = runtime.FindAny("PauseDialogue")!;

        // The time scale is checked along with the flag and the dialogue, since a pause that only
        // showed the dialogue would leave the world running.
        Tap(runtime, Key.P);
        Assert.True(Game_Manager.isPause);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, runtime.World.Clock.TimeScale);

        Tap(runtime, Key.P);
        Assert.False(Game_Manager.isPause);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, runtime.World.Clock.TimeScale);

        // And again: one press, one change, every time.
        Tap(runtime, Key.P);
        Assert.True(Game_Manager.isPause);
        Tap(runtime, Key.P);
        Assert.False(Game_Manager.isPause);
        Assert.Empty(runtime.Problems);
    }

    [Theory]
    [InlineData(LocalizationManager.chinese, "生命币：")]
    [InlineData(LocalizationManager.english, "CASH: ")]
    public void The_life_cash_read_out_speaks_the_players_language(string language, string prefix)
    {
        var (runtime, _) = OpenLevelOne(still: false);
        LocalizationManager.GetInstance.setLang(language);
        runtime.Step(2);
        var source = runtime.Find("LifeCash").GetComponent<Label>()!;
        var chinese = runtime.Find("LifeCash Chinese").GetComponent<Label>()!;
        // The English label keeps its "CASH: " text in both languages and is hidden by an alpha of
        // 0 under Chinese. That lets its amount, cut off after the prefix, serve as the expected
        // ending of whichever label is shown.
        var shown = language == LocalizationManager.chinese ? chinese : source;
        Assert.StartsWith(prefix, shown.Text, StringComparison.Ordinal);
        Assert.EndsWith(source.Text["CASH: ".Length..], shown.Text, StringComparison.Ordinal);
        Assert.Equal(language == LocalizationManager.chinese ? 0 : 255, source.Color.A);
    }

    [Fact]
    public void At_the_start_the_opening_hint_leaves_the_pointer_to_the_first_ring_uncovered()
    {
        var (runtime, hud) = OpenLevelOne(still: false);

        // A new player's first flight puts its first lesson in the hint's place.
        var hint = runtime.Find("GamePlay").Find("Lessons") ?? runtime.Find("GamePlay").Find("Hint")!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(hud.Placement.InView);
        Assert.False(Overlap(PointerFootprint(hud), RectOf(runtime, hud, hint)));
    }

    [Fact]
    public void A_ring_in_view_over_the_map_or_the_read_outs_is_framed_above_them_while_they_fade()
    {
        // Play is stopped, so the camera and screen size read here stay good for each ring
        // placement below.
        var (runtime, hud) = OpenLevelOne();
        var ring = Follow_Checkpoints.Chk_instance!.checkpoints[0]!;
        var camera = Camera.Current(runtime.World)!;
        var screen = Screen(runtime, hud);
        Assert.True(hud.pointer!.Owner.SiblingIndex > hud.map!.Owner.SiblingIndex, "the pointer is drawn above the map");
        Assert.True(hud.pointer.Owner.SiblingIndex > hud.readoutsRect!.Owner.SiblingIndex, "and above the read-outs");

        // Works back from a screen point to a world position: the ring goes 400 m out along the
        // camera's ray through that point. InView is asserted each time, because the fading checks
        // mean nothing if the ring was not framed.
        void ShowRingAt(Vector2 onScreen)
        {
            var ray = camera.ScreenPointToRay(onScreen, screen);
            ring.Position = ray.Origin + (ray.Direction * 400f);
            runtime.Step(2);
            Assert.True(hud.Placement.InView);
        }

        var map = RectOf(runtime, hud, hud.map.Owner);
        var readouts = RectOf(runtime, hud, hud.readoutsRect.Owner);
        // The map and the read-outs are tried separately, each with the ring at its centre, so
        // each group's fade is proved on its own.
        ShowRingAt(map.Center);
        Assert.Equal(GuidancePointerView.YieldAlpha, hud.mapGroup!.Alpha);

        ShowRingAt(readouts.Center);
        Assert.Equal(GuidancePointerView.YieldAlpha, hud.readoutsGroup!.Alpha);

        // Clear of them, they are whole again.
        ShowRingAt(screen * 0.5f);
        Assert.Equal(1f, hud.mapGroup.Alpha);
        Assert.Equal(1f, hud.readoutsGroup.Alpha);
    }

    [Fact]
    public void A_ring_far_to_the_left_is_pointed_at_clear_of_the_throttle()
    {
        var (runtime, hud) = OpenLevelOne();
        var plane = Game_Manager.instance!.hel!;
        var ring = Follow_Checkpoints.Chk_instance!.checkpoints[0]!;
        // Minus X in the aircraft's own axes is its left, so the ring ends up abeam whatever the
        // starting heading.
        var left = plane.Owner.TransformDirection(-Vector3.UnitX);
        ring.Position = plane.Owner.Position + (left * 500f);
        runtime.Step(2);

        Assert.Equal(ScreenEdge.Left, hud.Placement.Edge);
        var throttle = RectOf(runtime, hud, runtime.Find("Throttle"));
        // The arrow is taken to reach 32 units left of the pointer's centre. With the throttle
        // ending at 100, the centre must lie beyond 152 to keep the gap of 20.
        float arrowLeft = hud.pointer!.AnchoredPosition.X - 32f;
        Assert.True(arrowLeft > throttle.Right + 20f, $"the arrow at {arrowLeft} touches the throttle ending at {throttle.Right}");
    }

    [Fact]
    public void On_the_way_home_an_arrow_on_the_edge_stays_above_the_touchdown_aid()
    {
        var (runtime, hud) = OpenLevelOne();
        // The rings must be counted first, and a frame must run, before Runway is read below: it
        // is nullable and is unwrapped without a check.
        HomeLeg.CountEveryRing();

        // Past the far end of the zone and flying on away from it: the pointer turns the player round from the bottom edge.
        var plane = Game_Manager.instance!.hel!;
        runtime.Step();
        var runway = hud.Runway!.Value;
        // Places the aircraft 500 m further along Forward than the runway's length, 60 m up.
        // Facing along Forward then leaves the zone behind it.
        plane.Owner.Position = runway.Point + (runway.Forward * (runway.Length + 500f)) + new Vector3(0f, 60f, 0f);
        HomeLeg.FaceAlong(plane, runway.Forward);
        runtime.Step(3);

        Assert.True(hud.landingAid!.ActiveSelf);
        Assert.False(hud.Placement.InView);
        var aid = RectOf(runtime, hud, hud.landingAid);
        Assert.False(Overlap(PointerFootprint(hud), aid), $"the pointer at {hud.pointer!.AnchoredPosition} is under the aid {aid}");
    }

    [Fact]
    public void The_land_distance_counts_to_the_zone_and_then_says_the_aircraft_is_over_it()
    {
        var (runtime, hud) = OpenLevelOne();
        HomeLeg.CountEveryRing();

        var plane = Game_Manager.instance!.hel!;
        runtime.Step();
        var runway = hud.Runway!.Value;
        // Runway.Point lies inside the zone by TouchdownInset, so stepping back by that much gives
        // the near end, from which the distances below are measured.
        var zoneStart = runway.Point - (runway.Forward * GuidanceModel.TouchdownInset);
        HomeLeg.FaceAlong(plane, runway.Forward);

        // (metres before the zone's near end, height above it, what the distance reads)
        foreach (var (before, height, expected) in new[] { (400f, 20f, "400 m"), (60f, 5f, "60 m"), (-5f, 3f, "In the zone"), (-150f, 1f, "In the zone") })
        {
            // A negative "before" lies past the near end: -150 puts the aircraft 150 m into the
            // zone, where the text must replace the number.
            plane.Owner.Position = zoneStart - (runway.Forward * before) + new Vector3(0f, height, 0f);
            runtime.Step(3);
            Assert.NotEqual(GuidancePhase.Rings, hud.Phase);
            Assert.Equal(expected, hud.pointerDistance!.Text);
        }

        // Floated past its far end, the pointer counts again.
        plane.Owner.Position = zoneStart + (runway.Forward * (runway.Length + 200f)) + new Vector3(0f, 30f, 0f);
        runtime.Step(3);
        Assert.NotEqual("In the zone", hud.pointerDistance!.Text);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("failure")]
    public void The_words_of_a_voice_line_sit_below_a_level_screen_not_over_its_buttons(string screen)
    {
        var (runtime, hud) = OpenLevelOne(still: false);
        var board = runtime.Get<SubtitleBoard>();
        var dialogue = runtime.FindAny(screen == "pause" ? "PauseDialogue" : "FailedDialogue")!;
        if (screen == "pause")
        {
            Tap(runtime, Key.P);
        }
        else
        {
            // The failure is raised by setting the static flags directly, without flying a crash;
            // the second that follows gives the dialogue time to open.
            collisionDetect.environment_collision = true;
            Game_Manager.isFailed = true;
            runtime.StepSeconds(1f);
        }

        // The same voice line serves both screens, since only the place of its words is under
        // test, not which line plays.
        runtime.Call(PlaySound.instance!, nameof(PlaySound.PlayFailedSound));
        runtime.Step(2);
        Assert.True(board.panel!.ActiveSelf);
        Assert.True(dialogue.ActiveInHierarchy);
        var words = board.panel.GetComponent<RectTransform>()!.ScreenBounds;

        // Every button of the screen is clear of the words.
        var buttons = new List<Button>();
        dialogue.GetComponentsInChildren(buttons);
        // Without this check an empty list would let the loop below pass having compared nothing.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            Assert.False(Overlap(words, button.Owner.GetComponent<RectTransform>()!.ScreenBounds), $"the words cover {button.Owner.Name}");
        }

        // Back in flight they return above the instruments.
        if (screen == "pause")
        {
            // Only a pause can be left again for flight, so the raised position is checked in that
            // case alone.
            Tap(runtime, Key.P);
            runtime.Call(PlaySound.instance!, nameof(PlaySound.PlayFollowRouteSound));
            runtime.Step(2);
            Assert.Equal(SubtitleBoard.Raised, board.panel.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        }
    }
}
