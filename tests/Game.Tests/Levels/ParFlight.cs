using System.Numerics;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Tests.Levels;

/// <summary>
/// A level flown the way a careful player flies it, with the player's controls only: take off (or fly
/// on from an airborne start), the four rings in order, the level's approach points, then down the
/// strip's centre line with the gear out, and the brake held in the zone until the landing counts.
/// </summary>
internal static class ParFlight
{
    /// <summary>Points to fly through after the last ring before turning onto the centre line, per level.</summary>
    private static readonly Dictionary<int, Vector3[]> s_approach = new()
    {
        [6] = [new Vector3(1150f, 45f, -2500f)],
    };

    /// <summary>Flies the level; returns the game seconds from the start to the accepted landing.</summary>
    public static double Fly(HeadlessRuntime runtime, Pilot pilot, LevelPlan plan, Key? heldOnRollOut = null)
    {
        double started = runtime.World.Clock.Time;
        if (plan.Start.Airborne)
        {
            pilot.SetThrottle(1f);
        }
        else
        {
            pilot.SetThrottle(1f);
            var ahead = pilot.Position + (Forward(plan.Start.Heading) * 2000f) + new Vector3(0f, 40f, 0f);
            Assert.True(pilot.FlyTo(ahead, () => pilot.Position.Y > 25f, 30f), $"no take-off: at {pilot.Position}, speed {pilot.Plane.speed}");
            pilot.Tap(Key.G);
            Assert.False(pilot.Plane.isLandingGear);
        }

        for (int i = 0; i < plan.Markers.Length; i++)
        {
            int collected = Game_Manager.sprite_obj_count;
            var marker = plan.Markers[i];
            Assert.True(pilot.FlyTo(marker, () => Game_Manager.sprite_obj_count > collected, 120f), $"level {plan.Level}: marker {i} at {marker} missed: plane at {pilot.Position}, {Why()}, speed {pilot.Plane.speed}, fuel {Game_Manager.instance!.fuel_index}");
        }

        foreach (var point in s_approach.GetValueOrDefault(plan.Level, []))
        {
            var p = point;
            Assert.True(pilot.FlyTo(p, () => pilot.HorizontalDistance(p) < 120f, 120f), $"level {plan.Level}: approach point {p} missed: {pilot.Position}");
        }

        Land(runtime, pilot, plan, heldOnRollOut);
        return runtime.World.Clock.Time - started;
    }

    private static void Land(HeadlessRuntime runtime, Pilot pilot, LevelPlan plan, Key? heldOnRollOut)
    {
        var landing = plan.Landing;
        var threshold = landing.Heading == 0f ? landing.Field.South : landing.Field.North;
        float zoneStart = MathF.Abs(landing.Centre.Z - threshold.Z) - (landing.Length / 2f);

        pilot.SetThrottle(0.6f);
        pilot.FollowCentreline(threshold, landing.Heading, _ => 28f, () => pilot.Past(threshold, landing.Heading) > -620f, 60f, climbLimit: 6f);
        // The gear button shows below 30 m: sink a little more until it does.
        pilot.FollowCentreline(threshold, landing.Heading, _ => 22f, () => pilot.Plane.landingGear!.ActiveInHierarchy, 10f, climbLimit: 2f);
        pilot.Tap(Key.G);
        Assert.True(pilot.Plane.isLandingGear, $"level {plan.Level}: gear not down at {pilot.Position}");

        // Aimed short: the aircraft floats on before its wheels hold the paving, longer under tapped keys.
        float touchdown = zoneStart - (pilot.UseKeys ? 140f : 70f);
        float Glide(float past) => past < 0f
            ? MathF.Max(2f + ((touchdown - past) * 0.05f), SeaIslands.GroundAt(threshold.X, threshold.Z - (past * (landing.Heading == 0f ? 1f : -1f))) + 9f)
            : MathF.Max(-2f, 2f + ((touchdown - past) * 0.05f));
        Assert.True(
            pilot.FollowCentreline(threshold, landing.Heading, Glide, () => pilot.Position.Y <= 2.05f, 60f, climbLimit: 2f),
            $"level {plan.Level}: no touchdown: {pilot.Position}, {Why()}, speed {pilot.Plane.speed}");
        Assert.True(landing.Field.Contains(pilot.Position), $"level {plan.Level}: touched down off the strip at {pilot.Position}");

        // Roll into the zone, then hold the brake until the aircraft stands.
        pilot.SetThrottle(0f);
        if (heldOnRollOut is { } held)
        {
            // A player who keeps a key down from the flare: the roll-out runs straight on its own.
            runtime.Input.Press(held);
            runtime.StepUntil(() => pilot.Past(threshold, landing.Heading) > zoneStart - 30f || Game_Manager.isFailed, 30f);
        }
        else
        {
            pilot.FollowCentreline(threshold, landing.Heading, _ => 0f, () => pilot.Past(threshold, landing.Heading) > zoneStart - 30f, 30f, climbLimit: 0f);
        }

        runtime.Input.Press(Key.B);
        float braked = pilot.Past(threshold, landing.Heading);
        Assert.True(runtime.StepUntil(() => Game_Manager.isComplete, 15f), $"level {plan.Level}: no landing accepted at {pilot.Position} (braked at {braked:0}, zone {zoneStart:0} to {zoneStart + landing.Length:0}), speed {pilot.Plane.speed}, failed {Game_Manager.isFailed}");
        runtime.Input.Release(Key.B);
    }

    private static string Why() =>
        $"failed {Game_Manager.isFailed} (ground {collisionDetect.environment_collision}, sea {collisionDetect.isWaterDetected}, outside {Game_Manager.instance!.hel!.boundry_alarming:0.00}, fuel {Game_Manager.instance.fuel_index})";

    public static Vector3 Forward(float heading)
    {
        float a = heading * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
