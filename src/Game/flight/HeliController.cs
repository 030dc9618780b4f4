using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight;

/// <summary>The aircraft's flight model.</summary>
public sealed partial class HeliController : Behaviour
{
    /// <summary>True until the aircraft has landed in the target zone.</summary>
    public static bool islanded_Success = true;

    /// <summary>A seagull has hit the aircraft.</summary>
    public static bool isPlane_hitted;
}
