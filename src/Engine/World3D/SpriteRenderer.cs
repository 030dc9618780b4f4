using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>How a world-space quad turns towards the camera.</summary>
public enum BillboardMode
{
    /// <summary>The quad lies in its object's x-y plane and turns with it (signs, flags); both faces show.</summary>
    None,

    /// <summary>Always faces the camera.</summary>
    Full,

    /// <summary>Turns about the world's up axis only (trees, markers that stay upright).</summary>
    Upright,
}

/// <summary>
/// A textured quad in the world (markers, signs, flat effects), blended over the world after the
/// opaque pass. Its size is in metres, scaled by the object's scale; the pivot is where the object
/// sits on the quad, (0.5, 0.5) its centre and (0.5, 0) the middle of its bottom edge.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; with no sprite the quad is a plain rectangle of this colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public BillboardMode Billboard { get; set; } = BillboardMode.Full;

    /// <summary>Added light instead of blended (glows).</summary>
    public bool Additive { get; set; }

    public bool Enabled { get; set; } = true;

    internal override void EngineActivate() => World.Graphics.Add(this);

    internal override void EngineDeactivate() => World.Graphics.Remove(this);
}
