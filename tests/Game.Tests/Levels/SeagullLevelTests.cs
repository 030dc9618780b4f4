using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Storage;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes;

namespace Gullwing.Game.Tests.Levels;

/// <summary>The seagull levels as the player meets them, in the real level scenes.</summary>
public class SeagullLevelTests
{
    private static HeadlessRuntime Open(int level, int lifeCash = 30000, int levelsPaid = 0)
    {
        var store = new MemoryPrefStore();
        store.SetInt("health_Index", lifeCash);
        store.SetInt("level_played", levelsPaid);
        var runtime = GameRuntime.Start(store, frameStep: 1f / 60f);
        runtime.Load(SceneList.FirstLevel + level - 1);
        return runtime;
    }

    /// <summary>Level 3 starts in the air with the gear stowed: every leg folds into the airframe, none hangs metres above it.</summary>
    [Fact]
    public void An_airborne_start_stows_the_gear_inside_the_airframe()
    {
        var runtime = Open(3, levelsPaid: 6);
        runtime.StepSeconds(1f);
        var airframe = Game_Manager.instance!.hel!.Owner.Find("Airframe")!;
        int legs = 0;
        foreach (var leg in airframe.Children.Where(c => c.Name.StartsWith("gear_", StringComparison.Ordinal)))
        {
            var mesh = leg.Find("Mesh")!;
            var (lo, hi) = mesh.GetComponent<Engine.World3D.MeshRenderer>()!.Mesh!.Bounds();
            foreach (var corner in new[] { lo, hi })
            {
                var local = airframe.InverseTransformPoint(mesh.TransformPoint(corner));
                Assert.True(local.Y < 1.2f, $"{leg.Name} reaches {local.Y:0.00} m above the airframe's origin");
            }

            legs++;
        }

        Assert.True(legs >= 3);
    }

    /// <summary>Also with no life cash left on a level already paid for, when the gulls on the route stay put: the intro's bird still comes.</summary>
    [Theory]
    [InlineData(3, 30000)]
    [InlineData(3, 0)]
    public void The_intro_runs_at_half_speed_from_4_5_s_until_the_gull_strikes_and_full_speed_returns_with_the_hud(int level, int lifeCash)
    {
        var runtime = Open(level, lifeCash, levelsPaid: 6);
        runtime.World.Audio.KeepHistory = true;
        var clock = runtime.World.Clock;
        var manager = Game_Manager.instance!;
        var rig = manager.segull!;
        var chase = manager.main_Camera!;
        Assert.True(manager.isSegull_level);

        runtime.StepSeconds(1.9f);
        Assert.False(rig.ActiveSelf);
        Assert.True(chase.Enabled);
        runtime.StepSeconds(0.2f);
        Assert.True(rig.ActiveSelf);
        Assert.False(chase.Enabled);
        Assert.Equal(1f, clock.TimeScale);

        var gull = runtime.Find("Seagull");
        var smoke = runtime.FindAny("Smoke Trail")!;
        Assert.True(runtime.StepUntil(() => clock.TimeScale == 0.5f, 3f));
        Assert.InRange(clock.Time, 4.45, 4.6);
        Assert.False(gull.IsDestroyed);

        // Slow motion holds until the bird hits; the strike leaves the aircraft trailing smoke.
        while (!gull.IsDestroyed && clock.Time < 8.0)
        {
            Assert.Equal(0.5f, clock.TimeScale);
            Assert.False(manager.gamePlay!.ActiveSelf);
            runtime.Step();
        }

        Assert.True(gull.IsDestroyed, "the gull never reached the aircraft");
        Assert.True(smoke.ActiveSelf);
        double hit = clock.Time;
        Assert.True(runtime.StepUntil(() => clock.TimeScale == 1f, 2f));
        Assert.InRange(clock.Time - hit, 0.45, 0.55);
        Assert.True(manager.gamePlay!.ActiveSelf);
        Assert.True(runtime.Find("GUIJok").ActiveSelf);

        // The controller's own HUD entrance never ran (it would have called for more speed): the strike brought the HUD up.
        Assert.DoesNotContain(runtime.World.Audio.History, s => s.Clip.Name == "increase_speed");

        // The intro's camera hands back to the chase camera 0.8 s of game time after the hit.
        runtime.StepSeconds(0.4f);
        Assert.True(chase.Enabled);
        Assert.True(rig.IsDestroyed);
        Assert.False(Game_Manager.isFailed);
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void A_gull_on_the_route_cries_before_it_strikes_and_knocks_the_aircraft_sideways_away_from_it()
    {
        var runtime = Open(6);
        runtime.World.Audio.KeepHistory = true;
        var manager = Game_Manager.instance!;
        Assert.True(runtime.StepUntil(() => manager.gamePlay!.ActiveSelf, 12f));

        // Straight and level at the first gull, which sits 3 m to the right of the line.
        var plane = manager.hel!;
        var gull = runtime.Find("Route Seagull 0");
        plane.Owner.Position = gull.Position + new Vector3(-3f, 0f, -160f);
        plane.rot = Vector3.Zero;

        // The intro's own strike leaves the stick nudged; centre it so that the line stays straight.
        plane.joyPos = Vector2.Zero;
        plane.speed = 0.8f;
        manager.th_Slider!.Value = 0.8f;
        runtime.World.Audio.History.Clear();

        bool criedBeforeStrike = false;
        var strike = gull.GetComponent<SeagullStrike>()!;
        while (!strike.hasStruck && runtime.World.Clock.Time < 40.0)
        {
            criedBeforeStrike |= runtime.World.Audio.History.Any(s => s.Clip.Name == "gull_cry");
            runtime.Step();
        }

        Assert.True(criedBeforeStrike, "no cry before the strike");
        float struckAt = plane.Owner.Position.X;
        Assert.True(struckAt < gull.Position.X, "the aircraft passes left of the gull");
        runtime.StepSeconds(SeagullStrike.KnockSeconds + 0.1f);
        Assert.InRange(plane.Owner.Position.X - struckAt, -SeagullStrike.KnockMetres - 1f, -SeagullStrike.KnockMetres + 1f);
        Assert.True(gull.IsDestroyed);
        Assert.NotNull(runtime.FindAny("Feathers"));
        Assert.False(Game_Manager.isFailed);
        Assert.Single(runtime.World.Audio.History, s => s.Clip.Name == "gull_cry");
        Assert.Empty(runtime.Problems);
    }

    [Fact]
    public void A_gull_that_reaches_the_aircraft_on_the_runway_does_not_knock_it()
    {
        var runtime = Open(6);
        var manager = Game_Manager.instance!;
        Assert.True(runtime.StepUntil(() => manager.gamePlay!.ActiveSelf, 12f));
        var plane = manager.hel!.Owner;
        var parked = plane.Position;
        var gull = runtime.Find("Route Seagull 0");
        gull.Position = parked + new Vector3(0f, 1.5f, 12f);

        runtime.StepSeconds(4f);
        Assert.False(gull.GetComponent<SeagullStrike>()!.hasStruck);
        Assert.Equal(parked.X, plane.Position.X, 0.01f);
        Assert.False(Game_Manager.isFailed);
    }

    /// <summary>
    /// After the strike the flight is the player's again: from the airborne start of level 3 the
    /// aircraft, smoking, flies on through the first ring with the player's controls.
    /// </summary>
    [Fact]
    public void After_the_strike_the_player_flies_on_through_the_first_ring()
    {
        var runtime = Open(3);
        var manager = Game_Manager.instance!;
        Assert.True(runtime.StepUntil(() => manager.gamePlay!.ActiveSelf, 12f));
        var pilot = new Pilot(runtime);
        Assert.False(pilot.Plane.isLandingGear);
        Assert.True(runtime.FindAny("Smoke Trail")!.ActiveInHierarchy);
        pilot.SetThrottle(1f);

        var first = Follow_Checkpoints.Chk_instance!.checkpoints[0]!;
        var ring = first.Position;
        Assert.True(pilot.FlyTo(ring, () => Game_Manager.sprite_obj_count == 1, 60f), $"ring at {ring} missed: plane at {pilot.Position}, failed {Game_Manager.isFailed}");
        Assert.False(Game_Manager.isFailed);
        Assert.Empty(runtime.Problems);
    }
}
