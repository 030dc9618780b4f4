using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Game.Flight;

/// <summary>The screen edge a guidance pointer sits on when its target is out of view.</summary>
public enum ScreenEdge
{
    /// <summary>The target is in view; the pointer sits on it.</summary>
    None,
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>Where a guidance pointer goes: a point on the screen (canvas units, y down), the direction it points in (degrees, 0 to the right, 90 down) and the edge it is pinned to.</summary>
public readonly record struct PointerPlacement(Vector2 Position, float Angle, ScreenEdge Edge)
{
    public bool InView => Edge == ScreenEdge.None;
}

/// <summary>
/// Places a pointer to a world point on the player's screen. A point in view is marked where it is;
/// one out of view pins the pointer to the screen edge in the direction the player has to turn, so a
/// ring behind the aircraft shows at the bottom edge (turn round) and one off to the side at that side.
/// The margin keeps the pointer clear of the controls along the screen's edges.
/// </summary>
public static class ScreenPointer
{
    // A target within this cone straight behind reads as "turn round" rather than left or right.
    private const float BehindCone = 0.25f;

    public static PointerPlacement Place(Camera camera, Vector3 target, Vector2 screen, Vector2 margin)
    {
        var centre = screen * 0.5f;
        var p = camera.WorldToScreen(target, screen);
        if (p.Z > 0f && p.X >= margin.X && p.X <= screen.X - margin.X && p.Y >= margin.Y && p.Y <= screen.Y - margin.Y)
        {
            return new PointerPlacement(new Vector2(p.X, p.Y), 90f, ScreenEdge.None);
        }

        Vector2 direction;
        if (p.Z > 0f)
        {
            direction = new Vector2(p.X, p.Y) - centre;
        }
        else
        {
            // Behind the camera the projection is mirrored: take the direction from the camera's own axes.
            var local = Vector3.Transform(target - camera.Position, Quaternion.Conjugate(camera.Rotation));
            // Straight behind reads as "turn round" (bottom edge); otherwise the side to turn to, whatever the height.
            direction = MathF.Abs(local.X) < MathF.Abs(local.Z) * BehindCone
                ? new Vector2(local.X, MathF.Abs(local.Z))
                : new Vector2(local.X, Math.Clamp(-local.Y, -MathF.Abs(local.X) * 0.4f, MathF.Abs(local.X) * 0.4f));
        }

        if (direction.LengthSquared() < 1e-6f)
        {
            direction = new Vector2(0f, 1f);
        }

        float halfWidth = centre.X - margin.X;
        float halfHeight = centre.Y - margin.Y;
        float tx = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        ScreenEdge edge;
        float t;
        if (tx < ty)
        {
            t = tx;
            edge = direction.X < 0f ? ScreenEdge.Left : ScreenEdge.Right;
        }
        else
        {
            t = ty;
            edge = direction.Y < 0f ? ScreenEdge.Top : ScreenEdge.Bottom;
        }

        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        return new PointerPlacement(centre + (direction * t), angle, edge);
    }
}
