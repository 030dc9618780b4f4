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

    /// <summary>
    /// The smallest logical size this canvas's layout still works at, which bounds how far the player's
    /// UI scale (<see cref="UiSystem.PlayerScale"/>) may enlarge it on a given screen; null means the
    /// reference size, so a full-screen layout grows only where the window has room beyond it. A HUD
    /// whose widgets hug the corners can take a smaller one.
    /// </summary>
    public Vector2? MinimumLogicalSize { get; set; }

    /// <summary>
    /// The uniform scale from canvas units to screen pixels: the fit of the reference size to the screen,
    /// times the player's UI scale, which may shrink the canvas freely but enlarge it only as far as
    /// <see cref="MinimumLogicalSize"/> still fits.
    /// </summary>
    public float ScaleFor(Vector2 screen)
    {
        float fit = MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
        float player = OwnerOrNull is { } owner ? owner.World.Ui.PlayerScale : 1f;
        if (player <= 1f)
        {
            return fit * player;
        }

        var least = MinimumLogicalSize ?? ReferenceSize;
        float room = MathF.Min(screen.X / least.X, screen.Y / least.Y);
        return MathF.Max(fit, MathF.Min(fit * player, room));
    }

    /// <summary>The canvas's size in its own units for a screen size.</summary>
    public Vector2 LogicalSizeFor(Vector2 screen) => screen / ScaleFor(screen);
}
