/*
 * Repaints both looks from the current language on each frame, so a choice only sets and remembers
 * the language and the highlight follows by itself.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The settings panel's language switch: picks Chinese or English for the interface at once and
/// remembers the choice for later launches.
/// </summary>
public sealed class LanguageSwitch : Behaviour
{
    public Image? chineseLook;

    public Image? englishLook;

    public Color selected = Content.Pictures.Palette.Coral;

    public Color idle = new(255, 255, 255, 40);

    protected override void OnFrame()
    {
        // Any language other than Chinese lights the English look, so exactly one of the two
        // counts as selected.
        bool zh = LocalizationManager.GetInstance.language == LocalizationManager.chinese;
        Paint(chineseLook, zh);
        Paint(englishLook, !zh);
    }

    public void ChooseChinese() => Choose(LocalizationManager.chinese);

    public void ChooseEnglish() => Choose(LocalizationManager.english);

    private void Choose(string language)
    {
        PlaySound.instance?.PlayButtonSound();
        LocalizationManager.GetInstance.setLang(language);
        // Remember is passed the store but not the language, so it stays after setLang.
        LanguageChoice.Remember(Store);
    }

    private void Paint(Image? look, bool on)
    {
        // An unassigned look is skipped; the other is still painted.
        if (look is not null)
        {
            look.Color = on ? selected : idle;
        }
    }
}
