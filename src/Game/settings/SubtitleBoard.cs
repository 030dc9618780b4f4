using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Settings;

/// <summary>
/// Subtitles for the spoken lines: each voice line the sound player plays shows its words, from the text
/// table ("sub_" + the line's name), in the current language, for as long as it speaks and a little
/// longer. The setting hides them (on by default).
/// </summary>
public sealed class SubtitleBoard : Behaviour
{
    /// <summary>Seconds a subtitle stays after its line, and at least.</summary>
    public const float Linger = 1f;

    public const float Shortest = 2f;

    /// <summary>Where the words sit, from the bottom edge: above the flight instruments.</summary>
    public const float Raised = -276f;

    /// <summary>Where they sit while a level's pause, completion or failure screen is up: below it, clear of its buttons.</summary>
    public const float Lowered = -24f;

    public SceneObject? panel;

    public Label? text;

    private float _left;

    // The table key of each line said so far: a line's key is made once, not each time it is said.
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    /// <summary>The table key of the line on screen, or null.</summary>
    public string? ShownKey { get; private set; }

    protected override void OnCreate()
    {
        World.Session.Subtitles = this;
        World.KeepAcrossLoads(Owner);
    }

    /// <summary>Shows the words of the voice line <paramref name="lineName"/> lasting <paramref name="seconds"/>.</summary>
    public void Say(string lineName, float seconds)
    {
        if (!World.Session.Settings.Subtitles || panel is null || text is null)
        {
            return;
        }

        if (!_keys.TryGetValue(lineName, out var key))
        {
            key = "sub_" + lineName;
            _keys.Add(lineName, key);
        }

        var words = LocalizationManager.GetInstance.GetValue(key);
        if (words is null)
        {
            return;
        }

        ShownKey = key;
        text.Text = words;
        _left = MathF.Max(Shortest, seconds + Linger);
        panel.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (ShownKey is null)
        {
            return;
        }

        if (panel?.GetComponent<RectTransform>() is { } rect)
        {
            bool screenUp = Game_Manager.instance is { Owner.ActiveInHierarchy: true } && (Game_Manager.isPause || Game_Manager.isComplete || Game_Manager.isFailed);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, screenUp ? Lowered : Raised);
        }

        // Real time: the words stay readable however the game's time runs.
        _left -= Clock.UnscaledDelta;
        if (_left <= 0f || !World.Session.Settings.Subtitles)
        {
            ShownKey = null;
            panel?.SetActive(false);
        }
    }
}
