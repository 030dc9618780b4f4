using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>
/// A pressable widget. It reports pointer down and up and a click (down and up on the button), and
/// shows normal, hover, pressed and disabled looks by tinting its target graphic and, when given,
/// swapping its sprite. A button that is not interactable reports nothing.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Color? _baseColor;

    /// <summary>Raised on a click. Game bindings subscribe here.</summary>
    public event Action? Clicked;

    public event Action? PointerDown;

    public event Action? PointerUp;

    /// <summary>The graphic whose look follows the button's state (usually the image on the same object).</summary>
    public Graphic? Target { get; set; }

    public Color HoverTint { get; set; } = new(235, 242, 255);

    public Color PressedTint { get; set; } = new(200, 205, 215);

    public Color DisabledTint { get; set; } = new(150, 150, 150, 170);

    /// <summary>Optional sprites for the pressed and disabled looks.</summary>
    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>How much the button shrinks while held, for a tactile feel.</summary>
    public float PressedScale { get; set; } = 0.95f;

    private Sprite? _normalSprite;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }

            ApplyLook();
        }
    }

    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button from code (the keyboard's Enter on a dialogue, tests); ignored when not interactable.</summary>
    public void Press()
    {
        if (_interactable && OwnerOrNull is { ActiveInHierarchy: true })
        {
            Clicked?.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        _pressed = true;
        ApplyLook();
        PointerDown?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        ApplyLook();
        PointerUp?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (_interactable)
        {
            Clicked?.Invoke();
        }
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyLook();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyLook();
    }

    internal override void EngineCreate()
    {
        Target ??= Owner.GetComponent<Graphic>();
        ApplyLook();
    }

    internal override void EngineDeactivate()
    {
        // A button hidden while held is released: a held brake must not stay on behind a pause screen.
        bool wasPressed = _pressed;
        _hovered = false;
        _pressed = false;
        ApplyLook();
        if (wasPressed)
        {
            PointerUp?.Invoke();
        }
    }

    /// <summary>Re-reads the target's colour as the normal look (after game code recolours it).</summary>
    public void RefreshBaseLook()
    {
        _baseColor = null;
        _normalSprite = null;
        ApplyLook();
    }

    /// <summary>A copy made from a template starts with no listeners: the template's bindings belong to the template.</summary>
    private protected override void ResetEngineStateAfterClone()
    {
        Clicked = null;
        PointerDown = null;
        PointerUp = null;
        _hovered = false;
        _pressed = false;
        _baseColor = null;
        _normalSprite = null;
    }

    private void ApplyLook()
    {
        if (Target is null)
        {
            return;
        }

        _baseColor ??= Target.Color;
        if (Target is Image image)
        {
            _normalSprite ??= image.Sprite;
            image.Sprite = !_interactable && DisabledSprite is not null ? DisabledSprite
                : _pressed && PressedSprite is not null ? PressedSprite
                : _normalSprite;
        }

        var tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Color.White;
        Target.Color = _baseColor.Value.Multiply(tint);
        if (OwnerOrNull?.GetComponent<RectTransform>() is { } rect)
        {
            rect.VisualScale = _pressed ? PressedScale : 1f;
        }
    }
}
