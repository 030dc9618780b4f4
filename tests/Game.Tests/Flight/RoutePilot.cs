using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Input;
using Gullwing.Engine.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Tests.Levels;

namespace Gullwing.Game.Tests.Flight;

/// <summary>
/// Flies a whole level with the player's controls, finding its way from what the scene holds: the
/// next uncollected marker, and the landing zone with its direction. Nothing of the route's layout is
/// written here, so the same pilot flies any level and any aircraft.
/// </summary>
internal sealed class RoutePilot(HeadlessRuntime runtime)
{
    public Pilot Pilot { get; } = new(runtime);

    /// <summary>What went wrong, for a failing test's message.</summary>
    public string Trouble { get; private set; } = "";

    /// <summary>The approach speed in metres a second, the same for every aircraft.</summary>
    private const float ApproachSpeed = 28f;

    private Vector3 _touchedAt;
    private float _touchSpeed;
    private Vector3 _zone;

    private HeliController Plane => Pilot.Plane;

    /// <summary>Take-off, every marker in order, the approach and the landing; true once the mission is complete.</summary>
    public bool FlyLevel()
    {
        Pilot.SetThrottle(1f);
        var ahead = Pilot.Position + (Forward(Plane.Owner) * 2000f) + new Vector3(0f, 40f, 0f);
        if (!Pilot.FlyTo(ahead, () => Pilot.Position.Y > 25f, 30f))
        {
            return Fail("no take-off");
        }

        Pilot.Tap(Key.G);
        while (NextMarker() is { } marker)
        {
            int collected = Game_Manager.sprite_obj_count;
            if (!Pilot.FlyTo(marker.Position, () => Game_Manager.sprite_obj_count > collected, 120f))
            {
                return Fail($"missed {marker.Name} at {marker.Position}");
            }
        }

        return Land();
    }

    /// <summary>The active marker with the lowest number that has not been collected.</summary>
    public SceneObject? NextMarker()
    {
        SceneObject? best = null;
        int number = int.MaxValue;
        foreach (var o in runtime.World.EnumerateAll())
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<destroy_this>() is { play_once: true } marker && marker.this_number < number)
            {
                best = o;
                number = marker.this_number;
            }
        }

        return best;
    }

    private bool Land()
    {
        var zone = runtime.World.EnumerateAll().First(o => o.Tag == HeliController.LandingZoneTag);
        var along = Forward(zone);
        var side = new Vector3(along.Z, 0f, -along.X);

        // Join the approach on the side where the route ended: downwind, base, then the final line.
        var here = Pilot.Position - zone.Position;
        float s = Vector3.Dot(here, side) >= 0f ? 1f : -1f;
        Vector3[] circuit =
        [
            zone.Position - (along * 700f) + (side * s * 450f) + new Vector3(0f, 45f, 0f),
            zone.Position - (along * 1150f) + (side * s * 250f) + new Vector3(0f, 40f, 0f),
            zone.Position - (along * 1100f) + new Vector3(0f, 35f, 0f),
        ];
        foreach (var point in circuit)
        {
            var p = point;
            if (!Pilot.FlyTo(p, () => Pilot.HorizontalDistance(p) < 130f, 120f))
            {
                return Fail($"approach point {p} missed");
            }
        }

        // Down the centre line at about 100 km/h, the gear down once it is offered, a shallow glide to touchdown.
        Pilot.SetThrottle(MathF.Min(0.7f, ApproachSpeed / AircraftFlight.For(Plane.player_numb).TopSpeed));
        var touchdown = zone.Position - (along * 90f);
        float Before(Vector3 p) => Vector3.Dot(touchdown - p, along);
        FlyLine(touchdown, along, _ => 28f, () => Before(Pilot.Position) < 620f, 60f, 6f);
        runtime.StepUntil(() => Plane.landingGear!.ActiveInHierarchy, 3f);
        if (!Plane.isLandingGear)
        {
            Pilot.Tap(Key.G);
        }

        float Glide(Vector3 p)
        {
            float d = Before(p);
            float ground = IslandScenery.Terrain.HeightAt(p.X, p.Z);
            return d > 0f ? MathF.Max(2f + (d * 0.05f), ground + 9f) : MathF.Max(-2f, 2f + (d * 0.05f));
        }

        if (!FlyLine(touchdown, along, Glide, () => Pilot.Position.Y <= 2.05f, 60f, 2f))
        {
            return Fail("no touchdown");
        }

        _touchedAt = Pilot.Position;
        _touchSpeed = Plane.speed;
        _zone = zone.Position;
        Pilot.SetThrottle(0f);
        FlyLine(touchdown, along, _ => 0f, () => Vector3.Dot(Pilot.Position - zone.Position, along) > -90f, 30f, 0f);
        runtime.Input.Press(Key.B);
        bool complete = runtime.StepUntil(() => Game_Manager.isComplete, 20f);
        runtime.Input.Release(Key.B);
        return complete || Fail("no landing accepted");
    }

    /// <summary>Follows the line through <paramref name="origin"/> along <paramref name="along"/>, aiming 250 m ahead on it.</summary>
    private bool FlyLine(Vector3 origin, Vector3 along, Func<Vector3, float> height, Func<bool> done, float maxSeconds, float climbLimit)
    {
        int frames = (int)(maxSeconds / runtime.FrameStep);
        for (int i = 0; i < frames && !done() && !Game_Manager.isFailed; i++)
        {
            var p = Pilot.Position;
            float t = Vector3.Dot(p - origin, along) + 250f;
            var aim = origin + (along * t);
            aim.Y = height(p);
            Steer(aim, climbLimit);
            runtime.Step();
        }

        Pilot.Centre();
        return done();
    }

    private void Steer(Vector3 target, float climbLimit)
    {
        var to = target - Pilot.Position;
        float desired = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float x = Math.Clamp(Euler.Wrap180(desired - Plane.rot.Y) / 20f, -1f, 1f);
        float climb = Math.Clamp((target.Y - Pilot.Position.Y) * 0.6f, -12f, climbLimit);
        runtime.Input.LeftStick = new Vector2(x, Math.Clamp(-climb / 13f, -1f, 1f));
    }

    private static Vector3 Forward(SceneObject o)
    {
        var f = Vector3.Transform(Vector3.UnitZ, o.Rotation);
        f.Y = 0f;
        return Vector3.Normalize(f);
    }

    private bool Fail(string what)
    {
        var m = Game_Manager.instance;
        Trouble = $"{what}: touched at {_touchedAt} at speed {_touchSpeed}, zone {_zone}, throttle {Pilot.Throttle} gear {Plane.isLandingGear} hold {plane_activator.instance?.buttonHold}, at {Pilot.Position}, speed {Plane.speed:0.00}, heading {Plane.rot.Y:0}, markers {Game_Manager.sprite_obj_count}, fuel {m?.fuel_index}, failed {Game_Manager.isFailed}, crash {collisionDetect.environment_collision}, water {collisionDetect.isWaterDetected}";
        return false;
    }
}
