using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// Sky, fog and sun glow of the world. The fog fades towards <see cref="FogColor"/>, which should stay
/// close to <see cref="SkyHorizon"/> so that the far sea melts into the sky without a seam.
/// </summary>
public sealed class EnvironmentSettings
{
    public Color SkyTop { get; set; } = new(72, 140, 214);

    public Color SkyHorizon { get; set; } = new(196, 222, 238);

    public Color FogColor { get; set; } = new(190, 216, 234);

    /// <summary>Exponential-squared fog: visibility is e^-(density × distance)²; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.00055f;

    /// <summary>The warm halo around the sun, in the sky and in the fog looking sunwards.</summary>
    public Color SunGlowColor { get; set; } = new(255, 236, 196);

    /// <summary>0 no glow, 1 a bright halo.</summary>
    public float SunGlow { get; set; } = 0.7f;

    /// <summary>
    /// Direction towards the sun when there is no <see cref="DirectionalLight"/>; with one, the sun
    /// stands opposite the light's direction of travel.
    /// </summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.55f, 0.7f));
}
