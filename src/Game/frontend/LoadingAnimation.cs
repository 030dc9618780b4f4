using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>The loading caption "entering the scene" with its dots counting up, without end.</summary>
public sealed class LoadingAnimation : Behaviour
{
    private const string Caption = "正在进入场景";

    public Label? loadingText;

    /// <summary>Seconds between caption steps.</summary>
    public float animationSpeed = 0.15f;

    protected override void OnStart() => StartRoutine(nameof(AnimateLoadingText));

    public IEnumerator<Wait> AnimateLoadingText()
    {
        while (true)
        {
            SetText(Caption + ".");
            yield return Wait.Seconds(animationSpeed);
            SetText(Caption + "..");
            yield return Wait.Seconds(animationSpeed);
            SetText(Caption + "...");
            yield return Wait.Seconds(animationSpeed);
        }
    }

    private void SetText(string text)
    {
        if (loadingText is not null)
        {
            loadingText.Text = text;
        }
    }
}
