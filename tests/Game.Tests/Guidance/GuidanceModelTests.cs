using System.Numerics;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>
/// The guidance's judgements on their own, without a scene: the phases from the rings to the rollout,
/// the touchdown aid's verdicts, the turn call's hysteresis and the missed ring.
/// </summary>
[Collection(WithoutTheGamesStatics.Name)]
public class GuidanceModelTests
{
    // A 400 m zone whose touchdown point is the origin, landing towards +z.
    private static readonly (Vector3 Point, Vector3 Forward, float Length) Strip = (Vector3.Zero, Vector3.UnitZ, 400f);

    private static readonly Vector3 North = Vector3.UnitZ;

    private static GuidanceModel Model(float height = 50f, Vector3 velocity = default)
    {
        var model = new GuidanceModel { Runway = Strip, HeightAboveGround = height };
        // A long enough step takes the measured velocity as it stands.
        model.MeasureVelocity(velocity * 0.5f, 0.5f);
        return model;
    }

    [Fact]
    public void A_flight_goes_from_the_rings_out_to_the_approach_onto_final_and_down_to_the_rollout()
    {
        var model = Model();
        var ring = new Vector3(0f, 120f, 800f);

        model.ChooseTarget(new Vector3(0f, 100f, 0f), North, ring);
        Assert.Equal((GuidancePhase.Rings, ring), (model.Phase, model.Target));

        // The last ring taken east of the strip, flying east: out to the approach point on that side.
        model.ChooseTarget(new Vector3(500f, 100f, 500f), Vector3.UnitX, null);
        Assert.Equal(GuidancePhase.Approach, model.Phase);
        Assert.Equal(new Vector3(300f, 2f + (GuidanceModel.ApproachDistance * GuidanceModel.GlideSlope), -GuidanceModel.ApproachDistance), model.Target);

        // Lined up a kilometre out: the pointer sits on the touchdown point.
        model.ChooseTarget(new Vector3(0f, 50f, -1000f), North, null);
        Assert.Equal((GuidancePhase.Final, GuidanceModel.GlidePoint(Strip, 0f)), (model.Phase, model.Target));

        // Over the strip on final it leads on along the centre line, just under the surface.
        model.HeightAboveGround = 2f;
        model.ChooseTarget(new Vector3(0f, 2f, -50f), North, null);
        Assert.Equal((GuidancePhase.Final, new Vector3(0f, -2f, 70f)), (model.Phase, model.Target));

        model.HeightAboveGround = 0.5f;
        model.ChooseTarget(new Vector3(0f, 0.5f, 100f), North, null);
        Assert.Equal((GuidancePhase.Rollout, new Vector3(0f, -2f, 220f)), (model.Phase, model.Target));
    }

    [Fact]
    public void Drifting_far_off_the_line_on_final_sends_the_aircraft_round_again_on_its_own_side()
    {
        var model = Model();
        model.ChooseTarget(new Vector3(-100f, 50f, -1000f), North, null);
        Assert.Equal(GuidancePhase.Final, model.Phase);

        // 400 m off at a kilometre out lies past the lateral limit (260 m, plus 90 m before leaving).
        model.ChooseTarget(new Vector3(400f, 50f, -1000f), North, null);
        Assert.Equal(GuidancePhase.Approach, model.Phase);

        // From the next frame on the approach point lies out on the side the aircraft drifted to.
        model.ChooseTarget(new Vector3(400f, 50f, -1000f), North, null);
        Assert.True(model.Target!.Value.X > 0f, $"the approach point lies on the aircraft's side, not at {model.Target}");
    }

    [Fact]
    public void Without_a_zone_and_without_rings_there_is_nothing_to_lead_to()
    {
        var model = new GuidanceModel();
        model.ChooseTarget(new Vector3(0f, 100f, 0f), North, null);
        Assert.Null(model.Target);
    }

    /// <summary>
    /// The zone is 400 m long and the aircraft's top speed 50 m/s: green from 20 m/s (the stall's share of
    /// the top speed) to 40 m/s (the fast share); sink up to 4 m/s, and 2.5 m/s below 10 m.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 2f, "hud_ground_speed", "hud_sink")]
    [InlineData(45f, 50f, 2f, "hud_too_fast", "hud_sink")]
    [InlineData(15f, 50f, 2f, "hud_too_slow", "hud_sink")]
    [InlineData(15f, 2f, 2f, "hud_ground_speed", "hud_sink")] // about to touch down: slow is what it should be
    [InlineData(30f, 50f, 3.5f, "hud_ground_speed", "hud_sink")]
    [InlineData(30f, 5f, 3.5f, "hud_ground_speed", "hud_sink_high")] // the same sink near the ground is a dive
    [InlineData(30f, 50f, 5f, "hud_ground_speed", "hud_sink_high")]
    public void The_touchdown_aid_calls_the_speed_and_the_sink(float speed, float height, float sink, string speedKey, string sinkKey)
    {
        var model = Model(height, new Vector3(0f, -sink, speed));

        var verdict = model.JudgeTouchdown(new Vector3(0f, height, -800f), Strip, gearDown: true, aboveGearHeight: false, topSpeed: 50f, powerUp: true);

        Assert.Equal((speedKey, sinkKey), (verdict.SpeedKey, verdict.SinkKey));
        Assert.Equal(speedKey == "hud_ground_speed", verdict.SpeedRight);
        Assert.Equal(sinkKey == "hud_sink", verdict.SinkGentle);
    }

    [Fact]
    public void Low_over_the_strip_on_final_the_aid_asks_for_the_power_off_and_a_settling_aircraft_is_not_slow()
    {
        var model = Model(50f, new Vector3(0f, -1f, 30f));
        model.ChooseTarget(new Vector3(0f, 50f, -1000f), North, null);
        model.HeightAboveGround = 2f;
        var overStrip = new Vector3(0f, 2f, -50f);
        model.ChooseTarget(overStrip, North, null);
        Assert.Equal(GuidancePhase.Final, model.Phase);

        Assert.Equal("hud_power_off", model.JudgeTouchdown(overStrip, Strip, true, false, 50f, powerUp: true).SpeedKey);
        Assert.True(model.JudgeTouchdown(overStrip, Strip, true, false, 50f, powerUp: false).SpeedRight);
        // With the gear up there is no settling onto the wheels, and nothing to cut the power for.
        Assert.Equal("hud_ground_speed", model.JudgeTouchdown(overStrip, Strip, false, false, 50f, powerUp: true).SpeedKey);
    }

    [Theory]
    [InlineData(true, false, "hud_gear_ok")]
    [InlineData(false, true, "hud_gear_descend")]
    [InlineData(false, false, "hud_gear_lower")]
    public void The_gear_line_says_what_to_do_next(bool down, bool aboveGearHeight, string key) =>
        Assert.Equal(key, Model().JudgeTouchdown(new Vector3(0f, 50f, -800f), Strip, down, aboveGearHeight, 50f, true).GearKey);

    [Theory]
    [InlineData(-30f, 0f, "hud_roll_on")] // short of the zone at a crawl: a stop now is short of it
    [InlineData(-30f, 60f, "hud_brake_hint")] // rolling on, it would stop inside
    [InlineData(200f, 0f, "hud_brake_hint")]
    [InlineData(420f, 0f, "hud_past_zone")]
    public void The_brake_hint_says_roll_on_brake_or_past_the_zone(float along, float groundSpeed, string key)
    {
        var model = Model(0f, new Vector3(0f, 0f, groundSpeed));
        var at = GuidanceModel.ZoneStart(Strip) + new Vector3(0f, 0f, along);
        Assert.Equal(key, model.BrakeHintKey(at, Strip));
    }

    [Fact]
    public void The_turn_call_comes_past_sixty_degrees_and_holds_until_the_turn_is_nearly_made()
    {
        var model = new GuidanceModel();
        int CallAt(float bearing)
        {
            float r = bearing * (MathF.PI / 180f);
            model.UpdateTurnCall(Vector3.Zero, North, new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 100f);
            return model.TurnCall;
        }

        Assert.Equal([0, 1, 1, 0, -1, 0], new[] { CallAt(55f), CallAt(70f), CallAt(50f), CallAt(40f), CallAt(-100f), CallAt(-30f) });
    }

    [Theory]
    [InlineData(30f, 1)] // beside the frame: missed once, not again on the way out
    [InlineData(60f, 0)] // well clear: never near enough to count
    public void Passing_close_by_a_ring_and_away_again_is_one_miss(float sideOff, int misses)
    {
        var model = new GuidanceModel();
        var ring = new Vector3(0f, 100f, 0f);
        int missed = 0;
        for (float z = -300f; z <= 300f; z += 5f)
        {
            var at = new Vector3(sideOff, 100f, z);
            model.ChooseTarget(at, North, ring);
            missed += model.WatchForMiss(at) ? 1 : 0;
        }

        Assert.Equal(misses, missed);
    }
}
