using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>The plane store and the economy's operations in the menu.</summary>
public sealed partial class Store_Manager : Behaviour
{
    /// <summary>The menu's store, set at its creation.</summary>
    public static Store_Manager? instance;

    /// <summary>The selected aircraft, 0 to 6; reset to 0 whenever the menu loads.</summary>
    public static int plane_number;
}
