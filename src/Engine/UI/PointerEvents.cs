using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse as finger 0) as widgets see it. The event system reuses one
/// instance per finger, so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the press landed on (the topmost graphic).</summary>
    public SceneObject? PressedObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to stop the event here (it is consumed either way by the first receiver).</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives the mouse wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData, float wheelDelta);
}
