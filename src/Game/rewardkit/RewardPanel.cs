using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// One reward panel: the screen number it reports when it closes, and a close button that shows only
/// after a delay of real time, so that a player looks at the offer before dismissing it. Once that
/// button shows, the back key (Escape) closes the panel as the button would.
/// </summary>
public sealed class RewardPanel : Behaviour
{
    public const string CloseButtonName = "CloseBtn";

    /// <summary>Reported to the host when the panel closes; also picks the claim's log line.</summary>
    public int panelState = 1;

    /// <summary>Report <see cref="panelState"/> when the panel closes.</summary>
    public bool isChangeState = true;

    /// <summary>The close button; the child "CloseBtn" when the scene gives none.</summary>
    public SceneObject? closeBtn;

    /// <summary>Seconds of real time before the close button shows.</summary>
    public float delayTime = 3.0f;

    protected override void OnEnable()
    {
        closeBtn ??= Owner.Find(CloseButtonName);
        if (closeBtn is null)
        {
            Log.Error("未找到指定对象，请添加后再试");
            return;
        }

        StartRoutine(ShowCloseBtnAni(), nameof(ShowCloseBtnAni));
    }

    protected override void OnFrame()
    {
        if (closeBtn is { ActiveInHierarchy: true } && Input.BackPressed)
        {
            closeBtn.GetComponent<Engine.UI.Button>()?.Press();
        }
    }

    public IEnumerator<Wait> ShowCloseBtnAni()
    {
        var button = closeBtn!;
        button.SetActive(false);
        var controller = RewardController.Instance!;
        if (controller.isDelayShows)
        {
            yield return Wait.RealSeconds(delayTime);
        }

        if (!controller.isShowAni)
        {
            button.SetActive(true);
            yield break;
        }

        button.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        button.SetActive(true);
        while (button.LocalScale.X < 1f)
        {
            yield return Wait.RealSeconds(0.005f);
            button.LocalScale += new Vector3(0.1f, 0.1f, 0f);
        }
    }
}
