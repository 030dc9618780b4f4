/*
 * Checks the six level plans against planning rules: ring spacing and height, landing zones,
 * mission area, par times, fuel and the variety between levels. Most tests take a level number
 * from Levels and work on LevelPlan data and ground heights alone. Two of them load the level's
 * scene, because they need the real cameras and water or the aircraft's position when the HUD
 * appears. Bearings follow one convention, with 0 along +Z and 90 along +X, and angle differences
 * go through Wrap.
 */
using System.Numerics;
using Gullwing.Engine.Storage;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Store;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>The six sheets as a route planner checks them: reachable rings, a fair landing, everything inside the area, six different levels.</summary>
public class LevelSheetTests
{
    /// <summary>
    /// Feeds every MemberData theory here, so a level added to the game must be added to this list
    /// to be checked.
    /// </summary>
    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_ground_start_climbs_out_straight_into_the_first_ring(int level)
    {
        var plan = LevelPlan.For(level);
        // An airborne start has no take-off run to line up, so such a level passes with nothing
        // checked.
        if (plan.Start.Airborne)
        {
            return;
        }

        var to = plan.Markers[0] - plan.Start.Position;
        // X comes first in Atan2 to give a compass-style bearing: a ring 100 m along X and 1000 m
        // along Z lies at about 5.7 degrees, which fails the 3 degree limit for a heading of 0.
        float bearing = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(Wrap(bearing - plan.Start.Heading)), 0f, 3f);
        Assert.InRange(new Vector2(to.X, to.Z).Length(), 1000f, 1600f);
        Assert.InRange(plan.Markers[0].Y, 35f, 60f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Rings_stand_well_clear_of_the_ground_and_far_enough_apart_to_turn_between(int level)
    {
        var plan = LevelPlan.For(level);
        // The first ring is measured from the start position, and each later one from the ring
        // before it.
        Vector3 from = plan.Start.Position;
        foreach (var ring in plan.Markers)
        {
            Assert.True(ring.Y - SeaIslands.GroundAt(ring.X, ring.Z) >= 30f, $"level {level}: ring at {ring} too near the ground");
            Assert.True(Vector3.Distance(from, ring) >= 750f, $"level {level}: ring at {ring} only {Vector3.Distance(from, ring):0} m from the one before");
            from = ring;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_landing_zone_lies_on_another_strip_than_the_take_off(int level)
    {
        var plan = LevelPlan.For(level);
        var landing = plan.Landing;
        // The half length is laid along Z whatever the landing heading, so this holds for strips
        // that run along Z. Both ends must lie on the field, not just the centre.
        var along = new Vector3(0f, 0f, landing.Length / 2f);
        Assert.True(landing.Field.Contains(landing.Centre - along) && landing.Field.Contains(landing.Centre + along), $"level {level}: zone runs off its strip");
        Assert.False(landing.Field.Contains(plan.Start.Position), $"level {level}: the zone's strip is the take-off strip");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_whole_route_lies_inside_the_mission_area(int level)
    {
        var plan = LevelPlan.For(level);
        var centre = new Vector2(plan.AreaCentre.X, plan.AreaCentre.Z);
        foreach (var p in plan.Markers.Append(plan.Start.Position).Append(plan.LandingZone).Append(plan.Square))
        {
            // Distance is measured flat, since height plays no part in the area; 150 m must be
            // left between each point and the edge.
            float d = Vector2.Distance(centre, new Vector2(p.X, p.Z));
            Assert.True(d <= plan.AreaRadius - 150f, $"level {level}: {p} lies {d:0} m from the centre of a {plan.AreaRadius} m area");
        }
    }

    /// <summary>From anywhere a pilot may be (the area, and a kilometre of straying while the warning runs), no camera sees past the sea's edge.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_sea_runs_on_past_what_any_camera_sees_from_the_mission_area(int level)
    {
        const float straying = 1000f;
        var plan = LevelPlan.For(level);
        var runtime = GameRuntime.Start();
        // Level scenes are numbered in sequence from FirstLevel, so level 1 adds nothing.
        runtime.Load(Gullwing.Game.Scenes.SceneList.FirstLevel + level - 1);
        runtime.Step();
        var water = runtime.World.FindComponent<Engine.World3D.Water>()!;
        // The longest far clip among the scene's cameras is used, so a camera that sees further
        // raises the demand on the sea.
        float sight = runtime.World.EnumerateAll().Select(o => o.GetComponent<Engine.World3D.Camera>()).Where(c => c is not null).Max(c => c!.FarClip);
        float reach = plan.AreaRadius + straying + sight;
        var centre = water.Owner.Position;
        // The area and the sea need not share a centre, so each side is measured from the sea's
        // middle. With a reach of 9000 m and the area centred 500 m further east, east needs 9500
        // m and west 8500 m; the largest must fit within half the sea's shorter side.
        float east = plan.AreaCentre.X + reach - centre.X;
        float west = centre.X - (plan.AreaCentre.X - reach);
        float north = plan.AreaCentre.Z + reach - centre.Z;
        float south = centre.Z - (plan.AreaCentre.Z - reach);
        float half = MathF.Min(water.Size.X, water.Size.Y) / 2f;
        Assert.True(MathF.Max(MathF.Max(east, west), MathF.Max(north, south)) <= half, $"level {level}: the sight reaches {MathF.Max(MathF.Max(east, west), MathF.Max(north, south)):0} m from the sea's middle; the sea ends at {half:0} m");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_clock_and_the_tank_leave_room_beyond_par(int level)
    {
        var plan = LevelPlan.For(level);
        Assert.True(plan.ParSeconds > 0);
        // A full tank is counted as eleven times FuelSeconds. For a par of 200 s it must last 260
        // s, so 24 s passes with 264 and 23 s fails with 253.
        Assert.True(11f * plan.FuelSeconds >= plan.ParSeconds * 1.3f, $"level {level}: a full tank lasts {11f * plan.FuelSeconds} s against a par of {plan.ParSeconds} s");
        if (plan.Timed)
        {
            Assert.True(plan.MissionSeconds >= plan.ParSeconds * 1.2f, $"level {level}: {plan.MissionSeconds} s on the clock against a par of {plan.ParSeconds} s");
        }
    }

    [Fact]
    public void Six_levels_each_with_its_own_start_landing_and_sky()
    {
        var all = LevelPlan.All;
        Assert.Equal([1, 2, 3, 4, 5, 6], all.Select(p => p.Level));
        Assert.Equal(6, all.Select(p => p.Start).Distinct().Count());
        // Field and heading are compared as a pair, so two levels may land on the same strip from
        // opposite directions.
        Assert.Equal(6, all.Select(p => (p.Landing.Field.Name, p.Landing.Heading)).Distinct().Count());
        Assert.Equal(6, all.Select(p => p.Sky).Distinct().Count());
        Assert.Contains(all, p => p.SeagullIntro);
        Assert.Contains(all, p => p.RouteBoxes.Length > 0);
        // Levels 0 and 7 are the nearest numbers outside the range on each side.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlan.For(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlan.For(7));
    }

    /// <summary>How far inside the mission area's edge every ring stands: a missed ring flown on for a few seconds and circled back to stays inside.</summary>
    public const float RingEdgeMargin = 600f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_ring_stands_well_inside_the_mission_area(int level)
    {
        var plan = LevelPlan.For(level);
        var centre = new Vector2(plan.AreaCentre.X, plan.AreaCentre.Z);
        for (int i = 0; i < plan.Markers.Length; i++)
        {
            // Positive inside the area: with a radius of 3000 m, a ring 2300 m from the centre has
            // 700 m to spare and passes.
            float toEdge = plan.AreaRadius - Vector2.Distance(centre, new Vector2(plan.Markers[i].X, plan.Markers[i].Z));
            Assert.True(toEdge >= RingEdgeMargin, $"level {level}: ring {i + 1} only {toEdge:0} m inside the edge");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Ring_one_is_at_least_twelve_seconds_away_when_the_hud_appears_even_in_the_fastest_aircraft(int level)
    {
        int fastest = Enumerable.Range(0, AircraftCatalog.Count).MaxBy(n => AircraftFlight.For(n).TopSpeed);
        var runtime = GameRuntime.Start(new MemoryPrefStore(), frameStep: 1f / 30f);
        // The aircraft choice is static state and must be set before the level loads, so that the
        // level is built with the fastest one.
        Store_Manager.plane_number = fastest;
        runtime.Load(SceneList.FirstLevel + level - 1);
        Assert.True(runtime.StepUntil(() => Game_Manager.instance?.gamePlay is { ActiveSelf: true }, 30f), $"level {level}: the HUD never came up");
        var plane = Game_Manager.instance!.hel!.Owner.Position;
        // A straight line flown at top speed gives the shortest possible time: at 60 m/s the ring
        // must be at least 720 m away.
        float seconds = Vector3.Distance(plane, LevelPlan.For(level).Markers[0]) / AircraftFlight.For(fastest).TopSpeed;
        Assert.True(seconds >= 12f, $"level {level}: ring 1 is {seconds:0.0} s away at top speed when the HUD appears at {plane}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_final_approach_meets_no_ground_above_the_strip_short_of_the_zone(int level)
    {
        var landing = LevelPlan.For(level).Landing;
        var forward = Gullwing.Game.Levels.Sheets.SheetKit.Forward(landing.Heading);
        // The near end of the zone, half its length back from the centre against the landing
        // direction.
        var zoneStart = landing.Centre - (forward * (landing.Length / 2f));
        // Samples the ground every 5 m from the zone back to ApproachDistance, so a ridge narrower
        // than that could fall between samples.
        for (float back = 0f; back <= GuidanceModel.ApproachDistance; back += 5f)
        {
            var p = zoneStart - (forward * back);
            float ground = SeaIslands.GroundAt(p.X, p.Z);
            Assert.True(ground <= IslandTerrain.Elevation + 0.01f, $"level {level}: ground {ground:0.0} m high {back:0} m short of the zone");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_learner_in_the_trainer_has_fuel_for_a_slow_par_route_and_two_missed_rings(int level)
    {
        // A learner flies the route about half as slow again as the par pilot, and circles once more for each missed ring.
        var plan = LevelPlan.For(level);
        var trainer = AircraftFlight.For(0);
        float tank = 11f * plan.FuelSeconds * trainer.FuelScale;
        // Each missed ring costs a full circle at the trainer's turn rate: with a par of 200 s and
        // 30 degrees a second, that is 300 + 24 = 324 s.
        float needed = (1.5f * plan.ParSeconds) + (2f * 360f / trainer.TurnRate);
        Assert.True(tank >= needed, $"level {level}: a full tank lasts {tank:0} s, a learner needs {needed:0} s");
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. Adding 540 keeps the
    /// second remainder positive for negative input: 359 becomes -1, -359 becomes 1, and 180
    /// becomes -180.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
