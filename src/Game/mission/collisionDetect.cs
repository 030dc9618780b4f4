using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>The aircraft's crash detector.</summary>
public sealed partial class collisionDetect : Behaviour
{
    /// <summary>The aircraft crashed into water in this mission.</summary>
    public static bool isWaterDetected;

    /// <summary>The aircraft crashed into ground objects in this mission.</summary>
    public static bool environment_collision;
}
