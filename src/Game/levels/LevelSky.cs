using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Levels;

/// <summary>A level's light: the sky's gradient, the fog, the sun (where it stands, its colour and strength), the shade and the sea.</summary>
public sealed record LevelSky
{
    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color Fog { get; init; }

    /// <summary>Thicker fog shortens the view (and hides more of the far scenery from the renderer).</summary>
    public float FogDensity { get; init; } = 0.001f;

    /// <summary>Towards the sun.</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, 0.55f, 0.7f));

    public Color SunColor { get; init; } = new(255, 244, 222);

    public float SunIntensity { get; init; } = 1.05f;

    public Color SunGlowColor { get; init; } = new(255, 236, 196);

    public float SunGlow { get; init; } = 0.7f;

    public Color Ambient { get; init; } = new(150, 172, 196);

    public Color GroundAmbient { get; init; } = new(118, 112, 100);

    public Color ShallowWater { get; init; } = new(72, 208, 200);

    public Color DeepWater { get; init; } = new(26, 118, 168);

    /// <summary>Clear midday: the island in full sun.</summary>
    public static LevelSky Noon { get; } = new()
    {
        SkyTop = new Color(64, 132, 210),
        SkyHorizon = new Color(206, 228, 240),
        Fog = new Color(196, 220, 236),
    };
}
