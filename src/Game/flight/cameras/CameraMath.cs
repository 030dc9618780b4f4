using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Flight.Cameras;

/// <summary>Small pose helpers the cameras share.</summary>
internal static class CameraMath
{
    /// <summary>The unit vector of <paramref name="v"/>, or zero for a zero vector (never NaN).</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>Turns <paramref name="obj"/> about the world's vertical axis through <paramref name="pivot"/>: its place and its facing both turn.</summary>
    public static void OrbitVertical(SceneObject obj, Vector3 pivot, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        obj.Position = pivot + Vector3.Transform(obj.Position - pivot, turn);
        obj.Rotation = Quaternion.Normalize(turn * obj.Rotation);
    }

    /// <summary>The entry of a per-aircraft list for the aircraft chosen in the store, or null when the number is not 0 to 6 or the list has no such entry.</summary>
    public static bool TryChosen(SceneObject?[] perAircraft, out SceneObject? chosen)
    {
        int n = Store_Manager.plane_number;
        if (n is >= 0 and <= 6 && n < perAircraft.Length)
        {
            chosen = perAircraft[n];
            return true;
        }

        chosen = null;
        return false;
    }
}
