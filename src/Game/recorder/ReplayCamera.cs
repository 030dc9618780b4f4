using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;

namespace Gullwing.Game.Recorder;

/// <summary>Where the replay's camera stands.</summary>
public enum ReplayView
{
    /// <summary>Behind and above the aircraft, turning with its heading.</summary>
    Chase,

    /// <summary>Level with the aircraft, off its left wing, looking across at it.</summary>
    Side,

    /// <summary>In the pilot's seat.</summary>
    Cockpit,

    /// <summary>Standing still on the ground by the landing zone, following the aircraft.</summary>
    Tower,
}

/// <summary>
/// The replay's own camera: drawn over every flight camera while a replay runs, placed each late frame
/// from the aircraft's replayed pose. The chase view eases after the heading so that a roll does not
/// swing the picture; the others are fixed to the aircraft or the ground.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    /// <summary>Drawn above the flight cameras (depth 1) and the crash and landing cameras (depth 2).</summary>
    public const float Depth = 10f;

    public SceneObject? target;

    /// <summary>The tower view's place: beside the landing zone.</summary>
    public Vector3 tower;

    /// <summary>The aircraft's length, which sets the chase and side distances.</summary>
    public float length = 10f;

    public ReplayView View { get; set; }

    private float _heading;
    private bool _placed;

    /// <summary>The next frame places the camera afresh instead of easing from where it was.</summary>
    public void Cut() => _placed = false;

    protected override void OnLateFrame()
    {
        if (target is null)
        {
            return;
        }

        var forward = target.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        if (!_placed)
        {
            _heading = heading;
            _placed = true;
        }

        float turn = MathF.IEEERemainder(heading - _heading, MathF.Tau);
        _heading += turn * MathF.Min(1f, Clock.UnscaledDelta * 3f);
        var flat = new Vector3(MathF.Sin(_heading), 0f, MathF.Cos(_heading));
        var at = target.Position;
        switch (View)
        {
            case ReplayView.Chase:
                Owner.Position = at - (flat * length * 2.2f) + new Vector3(0f, length * 0.6f, 0f);
                Owner.LookAt(at + (flat * length));
                break;
            case ReplayView.Side:
                var left = new Vector3(-flat.Z, 0f, flat.X);
                Owner.Position = at + (left * length * 2.6f) + (flat * length * 0.8f) + new Vector3(0f, length * 0.25f, 0f);
                Owner.LookAt(at);
                break;
            case ReplayView.Cockpit:
                Owner.Position = target.TransformPoint(new Vector3(0f, 1.6f, length * 0.15f));
                Owner.Rotation = target.Rotation;
                break;
            case ReplayView.Tower:
                Owner.Position = tower;
                Owner.LookAt(at);
                break;
        }
    }
}
