using System.Numerics;

namespace Gullwing.Engine.Numerics;

/// <summary>
/// Euler angles in the game's convention: degrees, applied z (roll), then x (pitch), then y (heading)
/// in a left-handed frame with y up and z forward. So x is pitch with positive nose down, y heading with
/// positive right, z roll with positive left wing down. <see cref="Quaternion.CreateFromYawPitchRoll"/>
/// composes in exactly that order, which is why the game never builds rotations any other way.
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation for angles (x pitch, y heading, z roll) in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>
    /// The angles of a rotation, each in [0, 360) as the game reads them back (a small negative pitch
    /// reads as 359.x), pitch kept within ±90 so that a rotation made from angles reads back the same.
    /// </summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of R = Ry * Rx * Rz applied to column vectors; only those we need.
        // sin(pitch) = -m12 where m12 = 2(yz - wx) in this composition.
        float m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            float m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            float m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            float m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            float m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: heading and roll share one axis; put it all in heading.
            float m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            float m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }

        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        // -0.00001 % 360 + 360 rounds to 360 in single precision.
        return r >= 360f ? 0f : r;
    }

    /// <summary>An angle brought into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float r = Wrap360(degrees);
        return r > 180f ? r - 360f : r;
    }
}
