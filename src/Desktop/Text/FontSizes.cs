namespace Gullwing.Desktop.Text;

/// <summary>
/// The pixel sizes text is rasterised at. Glyphs are drawn one texel to one pixel, which is what keeps
/// small text sharp, so a requested size is snapped to the nearest size of this ladder: every whole
/// pixel up to 48 (a step there is 2 to 5 percent), then every 4 pixels up to 128. Larger text is drawn
/// from the 128 px glyphs, scaled.
/// </summary>
public static class FontSizes
{
    public const int Smallest = 6;
    public const int FinestUpTo = 48;
    public const int CoarseStep = 4;
    public const int Largest = 128;

    /// <summary>The size to draw a text of <paramref name="requested"/> pixels at.</summary>
    public static float Snap(float requested)
    {
        if (!float.IsFinite(requested) || requested <= Smallest)
        {
            return Smallest;
        }

        if (requested <= FinestUpTo + (CoarseStep / 2f))
        {
            return MathF.Min(MathF.Round(requested), FinestUpTo);
        }

        return requested > Largest ? requested : MathF.Round(requested / CoarseStep) * CoarseStep;
    }

    /// <summary>The atlas size that draws text of a snapped size.</summary>
    public static int AtlasSizeFor(float snapped) => (int)MathF.Min(snapped, Largest);

    /// <summary>The next smaller size of the ladder (for shrinking a text to fit); <see cref="Smallest"/> stays.</summary>
    public static float Smaller(float snapped)
    {
        if (snapped > Largest)
        {
            return Largest;
        }

        if (snapped > FinestUpTo)
        {
            return snapped - CoarseStep;
        }

        return MathF.Max(Smallest, snapped - 1f);
    }
}
