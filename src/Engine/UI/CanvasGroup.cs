using Gullwing.Engine.Core;

namespace Gullwing.Engine.UI;

/// <summary>Fades and locks a whole panel: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private float _fade = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A second factor on the alpha, for what shows and hides a control while the control's own
    /// animations drive <see cref="Alpha"/>. Like <see cref="Alpha"/> it changes only the looks: a faded
    /// control still takes the pointer.
    /// </summary>
    public float Fade
    {
        get => _fade;
        set => _fade = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing below takes pointer input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
