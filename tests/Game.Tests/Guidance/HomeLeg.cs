using System.Numerics;
using Gullwing.Game.Flight;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Tests.Guidance;

/// <summary>Staging the way home in level 1: every ring counted, the aircraft turned along the landing runway.</summary>
internal static class HomeLeg
{
    /// <summary>Counts every ring as collected, so the guidance turns to the landing.</summary>
    public static void CountEveryRing()
    {
        foreach (var marker in Follow_Checkpoints.Chk_instance!.checkpoints)
        {
            marker!.GetComponent<destroy_this>()!.play_once = false;
        }
    }

    /// <summary>Turns the aircraft to fly along <paramref name="forward"/>, wings level.</summary>
    public static void FaceAlong(HeliController plane, Vector3 forward)
    {
        plane.rot = new Vector3(0f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 0f);
        plane.Owner.LocalEulerAngles = plane.rot;
    }
}
