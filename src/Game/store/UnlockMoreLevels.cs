using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>The menu's unlock-more-levels panel.</summary>
public sealed partial class UnlockMoreLevels : Behaviour
{
    /// <summary>Set at the panel's creation.</summary>
    public static UnlockMoreLevels? Instance;
}
