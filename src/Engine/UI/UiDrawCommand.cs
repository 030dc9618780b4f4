using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind
{
    Image,
    Text,

    /// <summary>Starts clipping to <see cref="UiDrawCommand.Clip"/> (nested clips intersect).</summary>
    PushClip,

    PopClip,
}

/// <summary>
/// One thing to draw on screen, in pixels: the backend turns these into draw calls and nothing else.
/// A rectangle of <see cref="Size"/> is placed with its pivot (<see cref="Origin"/> from its top-left
/// corner) at <see cref="Position"/> and turned by <see cref="Rotation"/> degrees clockwise about it.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public Sprite? Sprite;
    public FillMethod Fill;
    public float FillAmount;
    public bool PreserveAspect;

    /// <summary>The label that carries the text settings (kind Text).</summary>
    public Label? Label;

    /// <summary>The label's font size in screen pixels.</summary>
    public float FontSize;

    /// <summary>
    /// How much the label's own objects scale it, apart from its canvas (kind Text): 1 unless a pop-in,
    /// a pulse or a carousel scales it. <see cref="FontSize"/> and <see cref="Size"/> include it.
    /// </summary>
    public float TextZoom;

    public RectangleF Clip;
}
