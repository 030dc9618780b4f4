using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight;

/// <summary>
/// A direction arrow: it turns by the angle between the player's position (seen from the world's
/// origin) and a target's forward axis. With several targets the last one decides; with none the
/// arrow stays as it is.
/// </summary>
public sealed class indictorDir : Behaviour
{
    public SceneObject?[] targets = [];

    /// <summary>The player.</summary>
    public SceneObject? player_obj;

    /// <summary>The player's last position.</summary>
    public Vector3 player;

    /// <summary>The last angle, in degrees.</summary>
    public float angleVal;

    protected override void OnFrame()
    {
        if (player_obj is null)
        {
            return;
        }

        player = player_obj.Position;
        foreach (var target in targets)
        {
            if (target is null)
            {
                continue;
            }

            angleVal = UnsignedAngle(player, target.Forward);
            HudPose.SetWorldRoll(Owner, angleVal - 90f);
        }
    }

    /// <summary>The angle between two directions in degrees, 0 to 180; 0 when either has no length.</summary>
    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
