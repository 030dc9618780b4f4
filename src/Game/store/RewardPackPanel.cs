using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>The menu's reward pack panel.</summary>
public sealed partial class RewardPackPanel : Behaviour
{
    /// <summary>Set at the panel's creation.</summary>
    public static RewardPackPanel? Instance;
}
