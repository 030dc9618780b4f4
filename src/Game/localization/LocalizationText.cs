using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Localization;

/// <summary>Shows a table text on the label beside it, in the current language, following changes at once.</summary>
public sealed class LocalizationText : Behaviour
{
    /// <summary>The table key.</summary>
    public string key = " ";

    private Label? _label;
    private string? _lastSource;
    private string? _lastText;

    // Shown at once: a panel opened during a frame is drawn in that same frame, before it starts. While
    // the first scene is still being built the table is left alone: its first use chooses the language.
    protected override void OnEnable()
    {
        if (LocalizationManager.Made)
        {
            _label ??= Owner.GetComponent<Label>();
            Apply();
        }
    }

    protected override void OnStart()
    {
        _label ??= Owner.GetComponent<Label>();
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var value = LocalizationManager.GetInstance.GetValue(key);
        if (value is null || _label is null)
        {
            return;
        }

        // The "@@" line breaks are replaced once per distinct text, not every frame.
        if (!ReferenceEquals(value, _lastSource))
        {
            _lastSource = value;
            _lastText = value.Replace("@@", "\n", StringComparison.Ordinal);
        }

        if (_label.Text != _lastText)
        {
            _label.Text = _lastText!;
        }
    }
}
