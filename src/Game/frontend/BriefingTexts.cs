using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Game.Scenes.Levels;
using Gullwing.Game.Localization;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Keeps the level panel in step with the language and the selection: the six mission briefings the
/// menu types come from the text table in the current language, each closed by the level's par time,
/// and the list turns to the page of the selected level (a level chosen from the store may sit on the
/// second page).
/// </summary>
public sealed class BriefingTexts : Behaviour
{
    private static readonly string[] s_keys = ["level1_brief", "level2_brief", "level3_brief", "level4_brief", "level5_brief", "level6_brief"];

    public Menu_Manager? menu;

    public LevelPages? pages;

    private string? _language;
    private int _shownLevel = -1;

    protected override void OnCreate() => Refresh();

    protected override void OnFrame()
    {
        if (_language != LocalizationManager.GetInstance.language)
        {
            Refresh();
        }

        if (menu is not null && pages is not null && menu.level_number != _shownLevel)
        {
            _shownLevel = menu.level_number;
            pages.ShowPageOf(_shownLevel);
        }
    }

    private void Refresh()
    {
        if (menu is null)
        {
            return;
        }

        var table = LocalizationManager.GetInstance;
        _language = table.language;
        var texts = new string[s_keys.Length];
        string parFormat = table.GetValue("level_par") ?? "{0}";
        for (int i = 0; i < s_keys.Length; i++)
        {
            texts[i] = (table.GetValue(s_keys[i]) ?? string.Empty) + "\n" + string.Format(CultureInfo.InvariantCulture, parFormat, ParText(LevelPlan.ParFor(i + 1)));
        }

        menu.all_objective_text = texts;
    }

    /// <summary>The par time as minutes and seconds, "2:43".</summary>
    public static string ParText(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
