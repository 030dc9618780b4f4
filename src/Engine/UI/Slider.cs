/*
 * Keeps a number inside a range and turns pointer positions along its rectangle into that number.
 * Presses and drags go through SetFromPointer, which maps the point to a share from 0 to 1 and
 * assigns NormalizedValue. That setter and the range setters end in the Value setter, where
 * clamping, rounding, moving the visuals and notifying take place. The rectangle must have been
 * laid out before a press can change the value.
 */
using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value in a range, shown by a fill rectangle and a handle and set by dragging the pointer along it.
/// Setting <see cref="Value"/> from code moves the fill and handle at once.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public event Action<float>? ValueChanged;

    /// <summary>The pointer went down on or up from the slider (the throttle hint listens).</summary>
    public event Action? PointerDown;

    public event Action? PointerUp;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Sends the stored value through the setter again so it fits the new range: 0.2 with a
            // new minimum of 0.5 becomes 0.5 and raises ValueChanged.
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
            // first; MinValue may therefore be the larger one.
            float v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
            if (WholeNumbers)
            {
                v = MathF.Round(v);
            }

            bool changed = v != _value;
            _value = v;
            // Runs even when the value is unchanged, because a new range moves the handle: 1 sits
            // halfway in 0..2 but a quarter along 0..4.
            UpdateVisuals();
            if (changed)
            {
                ValueChanged?.Invoke(v);
            }
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * value);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        // With the subscribers detached, the setter still clamps and moves the visuals but has
        // nobody to notify.
        var handlers = ValueChanged;
        ValueChanged = null;
        Value = value;
        ValueChanged = handlers;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        // Raised before the value moves, so a listener still reads the old value here.
        PointerDown?.Invoke();
        SetFromPointer(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Interactable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke();

    internal override void EngineCreate() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        var rect = Owner.GetComponent<RectTransform>();
        if (rect is null || !World.Ui.TryGetLocalPoint(rect, screen, out var local, out var localRect))
        {
            return;
        }

        // Local Y grows downwards, hence the flip for BottomToTop. With X 20 and width 200, a
        // pointer at 70 gives 0.25. The small floor avoids dividing by a zero size.
        float t = Direction == SliderDirection.LeftToRight
            ? (local.X - localRect.X) / MathF.Max(localRect.Width, 1e-3f)
            : 1f - ((local.Y - localRect.Y) / MathF.Max(localRect.Height, 1e-3f));
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is not null)
        {
            if (Direction == SliderDirection.LeftToRight)
            {
                FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
                FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
            }
            else
            {
                // Anchors count from the top, so a share of 0.25 fills from 0.75 down to 1.
                FillRect.AnchorMin = new Vector2(FillRect.AnchorMin.X, 1f - t);
                FillRect.AnchorMax = new Vector2(FillRect.AnchorMax.X, 1f);
            }
        }

        if (HandleRect is not null)
        {
            HandleRect.Anchor(Direction == SliderDirection.LeftToRight ? new Vector2(t, 0.5f) : new Vector2(0.5f, 1f - t));
        }
    }
}
