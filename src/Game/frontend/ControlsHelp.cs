using System.Numerics;
using System.Text;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.State;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The desktop's controls help: F1 shows or hides a panel listing the flight keys from the one key
/// table, in the current language. It is built on its first showing and rebuilt when the language changes.
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    private SceneObject? _panel;
    private Label? _keys;
    private Label? _actions;
    private string? _language;
    private int _keysVersion = -1;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.F1))
        {
            return;
        }

        _panel ??= BuildPanel();
        bool show = !_panel.ActiveSelf;
        _panel.SetActive(show);
        if (show)
        {
            _panel.SetAsLastSibling();
            Fill();
        }
    }

    private SceneObject BuildPanel()
    {
        var panel = Widgets.Panel(World, Owner, "Controls Help", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 560f), new Color(12, 34, 62, 245));
        Widgets.LocalText(World, panel, "Title", "help_title", 40f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(700f, 56f));
        _keys = Widgets.Text(World, panel, "Keys", string.Empty, 22f, Palette.Gold, new Vector2(0f, 0f), new Vector2(40f, 96f), new Vector2(250f, 400f), TextAlign.UpperRight);
        _keys.Wrap = false;
        _keys.LineSpacing = 1.45f;
        _actions = Widgets.Text(World, panel, "Actions", string.Empty, 22f, Palette.Cream, new Vector2(0f, 0f), new Vector2(320f, 96f), new Vector2(420f, 400f), TextAlign.UpperLeft);
        _actions.Wrap = false;
        _actions.LineSpacing = 1.45f;
        Widgets.LocalText(World, panel, "Close", "help_close", 18f, Palette.Mist, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 30f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One line per action: its keys, then what it does.</summary>
    private void Fill()
    {
        var language = LocalizationManager.GetInstance.language;
        if (language == _language && FlightKeys.Version == _keysVersion)
        {
            return;
        }

        _language = language;
        _keysVersion = FlightKeys.Version;
        var keys = new StringBuilder();
        var actions = new StringBuilder();
        var seen = new List<FlightKeyAction>();
        foreach (var binding in FlightKeys.All)
        {
            if (seen.Contains(binding.Action))
            {
                continue;
            }

            seen.Add(binding.Action);
            var names = new List<string>();
            foreach (var other in FlightKeys.All)
            {
                if (other.Action == binding.Action)
                {
                    names.Add(KeyName(other.Key));
                }
            }

            keys.AppendLine(string.Join(" / ", names));
            actions.AppendLine(binding.Describe(language));
        }

        _keys!.Text = keys.ToString().TrimEnd();
        _actions!.Text = actions.ToString().TrimEnd();
    }

    /// <summary>A key as the player reads it on the keyboard.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.Escape => "Esc",
        Key.RightShift => "R-Shift",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R-Alt",
        Key.Grave => "`",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.None => "—",
        _ => key.ToString(),
    };
}
