/*
 * Measures how far apart the two colours of each cue pair look under four simulated kinds of
 * sight. The pairs are crossed with the matrices to give one case for each combination. A case
 * finds its pair by name, turns both colours into linear light, applies the matrix and takes the
 * distance between the results in CIELAB. A separate test sends two fixed colours through the same
 * steps, so that an error in the conversion shows without the palette.
 */
using Gullwing.Engine.Rendering;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Tests.Content;

/// <summary>
/// Every pair of cue colours stays at least 40 apart in CIE76 colour difference (ΔE*ab) for normal
/// sight and under full deuteranopia, protanopia and tritanopia, simulated with Machado, Oliveira and
/// Fernandes (2009) at severity 1 on linear sRGB.
/// </summary>
[Collection(WithoutTheGamesStatics.Name)]
public sealed class CuePaletteTests
{
    private const double MinimumDifference = 40.0;

    /// <summary>
    /// Each row gives one output channel and sums to 1 within rounding, so greys stay grey. The
    /// negative entries can push a channel below 0.
    /// </summary>
    private static readonly Dictionary<string, double[,]> Simulations = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static TheoryData<string, string> PairsUnderSimulations()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, _, _) in CuePalette.Pairs)
        {
            foreach (var simulation in Simulations.Keys)
            {
                data.Add(name, simulation);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PairsUnderSimulations))]
    public void Cue_pairs_stay_40_apart(string pair, string simulation)
    {
        // Names stand for the colours in the test data, so they must be unique: Find stops at the
        // first match.
        var (_, a, b) = Array.Find(CuePalette.Pairs, p => p.Name == pair);
        double difference = DeltaE(Simulate(a, Simulations[simulation]), Simulate(b, Simulations[simulation]));
        Assert.True(difference >= MinimumDifference, $"{pair} under {simulation}: ΔE {difference:F1}");
    }

    [Fact]
    public void The_check_tells_the_old_green_and_coral_apart_only_for_normal_sight()
    {
        // The old HUD pair: far apart for normal sight, nearly one colour under deuteranopia.
        var green = new Color(110, 230, 120);
        var coral = new Color(255, 122, 89);
        Assert.InRange(DeltaE(Simulate(green, Simulations["normal"]), Simulate(coral, Simulations["normal"])), 100, 110);
        Assert.InRange(DeltaE(Simulate(green, Simulations["deuteranopia"]), Simulate(coral, Simulations["deuteranopia"])), 10, 16);
    }

    /// <summary>
    /// The matrices apply to linear light, so the bytes are decoded first. Pure red under
    /// protanopia gives -0.0039 for blue, which is clamped to 0.
    /// </summary>
    private static (double R, double G, double B) Simulate(Color c, double[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return (
            Clamp((m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b)),
            Clamp((m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b)),
            Clamp((m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b)));

        static double Clamp(double v) => Math.Clamp(v, 0, 1);
    }

    /// <summary>
    /// Undoes the sRGB curve: bytes 0 to 10 fall on its straight part, and 110 becomes about 0.156.
    /// </summary>
    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>CIE76: the distance in CIELAB (D65 white) between two linear sRGB colours.</summary>
    private static double DeltaE((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>
    /// Dividing by the white point brings white to about 1 on each axis, so it gets L = 100 and a
    /// and b close to 0.
    /// </summary>
    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        double y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        double z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
    }
}
