/*
 * Turns a frame's touches, hover and wheel into widget callbacks. RoutePointers lays the canvases
 * out, then hands each touch to Press, Move or Release by its phase. Press finds the object under
 * the finger and stores it with its handlers in that finger's FingerState; the later phases work
 * from this stored state, so a gesture stays with the widget it began on. Hover is tracked apart
 * from presses in _hovered and shares its event object with the wheel.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Pointer travel in pixels before a press turns into a drag.</summary>
    public const float DragThreshold = 6f;

    /// <summary>
    /// Indexed directly by finger id, so ids must lie in 0 to MaxFingers - 1. Slots are reused from
    /// touch to touch.
    /// </summary>
    private readonly FingerState[] _fingers = new FingerState[InputFrame.MaxFingers];
    private SceneObject? _hovered;
    private readonly PointerEventData _hoverData = new();

    /// <summary>True when the pointer (finger 0 or the mouse) is over a widget: the game ignores such touches for steering.</summary>
    public bool IsPointerOverUi(int fingerId = 0) => _fingers[fingerId].PressTarget is not null || (fingerId == 0 && _hovered is not null);

    /// <summary>Routes this frame's touches, hover and wheel to widgets.</summary>
    internal void RoutePointers()
    {
        var input = _world.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        Layout(screen);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var state = _fingers[touch.FingerId];
            var data = state.Data;

            // A fresh press has moved nowhere yet; its delta is not the jump from the last touch.
            data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
            // Set after the delta, which needs the previous position: moving from (100, 50) to
            // (104, 50) gives (4, 0).
            data.Position = touch.Position;
            data.FingerId = touch.FingerId;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(state, touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(state);
                    break;
                default:
                    Release(state);
                    break;
            }
        }

        UpdateHover(input.Pointer);
        if (input.WheelDelta != 0f && input.Pointer is { } p && HitTest(p) is { } over)
        {
            // UpdateHover returns early while the hovered object stays the same, so the position
            // is refreshed here.
            _hoverData.Position = p;
            var handler = FindHandler<IScrollHandler>(over);
            handler?.OnScroll(_hoverData, input.WheelDelta);
        }
    }

    private void Press(FingerState state, Touch touch)
    {
        var data = state.Data;
        // Drag travel is measured from this fixed point, so slow movement adds up: 1 pixel a frame
        // in a straight line reaches the threshold on the sixth frame.
        data.PressPosition = touch.Position;
        data.IsDragging = false;
        data.ClickCount = touch.TapCount;
        data.Used = false;
        var hit = HitTest(touch.Position);
        data.PressedObject = hit;
        state.PressTarget = hit;
        if (hit is null)
        {
            return;
        }

        // Each search climbs separately, so one press can serve several ancestors: a button takes
        // the click while the scroll view around it takes the drag.
        state.DownHandler = FindHandler<IPointerDownHandler>(hit);
        state.ClickHandler = FindHandler<IPointerClickHandler>(hit);
        state.DragHandler = FindHandler<IDragHandler>(hit);
        Guard(state.DownHandler, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(FingerState state)
    {
        if (state.PressTarget is null || state.DragHandler is null)
        {
            return;
        }

        var data = state.Data;
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            if (state.DragHandler is IBeginDragHandler begin)
            {
                Guard(begin, data, static (h, d) => h.OnBeginDrag(d));
            }
        }

        // A slider follows the finger before the threshold is reached; IsDragging stays false
        // until then, so such a short press can still end as a click. Stationary touches come here
        // too and repeat OnDrag.
        if (data.IsDragging || state.DragHandler is Slider)
        {
            Guard(state.DragHandler, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(FingerState state)
    {
        var data = state.Data;
        if (state.PressTarget is not null)
        {
            // The down handler gets the matching up if it can take it; otherwise the search starts
            // again from the pressed object.
            if (state.DownHandler is IPointerUpHandler up)
            {
                Guard(up, data, static (h, d) => h.OnPointerUp(d));
            }
            else if (FindHandler<IPointerUpHandler>(state.PressTarget) is { } upHandler)
            {
                Guard(upHandler, data, static (h, d) => h.OnPointerUp(d));
            }

            // A click needs the release over the same clickable widget, and no drag: a press that dragged
            // a scroll view holding the button scrolled it, and the button moved along under the finger.
            var releasedOver = HitTest(data.Position);
            // Handlers are compared, not objects, so pressing a button's icon and releasing on its
            // text still clicks.
            if (state.ClickHandler is not null && releasedOver is not null && FindHandler<IPointerClickHandler>(releasedOver) == state.ClickHandler
                && !data.IsDragging)
            {
                Guard(state.ClickHandler, data, static (h, d) => h.OnPointerClick(d));
            }

            if (data.IsDragging && state.DragHandler is IEndDragHandler end)
            {
                Guard(end, data, static (h, d) => h.OnEndDrag(d));
            }
        }

        // Cleared only after the callbacks, so OnEndDrag still sees IsDragging and PressedObject.
        // A null PressTarget makes Move and Release ignore the finger until a press hits something
        // again.
        state.PressTarget = null;
        state.DownHandler = null;
        state.ClickHandler = null;
        state.DragHandler = null;
        data.IsDragging = false;
        data.PressedObject = null;
    }

    private void UpdateHover(Vector2? pointer)
    {
        var over = pointer is { } p ? HitTest(p) : null;
        if (over == _hovered)
        {
            return;
        }

        var oldHandler = _hovered is null ? null : FindHandler<IPointerExitHandler>(_hovered);
        var newHandler = over is null ? null : FindHandler<IPointerEnterHandler>(over);
        _hovered = over;
        if (pointer is { } pos)
        {
            _hoverData.Position = pos;
        }

        // Moving between two children of one widget can find the same handler twice, and then
        // neither exit nor enter is sent.
        if (oldHandler is not null && !ReferenceEquals(oldHandler, newHandler))
        {
            Guard(oldHandler, _hoverData, static (h, d) => h.OnPointerExit(d));
        }

        if (newHandler is not null && !ReferenceEquals(oldHandler, newHandler))
        {
            Guard(newHandler, _hoverData, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>The first component implementing T on the object or its ancestors.</summary>
    private static T? FindHandler<T>(SceneObject from)
        where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            foreach (var c in o.ComponentList)
            {
                // A destroyed component or disabled behaviour is passed over, so the search may
                // end at an ancestor instead.
                if (c is T t && !c.IsDestroyed && (c is not Behaviour b || b.Enabled))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Handler and data travel as arguments, so the callers' lambdas can be static and capture
    /// nothing. A null handler is a no-op.
    /// </summary>
    private void Guard<T>(T? handler, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (handler is null)
        {
            return;
        }

        CallbackGuard.Run(_world.Log, handler, data, call, handler, string.Empty, "pointer event");
    }

    private sealed class FingerState
    {
        public FingerState(int id) => Data = new PointerEventData { FingerId = id };

        public PointerEventData Data { get; }

        public SceneObject? PressTarget { get; set; }

        public IPointerDownHandler? DownHandler { get; set; }

        public IPointerClickHandler? ClickHandler { get; set; }

        public IDragHandler? DragHandler { get; set; }
    }
}
