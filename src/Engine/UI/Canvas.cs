using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.UI;

/// <summary>
/// A screen-space canvas. Its layout is designed at a reference size (1280x720) and scaled uniformly
/// to the window: the scale is the smaller of the two ratios, so nothing is cut off or stretched, and
/// the canvas's logical size grows along the longer side so that anchored widgets spread to the edges.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    /// <summary>Canvases draw in ascending order; the highest is on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceSize { get; set; } = DefaultReference;

    internal override void EngineActivate() => World.Ui.Register(this);

    internal override void EngineDeactivate() => World.Ui.Unregister(this);

    /// <summary>The uniform scale from canvas units to screen pixels.</summary>
    public float ScaleFor(Vector2 screen) => MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);

    /// <summary>The canvas's size in its own units for a screen size.</summary>
    public Vector2 LogicalSizeFor(Vector2 screen) => screen / ScaleFor(screen);
}
