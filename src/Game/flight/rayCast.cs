using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight;

/// <summary>The aircraft's height ray.</summary>
public sealed partial class rayCast : Behaviour
{
    /// <summary>The height ray last hit water.</summary>
    public static bool isWater;
}
