using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>Hides its object for good when the host offers no rewarded videos: an offer that cannot be kept is not made.</summary>
public sealed class ShownWithVideos : Behaviour
{
    protected override void OnStart()
    {
        if (Store_Manager.instance is { bReward: false })
        {
            Owner.SetActive(false);
        }
    }
}
