using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// The sun: light travelling along its object's forward axis, with the ambient light that fills what
/// the sun does not reach. The sky's sun glow sits opposite the direction of travel.
/// </summary>
public sealed class DirectionalLight : Component
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = new(255, 244, 222);

    public float Intensity { get; set; } = 1f;

    /// <summary>Light from the sky on surfaces facing up; surfaces facing down get <see cref="GroundAmbientColor"/>.</summary>
    public Color AmbientColor { get; set; } = new(150, 172, 196);

    /// <summary>Light bounced up from the ground and sea onto surfaces facing down.</summary>
    public Color GroundAmbientColor { get; set; } = new(118, 112, 100);

    /// <summary>The unit direction the light travels in world space.</summary>
    public Vector3 Direction => Owner.Forward;

    internal override void EngineActivate() => World.Graphics.Add(this);

    internal override void EngineDeactivate() => World.Graphics.Remove(this);
}
