using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Settings;

/// <summary>
/// A short shake of the view when the aircraft crashes into the ground or the water, when the setting
/// is on. It runs after the follow cameras have moved and takes its offset back off a camera that
/// nothing else moved, so a still camera never drifts.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Seconds = 0.6f;

    public const float Metres = 0.45f;

    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<Camera, (Vector3 Set, Vector3 Offset)> _applied = new(ReferenceEqualityComparer.Instance);
    private bool _wasCrashed;
    private float _left;

    public override int ExecutionOrder => 1000;

    /// <summary>Starts a shake (when the setting allows it).</summary>
    public void Kick()
    {
        if (PlayerSettings.Current.CameraShake)
        {
            _left = Seconds;
        }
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
        float strength = Metres * MathF.Max(0f, _left / Seconds);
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
