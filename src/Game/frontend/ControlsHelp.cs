/*
 * Toggles an overlay that lists each flight action in three side-by-side text columns: its keys,
 * its gamepad control and its description. OnFrame polls for the toggle press, has BuildPanel
 * create the panel and its empty columns once, and calls Fill each time the panel opens. Fill
 * rewrites the columns only if the language or the version of the session's key table differs from
 * what it last wrote. The columns are separate labels, so a row reads correctly only while all
 * three hold the same number of lines.
 */
using System.Numerics;
using System.Text;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The desktop's controls help: F1 (or the gamepad's Back button) shows or hides a panel listing the
/// flight keys from the one key table beside the gamepad's buttons, in the current language. It is built on its first showing and rebuilt when the language changes.
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    private SceneObject? _panel;
    private Label? _keys;
    private Label? _pad;
    private Label? _actions;
    /// <summary>
    /// Language and key table version of the text now in the columns. Null and -1 mark columns that
    /// have not been filled yet.
    /// </summary>
    private string? _language;
    private int _keysVersion = -1;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.F1) && !Input.GetButtonDown(PadButton.Back))
        {
            return;
        }

        // BuildPanel returns the panel hidden, so the first press finds ActiveSelf false and shows
        // it.
        _panel ??= BuildPanel();
        bool show = !_panel.ActiveSelf;
        _panel.SetActive(show);
        if (show)
        {
            _panel.SetAsLastSibling();
            // Filling happens only on opening, so a language or key change made while the panel is
            // up appears the next time it is opened.
            Fill();
        }
    }

    private SceneObject BuildPanel()
    {
        var panel = Widgets.Panel(World, Owner, "Controls Help", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060f, 580f), new Color(12, 34, 62, 245));
        Widgets.LocalText(World, panel, "Title", "help_title", 40f, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1000f, 56f));
        Widgets.LocalText(World, panel, "Keyboard", "help_keyboard", 18f, Palette.Mist, new Vector2(0f, 0f), new Vector2(30f, 84f), new Vector2(250f, 26f), TextAlign.MiddleRight);
        Widgets.LocalText(World, panel, "Gamepad", "help_gamepad", 18f, Palette.Mist, new Vector2(0f, 0f), new Vector2(310f, 84f), new Vector2(280f, 26f), TextAlign.MiddleLeft);
        // Must run before Fill, which uses the three labels without a null check. The columns span
        // x 30 to 280, 310 to 590 and 610 to 1030 within the panel's 1060, under headings that
        // share their x and width.
        _keys = Column("Keys", Palette.Gold, 30f, 250f, TextAlign.UpperRight);
        _pad = Column("Pad", Palette.Sky, 310f, 280f, TextAlign.UpperLeft);
        _actions = Column("Actions", Palette.Cream, 610f, 420f, TextAlign.UpperLeft);
        Widgets.LocalText(World, panel, "Close", "help_close", 18f, Palette.Mist, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1000f, 30f));
        panel.SetActive(false);
        return panel;

        Label Column(string name, Color color, float x, float width, TextAlign align)
        {
            var column = Widgets.Text(World, panel, name, string.Empty, 22f, color, new Vector2(0f, 0f), new Vector2(x, 116f), new Vector2(width, 410f), align);
            // A wrapped line would push the rest of its column down and out of step with the other
            // two. Font size and line spacing are shared for the same reason.
            column.Wrap = false;
            column.LineSpacing = 1.45f;
            return column;
        }
    }

    /// <summary>One line per action: its keys, then what it does.</summary>
    private void Fill()
    {
        var language = LocalizationManager.GetInstance.language;
        if (language == _language && World.Session.Keys.Version == _keysVersion)
        {
            return;
        }

        _language = language;
        _keysVersion = World.Session.Keys.Version;
        var keys = new StringBuilder();
        var pad = new StringBuilder();
        var actions = new StringBuilder();
        var seen = new List<FlightKeyAction>();
        foreach (var binding in World.Session.Keys.All)
        {
            // An action bound to several keys gets one row, placed where its first binding stands;
            // with Up and LeftShift bound to it, the row's keys read "↑ / Shift".
            if (seen.Contains(binding.Action))
            {
                continue;
            }

            seen.Add(binding.Action);
            var names = new List<string>();
            foreach (var other in World.Session.Keys.All)
            {
                if (other.Action == binding.Action)
                {
                    names.Add(KeyName(other.Key));
                }
            }

            keys.AppendLine(string.Join(" / ", names));
            pad.AppendLine(FlightPad.Describe(binding.Action, language));
            actions.AppendLine(binding.Describe(language));
        }

        // The boost has only its pad button (and the HUD's own).
        keys.AppendLine(KeyName(Key.None));
        pad.AppendLine(FlightPad.BoostName);
        // Any language other than "zh" gets the English text.
        actions.AppendLine(language == "zh" ? FlightPad.BoostText.Chinese : FlightPad.BoostText.English);

        _keys!.Text = keys.ToString().TrimEnd();
        _pad!.Text = pad.ToString().TrimEnd();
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
