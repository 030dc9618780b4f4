using Gullwing.Engine.Core;

namespace Gullwing.Game.Frontend;

/// <summary>The main menu and level selection.</summary>
public sealed partial class Menu_Manager : Behaviour
{
    /// <summary>The menu, set at its creation and start.</summary>
    public static Menu_Manager? instance;

    /// <summary>The store panel is open on the way to a level.</summary>
    public static bool isPlay;
}
