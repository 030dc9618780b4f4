using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Host;

namespace Gullwing.Game.Store;

/// <summary>The menu's mystery gift pack: a pulsing reward button and a close button shown late.</summary>
public sealed class RewardPackPanel : Behaviour
{
    /// <summary>Set at the panel's creation.</summary>
    public static RewardPackPanel? Instance;

    public SceneObject? closeBtn;
    public SceneObject? rewardBtn;
    public bool isAdd = true;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => StartRoutine(nameof(RewardBtnAni));

    protected override void OnFrame() => isAdd = ButtonPulse.Turn(rewardBtn, isAdd, 1.25f);

    public IEnumerator<Wait> RewardBtnAni() => ButtonPulse.Run(rewardBtn, () => isAdd);

    public void ShowCloseButton() => closeBtn?.SetActive(true);

    public void OnCloseBtnClick()
    {
        closeBtn?.SetActive(false);
        Owner.SetActive(false);
        Log.Info("关闭神秘礼包");
        Constant.instance!.changeState(7);
    }
}
