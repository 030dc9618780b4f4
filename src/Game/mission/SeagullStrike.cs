using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Flight;
using Gullwing.Game.Flight.Cameras;

namespace Gullwing.Game.Mission;

/// <summary>
/// A seagull on the route (its cry is a <see cref="SeagullCry"/>). When the aircraft flies into it, the bird bursts into
/// feathers and the aircraft is knocked sideways, away from the side the bird came from, by
/// <see cref="KnockMetres"/> over <see cref="KnockSeconds"/>, and lurches as in the seagull intro.
/// Each bird strikes once, and only an aircraft in the air, while the mission runs.
/// </summary>
public sealed class SeagullStrike : Behaviour
{
    public const float KnockMetres = 9f;

    public const float KnockSeconds = 0.6f;

    /// <summary>Height above ground up to which the aircraft counts as on the ground, as the flight model's own roll rule has it.</summary>
    public const float OnGroundHeight = 2.2f;

    /// <summary>The bird's picture, hidden when it is struck.</summary>
    public SceneObject? body;

    /// <summary>A burst of feathers made where the bird was struck; it removes itself.</summary>
    public SceneObject? feathersPrefab;

    public bool hasStruck;

    protected override void OnTriggerEnter(ColliderComponent other)
    {
        if (hasStruck || other.Owner.Tag != destroy_this.PlayerTag || Game_Manager.isFailed || Game_Manager.isComplete)
        {
            return;
        }

        // On the ground (rolling out, or waiting at the start) a gull only settles by the aircraft.
        if (other.Owner.GetComponent<HeliController>() is { } heli && heli.heightVal <= OnGroundHeight)
        {
            return;
        }

        hasStruck = true;
        World.Session.Recorder?.Note(Recorder.FlightEventKind.Strike);
        var aircraft = other.Owner;
        body?.SetActive(false);
        if (feathersPrefab is not null)
        {
            var feathers = World.Instantiate(feathersPrefab);
            feathers.Position = Owner.Position;
        }

        HeliController.isPlane_hitted = true;
        CameraShake.Bump(World);

        // Away from the bird, across the aircraft's path and level with the sea.
        var right = aircraft.Right;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        float side = Vector3.Dot(aircraft.Position - Owner.Position, right) >= 0f ? 1f : -1f;
        StartRoutine(Knock(aircraft, right * side));
    }

    /// <summary>The shove eases out: fast at the moment of impact, fading to nothing.</summary>
    private IEnumerator<Wait> Knock(SceneObject aircraft, Vector3 direction)
    {
        float done = 0f;
        for (float t = 0f; t < KnockSeconds;)
        {
            yield return Wait.NextFrame;
            t = MathF.Min(t + Clock.Delta, KnockSeconds);
            float u = t / KnockSeconds;
            float target = KnockMetres * (1f - ((1f - u) * (1f - u)));
            if (!Game_Manager.isFailed && !aircraft.IsDestroyed)
            {
                aircraft.Position += direction * (target - done);
            }

            done = target;
        }

        World.Destroy(Owner);
    }
}
