using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>
/// The placement of a widget inside its parent's rectangle, in canvas units with y pointing down:
/// anchors (0..1 of the parent, (0,0) top left), a pivot (0..1 of its own rectangle), the pivot's offset
/// from the anchors, and a size added to the anchors' span. Scale and rotation come from the object's
/// local scale and its rotation about z, applied about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span (the full size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>An extra scale about the pivot for momentary looks (a held button), on top of the object's scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>Layout results of the last UI pass: the rectangle in the parent's frame and the matrix to the screen.</summary>
    internal RectangleF LocalRect;

    internal System.Numerics.Matrix3x2 ToScreen = System.Numerics.Matrix3x2.Identity;

    internal long LayoutFrame = -1;

    /// <summary>The layout that last listed this widget as catching the pointer, and the real time it began to.</summary>
    internal long HitStamp = -1;

    internal double HittableSince;

    /// <summary>The last laid-out bounds on screen, in pixels, ignoring rotation (tests and keyboard focus use it).</summary>
    public RectangleF ScreenBounds
    {
        get
        {
            var a = Vector2.Transform(new Vector2(LocalRect.X, LocalRect.Y), ToScreen);
            var b = Vector2.Transform(new Vector2(LocalRect.Right, LocalRect.Bottom), ToScreen);
            return new RectangleF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>This rectangle inside a parent rectangle, before scale and rotation.</summary>
    public RectangleF RectIn(RectangleF parent)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorMinPos = parentMin + (AnchorMin * parentSize);
        var anchorMaxPos = parentMin + (AnchorMax * parentSize);
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var pivotPos = anchorMinPos + ((anchorMaxPos - anchorMinPos) * Pivot) + AnchoredPosition;
        var min = pivotPos - (size * Pivot);
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The size this rectangle has inside its parent (for widgets that lay out children).</summary>
    public Vector2 SizeIn(RectangleF parent) => new(RectIn(parent).Width, RectIn(parent).Height);
}
