using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A text label. Sizes are in canvas units and scale with the canvas. Line breaks ("\n") are kept,
/// long lines wrap at the rectangle's width when <see cref="Wrap"/> is set, and the tag
/// <c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c> colours a part of the text.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 28f;

    /// <summary>The typeface; null means the game's default face.</summary>
    public FontFace? Font { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Parses the colour tags (on by default, as the game's texts use them).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>A soft drop shadow under the glyphs, for text over busy pictures.</summary>
    public Color? Shadow { get; set; }

    /// <summary>Shrinks the text to fit its rectangle instead of overflowing it.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>
    /// How many of the text's letters show, in reading order (all by default): a text typed out a
    /// letter at a time keeps its whole <see cref="Text"/>, laid out once where and as large as it will
    /// stand, and shows one letter more at each step. Line breaks and colour tags are no letters.
    /// </summary>
    public int VisibleLetters { get; set; } = int.MaxValue;
}
