using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The colours that tell the player good from bad (a check passed or failed, inside or outside the
/// area, saved or not): sky blue against vermilion, with a pale butter for "careful", chosen so that
/// each pair stays far apart for players with any of the three common colour-vision deficiencies, not
/// only for normal sight (a green and a red look alike to many). Every cue in these colours also has a
/// word or a shape of its own, so that colour is never the only sign.
/// </summary>
public static class CuePalette
{
    /// <summary>Right: a check passed, a ring taken.</summary>
    public static readonly Color Good = new(64, 176, 255);

    /// <summary>Wrong: a check failed, outside the area, a warning to act on.</summary>
    public static readonly Color Bad = new(240, 96, 0);

    /// <summary>Careful: close to going wrong (the area's edge ahead).</summary>
    public static readonly Color Caution = new(255, 240, 170);

    /// <summary><see cref="Good"/> deep enough to carry white text (banners).</summary>
    public static readonly Color GoodFill = new(20, 110, 190);

    /// <summary><see cref="Bad"/> deep enough to carry white text (banners).</summary>
    public static readonly Color BadFill = new(200, 80, 10);

    /// <summary>The pairs the player must tell apart, for the palette's check.</summary>
    public static readonly (string Name, Color A, Color B)[] Pairs =
    [
        ("good/bad", Good, Bad),
        ("caution/bad", Caution, Bad),
        ("good/caution", Good, Caution),
        ("good fill/bad fill", GoodFill, BadFill),
    ];
}
