using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>The level's flight HUD.</summary>
public sealed partial class plane_activator : Behaviour
{
    /// <summary>The level's HUD, set at its creation.</summary>
    public static plane_activator? instance;

    /// <summary>The mission time ran out.</summary>
    public static bool is_missionTimeOver;
}
