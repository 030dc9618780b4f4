using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>The guidance, the failure reasons and the best results in the real level 1.</summary>
public class LevelGuidanceTests
{
    /// <summary>
    /// Goes through GameRuntime.Start, which resets the shared state, so a test that wants its
    /// records to survive a second opening has to pass its own store. The level runs for one second
    /// before the HUD is looked up, because the result is taken as present.
    /// </summary>
    private static (HeadlessRuntime Runtime, GuidanceHud Hud) OpenLevelOne(IPrefStore? store = null)
    {
        var runtime = GameRuntime.Start(store ?? new MemoryPrefStore());
        runtime.Load(SceneList.FirstLevel);
        runtime.StepSeconds(1f);

        // The aircraft is placed by hand in these tests: the flight model keeps still.
        Game_Manager.instance!.isPlaying = false;
        return (runtime, runtime.World.FindComponent<GuidanceHud>()!);
    }

    private static string Text(HeadlessRuntime runtime, string name) => runtime.FindAny(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void A_collected_ring_moves_the_counter_and_the_pointer_on_and_is_celebrated_for_seconds()
    {
        var (runtime, hud) = OpenLevelOne();
        var route = Follow_Checkpoints.Chk_instance!.checkpoints;
        Assert.Equal("0 / 4", hud.counter!.Text);
        Assert.Equal(GuidancePhase.Rings, hud.Phase);
        Assert.Equal(route[0]!.Position, hud.Target);

        // Fly the aircraft through the first ring.
        var plane = Game_Manager.instance!.hel!;
        // The aircraft moves one metre a frame from 40 m before the ring to 40 m behind it, so the
        // passage is not jumped over in a single step. The loop stops as soon as the ring is
        // counted, which keeps the aircraft close to it for the checks below.
        for (float z = -40f; z < 40f && Game_Manager.sprite_obj_count == 0; z += 1f)
        {
            plane.Owner.Position = route[0]!.Position + new Vector3(0f, 0f, z);
            runtime.Step();
        }

        // Two more frames let the HUD take up the new count before its labels are read.
        runtime.Step(2);

        Assert.Equal("1 / 4", hud.counter.Text);
        Assert.True(hud.banner!.Owner.ActiveSelf);
        Assert.Contains("1", hud.banner.Text, StringComparison.Ordinal);
        Assert.True(hud.flash!.Enabled);
        Assert.Equal(route[1]!.Position, hud.Target);

        // The two waits bracket the reaction: after about 1.5 s the flash is gone but the banner
        // stands, and after about 3.5 s the banner is gone too. The counter must still read 1
        // then, so the ring was not counted twice.
        runtime.StepSeconds(1.5f);
        Assert.True(hud.banner.Owner.ActiveSelf, "the reaction lasts, it is not a blink");
        Assert.False(hud.flash.Enabled);
        runtime.StepSeconds(2f);
        Assert.False(hud.banner.Owner.ActiveSelf);
        Assert.Equal("1 / 4", hud.counter.Text);
    }

    [Fact]
    public void Height_and_heading_read_from_the_aircraft_and_the_ground_below()
    {
        var (runtime, hud) = OpenLevelOne();
        var plane = Game_Manager.instance!.hel!;
        // The expected read-out is the same 80 as the y set here, so the check relies on the
        // surface below this spot, 1500 m to the west, lying at about zero height.
        plane.Owner.Position = new Vector3(plane.Owner.Position.X - 1500f, 80f, plane.Owner.Position.Z);
        // The flight model's own angles and those of the object are set together, so the two agree
        // on a heading of 270.
        plane.rot = new Vector3(0f, 270f, 0f);
        plane.Owner.LocalEulerAngles = plane.rot;
        runtime.Step(3);

        Assert.Equal("270°", hud.heading!.Text);
        Assert.Equal("80 m", hud.height!.Text);
    }

    [Fact]
    public void With_every_ring_done_the_pointer_leads_to_the_approach_then_down_the_glide_path()
    {
        var (runtime, hud) = OpenLevelOne();
        HomeLeg.CountEveryRing();

        // Beyond the far end of the landing zone, off to one side: first out to the approach point.
        var plane = Game_Manager.instance!.hel!;
        runtime.Step();
        var runway = hud.Runway!.Value;
        var side = new Vector3(runway.Forward.Z, 0f, -runway.Forward.X);
        plane.Owner.Position = runway.Point + (runway.Forward * 1500f) + (side * 300f) + new Vector3(0f, 100f, 0f);
        runtime.Step(2);
        Assert.Equal(GuidancePhase.Approach, hud.Phase);
        var approach = GuidanceModel.GlidePoint(runway, -GuidanceModel.ApproachDistance);
        Assert.Equal(approach.Y, hud.Target!.Value.Y, 2);
        Assert.True(Vector3.Distance(approach, hud.Target.Value) < 400f, "out on the centre line, a little to the aircraft's side");

        // Lined up 800 m out: the final approach, with the touchdown aid asking for the gear.
        plane.isLandingGear = false;
        plane.Owner.Position = runway.Point - (runway.Forward * 800f) + new Vector3(0f, 40f, 0f);
        HomeLeg.FaceAlong(plane, runway.Forward);
        runtime.Step(3);
        Assert.Equal(GuidancePhase.Final, hud.Phase);
        Assert.True(hud.landingAid!.ActiveSelf);
        Assert.False(hud.LandingChecks.Gear);
        Assert.True(hud.Target!.Value.Y < plane.Owner.Position.Y, "the glide path leads down");

        // Above the height where the gear can move the aid says how low to come; below it, to lower it.
        runtime.Step(8);
        Assert.Equal("hud_gear_descend", hud.gearCheckText!.key);
        plane.Owner.Position = runway.Point - (runway.Forward * 500f) + new Vector3(0f, 20f, 0f);
        runtime.Step(8);
        Assert.Equal("hud_gear_lower", hud.gearCheckText.key);
    }

    /// <summary>
    /// Far out and well off to one side but heading in, an aircraft let onto final stays on it frame
    /// after frame (the pointer does not flick between APPROACH and LAND); much further off it goes round.
    /// </summary>
    [Theory]
    [InlineData(250f, GuidancePhase.Final)]
    [InlineData(450f, GuidancePhase.Approach)]
    public void Far_out_the_final_approach_holds_as_wide_as_it_was_let_on(float across, GuidancePhase expected)
    {
        var (runtime, hud) = OpenLevelOne();
        HomeLeg.CountEveryRing();

        var plane = Game_Manager.instance!.hel!;
        runtime.Step();
        var runway = hud.Runway!.Value;
        var side = new Vector3(runway.Forward.Z, 0f, -runway.Forward.X);
        HomeLeg.FaceAlong(plane, runway.Forward);
        // At 1300 m out the two cases lie on either side of the limit: 250 m across is let onto
        // final and 450 m is not. A change to the width of the approach has to keep its limit
        // between them at this distance, or the cases must move with it.
        plane.Owner.Position = runway.Point - (runway.Forward * 1300f) + (side * across) + new Vector3(0f, 50f, 0f);
        // Collects the phase of each of the ten frames. Comparing the whole set with a single
        // phase catches a flicker that a look at the last frame alone would miss.
        var seen = new HashSet<GuidancePhase>();
        for (int i = 0; i < 10; i++)
        {
            runtime.Step();
            seen.Add(hud.Phase);
        }

        Assert.Equal([expected], seen);
    }

    /// <summary>
    /// Slow on final with the gear down: over the strip with the power cut the aircraft is settling onto
    /// its wheels, so the aid does not ask for power there; with the power up a few metres over the strip
    /// it asks for the power off; short of the strip, slow is too slow.
    /// </summary>
    [Theory]
    [InlineData(40f, 7f, 0f, "hud_ground_speed")]
    [InlineData(40f, 7f, 0.5f, "hud_too_slow")]
    [InlineData(40f, 3f, 0.5f, "hud_power_off")]
    [InlineData(-600f, 7f, 0f, "hud_too_slow")]
    public void Slow_over_the_strip_with_the_power_off_is_settling_not_too_slow(float along, float height, float throttle, string caption)
    {
        var (runtime, hud) = OpenLevelOne();
        HomeLeg.CountEveryRing();

        var plane = Game_Manager.instance!.hel!;
        runtime.Step();
        var runway = hud.Runway!.Value;
        plane.isLandingGear = true;
        plane.Throttle!.Value = throttle;
        HomeLeg.FaceAlong(plane, runway.Forward);

        // Onto final well out, then to the spot, held there until the measured speed has died away.
        plane.Owner.Position = runway.Point - (runway.Forward * 600f) + new Vector3(0f, 30f, 0f);
        runtime.Step(3);
        // Going from 600 m before the runway point to 40 m past it is a jump of 640 m in one
        // frame, which a speed measured from positions reads as enormous. Without the two seconds
        // of standing still the caption would answer to the jump and not to a slow aircraft.
        plane.Owner.Position = runway.Point + (runway.Forward * along) + new Vector3(0f, height, 0f);
        runtime.StepSeconds(2f);

        Assert.Equal(GuidancePhase.Final, hud.Phase);
        // Captions are compared by their key, so the wording shown to the player can change
        // without touching this test.
        Assert.Equal(caption, hud.speedCaptionText!.key);
    }

    [Fact]
    public void The_brake_hint_waits_for_the_way_home_and_is_not_shown_on_the_take_off_roll()
    {
        var (runtime, hud) = OpenLevelOne();
        var plane = Game_Manager.instance!.hel!;
        runtime.Step(3);
        Assert.False(hud.brakeHint!.Enabled, "parked at the start the player must go, not stop");

        HomeLeg.CountEveryRing();

        // Every ring done, rolling on the landing strip.
        runtime.Step();
        var runway = hud.Runway!.Value;
        plane.Owner.Position = runway.Point + (runway.Forward * 40f) + new Vector3(0f, 1f, 0f);
        runtime.Step(3);
        Assert.True(hud.brakeHint.Enabled);
        Assert.Equal("hud_brake_hint", hud.brakeHintText!.key);

        // Down short of the zone: a stop there would stand before it, so the hint says to roll on.
        plane.Owner.Position = runway.Point - (runway.Forward * 90f) + new Vector3(0f, 1f, 0f);
        runtime.StepSeconds(1f);
        Assert.True(hud.brakeHint.Enabled);
        Assert.Equal("hud_roll_on", hud.brakeHintText.key);

        // Just inside the zone, slowly, the pointer says "In the zone": the hint no longer says to roll on.
        plane.Owner.Position = runway.Point + (runway.Forward * 2f) + new Vector3(0f, 1f, 0f);
        runtime.StepSeconds(1f);
        Assert.Equal("In the zone", hud.pointerDistance!.Text);
        Assert.Equal("hud_brake_hint", hud.brakeHintText.key);
    }

    [Fact]
    public void Near_the_edge_of_the_mission_area_the_map_warns_before_the_rule_does()
    {
        var (runtime, hud) = OpenLevelOne();
        var plane = Game_Manager.instance!.hel!;
        var centre = plane.center_object!.Position;
        // This spot is 150 m inside the boundary, where the map already warns while
        // boundry_alarming is still zero. If the warning distance shrinks below 150 m, this check
        // fails.
        plane.Owner.Position = centre + new Vector3(-(plane.boundry_val - 150f), 90f, 0f);
        runtime.Step(3);

        Assert.True(hud.edgeWarning!.Owner.ActiveSelf);
        Assert.Equal("hud_area_edge", hud.edgeWarningText!.key);
        Assert.Equal(0f, plane.boundry_alarming);

        // Now 100 m past the boundary. The outside clock starts from here, so one second of frames
        // gives about 1, and the range below leaves room for a few frames of delay.
        plane.Owner.Position = centre + new Vector3(-(plane.boundry_val + 100f), 90f, 0f);
        runtime.StepSeconds(1f);
        Assert.Equal("hud_area_outside", hud.edgeWarningText.key);
        Assert.InRange(hud.OutsideSeconds, 0.8f, 1.1f);
    }

    /// <summary>
    /// Each entry sets only the sign its cause leaves behind; the test itself then declares the
    /// mission failed. The placeholder takes the measured value, and the time case has none because
    /// its ring count comes from sprite_obj_count.
    /// </summary>
    public static TheoryData<string, Action<Game_Manager>, string> Failures => new()
    {
        { "water", _ => collisionDetect.isWaterDetected = true, "Touched the water at {0} km/h" },
        { "ground", _ => collisionDetect.environment_collision = true, "Hit the ground at {0} km/h" },
        { "fuel", m => m.fuel_index = -1, "Fuel ran out {0} km from the landing zone" },
        { "time", _ => plane_activator.is_missionTimeOver = true, "Time ran out with 1 of 4 rings" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_names_its_rule_with_the_measured_value(string cause, Action<Game_Manager> stage, string expected)
    {
        var (runtime, _) = OpenLevelOne();
        var manager = Game_Manager.instance!;
        var plane = manager.hel!;

        // In flight at 90 km/h, 2 km west of the landing zone, with one ring collected.
        var zone = runtime.World.FindWithTag("landstay")!.Position;
        // The start lies 25 m short in z because the loop below moves the aircraft 25 m along that
        // axis in its 60 frames. It ends level with the zone and exactly 2000 m away, which gives
        // the expected "2.0" km.
        plane.Owner.Position = zone + new Vector3(-2000f, 60f, -25f);
        Game_Manager.sprite_obj_count = 1;
        for (int i = 0; i < 60; i++)
        {
            // At 60 frames a second, 25/60 m a frame is 25 m/s, or 90 km/h. The flight model is
            // stopped, so this movement is what the measured speed comes from.
            plane.Owner.Position += new Vector3(0f, 0f, 25f / 60f);
            runtime.Step();
        }

        stage(manager);
        // The cause and the failure are both set between two frames, so the next frame finds them
        // together.
        Game_Manager.isFailed = true;
        runtime.Step(2);

        var reason = runtime.World.FindComponent<FailureReason>()!;
        var text = Text(runtime, "Reason");
        Assert.True(manager.failedDialogue!.ActiveSelf, cause);
        // The value follows the cause the game found, not the one staged, so a wrong cause yields
        // a text that does not match. For the time case the empty value goes unused, as its text
        // has no placeholder.
        string value = reason.Cause switch
        {
            FailureCause.Water or FailureCause.Ground => "90",
            FailureCause.Fuel => "2.0",
            _ => string.Empty,
        };
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, value), text);
    }

    [Fact]
    public void Too_long_outside_the_area_says_for_how_long_and_R_retries_at_once()
    {
        var (runtime, hud) = OpenLevelOne();
        var plane = Game_Manager.instance!.hel!;
        var centre = plane.center_object!.Position;
        plane.Owner.Position = centre + new Vector3(plane.boundry_val + 300f, 100f, 0f);
        // The failure is not staged here: the aircraft waits 300 m outside until the area rule
        // itself ends the mission, within 60 s at most.
        Assert.True(runtime.StepUntil(() => Game_Manager.isFailed, 60f));
        runtime.Step(2);

        var reason = runtime.World.FindComponent<FailureReason>()!;
        Assert.Equal(FailureCause.Area, reason.Cause);
        // The HUD's clock and the value kept with the failure may differ by a few frames, hence
        // the tolerance of 0.2 s.
        Assert.Equal(hud.OutsideSeconds, reason.Value, 0.2f);
        Assert.Equal($"Outside the mission area for {reason.Value:0.0} s", Text(runtime, "Reason"));
        Assert.True(runtime.FindAny("area_end_text")!.ActiveSelf);

        runtime.Input.Press(Key.R);
        // The frame has to run while the key is down, since a press and release between two frames
        // could go unseen.
        runtime.Step();
        runtime.Input.Release(Key.R);
        Assert.True(Game_Manager.instance!.loading!.ActiveSelf, "retry asks for the level again");
    }

    [Fact]
    public void A_completion_keeps_the_best_and_celebrates_only_a_better_one_which_the_level_list_shows()
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", 100000);
        var (runtime, _) = OpenLevelOne(store);
        // The helper stops play, so it is switched on again here for the mission to run as a real
        // flight.
        Game_Manager.instance!.isPlaying = true;
        Game_Manager.sprite_obj_count = 3;
        runtime.StepSeconds(2f);
        Game_Manager.isComplete = true;
        runtime.Step(2);

        var keeper = runtime.World.FindComponent<BestResultKeeper>()!;
        Assert.True(runtime.FindAny("New Best")!.ActiveSelf);
        var best = BestResults.Read(store, 1)!.Value;
        Assert.Equal((2, 3), (best.Stars, best.Markers));
        // The level ran one second while opening and two more here, so the recorded time lies
        // between 2 and 4 s whether or not the opening second counts. The second flight of 5 s is
        // therefore slower in either case.
        Assert.InRange(best.Seconds, 2f, 4f);

        // A slower flight with the same rings beats nothing.
        (runtime, _) = OpenLevelOne(store);
        Game_Manager.instance!.isPlaying = true;
        Game_Manager.sprite_obj_count = 3;
        runtime.StepSeconds(5f);
        Game_Manager.isComplete = true;
        runtime.Step(2);
        Assert.False(runtime.FindAny("New Best")!.ActiveSelf);
        Assert.False(runtime.World.FindComponent<BestResultKeeper>()!.Beaten!.Value.Any);
        Assert.NotNull(keeper);

        runtime.Load(SceneList.Menu);
        runtime.Step(3);
        // The method is called by its name as a string, so renaming it breaks this test when it
        // runs, not when it is built.
        runtime.Call(Gullwing.Game.Frontend.Menu_Manager.instance!, "select_level_dialogue");
        runtime.Step(3);
        // The name alone is not enough to find the label: it has to sit two levels below "Level
        // 1", under a parent that is switched on, so a hidden variant of the entry is passed over.
        var line = runtime.World.EnumerateAll().First(o => o.Name == "Best" && o.Parent?.Parent?.Name == "Level 1" && o.Parent.ActiveSelf).GetComponent<Label>()!.Text;
        Assert.Contains(BestResults.FormatTime(best.Seconds), line, StringComparison.Ordinal);
        Assert.Contains("3 / 4", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Guidance_allocates_nothing_once_its_read_outs_have_been_seen(bool homeward)
    {
        var (runtime, hud) = OpenLevelOne();
        if (homeward)
        {
            foreach (var marker in Follow_Checkpoints.Chk_instance!.checkpoints)
            {
                marker!.GetComponent<destroy_this>()!.play_once = false;
            }
        }

        // Round and round a circle near the runway: the first lap shows every read-out once.
        var plane = Game_Manager.instance!.hel!;
        var centre = runtime.World.FindWithTag("landstay")!.Position + new Vector3(0f, 40f, -900f);
        int lap = 600;
        void Fly(int frames, int from)
        {
            for (int i = from; i < from + frames; i++)
            {
                // One lap is 600 frames, so frame 150 gives a quarter turn and frame 600 is back
                // at the start.
                float a = i * MathF.Tau / lap;
                plane.Owner.Position = centre + new Vector3(MathF.Sin(a) * 500f, 0f, MathF.Cos(a) * 500f);
                // The heading is the tangent of the circle: at angle 0 the aircraft is north of
                // the centre and faces 90 degrees, east. The -20 keeps it banked all the way
                // round.
                plane.rot = new Vector3(0f, (a * 180f / MathF.PI) + 90f, -20f);
                plane.Owner.LocalEulerAngles = plane.rot;
                runtime.Step();
            }
        }

        Fly(lap + 10, 0);
        // On the way home the circle can cross from approach to final and back, so final is
        // accepted as approach here. With rings left, the phase must still be Rings.
        Assert.Equal(homeward ? GuidancePhase.Approach : GuidancePhase.Rings, hud.Phase == GuidancePhase.Final ? GuidancePhase.Approach : hud.Phase);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first flight ended after frame 609, the same place on the circle as frame 9, so
        // starting at 10 carries on without a jump and repeats only read-outs already seen.
        Fly(lap, 10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The allowance of 1024 bytes is less than 2 bytes a frame. Even one small object of 24
        // bytes in each frame would come to 14400 and fail.
        Assert.True(allocated < 1024, $"{allocated} bytes in a lap of {lap} frames");
    }
}
