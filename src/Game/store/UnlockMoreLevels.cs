/*
 * Runs the offer panel while it is active: enabling it starts the pulse routine, each frame
 * updates the direction flag that routine reads, and closing hides the panel and passes 8 to
 * changeState.
 */
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Host;

namespace Gullwing.Game.Store;

/// <summary>The menu's unlock-more-levels offer: a pulsing unlock button and a close button shown late.</summary>
public sealed class UnlockMoreLevels : Behaviour
{
    /// <summary>Set at the panel's creation.</summary>
    public static UnlockMoreLevels? Instance;

    public SceneObject? closeBtn;
    public SceneObject? unlockBtn;
    public bool isAdd = true;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => StartRoutine(nameof(UnlockBtnAni));

    protected override void OnFrame() => isAdd = ButtonPulse.Turn(unlockBtn, isAdd, 1.25f);

    /// <summary>
    /// The lambda reads isAdd afresh at each call, so the running routine follows the turns OnFrame
    /// makes.
    /// </summary>
    public IEnumerator<Wait> UnlockBtnAni() => ButtonPulse.Run(unlockBtn, () => isAdd);

    public void ShowCloseButton() => closeBtn?.SetActive(true);

    public void OnCloseBtnClick()
    {
        // Hidden too, so the next opening starts without it until ShowCloseButton runs.
        closeBtn?.SetActive(false);
        Owner.SetActive(false);
        Log.Info("关闭解锁更多关卡");
        Constant.instance!.changeState(8);
    }
}
