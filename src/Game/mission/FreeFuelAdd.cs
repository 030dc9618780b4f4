using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Host;
using Gullwing.Game.Store;

namespace Gullwing.Game.Mission;

/// <summary>The pulsing free-fuel button on the empty-tank count-down: a video fills 11 steps of fuel.</summary>
public sealed class FreeFuelAdd : Behaviour
{
    public bool isAdd = true;

    private Action? _refuel;

    protected override void OnCreate() => StartRoutine(nameof(FuelBtnAni));

    protected override void OnFrame() => isAdd = ButtonPulse.Turn(Owner, isAdd, 1.25f);

    public IEnumerator<Wait> FuelBtnAni() => ButtonPulse.Run(Owner, () => isAdd);

    public void FuelAdd()
    {
        Log.Info("免费添加油量");

        // The reward may arrive after the count-down has hidden: it goes to the mission, not to this button.
        Constant.instance!.openVideo(_refuel ??= () => Game_Manager.instance?.bonus_fuel_granted(11));
    }
}
