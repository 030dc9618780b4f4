using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>How an image is partly drawn (gauges, progress bars).</summary>
public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,

    /// <summary>From the left edge to <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>From the bottom edge to <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
}

/// <summary>A picture on a canvas; without a sprite it is a plain rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1, used with a fill method.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    private float _fill = 1f;
}
