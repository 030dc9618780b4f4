using System.Numerics;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// The one place where engine space (left-handed, y up, z forward, clockwise front faces) becomes
/// OpenGL's (right-handed, counter-clockwise front faces): z is negated on every position, normal and
/// direction, and triangles are rewound when meshes are uploaded. Matrices are built in the
/// System.Numerics row-vector convention and transposed only when handed to raylib.
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix as the same transform of OpenGL space (S·M·S with S the z mirror).</summary>
    public static Matrix4x4 Transform(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>A right-handed view matrix for an eye given in engine space.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var forward = Point(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Point(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>OpenGL's perspective projection (clip z from -w to w), row-vector convention.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>raylib stores matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
