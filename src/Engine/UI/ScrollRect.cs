using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>
/// A scroll view: dragging, throwing and the mouse wheel move <see cref="Content"/> inside
/// <see cref="Viewport"/> (the view's own rectangle unless set; give it a <see cref="RectMask"/> to clip, and a
/// graphic so that presses between the items land on it). Positions and velocities are in canvas units
/// of the content's <see cref="RectTransform.AnchoredPosition"/> (y down); the view assumes the content
/// and its parents up to the viewport are not scaled or rotated themselves.
/// <para>
/// Presses on a button inside still click it; a press that turns into a drag scrolls and clicks nothing.
/// Game behaviours (a carousel snapping to its nearest item) listen to <see cref="DragBegan"/>,
/// <see cref="Dragged"/> and <see cref="DragEnded"/> and may set <see cref="Velocity"/> to stop a throw.
/// The spring and the throw run on unscaled time, so menus stay alive while the game is paused.
/// </para>
/// </summary>
public sealed class ScrollRect : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Below this speed (canvas units per second) a throw stops.</summary>
    private const float RestSpeed = 1f;

    /// <summary>A spring closer than this to the edge, and slower than <see cref="SpringSettleSpeed"/>, snaps onto it.</summary>
    private const float SpringSettleDistance = 0.5f;

    private const float SpringSettleSpeed = 20f;

    /// <summary>
    /// The spring's angular frequency times <see cref="Elasticity"/>. Critically damped at this stiffness,
    /// content let go a viewport's length past the edge is back (within half a unit) when Elasticity has passed.
    /// </summary>
    private const float SpringStiffness = 10f;

    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private ScrollSystem? _system;
    private bool _registered;
    private int _dragFinger = -1;
    private PointerEventData? _dragData;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _lastNormalized = new(float.NaN);
    private Vector2 _pendingNormalized = new(float.NaN);
    private RectangleF _viewBounds;
    private RectangleF _contentBounds;

    /// <summary>A drag of this view began (the pointer moved past the drag threshold).</summary>
    public event Action<PointerEventData>? DragBegan;

    /// <summary>The pointer moved during a drag (also every frame it is held still).</summary>
    public event Action<PointerEventData>? Dragged;

    /// <summary>The drag ended: the pointer was lifted, or the view was hidden during the drag.</summary>
    public event Action<PointerEventData>? DragEnded;

    /// <summary>The normalized position changed (checked once a frame, whatever moved the content).</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes to spring back from past an edge.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = MathF.Max(value, 0.001f);
    }

    /// <summary>Whether the content keeps moving after a throw.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of a throw's speed left after one second (speed is multiplied by rate^dt each frame).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in canvas units per second (y down); set it to zero to stop a throw.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True between <see cref="DragBegan"/> and <see cref="DragEnded"/>.</summary>
    public bool IsDragging => _dragFinger >= 0;

    /// <summary>
    /// 0 shows the content's left edge at the viewport's left edge, 1 its right edge at the viewport's right
    /// edge. Content no wider than the viewport reads 0 and ignores sets. Reads outside 0..1 while an elastic
    /// view is pulled past an edge; sets are clamped to 0..1 and leave <see cref="Velocity"/> alone.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's top edge at the viewport's top, 1 its bottom edge at the viewport's bottom; otherwise as <see cref="HorizontalNormalizedPosition"/>.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    /// <summary>Both normalized positions (x horizontal, y vertical).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!UpdateBounds())
            {
                return new Vector2(
                    float.IsNaN(_pendingNormalized.X) ? 0f : _pendingNormalized.X,
                    float.IsNaN(_pendingNormalized.Y) ? 0f : _pendingNormalized.Y);
            }

            return new Vector2(
                Normalized(_viewBounds.X, _viewBounds.Width, _contentBounds.X, _contentBounds.Width),
                Normalized(_viewBounds.Y, _viewBounds.Height, _contentBounds.Y, _contentBounds.Height));
        }

        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private RectTransform? ViewRect => Viewport ?? OwnerOrNull?.GetComponent<RectTransform>();

    /// <summary>Stops a throw or a spring where the content is.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        // Catching a thrown list stops it, as a finger on a spinning wheel would.
        if (!IsDragging)
        {
            Velocity = Vector2.Zero;
        }
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (IsDragging || Content is null || view is null || OwnerOrNull is not { ActiveInHierarchy: true }
            || !World.Ui.TryGetLocalPoint(view, eventData.PressPosition, out _pointerStart, out _))
        {
            return;
        }

        // The content follows the finger from where it went down, so the drag threshold does not lag it.
        _dragFinger = eventData.FingerId;
        _dragData = eventData;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        Velocity = Vector2.Zero;
        DragBegan?.Invoke(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (eventData.FingerId != _dragFinger)
        {
            return;
        }

        MoveWithPointer(eventData);
        Dragged?.Invoke(eventData);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (eventData.FingerId != _dragFinger)
        {
            return;
        }

        _dragFinger = -1;
        _dragData = null;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }

        DragEnded?.Invoke(eventData);
    }

    void IScrollHandler.OnScroll(PointerEventData eventData, float wheelDelta)
    {
        if (IsDragging || Content is null || OwnerOrNull is not { ActiveInHierarchy: true })
        {
            return;
        }

        // The wheel turns the way the player reads: up brings the start (top, or left for a sideways list) into view.
        var step = Vertical ? new Vector2(0f, wheelDelta) : Horizontal ? new Vector2(wheelDelta, 0f) : Vector2.Zero;
        if (step == Vector2.Zero)
        {
            return;
        }

        var position = Content.AnchoredPosition + (step * ScrollSensitivity);

        // The wheel stops at the edges even in an elastic view: a notch past the end would only bounce.
        if (MovementType != ScrollMovement.Unrestricted && UpdateBounds())
        {
            position += OffsetToBounds(position - Content.AnchoredPosition);
        }

        Velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    internal override void EngineActivate()
    {
        _system ??= ScrollSystem.Of(World);
        _system.Add(this);
        _registered = true;
        if (Content is not null)
        {
            _previousPosition = Content.AnchoredPosition;
        }
    }

    internal override void EngineDeactivate()
    {
        _registered = false;
        _system?.Remove(this);
        Velocity = Vector2.Zero;
        if (_dragData is { } data)
        {
            // A hidden view ends its drag, so listeners that pair begin and end are never left hanging.
            _dragFinger = -1;
            _dragData = null;
            DragEnded?.Invoke(data);
        }
    }

    private protected override void ResetEngineStateAfterClone()
    {
        // A copy answers to its own listeners, not the original's.
        DragBegan = null;
        Dragged = null;
        DragEnded = null;
        ValueChanged = null;
        _system = null;
        _registered = false;
        _dragFinger = -1;
        _dragData = null;
        _lastNormalized = new Vector2(float.NaN);
        Velocity = Vector2.Zero;
    }

    /// <summary>The frame's spring, throw and change notice; run by the world after the late-frame callbacks.</summary>
    internal void Tick(float dt)
    {
        if (!_registered || Content is null || !UpdateBounds())
        {
            return;
        }

        if (!float.IsNaN(_pendingNormalized.X) || !float.IsNaN(_pendingNormalized.Y))
        {
            var pending = _pendingNormalized;
            _pendingNormalized = new Vector2(float.NaN);
            ApplyNormalized(pending);
        }

        var position = Content.AnchoredPosition;
        if (!IsDragging && dt > 0f)
        {
            position = Coast(position, dt);
            Content.AnchoredPosition = position;
        }
        else if (IsDragging && Inertia && dt > 0f)
        {
            // The throw's speed is the drag's recent speed, smoothed over a few frames.
            var measured = (position - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(dt * 10f, 1f));
        }

        _previousPosition = position;
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first)
            {
                ValueChanged?.Invoke(normalized);
            }
        }
    }

    /// <summary>Moves the released content one frame: back towards the edge when past it, else on with its throw.</summary>
    private Vector2 Coast(Vector2 position, float dt)
    {
        var offset = OffsetToBounds(Vector2.Zero);
        var velocity = Velocity;
        float decay = MathF.Pow(_decelerationRate, dt);
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis))
            {
                velocity = With(velocity, axis, 0f);
                continue;
            }

            float v = Get(velocity, axis);
            float p = Get(position, axis);
            float off = Get(offset, axis);
            if (MovementType == ScrollMovement.Elastic && off != 0f)
            {
                // The exact step of a critically damped spring: stable at any frame time.
                float omega = SpringStiffness / _elasticity;
                float x = -off;
                float e = MathF.Exp(-omega * dt);
                float k = v + (omega * x);
                float nx = (x + (k * dt)) * e;
                float nv = (v - (omega * k * dt)) * e;
                if (MathF.Abs(nx) < SpringSettleDistance && MathF.Abs(nv) < SpringSettleSpeed)
                {
                    nx = 0f;
                    nv = 0f;
                }

                p = p + off + nx;
                v = nv;
            }
            else if (Inertia && v != 0f)
            {
                v *= decay;
                if (MathF.Abs(v) < RestSpeed)
                {
                    v = 0f;
                }

                p += v * dt;
            }
            else
            {
                v = 0f;
            }

            position = With(position, axis, p);
            velocity = With(velocity, axis, v);
        }

        if (MovementType == ScrollMovement.Clamped)
        {
            var correction = OffsetToBounds(position - Content!.AnchoredPosition);
            position += correction;
            if (correction.X != 0f)
            {
                velocity.X = 0f;
            }

            if (correction.Y != 0f)
            {
                velocity.Y = 0f;
            }
        }

        Velocity = velocity;
        return position;
    }

    private void MoveWithPointer(PointerEventData eventData)
    {
        var view = ViewRect;
        if (Content is null || view is null || !World.Ui.TryGetLocalPoint(view, eventData.Position, out var local, out _) || !UpdateBounds())
        {
            return;
        }

        var delta = local - _pointerStart;
        var current = Content.AnchoredPosition;
        var position = new Vector2(
            Horizontal ? _contentStart.X + delta.X : current.X,
            Vertical ? _contentStart.Y + delta.Y : current.Y);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            var offset = OffsetToBounds(position - current);
            position += offset;
            if (MovementType == ScrollMovement.Elastic)
            {
                // Past the edge the content gives less and less, never more than a viewport's length.
                position.X -= RubberBand(offset.X, _viewBounds.Width);
                position.Y -= RubberBand(offset.Y, _viewBounds.Height);
            }
        }

        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Reads the viewport's rectangle from the last layout and works out the content's from its current
    /// position, so moves made this frame count at once. Content smaller than the viewport is treated as
    /// viewport-sized about its pivot, so it rests where its pivot puts it.
    /// </summary>
    private bool UpdateBounds()
    {
        var view = ViewRect;
        if (Content is null || view is null || view.LayoutFrame < 0)
        {
            return false;
        }

        RectangleF content;
        if (ParentRect(Content) is { LayoutFrame: >= 0 } parent)
        {
            content = Content.RectIn(parent.LocalRect);
        }
        else if (Content.LayoutFrame >= 0)
        {
            content = Content.LocalRect;
        }
        else
        {
            return false;
        }

        _viewBounds = view.LocalRect;
        float x = content.X;
        float w = content.Width;
        float y = content.Y;
        float h = content.Height;
        Fill(ref x, ref w, _viewBounds.Width, Content.Pivot.X);
        Fill(ref y, ref h, _viewBounds.Height, Content.Pivot.Y);
        _contentBounds = new RectangleF(x, y, w, h);
        return true;

        static void Fill(ref float min, ref float size, float viewSize, float pivot)
        {
            if (size < viewSize)
            {
                min -= (viewSize - size) * pivot;
                size = viewSize;
            }
        }
    }

    private static RectTransform? ParentRect(RectTransform rect)
    {
        for (var o = rect.Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RectTransform>() is { } r)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> from where the bounds saw it, must move to sit inside the viewport.</summary>
    private Vector2 OffsetToBounds(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(_viewBounds.X, _viewBounds.Width, _contentBounds.X + delta.X, _contentBounds.Width);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(_viewBounds.Y, _viewBounds.Height, _contentBounds.Y + delta.Y, _contentBounds.Height);
        }

        return offset;

        static float AxisOffset(float viewMin, float viewSize, float min, float size)
        {
            if (min > viewMin)
            {
                return viewMin - min;
            }

            float gap = viewMin + viewSize - (min + size);
            return gap > 0f ? gap : 0f;
        }
    }

    private void SetNormalized(int axis, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (OwnerOrNull is null)
        {
            return;
        }

        if (ViewRect is { LayoutFrame: < 0 } && Owner.ActiveInHierarchy)
        {
            World.Ui.Layout(World.Ui.ScreenSize);
        }

        if (!UpdateBounds())
        {
            // Not laid out yet (a scene still being built): applied on the first frame that is.
            _pendingNormalized = With(_pendingNormalized, axis, value);
            return;
        }

        ApplyNormalized(axis == 0 ? new Vector2(value, float.NaN) : new Vector2(float.NaN, value));
    }

    private void ApplyNormalized(Vector2 normalized)
    {
        var position = Content!.AnchoredPosition;
        if (!float.IsNaN(normalized.X))
        {
            float hidden = _contentBounds.Width - _viewBounds.Width;
            position.X += _viewBounds.X - (normalized.X * hidden) - _contentBounds.X;
        }

        if (!float.IsNaN(normalized.Y))
        {
            float hidden = _contentBounds.Height - _viewBounds.Height;
            position.Y += _viewBounds.Y - (normalized.Y * hidden) - _contentBounds.Y;
        }

        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    private static float Normalized(float viewMin, float viewSize, float min, float size)
    {
        float hidden = size - viewSize;
        return hidden <= 0.001f ? 0f : (viewMin - min) / hidden;
    }

    private static float RubberBand(float overStretch, float viewSize)
    {
        if (overStretch == 0f || viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
