namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Every strip is landed on from either end, so in front of each threshold the ground is cut down to
/// the strip's height along the approach: a low final over the beach meets no rise short of the paving.
/// Ground already lower (the sea, a dip) stays as it is.
/// </summary>
internal static class ApproachCut
{
    /// <summary>How far out from each threshold the ground stays at or below the strip, in metres.</summary>
    public const float Length = 400f;

    /// <summary>Half the width of the cut about the centre line, in metres.</summary>
    public const float HalfWidth = 50f;

    /// <summary>Over this many metres past the cut's sides and far end the ground blends back to its own shape.</summary>
    public const float Blend = 40f;

    /// <summary>The height <paramref name="height"/> at (x, z) with the approaches to a strip along z cut down.</summary>
    public static float Apply(float height, GroundRect strip, float x, float z)
    {
        if (height <= IslandTerrain.Elevation)
        {
            return height;
        }

        float beyond = MathF.Max(strip.MinZ - z, z - strip.MaxZ);
        float across = MathF.Abs(x - strip.Center.X);
        float w = (1f - SeededNoise.SmoothStep(HalfWidth, HalfWidth + Blend, across))
            * SeededNoise.SmoothStep(-Blend, 0f, beyond)
            * (1f - SeededNoise.SmoothStep(Length, Length + Blend, beyond));
        return height - ((height - IslandTerrain.Elevation) * w);
    }
}
