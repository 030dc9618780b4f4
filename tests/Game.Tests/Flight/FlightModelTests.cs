/*
 * Pins down the flight model by arithmetic: known state goes in, frames are stepped, and speed,
 * pose, cameras and instruments are compared with expected numbers. Each test builds its own
 * Cockpit, then sets the model's fields, the throttle and, where needed, static inputs such as the
 * stick, the handle and the water flag. Runtime.Step or StepSeconds then runs the frames, and
 * results are read back from the same objects. The state has to be set after Cockpit.Start and
 * before the first step, since the step is what consumes it.
 */
using System.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Flight;

public class FlightModelTests
{
    /// <summary>A starting state of one frame (dt 0.02, boost settled at 1) and what the frame must make of it.</summary>
    public sealed record FrameCase(
        string Name,
        float Speed,
        float Throttle,
        Vector2 Stick,
        Vector2 Handle,
        float Height,
        Vector2 JoyPos,
        float ExpectedSpeed,
        Vector2 ExpectedJoyPos,
        Vector3 ExpectedRot,
        bool IsFly = false,
        bool Water = false,
        bool BirdStrike = false);

    /// <summary>
    /// The expected numbers follow from a few per-frame rates at dt 0.02. Speed closes 0.4 % of its
    /// gap to the throttle: 0.5 toward 1 gives 0.502. The stick closes 2 % of its gap: 0.4
    /// re-centring gives 0.392. Pitch gains 0.3 × stick Y and bank is minus stick X. Heading gains
    /// 0.32 × the new speed × stick X: 0.392 × 0.32 × 0.5 = 0.06272. Changing one rate therefore
    /// shifts several rows together.
    /// </summary>
    public static TheoryData<FrameCase> Frames =>
    [
        new("cruise, drag stick forward: pulled toward 1.2, the resting handle pulls back",
            0.5f, 1f, new(0f, 1f), Vector2.Zero, 50f, Vector2.Zero,
            0.502f, new(0f, 0.02352f), new(0.007056f, 0f, 0f)),
        new("moving with the stick released: re-centres, banks and turns",
            0.5f, 0.5f, Vector2.Zero, Vector2.Zero, 50f, new(0.4f, -0.6f),
            0.5f, new(0.392f, -0.588f), new(-0.1764f, 0.06272f, -0.392f)),
        new("drag stick right against a resting handle",
            0.5f, 0.5f, new(1f, 0f), Vector2.Zero, 50f, Vector2.Zero,
            0.5f, new(0.0163333f, 0f), new(0f, 0.00261333f, -0.0163333f)),
        new("airborne start: speed held at 0.4 whatever the throttle",
            0f, 0f, Vector2.Zero, new(0.5f, -1f), 50f, Vector2.Zero,
            0.4f, new(0.00526316f, -0.02f), new(-0.006f, 0.000673684f, -0.00526316f), IsFly: true),
        new("take-off run: the handle's pitch counts twice, no roll on the ground",
            0.8f, 1f, Vector2.Zero, new(0f, -1f), 2f, Vector2.Zero,
            0.8008f, new(0f, -0.0396f), new(-0.01188f, 0f, 0f)),
        new("stall: the stick stays, the nose drops",
            0.05f, 0f, Vector2.Zero, Vector2.Zero, 50f, new(0.5f, 0.3f),
            0.0498f, new(0.5f, 0.3f), new(0.7656f, 0.007968f, -0.5f)),
        new("sinking on water below the stall height",
            0.05f, 0f, Vector2.Zero, Vector2.Zero, 1f, Vector2.Zero,
            0.0498f, Vector2.Zero, new(0.7056f, 0f, 0f), Water: true),
        new("exactly 0.1 stalls in the air but does not sink on water",
            0.1f, 0.1f, Vector2.Zero, Vector2.Zero, 50f, Vector2.Zero,
            0.1f, Vector2.Zero, new(0.7056f, 0f, 0f), Water: true),
        new("bird strike knocks the stick sideways",
            0.5f, 0.5f, Vector2.Zero, Vector2.Zero, 50f, Vector2.Zero,
            0.5f, new(0.098f, 0f), new(0f, 0.01568f, -0.098f), BirdStrike: true),
    ];

    /// <summary>
    /// Order within the frame shows in the numbers. In the first row the drag stick moves joyPos.Y
    /// to 1.2 × 0.02 = 0.024, then the resting handle takes 2 % off, leaving 0.02352. Pitch is
    /// worked out from that final value, 0.3 × 0.02352 = 0.007056. In the take-off row the handle's
    /// 2 % step is applied twice, the second time to what remains: -0.02, then -0.0396.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void One_frame_of_the_model(FrameCase c)
    {
        var cockpit = Cockpit.Start(height: c.Height);
        var heli = cockpit.Heli;
        cockpit.Throttle.Value = c.Throttle;
        heli.speed = c.Speed;
        heli.speedBoost = 1f;
        heli.isFly = c.IsFly;
        heli.joyPos = c.JoyPos;
        heli.rot = Vector3.Zero;
        // The model's stored height and the aircraft's real position are set to the same value, so
        // the frame does not start with the two disagreeing.
        heli.heightVal = c.Height;
        cockpit.MoveTo(c.Height);
        // These four are static, not part of the cockpit, so each case writes all of them,
        // including those it wants at rest.
        JoystickController_v2.inputVector = c.Stick;
        Aircraft_Handle.position = c.Handle;
        rayCast.isWater = c.Water;
        HeliController.isPlane_hitted = c.BirdStrike;

        cockpit.Runtime.Step();

        // Pitch is allowed 1e-4, ten times the tolerance of the other values.
        Assert.Equal(c.ExpectedSpeed, heli.speed, 1e-5f);
        Assert.Equal(c.ExpectedJoyPos.X, heli.joyPos.X, 1e-5f);
        Assert.Equal(c.ExpectedJoyPos.Y, heli.joyPos.Y, 1e-5f);
        Assert.Equal(c.ExpectedRot.X, heli.rot.X, 1e-4f);
        Assert.Equal(c.ExpectedRot.Y, heli.rot.Y, 1e-5f);
        Assert.Equal(c.ExpectedRot.Z, heli.rot.Z, 1e-5f);
        // Checked for every row, but it matters for the bird strike: the frame must clear the
        // flag, so one strike knocks the stick once and not on each later frame.
        Assert.False(HeliController.isPlane_hitted);
        Assert.Empty(cockpit.Runtime.Problems);
    }

    /// <summary>
    /// Speed 0.5 against full throttle is deliberately unsettled. A single unguarded frame would
    /// raise the speed to 0.502 and move the aircraft, so exact equality after ten frames shows
    /// that the guard stopped both.
    /// </summary>
    [Theory]
    [InlineData("failed")]
    [InlineData("complete")]
    [InlineData("not playing")]
    [InlineData("no mission controller")]
    [InlineData("fuel stop")]
    public void Nothing_moves_while_a_guard_holds(string guard)
    {
        var cockpit = Cockpit.Start();
        cockpit.Heli.speed = 0.5f;
        cockpit.Throttle.Value = 1f;
        switch (guard)
        {
            case "failed":
                Game_Manager.isFailed = true;
                break;
            case "complete":
                cockpit.Heli.comp();
                break;
            case "not playing":
                Game_Manager.instance!.isPlaying = false;
                break;
            case "no mission controller":
                Game_Manager.instance = null;
                break;
            // Reached by "fuel stop", and by any guard name that matches no case above.
            default:
                Game_Manager.end_fuel_once = true;
                break;
        }

        var before = cockpit.Plane.Position;
        cockpit.Runtime.Step(10);

        Assert.Equal(before, cockpit.Plane.Position);
        Assert.Equal(0.5f, cockpit.Heli.speed);
    }

    [Fact]
    public void A_stall_hands_the_aircraft_to_gravity_for_good_and_shows_the_falling_camera()
    {
        // Neither speed nor throttle is set here, so the test relies on Cockpit.Start leaving the
        // aircraft slow enough to stall at 50 m.
        var cockpit = Cockpit.Start(height: 50f);
        cockpit.Runtime.StepSeconds(1f);

        Assert.True(cockpit.Body.UseGravity);
        Assert.True(HeliController.isGravity);
        // The falling camera is the last of the five, index 4, and must be the only one enabled.
        Assert.Equal([false, false, false, false, true], cockpit.Cameras.Select(c => c.Enabled));

        // Gravity pulls it well below what the nose-down drift alone would lose; there is no ground hold.
        Assert.True(cockpit.Plane.Position.Y < 47f, $"height {cockpit.Plane.Position.Y}");
        // Put at 1.5 m, below the 2 m to which Ceiling_and_ground_hold expects a flying aircraft
        // to be lifted; once gravity has it, it must stay below.
        cockpit.MoveTo(1.5f);
        cockpit.Runtime.Step();
        Assert.True(cockpit.Plane.Position.Y < 2f);
    }

    /// <summary>
    /// Slow with the gear down and the power off, up to ten metres or so over land (where a new pilot
    /// cuts the power over the threshold) the aircraft settles onto its wheels at the ground hold; higher
    /// up, with the gear up or over water, the stall hands it to gravity.
    /// </summary>
    [Theory]
    [InlineData(5f, true, false, true)]
    [InlineData(2.2f, true, false, true)]
    [InlineData(7f, true, false, true)]
    [InlineData(11.5f, true, false, true)]
    [InlineData(14f, true, false, false)]
    [InlineData(5f, false, false, false)]
    [InlineData(5f, true, true, false)]
    public void A_slow_aircraft_low_with_the_gear_down_settles_on_its_wheels_instead_of_stalling(float height, bool gearDown, bool water, bool settles)
    {
        // The rows bracket the height limit: 11.5 m still settles and 14 m stalls. The last two
        // rows repeat the 5 m case with only the gear or only the water changed, so each condition
        // is shown to matter by itself.
        var cockpit = Cockpit.Start(height: height);
        var heli = cockpit.Heli;
        heli.isLandingGear = gearDown;
        rayCast.isWater = water;
        cockpit.Throttle.Value = 0f;
        heli.speed = 0.05f;
        cockpit.MoveTo(height);
        cockpit.Runtime.StepSeconds(3f);

        Assert.Equal(!settles, HeliController.isGravity);
        if (settles)
        {
            // The last argument is a number of decimal places, not a tolerance: the height must
            // match to three decimals after the 3 s descent.
            Assert.Equal(HeliController.GroundHeight, cockpit.Plane.Position.Y, 3);
            Assert.True(heli.rot.X >= 0f, "the nose rose on the wheels");
        }
    }

    /// <summary>
    /// The 150 m row shows that the ceiling applies at the limit itself, not only above it. The
    /// three 1.5 m rows show that the lift to 2 m needs both the gear down and land below.
    /// </summary>
    [Theory]
    [InlineData(200f, true, false, 149.999f)]
    [InlineData(150f, true, false, 149.999f)]
    [InlineData(1.5f, true, false, 2f)]
    [InlineData(1.5f, false, false, 1.5f)]
    [InlineData(1.5f, true, true, 1.5f)]
    public void Ceiling_and_ground_hold(float height, bool gearDown, bool water, float expected)
    {
        var cockpit = Cockpit.Start(height: 2f);
        cockpit.Heli.isLandingGear = gearDown;
        rayCast.isWater = water;
        // Speed equals throttle, so the speed stays put and the height change comes from the
        // clamp, not from acceleration.
        cockpit.Heli.speed = 0.5f;
        cockpit.Throttle.Value = 0.5f;
        cockpit.MoveTo(height);

        cockpit.Runtime.Step();

        Assert.Equal(expected, cockpit.Plane.Position.Y, 1e-3f);
    }

    [Fact]
    public void Read_out_and_needle_follow_the_speed_and_the_attitude_indicator_the_pose()
    {
        var cockpit = Cockpit.Start(height: 50f);

        // At rest: "000" and the needle at 108 degrees counter-clockwise (the HUD turns clockwise).
        cockpit.Heli.speedo();
        Assert.Equal("000", cockpit.ReadOut.Text);
        Assert.Equal(-108f, cockpit.Needle.Rotation, 1e-4f);

        // In level flight at speed 1 the aircraft covers 10 m a second: the dial reads 36 km/h, the
        // needle a degree per km/h round from 108.
        cockpit.Throttle.Value = 1f;
        cockpit.Heli.speed = 1f;
        cockpit.Heli.speedBoost = 1f;
        cockpit.Runtime.StepSeconds(2f);
        float kmh = cockpit.Heli.GroundSpeedKmh;
        Assert.Equal(cockpit.Heli.speed * 36f, kmh, 0.5f);
        // Rounded to a whole number and padded to three digits, so 36 km/h shows as "036".
        Assert.Equal(((int)MathF.Round(kmh)).ToString("000", System.Globalization.CultureInfo.InvariantCulture), cockpit.ReadOut.Text);
        // At 36 km/h the needle stands at -(108 - 36) = -72 degrees.
        Assert.Equal(-(108f - kmh), cockpit.Needle.Rotation, 1e-3f);

        // The text is rebuilt only when the shown number changes.
        var text = cockpit.ReadOut.Text;
        cockpit.Heli.speedo();
        // Same compares references, so a newly built string with equal text would fail.
        Assert.Same(text, cockpit.ReadOut.Text);

        // Faster than the dial goes, the needle stops at its last tick.
        cockpit.Heli.isPlane_Exspeed = 20;
        cockpit.Runtime.StepSeconds(2f);
        Assert.True(cockpit.Heli.GroundSpeedKmh > HeliController.DialTopKmh);
        // Only the needle is clamped; the line above requires the ground speed itself to go past
        // the top of the dial.
        Assert.Equal(HeliController.DialTopKmh - 108f, cockpit.Needle.Rotation, 1e-3f);

        // Nose down and banked: the indicator rises by 250 × the pose's x part, about sin(pitch / 2) with
        // level wings, from the pose of the frame before, and turns with the bank.
        cockpit.Heli.rot = new Vector3(20f, 0f, 30f);
        cockpit.Heli.speed = 0.5f;
        cockpit.Throttle.Value = 0.5f;
        cockpit.Runtime.Step();
        // Taken between the two steps, because the indicator drawn in the second frame uses the
        // pose left by the first.
        var pose = cockpit.Plane.LocalRotation;
        cockpit.Runtime.Step();
        Assert.Equal(-pose.X * 250f, cockpit.Meter.AnchoredPosition.Y, 1e-3f);
        // 250 × sin 10° × cos 15° is about 42 for 20 degrees of pitch and 30 of bank, so -35
        // leaves room for drift over the two frames while still ruling out an indicator that
        // hardly moves.
        Assert.True(cockpit.Meter.AnchoredPosition.Y < -35f);
        Assert.Equal(-cockpit.Heli.rot.Z, cockpit.Meter.Rotation, 1e-4f);
    }

    [Fact]
    public void Hold_brakes_to_a_stop_and_boost_comes_back_gradually()
    {
        var cockpit = Cockpit.Start(height: 50f);
        var heli = cockpit.Heli;
        heli.speed = 0.8f;
        cockpit.Throttle.Value = 1f;
        plane_activator.instance!.buttonHold = true;
        cockpit.Runtime.StepSeconds(3f);

        Assert.Equal(0f, heli.speedBoost);
        // Full throttle would push the speed up, so the hold has to win against it: after 3 s less
        // than about 0.066 of the initial 0.8 may remain.
        Assert.True(heli.speed < 0.8f * MathF.Exp(-2.5f), $"speed {heli.speed}");
        Assert.True(cockpit.Hud("HoldMark").ActiveSelf);

        plane_activator.instance.buttonHold = false;
        cockpit.Runtime.Step();
        Assert.False(cockpit.Hud("HoldMark").ActiveSelf);
        // One frame after the release the boost is only 0.02 × 0.8 = 0.016; a jump straight back
        // to 1 would fail here.
        Assert.Equal(Cockpit.Step * 0.8f, heli.speedBoost, 1e-5f);

        heli.boostButton();
        // Unlike the recovery after a hold, the button sets the boost at once and swaps which of
        // the two buttons is showing.
        Assert.Equal((1.35f, false, true), (heli.speedBoost, heli.x1Btn!.ActiveSelf, heli.xxBtn!.ActiveSelf));
        // Frames must leave the chosen 1.35 alone, which shows that the button changed the target
        // and not just the current value.
        cockpit.Runtime.StepSeconds(5f);
        Assert.Equal(1.35f, heli.speedBoost, 1e-3f);
        heli.boostButton();
        Assert.Equal((1f, true, false), (heli.speedBoost, heli.x1Btn.ActiveSelf, heli.xxBtn.ActiveSelf));

        // A hidden HUD reads as boost on.
        cockpit.Hud("Hud").SetActive(false);
        // The boost starts from 1 here and approaches 1.35 gradually, so the wait must be long
        // enough to come within 0.001.
        cockpit.Runtime.StepSeconds(10f);
        Assert.Equal(1.35f, heli.speedBoost, 1e-3f);
    }

    [Fact]
    public void Cameras_cycle_and_choose_which_engine_sound_is_heard()
    {
        var cockpit = Cockpit.Start();
        var heli = cockpit.Heli;
        Assert.True(cockpit.Cameras[0].Enabled);

        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Sent by method name, so renaming switchCamera without changing this string would
            // break the test.
            cockpit.Plane.BroadcastMessage("switchCamera");
            order.Add(heli.camera_Index);
            Assert.Equal(Enumerable.Range(0, 5).Select(n => n == heli.camera_Index), cockpit.Cameras.Select(c => c.Enabled));
            bool main = heli.camera_Index == 0;
            // With camera 0 engineAudio is heard and plane_fly is muted; with the other four it is
            // the reverse.
            Assert.Equal((!main, main), (heli.engineAudio!.Mute, heli.plane_fly!.Mute));
        }

        Assert.Equal([1, 2, 3, 4, 0], order);
        Assert.Equal(5, cockpit.Played.Count(n => n == "click"));

        // With a single camera the next index is already past the end and must wrap to 0.
        heli.All_camera = [cockpit.Cameras[0]];
        heli.switchCamera();
        Assert.Equal(0, heli.camera_Index);
    }

    [Fact]
    public void A_crash_shows_the_crash_camera_and_each_empty_tank_message_nudges_the_falling_aircraft()
    {
        var cockpit = Cockpit.Start(height: 50f);
        var heli = cockpit.Heli;
        cockpit.Plane.BroadcastMessage("planecontroller_destroy");
        Assert.True(heli.mCameraObj!.Enabled);
        // Together with the line above, this means the crash camera is not one of the five that
        // switchCamera cycles through.
        Assert.DoesNotContain(cockpit.Cameras, c => c.Enabled);

        var z = cockpit.Plane.Position.Z;
        heli.fuel_end_force();
        heli.fuel_end_force();
        // No frame runs between the calls, so the whole movement comes from the messages: 2 × 1.5
        // × 0.02 = 0.06 each, 0.12 for the two.
        Assert.Equal(z + (2f * 1.5f * Cockpit.Step * 2f), cockpit.Plane.Position.Z, 1e-3f);
        Assert.True(cockpit.Body.UseGravity);
        Assert.True(HeliController.isGravity);
        Assert.True(cockpit.Cameras[4].Enabled);
    }

    [Fact]
    public void Steady_flight_allocates_nothing_per_frame()
    {
        var cockpit = Cockpit.Start(height: 50f);
        cockpit.Throttle.Value = 0.6f;
        cockpit.Heli.speed = 0.6f;
        Aircraft_Handle.position = new Vector2(0.3f, -0.2f);
        // The warm-up keeps first-use allocations and the settling of the stick out of the
        // measured frames. Throttle and speed are equal, so the speed is not chasing a target
        // meanwhile.
        cockpit.Runtime.Step(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        cockpit.Runtime.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Banking, turning, climbing, the sampled height and the instruments: a string or a boxed
        // enumerator in any of them would cost far more than this over a hundred frames.
        Assert.True(allocated < 1024, $"{allocated} bytes in 100 frames");
    }
}
