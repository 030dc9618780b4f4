using System.Numerics;
using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// Folds an aircraft's gear legs with its gear clips: the clips carry the timing (played forward the
/// gear goes up, backward it comes down), and the legs turn from down to stowed by the clip's progress.
/// </summary>
public sealed class GearFold : Behaviour
{
    public ClipPlayer? player;

    public (SceneObject Leg, Quaternion Up)[] legs = [];

    private float _up;

    protected override void OnLateFrame()
    {
        if (player is null)
        {
            return;
        }

        if (player.TryGetState("GearRaise", out var raise) && raise.IsPlaying)
        {
            _up = Progress("GearRaise");
        }
        else if (player.TryGetState("ladingGear", out var lower) && lower.IsPlaying)
        {
            _up = 1f - Progress("ladingGear");
        }
        else if (player.TryGetState("aircraft_landing_Gear", out var shared) && (shared.IsPlaying || shared.Time > 0f))
        {
            _up = Progress("aircraft_landing_Gear");
        }

        float up = _up;
        for (int i = 0; i < legs.Length; i++)
        {
            legs[i].Leg.LocalRotation = Quaternion.Slerp(Quaternion.Identity, legs[i].Up, up);
        }
    }

    private float Progress(string clip) =>
        player!.TryGetState(clip, out var state) && state.Length > 0f ? Math.Clamp(state.Time / state.Length, 0f, 1f) : 0f;
}
