using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;
using Gullwing.Game.Store;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A level card's best result in the level list: its best stars as three star pictures, the most rings
/// and the fastest time with the best landing's grade, or "Not completed yet", and a padlock while the
/// level is not open. Read from the store when the card shows and again when the language or the open
/// levels change.
/// </summary>
public sealed class BestResultLine : Behaviour
{
    /// <summary>The level, 1 to 6.</summary>
    public int level;

    public Image[] stars = [];

    public Label? line;

    /// <summary>The padlock shown while the level is not open yet.</summary>
    public SceneObject? padlock;

    private string? _language;
    private int _unlocked = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (!ReferenceEquals(_language, LocalizationManager.GetInstance.language) || _unlocked != Store.GetInt(PrefKeys.LevelUnlocked, 1))
        {
            Refresh();
        }
    }

    /// <summary>Shows the stored best again.</summary>
    public void Refresh()
    {
        var table = LocalizationManager.GetInstance;
        _language = table.language;
        _unlocked = Store.GetInt(PrefKeys.LevelUnlocked, 1);
        padlock?.SetActive(level > _unlocked);
        var best = BestResults.Read(Store, level);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Sprite = best is { } b && i < b.Stars ? HudArt.Star : HudArt.StarEmpty;
            stars[i].Color = best is null ? new Color(255, 255, 255, 120) : Color.White;
        }

        if (line is null)
        {
            return;
        }

        line.Text = best is { } r
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}  ·  {2} / 4", table.GetValue("level_best_word") ?? string.Empty, BestResults.FormatTime(r.Seconds), r.Markers)
            : table.GetValue("level_best_none") ?? string.Empty;

        // The best landing beside the best time: its grade in words.
        if (best is not null && Recorder.BestLandings.Read(Store, level) is { } landing)
        {
            line.Text += "  ·  " + Recorder.BestLandings.GradeText(landing.Grade);
        }
    }
}
