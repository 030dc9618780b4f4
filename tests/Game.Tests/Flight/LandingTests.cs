/*
 * Follows the aircraft from the landing gear and its buttons through braking and touchdown to the
 * limits of the flying area. Cockpit.Start supplies the scene, and its configure callback lets a
 * test add trigger volumes or change settings while the scene is being built. The tests then move
 * the aircraft, run the clock just short of or just past a delay, and look at buttons, clips,
 * sounds and mission flags. HeliController.islanded_Success reads the opposite way to its name: it
 * is true until a landing is accepted and false afterwards.
 */
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Scenes;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Flight;

public class LandingTests
{
    /// <summary>
    /// Aircraft 0 uses one clip for both directions and plays it backwards to lower the gear.
    /// Aircraft 1 has a separate clip for each direction, both played forwards. Aircraft 6 has no
    /// gear animation, so neither player may run.
    /// </summary>
    [Theory]
    [InlineData(0, "Gear2", "aircraft_landing_Gear", "aircraft_landing_Gear")]
    [InlineData(1, "Gear", "GearRaise", "ladingGear")]
    [InlineData(6, null, null, null)]
    public void The_gear_toggles_with_its_looks_sounds_and_clips_and_is_locked_for_six_and_a_half_seconds(int aircraft, string? player, string? raise, string? lower)
    {
        var cockpit = Cockpit.Start();
        var heli = cockpit.Heli;
        Store_Manager.plane_number = aircraft;
        // The brake button is shown by hand so that the check after raising the gear proves that
        // raising hides it.
        cockpit.Hud("Brake").SetActive(true);

        // The gear message is sent by method name, as the HUD would not notice a rename at compile
        // time. The aircraft starts with its gear down, so the first press raises it.
        cockpit.Plane.BroadcastMessage("landingDownGear");
        Assert.False(heli.isLandingGear);
        Assert.Equal((false, true, true, false), (Look(cockpit, "Pressed"), Look(cockpit, "Unpressed"), Look(cockpit, "UnpressedText"), Look(cockpit, "Brake")));
        Assert.Equal(["click", "gear_in"], cockpit.Played);
        AssertClip(cockpit, player, raise, 1f);

        // Within the lock a press does nothing, not even the click.
        cockpit.Runtime.StepSeconds(6.4f);
        cockpit.Plane.BroadcastMessage("landingDownGear");
        Assert.False(heli.isLandingGear);
        Assert.Equal(2, cockpit.Played.Count);

        // 6.4 + 0.2 = 6.6 s after the first press, just past the lock of 6.5. The ignored press in
        // between must not have started the lock again.
        cockpit.Runtime.StepSeconds(0.2f);
        cockpit.Plane.BroadcastMessage("landingDownGear");
        Assert.True(heli.isLandingGear);
        Assert.Equal((true, false, false), (Look(cockpit, "Pressed"), Look(cockpit, "Unpressed"), Look(cockpit, "UnpressedText")));
        Assert.Equal(["click", "gear_in", "click", "gear_out"], cockpit.Played);
        AssertClip(cockpit, player, lower, aircraft == 1 ? 1f : -1f);
        if (aircraft == 1)
        {
            // AssertClip does not look at other clips on the chosen player, so the raising clip of
            // the two-clip aircraft is checked here.
            Assert.False(heli.gearAnim!.IsPlaying(raise!));
        }
    }

    [Fact]
    public void The_gear_button_is_offered_between_4_and_the_hide_height_until_the_aircraft_falls()
    {
        var cockpit = Cockpit.Start();
        var heli = cockpit.Heli;
        var button = heli.landingGear!;
        cockpit.Runtime.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf);

        // Climbing through 4 after a ground start (fast enough not to stall): it slides in showing the
        // gear down, then blinks.
        cockpit.Throttle.Value = 0.5f;
        heli.speed = 0.5f;
        // The raised-gear look is switched on by hand, so the check below shows that offering the
        // button sets its look from the actual gear state.
        heli.landingGearUnpressed!.SetActive(true);
        cockpit.MoveTo(10f);
        // A short wait lets the height be noticed while the slide-in is still playing; the blink
        // follows within the next second.
        cockpit.Runtime.StepSeconds(0.12f);
        Assert.True(button.ActiveSelf);
        Assert.True(heli.anim_Gear_btn!.IsPlaying("landing_gear_btn"));
        Assert.Equal((true, false, false), (Look(cockpit, "Pressed"), Look(cockpit, "Unpressed"), Look(cockpit, "UnpressedText")));
        cockpit.Runtime.StepSeconds(1f);
        Assert.True(heli.anim_Gear_btn.IsPlaying("landing_gear_btn_blink"));

        // At the hide height it slides out backwards and goes a second later.
        cockpit.MoveTo(heli.gear_hide_height);
        cockpit.Runtime.StepSeconds(0.12f);
        Assert.Equal(-1f, heli.anim_Gear_btn["landing_gear_btn"].Speed);
        Assert.True(button.ActiveSelf);
        cockpit.Runtime.StepSeconds(1f);
        Assert.False(button.ActiveSelf);

        // Once falling, it is no longer offered.
        HeliController.isGravity = true;
        // A height of 10 brought the button in earlier in this test, so only the falling state can
        // keep it hidden now.
        cockpit.MoveTo(10f);
        cockpit.Runtime.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, false, true)]
    [InlineData(2f, true, false)]
    public void The_brake_button_shows_on_dry_ground_with_the_gear_down_and_goes_in_the_air(float height, bool water, bool shown)
    {
        var cockpit = Cockpit.Start(height);
        rayCast.isWater = water;
        cockpit.Runtime.StepSeconds(0.12f);
        Assert.Equal(shown, cockpit.Hud("Brake").ActiveSelf);
        // The rest follows the button on its way out, which has no meaning where it was never
        // shown.
        if (!shown)
        {
            return;
        }

        Assert.True(cockpit.Heli.anim_Brake_btn!.IsPlaying("brake_anim"));

        // Off the ground, flying fast enough not to stall back down onto it.
        cockpit.Throttle.Value = 0.5f;
        cockpit.Heli.speed = 0.5f;
        cockpit.MoveTo(20f);
        cockpit.Runtime.StepSeconds(0.12f);
        // The same clip runs backwards to hide the button, which must stay active until the slide
        // ends, or the animation would not be seen.
        Assert.Equal(-1f, cockpit.Heli.anim_Brake_btn["brake_anim"].Speed);
        Assert.True(cockpit.Hud("Brake").ActiveSelf);
        cockpit.Runtime.StepSeconds(0.7f);
        Assert.False(cockpit.Hud("Brake").ActiveSelf);
    }

    [Fact]
    public void At_exactly_2_1_neither_brake_operation_runs()
    {
        var cockpit = Cockpit.Start(2.1f);
        // Flying level at that height, fast enough that the wheels do not settle it onto the ground.
        cockpit.Throttle.Value = 0.5f;
        cockpit.Heli.speed = 0.5f;
        cockpit.MoveTo(2.1f);
        cockpit.Runtime.StepSeconds(0.5f);
        Assert.Equal(2.1f, cockpit.Heli.heightVal);
        // Showing is tested at 2 and hiding at 20; at exactly 2.1 neither happens, so both check
        // flags are still true and the button stays hidden.
        Assert.Equal((true, true, false), (cockpit.Heli.brake_btn_up_check, cockpit.Heli.brake_btn_down_check, cockpit.Hud("Brake").ActiveSelf));
    }

    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, true)]
    [InlineData(0.5f, true, false)]
    public void The_landing_zone_accepts_a_stop_once_and_completes_the_mission_after_1_4_seconds(float throttle, bool gearDown, bool accepted)
    {
        // The zone is 400 wide and reaches from −3 to 7 in height, so the aircraft is inside it
        // from the first frame.
        var cockpit = Cockpit.Start(configure: (heli, scene) =>
        {
            heli.isLandingGear = gearDown;
            Volume(scene, "LandingZone", HeliController.LandingZoneTag, new Vector3(0f, 2f, 0f), 400f);
        });
        cockpit.Throttle.Value = throttle;
        cockpit.Heli.speed = throttle;
        cockpit.Runtime.StepSeconds(0.3f);

        // The brake sound depends on the gear and not on the landing: the row that keeps moving is
        // refused yet plays it once, and the stop with the gear up is accepted without it.
        Assert.Equal(gearDown ? 1 : 0, cockpit.Played.Count(n => n == "brake"));
        Assert.Equal(!accepted, HeliController.islanded_Success);
        if (!accepted)
        {
            return;
        }

        var landed = cockpit.Heli.missionCompleteCamera!;
        Assert.True(landed.Enabled);
        // The landing camera has been detached from the aircraft, so it no longer moves with it.
        Assert.Null(landed.Owner.Parent);
        Assert.DoesNotContain(cockpit.Cameras, c => c.Enabled);
        Assert.False(Game_Manager.isComplete);

        // 0.3 + 1.2 = 1.5 s, just past the delay of 1.4. The landed sound must play once only,
        // although the aircraft is still standing in the zone.
        cockpit.Runtime.StepSeconds(1.2f);
        Assert.True(Game_Manager.isComplete);
        Assert.True(cockpit.Heli.mov_status);
        Assert.Equal(1, cockpit.Played.Count(n => n == "landed"));
    }

    /// <summary>
    /// The zone's volume reaches above the strip: an aircraft that slows to a stop in it a few metres up
    /// is not landed (it stalls and falls), one that settles onto its wheels there is.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 0.3f, false)]
    [InlineData(6f, true, 0.3f, false)]
    [InlineData(6f, true, 4f, true)]
    public void Only_a_stop_on_the_wheels_in_the_zone_is_a_landing(float height, bool gearDown, float seconds, bool accepted)
    {
        var cockpit = Cockpit.Start(height, configure: (heli, scene) =>
        {
            heli.isLandingGear = gearDown;
            // The zone's top is at 7, so starts at 5 and 6 are inside it. The two rows at 6 differ
            // only in time: still in the air after 0.3 s, on the wheels after 4 s.
            Volume(scene, "LandingZone", HeliController.LandingZoneTag, new Vector3(0f, 2f, 0f), 400f);
        });
        cockpit.Throttle.Value = 0f;
        cockpit.Heli.speed = 0f;
        cockpit.MoveTo(height);
        cockpit.Runtime.StepSeconds(seconds);

        Assert.Equal(!accepted, HeliController.islanded_Success);
        Assert.Equal(!gearDown, HeliController.isGravity);
    }

    [Fact]
    public void Route_boxes_raise_the_alarm_inside_and_reset_the_countdown_on_leaving()
    {
        // The box covers z from 90 to 110, so the aircraft starts outside it and the test carries
        // it in and out by setting its position.
        var cockpit = Cockpit.Start(configure: (_, scene) => Volume(scene, "RouteBox", HeliController.RouteBoxTag, new Vector3(0f, 2f, 100f), 20f));
        var heli = cockpit.Heli;
        // A leftover text makes the clearing on entry visible.
        heli.counter_text!.Text = "07";
        cockpit.Plane.Position = new Vector3(0f, 2f, 100f);
        cockpit.Runtime.Step(3);
        Assert.True(heli.alert_for_route!.ActiveSelf);
        // Three frames inside the box give one alarm sound, so it belongs to entering and not to
        // staying.
        Assert.Equal(["out_of_route"], cockpit.Played);
        Assert.Equal(string.Empty, heli.counter_text.Text);

        cockpit.Plane.Position = new Vector3(0f, 2f, 0f);
        cockpit.Runtime.Step(3);
        Assert.False(heli.alert_for_route.ActiveSelf);
        Assert.Equal(10f, heli.count_down);

        // The countdown itself, which nothing in the game runs.
        heli.count_down = 9f;
        heli.boundry_timer();
        Assert.Equal("09", heli.counter_text.Text);
        // 0.01 is less than one frame, so the count would go below zero; it is held at 0 and the
        // mission fails in the same call.
        heli.count_down = 0.01f;
        heli.boundry_timer();
        Assert.Equal((0f, true), (heli.count_down, Game_Manager.isFailed));
    }

    /// <summary>
    /// The comparison is strict: with a radius of 0, a distance of 0 is still inside and 0.01 is
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(1000, 999f, false)]
    [InlineData(1000, 1001f, true)]
    [InlineData(0, 0.01f, true)]
    [InlineData(0, 0f, false)]
    public void Outside_means_farther_than_the_radius_from_the_centre(int radius, float x, bool outside)
    {
        var cockpit = Cockpit.Start(configure: (heli, _) =>
        {
            heli.boundry_val = radius;
            // The centre is set at the aircraft's own height, so the distance is x alone.
            heli.center_object!.Position = new Vector3(0f, 2f, 0f);
        });
        cockpit.Plane.Position = new Vector3(x, 2f, 0f);
        cockpit.Runtime.StepSeconds(0.5f);
        Assert.Equal(outside, cockpit.Heli.boundry_alarming > 0f);
        Assert.Equal(outside, cockpit.Warning.Enabled);
    }

    [Fact]
    public void Time_outside_adds_up_over_the_level_warns_on_every_excursion_and_fails_past_5()
    {
        var cockpit = Cockpit.Start();
        var heli = cockpit.Heli;
        var warning = cockpit.Warning;
        Assert.False(warning.Enabled);

        // Each 0.1 s sample adds the frame's delta (0.02 here), so one unit takes 5 s outside.
        cockpit.Plane.Position = new Vector3(2000f, 2f, 0f);
        // At 0.2 units per second, 2 s give 0.4 and the text is still the scene's own; 6 s give
        // 1.2 and the first message; 11 s give 2.2 and the second.
        cockpit.Runtime.StepSeconds(2f);
        Assert.Equal(0.4f, heli.boundry_alarming, 0.03f);
        Assert.Equal((true, "scene text"), (warning.Enabled, warning.Text));
        cockpit.Runtime.StepSeconds(4f);
        Assert.Equal(HeliController.MoveBackText, warning.Text);
        cockpit.Runtime.StepSeconds(5f);
        Assert.Equal(HeliController.WillFailText, warning.Text);

        cockpit.Plane.Position = new Vector3(0f, 2f, 0f);
        cockpit.Runtime.StepSeconds(1f);
        Assert.False(warning.Enabled);
        // Coming back hides the warning but keeps the total, which is what lets a later excursion
        // go on from about 2.2.
        float kept = heli.boundry_alarming;
        Assert.True(kept > 2f);

        // A second excursion goes on from the total, and the warning shows again.
        cockpit.Plane.Position = new Vector3(2000f, 2f, 0f);
        cockpit.Runtime.StepSeconds(0.3f);
        Assert.True(warning.Enabled);
        Assert.False(Game_Manager.isFailed);
        // From about 2.2 the limit of 5 is some 14 s away at 0.2 per second, so 20 s is long
        // enough.
        Assert.True(cockpit.Runtime.StepUntil(() => Game_Manager.isFailed, 20f));
        Assert.Equal(HeliController.FailedText, warning.Text);
        Assert.True(heli.boundry_alarming > 5f);
    }

    [Fact]
    public void Exactly_5_does_not_fail_the_mission()
    {
        // A frame of 0.25 can be held exactly in binary, so 4.75 + 0.25 is exactly 5; with 0.02
        // the sum could miss the limit by a rounding error. The second call reaches 5.25 and fails
        // the mission.
        var cockpit = Cockpit.Start(frameStep: 0.25f);
        cockpit.Heli.boundry_alarming = 4.75f;
        cockpit.Heli.exceedLimit();
        Assert.Equal((5f, false), (cockpit.Heli.boundry_alarming, Game_Manager.isFailed));
        cockpit.Heli.exceedLimit();
        Assert.True(Game_Manager.isFailed);
    }

    private static bool Look(Cockpit cockpit, string name) => cockpit.Hud(name).ActiveSelf;

    /// <summary>
    /// Checks that the named player, and no other, is running the clip at the given speed, where −1
    /// means backwards. A null player means that nothing may be playing on either one.
    /// </summary>
    private static void AssertClip(Cockpit cockpit, string? player, string? clip, float speed)
    {
        var players = new[] { cockpit.Heli.gearAnim!, cockpit.Heli.gearAnim2! };
        if (player is null)
        {
            Assert.DoesNotContain(players, p => p.States.Any(s => s.IsPlaying));
            return;
        }

        var chosen = players.Single(p => p.Owner.Name == player);
        Assert.True(chosen.IsPlaying(clip!));
        Assert.Equal(speed, chosen[clip!].Speed);
        Assert.DoesNotContain(players.Where(p => p != chosen), p => p.States.Any(s => s.IsPlaying));
    }

    /// <summary>
    /// The size sets width and depth only; the height is always 10, five above and five below the
    /// centre. Being a trigger, the box reports the aircraft without blocking it.
    /// </summary>
    private static void Volume(SceneBuilder scene, string name, string tag, Vector3 at, float size)
    {
        var volume = scene.Create(name);
        volume.Tag = tag;
        volume.Position = at;
        volume.AddComponent(new BoxCollider { Size = new Vector3(size, 10f, size), IsTrigger = true });
    }
}
