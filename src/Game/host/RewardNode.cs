using Gullwing.Engine.Core;
using Gullwing.Engine.Input;

namespace Gullwing.Game.Host;

/// <summary>
/// The receiver of the host's video call back. Its object survives scene loads and carries the name
/// the host addresses ("RewardNode"). It also erases all progress when Delete goes down.
/// </summary>
public sealed class RewardNode : Behaviour
{
    /// <summary>The name of the scene object the host sends its call back to.</summary>
    public const string ObjectName = "RewardNode";

    protected override void OnStart() => World.KeepAcrossLoads(Owner);

    /// <summary>Called by the host by name when a rewarded video has earned its reward.</summary>
    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant.instance!.rewardEvent!.Invoke();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Delete))
        {
            Store.DeleteAll();
        }
    }
}
