using Gullwing.Engine.Core;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// Hides its object when the host offers no rewarded videos: without them a reward button could only
/// report its screen, and a button that visibly does nothing has no place on the screen.
/// </summary>
public sealed class ShowWithRewards : Behaviour
{
    protected override void OnFrame()
    {
        if (RewardController.Instance is { } kit && kit.IsStarted && !kit.isReward)
        {
            Owner.SetActive(false);
        }
    }
}
