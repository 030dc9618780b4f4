using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Localization;

/// <summary>Switches the picture beside it between a Chinese and an English one with the language.</summary>
public sealed class LocalizationImage : Behaviour
{
    /// <summary>The language code last applied.</summary>
    public string key = string.Empty;

    public Sprite? zh;

    public Sprite? en;

    protected override void OnStart() => Apply();

    protected override void OnFrame()
    {
        if (key != LocalizationManager.GetInstance.language)
        {
            Apply();
        }
    }

    private void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        var image = Owner.GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        if (key == LocalizationManager.chinese)
        {
            image.Sprite = zh;
        }
        else if (key == LocalizationManager.english)
        {
            image.Sprite = en;
        }
    }
}
