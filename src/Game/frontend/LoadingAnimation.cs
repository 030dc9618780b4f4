using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The loading caption "entering the scene" with its dots counting up, without end. The caption label
/// always carries the Chinese line; in any other language a copy of the label beside it shows the
/// table's English line with the same dots, and the Chinese one is hidden.
/// </summary>
public sealed class LoadingAnimation : Behaviour
{
    /// <summary>The table key of the caption's English line.</summary>
    public const string EnglishKey = "loading_caption";

    private static readonly string[] s_dots = [".", "..", "..."];

    // The caption's three steps, made once: the loading screens build no strings while they wait.
    private static readonly string[] s_steps = ["正在进入场景.", "正在进入场景..", "正在进入场景..."];

    public Label? loadingText;

    /// <summary>Seconds between caption steps.</summary>
    public float animationSpeed = 0.15f;

    private Label? _englishText;
    private string[] _englishSteps = [];

    protected override void OnStart()
    {
        MakeEnglishTwin();
        StartRoutine(nameof(AnimateLoadingText));
    }

    public IEnumerator<Wait> AnimateLoadingText()
    {
        while (true)
        {
            for (int step = 0; step < s_steps.Length; step++)
            {
                SetText(step);
                yield return Wait.Seconds(animationSpeed);
            }
        }
    }

    private void SetText(int step)
    {
        if (loadingText is null)
        {
            return;
        }

        loadingText.Text = s_steps[step];
        if (_englishText is null)
        {
            return;
        }

        bool chinese = LocalizationManager.GetInstance.language == LocalizationManager.chinese;
        loadingText.Enabled = chinese;
        _englishText.Enabled = !chinese;
        _englishText.Text = _englishSteps[step];
    }

    /// <summary>A copy of the caption label in the same place and style, for the English line.</summary>
    private void MakeEnglishTwin()
    {
        // A caption that carries this behaviour itself would copy it too: it then stays Chinese only.
        if (loadingText is null || loadingText.Owner.GetComponent<LoadingAnimation>() is not null)
        {
            return;
        }

        string english = LocalizationManager.GetInstance.dic2.GetValueOrDefault(EnglishKey) ?? string.Empty;
        if (english.Length == 0)
        {
            return;
        }

        var twin = World.Instantiate(loadingText.Owner, loadingText.Owner.Parent);
        twin.Name = loadingText.Owner.Name + " (English)";
        _englishText = twin.GetComponent<Label>();
        _englishSteps = [english + s_dots[0], english + s_dots[1], english + s_dots[2]];
        if (_englishText is not null)
        {
            _englishText.Enabled = false;
        }
    }
}
