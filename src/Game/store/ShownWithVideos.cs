using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>Hides its object for good when the host offers no rewarded videos: an offer that cannot be kept is not made.</summary>
public sealed class ShownWithVideos : Behaviour
{
    protected override void OnStart()
    {
        // The host's answer now: the menu's store is not there in a level.
        if (Host.Constant.instance is { } host && !host.getReward())
        {
            Owner.SetActive(false);
        }
    }
}
