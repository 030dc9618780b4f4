using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.Store;

/// <summary>A free-money button of the menu that pulses between its size and half as big again.</summary>
public sealed class FreeMoneyRewards : Behaviour
{
    public bool isAdd = true;

    // Started at creation and again on becoming active: on its first showing two routines step it together.
    protected override void OnCreate() => StartRoutine(nameof(RewardBtnAni));

    protected override void OnEnable() => StartRoutine(nameof(RewardBtnAni));

    protected override void OnFrame() => isAdd = ButtonPulse.Turn(Owner, isAdd, 1.5f);

    public IEnumerator<Wait> RewardBtnAni() => ButtonPulse.Run(Owner, () => isAdd);
}
