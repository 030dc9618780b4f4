using Gullwing.Engine.Core;

namespace Gullwing.Game.Host;

/// <summary>
/// The receiver of the host's video call back. Its object survives scene loads and carries the name
/// the host addresses ("RewardNode").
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
}
