using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Settings;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Shows the on-screen flight controls (sticks, throttle, buttons) while the mouse or a touch is in use
/// and fades them out <see cref="ShowSeconds"/> after the last use, so that a player on the keyboard
/// or a gamepad sees the picture, not controls they never touch. Only their looks fade: a press where a
/// faded control sits works at once, and brings them all back. The throttle, which also shows the
/// power set, fades only to <see cref="ReadoutFloor"/>. With the "always show" setting they stay.
/// </summary>
public sealed class TouchControlFade : Behaviour
{
    /// <summary>How long the controls stay after the mouse or a touch was last used.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>How fast they come back (alpha per second) and go (a half-second fade).</summary>
    private const float InRate = 8f;
    private const float OutRate = 2f;

    /// <summary>The least the throttle fades to.</summary>
    public const float ReadoutFloor = 0.6f;

    /// <summary>The controls that fade away completely.</summary>
    public List<SceneObject> controls = [];

    /// <summary>Controls that also read out a value, kept at <see cref="ReadoutFloor"/>.</summary>
    public List<SceneObject> readouts = [];

    private readonly List<(CanvasGroup Group, float Floor)> _groups = [];
    private System.Numerics.Vector2? _lastPointer;
    private double _lastUse = double.NegativeInfinity;
    private float _shown;

    /// <summary>How much the controls show now, 0 to 1.</summary>
    public float Shown => _shown;

    protected override void OnStart()
    {
        foreach (var control in controls)
        {
            _groups.Add((Group(control), 0f));
        }

        foreach (var readout in readouts)
        {
            _groups.Add((Group(readout), ReadoutFloor));
        }

        _lastPointer = Input.Pointer;
        _shown = World.Session.Settings.TouchControlsAlways ? 1f : 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        double now = Clock.RealTime;
        var pointer = Input.Pointer;
        if (Input.TouchCount > 0 || (pointer is { } p && _lastPointer is { } q && p != q))
        {
            _lastUse = now;
        }

        _lastPointer = pointer;
        bool show = World.Session.Settings.TouchControlsAlways || now - _lastUse < ShowSeconds;
        float step = Clock.UnscaledDelta * (show ? InRate : OutRate);
        _shown = show ? MathF.Min(1f, _shown + step) : MathF.Max(0f, _shown - step);
        Apply();
    }

    private void Apply()
    {
        foreach (var (group, floor) in _groups)
        {
            group.Fade = floor + ((1f - floor) * _shown);
        }
    }

    private static CanvasGroup Group(SceneObject control) => control.GetComponent<CanvasGroup>() ?? control.AddComponent<CanvasGroup>();
}
