using System.Numerics;
using Gullwing.Engine.Numerics;

namespace Gullwing.Engine.Core;

/// <summary>Which frame a translation or rotation is expressed in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}

public sealed partial class SceneObject
{
    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees (the game's convention, see <see cref="Euler"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => _localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => _localRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's forward axis (+z) in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right axis (+x) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The matrix from this object's space to the world (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>A point in this object's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>A world point, in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDiv(p.X, scale.X), SafeDiv(p.Y, scale.Y), SafeDiv(p.Z, scale.Z));
    }

    /// <summary>A direction in this object's space, in the world (unscaled).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction, in this object's space (unscaled).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves the object by <paramref name="delta"/>, in its own axes or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about its own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        Rotation = space == Space.Self ? Rotation * delta : delta * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about an axis, in its own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Rotation = space == Space.Self ? Rotation * delta : delta * Rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>, its up axis towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(direction, worldUp);
    }

    /// <summary>Turns the object to face <paramref name="target"/> with world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking along the up axis: any right axis will do; pick one that is stable.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);

        // Rows are the images of the basis vectors (System.Numerics row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
