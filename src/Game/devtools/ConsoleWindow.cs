using Gullwing.Engine.Core;
using Gullwing.Engine.Input;

namespace Gullwing.Game.Devtools;

/// <summary>
/// The console's window on the desktop: hidden until the console key (` , left of 1) shows it, and
/// scrolled by the mouse wheel while it is shown. Showing it brings it to the front of the canvases.
/// </summary>
public sealed class ConsoleWindow : Behaviour
{
    /// <summary>The key that shows and hides the console.</summary>
    public const Key ToggleKey = Key.Grave;

    /// <summary>Text lines per notch of the mouse wheel.</summary>
    public const int LinesPerNotch = 3;

    public ConsoleDisplay? display;

    /// <summary>The panel that shows and hides.</summary>
    public SceneObject? panel;

    public bool IsShown => panel is { ActiveSelf: true };

    public void Toggle() => SetShown(!IsShown);

    public void SetShown(bool shown)
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(shown);
        if (shown)
        {
            // Recut the window: lines that came while it was hidden were only counted.
            display?.UpdateConsoleText();
        }
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }

        if (IsShown && display is not null && Input.WheelDelta != 0f)
        {
            display.Scroll(-(int)MathF.Round(Input.WheelDelta * LinesPerNotch));
        }
    }
}
