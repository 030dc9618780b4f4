using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Localization;

/// <summary>
/// Some read-outs of the game are written by their behaviours in Chinese, as fixed text around a value
/// ("花费 : 10000", "时间 : 42 秒"), and other behaviours and the tests read them as written. This shows such a
/// read-out in the player's language without touching it: in English (or the <see cref="language"/> given;
/// the HUD writes its "CASH: N" in English) the source label turns invisible and the label beside it shows
/// the table text <see cref="key"/> with the value put in for "{0}". The translated text is rebuilt only
/// when the source text changes.
/// </summary>
public sealed class TranslatedReadout : Behaviour
{
    /// <summary>The label the game writes.</summary>
    public Label? source;

    /// <summary>The fixed text before the value in the source.</summary>
    public string prefix = string.Empty;

    /// <summary>The fixed text after the value in the source, if any.</summary>
    public string suffix = string.Empty;

    /// <summary>The table key of the translated form, with "{0}" where the value goes.</summary>
    public string key = string.Empty;

    /// <summary>The language whose players see the table's form; the others see the source as written.</summary>
    public string language = LocalizationManager.english;

    private Label? _label;
    private Color _sourceColor;
    private string? _lastSource;
    private string? _lastFormat;
    private bool _hidingSource;

    protected override void OnStart()
    {
        _label = Owner.GetComponent<Label>();
        if (source is not null)
        {
            _sourceColor = source.Color;
        }

        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (_label is null || source is null)
        {
            return;
        }

        bool translated = LocalizationManager.GetInstance.language == language;
        var format = translated ? LocalizationManager.GetInstance.GetValue(key) : null;
        if (format is null)
        {
            ShowSource(true);
            if (_label.Text.Length != 0)
            {
                _label.Text = string.Empty;
            }

            return;
        }

        ShowSource(false);
        var text = source.Text;
        if (ReferenceEquals(text, _lastSource) && ReferenceEquals(format, _lastFormat))
        {
            return;
        }

        _lastSource = text;
        _lastFormat = format;
        if (text.Length == 0)
        {
            _label.Text = string.Empty;
            return;
        }

        // A text that is not of the expected form is shown as it stands.
        bool fits = text.StartsWith(prefix, StringComparison.Ordinal) && text.EndsWith(suffix, StringComparison.Ordinal)
            && text.Length >= prefix.Length + suffix.Length;
        _label.Text = fits
            ? format.Replace("{0}", text.Substring(prefix.Length, text.Length - prefix.Length - suffix.Length), StringComparison.Ordinal)
            : text;
    }

    private void ShowSource(bool show)
    {
        if (show == !_hidingSource)
        {
            return;
        }

        _hidingSource = !show;
        source!.Color = show ? _sourceColor : new Color(_sourceColor.R, _sourceColor.G, _sourceColor.B, 0);
    }
}
