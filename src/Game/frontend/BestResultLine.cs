using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Mission;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A level card's best result in the level list: its best stars as three star pictures, the most rings
/// and the fastest time, or "Not completed yet". Read from the store when the card shows and again
/// when the language changes.
/// </summary>
public sealed class BestResultLine : Behaviour
{
    /// <summary>The level, 1 to 6.</summary>
    public int level;

    public Image[] stars = [];

    public Label? line;

    private string? _language;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (!ReferenceEquals(_language, LocalizationManager.GetInstance.language))
        {
            Refresh();
        }
    }

    /// <summary>Shows the stored best again.</summary>
    public void Refresh()
    {
        var table = LocalizationManager.GetInstance;
        _language = table.language;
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
    }
}
