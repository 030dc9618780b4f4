using Gullwing.Engine.Core;

namespace Gullwing.Game.State;

/// <summary>The scene's sound player: every effect and the looping groups.</summary>
public sealed partial class PlaySound : Behaviour
{
    /// <summary>The sound player created last.</summary>
    public static PlaySound? instance;
}
