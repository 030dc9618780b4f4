using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Boot;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>
/// A short shake of the view when the aircraft crashes into the ground or the water, and a smaller
/// one when a seagull strikes it, when the setting is on. It runs after the follow cameras have moved and takes its offset back off a camera that
/// nothing else moved, so a still camera never drifts.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Seconds = 0.6f;

    public const float Metres = 0.45f;

    /// <summary>The strength of a seagull strike's shake, smaller than a crash's.</summary>
    public const float StrikeMetres = 0.18f;

    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<Camera, (Vector3 Set, Vector3 Offset)> _applied = new(ReferenceEqualityComparer.Instance);
    private bool _wasCrashed;
    private float _left;

    // A bump asked for in a level that has since been left is not carried into the next scene.
    protected override void OnCreate() => World.Session.PendingBump = 0f;

    private float _metres = Metres;

    /// <summary>Asks for a small shake of the view from anywhere in the game, such as a bird strike.</summary>
    public static void Bump(GameWorld world, float metres = StrikeMetres)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Session.PendingBump = MathF.Max(world.Session.PendingBump, metres);
    }

    /// <summary>Starts a shake (when the setting allows it); a stronger one running is not weakened.</summary>
    public void Kick(float metres = Metres)
    {
        if (!World.Session.Settings.CameraShake || (_left > 0f && _metres * (_left / Seconds) > metres))
        {
            return;
        }

        _left = Seconds;
        _metres = metres;
    }

    public bool Shaking => _left > 0f;

    protected override void OnLateFrame()
    {
        bool crashed = collisionDetect.environment_collision || collisionDetect.isWaterDetected;
        if (crashed && !_wasCrashed)
        {
            Kick();
        }

        _wasCrashed = crashed;
        var session = World.Session;
        if (session.PendingBump > 0f)
        {
            Kick(session.PendingBump);
            session.PendingBump = 0f;
        }
        foreach (var (camera, applied) in _applied)
        {
            if (!camera.IsDestroyed && camera.Owner.Position == applied.Set)
            {
                camera.Owner.Position -= applied.Offset;
            }
        }

        _applied.Clear();
        if (_left <= 0f)
        {
            return;
        }

        _left -= Clock.UnscaledDelta;
        float strength = _metres * MathF.Max(0f, _left / Seconds);
        float t = (float)Clock.RealTime * 40f;
        var offset = new Vector3(MathF.Sin(t * 1.3f), MathF.Sin(t * 1.7f + 1f), 0f) * strength;
        _cameras.Clear();
        foreach (var obj in World.EnumerateActive())
        {
            if (obj.GetComponent<Camera>() is { Enabled: true } camera)
            {
                _cameras.Add(camera);
            }
        }

        foreach (var camera in _cameras)
        {
            camera.Owner.Position += offset;
            _applied[camera] = (camera.Owner.Position, offset);
        }
    }
}
