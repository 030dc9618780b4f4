/*
 * Walks the object tree of each root canvas to place its rectangles, noting what can be hit and,
 * on request, what to draw. Layout and BuildDrawList both empty the hit list, sort the canvases
 * and run LayoutObject down each tree; BuildDrawList also makes it emit commands through AddDraw.
 * HitTest reads the hit list backwards with the matrices stored on the RectTransforms, so it
 * answers for whichever pass ran last. The draw list is one reused instance, so a list returned
 * earlier changes with the next build.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.UI;

/// <summary>
/// Lays out the canvases, routes pointer input to the topmost widget under it, and lists what to draw.
/// Layout runs before input is routed (so hit tests see this frame's positions) and again when the
/// draw list is built (so drawing sees what behaviours changed during the frame).
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameWorld _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawCommand> _draw = new();
    private readonly List<HitEntry> _hits = new();
    /// <summary>
    /// Grows by one on each pass, so the two passes of a frame leave different stamps in
    /// LayoutFrame.
    /// </summary>
    private long _layoutStamp;
    /// <summary>
    /// Scale of the canvas being listed, set by BuildDrawList before each walk so that AddDraw can
    /// take it out of the text zoom.
    /// </summary>
    private float _canvasScale = 1f;

    internal UiSystem(GameWorld world)
    {
        _world = world;
        for (int i = 0; i < _fingers.Length; i++)
        {
            _fingers[i] = new FingerState(i);
        }
    }

    /// <summary>The screen size used by the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    /// <summary>The player's UI and text scale, 1 as designed (0.8 to 2); see <see cref="Canvas.ScaleFor"/>.</summary>
    public float PlayerScale { get; set; } = 1f;

    /// <summary>The commands of the last <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => _draw;

    internal void Register(Canvas canvas)
    {
        // A canvas listed twice would be laid out and drawn twice.
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every active canvas for a screen size and records draw order for hit tests.</summary>
    public void Layout(Vector2 screen)
    {
        ScreenSize = screen;
        _layoutStamp++;
        _hits.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            float scale = canvas.ScaleFor(screen);
            var logical = canvas.LogicalSizeFor(screen);
            // The root rectangle is in logical units and the scale matrix turns them into pixels:
            // 640 x 360 at scale 2 covers 1280 x 720.
            var rootRect = new RectangleF(0f, 0f, logical.X, logical.Y);
            LayoutObject(canvas.Owner, rootRect, Matrix3x2.CreateScale(scale), canvas, 1f, interactable: true, blocks: true, collectDraw: false);
        }
    }

    /// <summary>Lays out and lists every visible graphic, bottom to top.</summary>
    public IReadOnlyList<UiDrawCommand> BuildDrawList(Vector2 screen)
    {
        _draw.Clear();
        ScreenSize = screen;
        _layoutStamp++;
        _hits.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            float scale = canvas.ScaleFor(screen);
            var logical = canvas.LogicalSizeFor(screen);
            var rootRect = new RectangleF(0f, 0f, logical.X, logical.Y);
            _canvasScale = scale;
            LayoutObject(canvas.Owner, rootRect, Matrix3x2.CreateScale(scale), canvas, 1f, interactable: true, blocks: true, collectDraw: true);
        }

        return _draw;
    }

    /// <summary>The pointer position in a widget's own frame, with its rectangle; false when it has not been laid out.</summary>
    public bool TryGetLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local, out RectangleF localRect)
    {
        localRect = rect.LocalRect;
        // A matrix flattened by a zero scale has no inverse, so no local point exists. The
        // rectangle is still handed out in that case.
        if (rect.LayoutFrame < 0 || !Matrix3x2.Invert(rect.ToScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>The topmost object under a screen point that catches the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        // Entries are in draw order; the last drawn is on top.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            // The point is taken into the widget's own frame, so turned and scaled widgets are
            // tested by their true shape, not their screen bounds.
            if (Matrix3x2.Invert(h.Rect.ToScreen, out var inverse) && h.Rect.LocalRect.Contains(Vector2.Transform(screen, inverse)))
            {
                // A widget that is not interactable still ends the search: it shields what lies
                // beneath it and yields null.
                return h.Interactable ? h.Rect.Owner : null;
            }
        }

        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            // A canvas nested in another is left out because the walk from the outer one reaches
            // it. The search starts at the parent so that a canvas does not find itself.
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy && c.Owner.Parent?.GetComponentInParent<Canvas>() is null)
            {
                _sorted.Add(c);
            }
        }

        // Insertion sort keeps registration order among equal sort orders (a stable tie-break).
        for (int i = 1; i < _sorted.Count; i++)
        {
            var item = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > item.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = item;
        }
    }

    /// <summary>
    /// An object is recorded before its children, so children draw over it and are hit first. Alpha
    /// and the two flags are passed by value, so a group's changes reach its own subtree and not
    /// its siblings.
    /// </summary>
    private void LayoutObject(SceneObject obj, RectangleF parentRect, Matrix3x2 parentToScreen, Canvas canvas, float alpha, bool interactable, bool blocks, bool collectDraw)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var rectTransform = obj.GetComponent<RectTransform>();
        // Without a RectTransform the object hands its parent's rectangle and matrix on to its
        // children unchanged.
        RectangleF rect = parentRect;
        Matrix3x2 toScreen = parentToScreen;
        if (rectTransform is not null)
        {
            rect = rectTransform.RectIn(parentRect);
            var pivot = new Vector2(rect.X + (rect.Width * rectTransform.Pivot.X), rect.Y + (rect.Height * rectTransform.Pivot.Y));
            var scale = obj.LocalScale;
            float visual = rectTransform.VisualScale;
            float degrees = rectTransform.Rotation;
            // With row vectors the leftmost matrix acts first: the pivot moves to the origin,
            // scale and rotation apply, then it moves back. The pivot therefore stays in place
            // while the rest turns around it.
            var local = Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(scale.X * visual, scale.Y * visual)
                * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivot);
            toScreen = local * parentToScreen;
            rectTransform.LocalRect = rect;
            rectTransform.ToScreen = toScreen;
            rectTransform.LayoutFrame = _layoutStamp;
        }

        if (obj.GetComponent<CanvasGroup>() is { } group)
        {
            // Nested groups multiply, so 0.5 inside 0.5 gives 0.25. The flags are combined with
            // and, so an inner group can switch them off but not back on.
            alpha *= group.Alpha * group.Fade;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { Enabled: true, IsDestroyed: false } && rectTransform is not null)
        {
            // Alpha plays no part here, so a graphic faded to zero still catches the pointer.
            if (graphic.RaycastTarget && blocks)
            {
                _hits.Add(new HitEntry(rectTransform, interactable));
            }

            if (collectDraw)
            {
                AddDraw(graphic, rectTransform, alpha);
            }
        }

        // Worked out once so that each push gets its pop. The push follows the object's own
        // graphic, so the mask clips its children and not itself.
        bool clips = collectDraw && rectTransform is not null && obj.GetComponent<RectMask>() is not null;
        if (clips)
        {
            _draw.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = rectTransform!.ScreenBounds });
        }

        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutObject(children[i], rect, toScreen, canvas, alpha, interactable, blocks, collectDraw);
        }

        if (clips)
        {
            _draw.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        }
    }

    private void AddDraw(Graphic graphic, RectTransform rect, float alpha)
    {
        var color = graphic.Color.WithAlphaScaled(alpha);
        if (color.A == 0)
        {
            return;
        }

        var m = rect.ToScreen;
        var r = rect.LocalRect;
        var pivotLocal = new Vector2(r.X + (r.Width * rect.Pivot.X), r.Y + (r.Height * rect.Pivot.Y));
        var pivotScreen = Vector2.Transform(pivotLocal, m);
        // The length of each matrix row is the pixels per unit along that widget axis, free of
        // rotation. A canvas scale of 2 and an object scale of 1.5 give 3, so a width of 100
        // becomes 300 pixels.
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        // The angle of the widget's x axis on screen, parents' rotations included: M11 = 0 with
        // M12 = 1 gives 90 degrees.
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var size = new Vector2(r.Width * sx, r.Height * sy);
        var cmd = new UiDrawCommand
        {
            Position = pivotScreen,
            Size = size,
            Origin = size * rect.Pivot,
            Rotation = rotation,
            Color = color,
        };
        switch (graphic)
        {
            case Image image:
                cmd.Kind = UiDrawKind.Image;
                cmd.Sprite = image.Sprite;
                cmd.Fill = image.FillMethod;
                cmd.FillAmount = image.FillAmount;
                cmd.PreserveAspect = image.PreserveAspect;
                break;
            case Label label:
                if (label.Text.Length == 0)
                {
                    return;
                }

                cmd.Kind = UiDrawKind.Text;
                cmd.Label = label;
                cmd.FontSize = label.FontSize * sy;
                // Dividing by the canvas scale leaves what the objects add: 3 on a canvas of scale
                // 2 gives 1.5.
                cmd.TextZoom = _canvasScale > 0f ? sy / _canvasScale : 1f;
                break;
            default:
                return;
        }

        _draw.Add(cmd);
    }

    /// <summary>
    /// Refers to the RectTransform instead of copying its matrix, so HitTest reads the values it
    /// holds at that moment; Interactable is fixed when the walk records it.
    /// </summary>
    private readonly record struct HitEntry(RectTransform Rect, bool Interactable);
}
