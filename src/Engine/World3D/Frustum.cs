using System.Numerics;

namespace Gullwing.Engine.World3D;

/// <summary>
/// A camera's view volume as six inward-facing planes (near, far, left, right, bottom, top), built
/// from the camera's pose rather than from a projection matrix, so it holds in engine space whatever
/// the backend's conventions are.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    public static Frustum FromCamera(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        float tanH = tanV * aspect;

        // Each side plane contains the eye; its inward normal leans from the side axis towards forward.
        var leftN = Vector3.Normalize(right + (forward * tanH));
        var rightN = Vector3.Normalize(-right + (forward * tanH));
        var bottomN = Vector3.Normalize(up + (forward * tanV));
        var topN = Vector3.Normalize(-up + (forward * tanV));
        return new Frustum(
            Make(forward, position + (forward * near)),
            Make(-forward, position + (forward * far)),
            Make(leftN, position),
            Make(rightN, position),
            Make(bottomN, position),
            Make(topN, position));

        static Plane Make(Vector3 inward, Vector3 through) => new(inward, -Vector3.Dot(inward, through));
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_near, centre, radius) && Inside(_far, centre, radius) && Inside(_left, centre, radius)
        && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) && Inside(_top, centre, radius);

    private static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;
}
