using Gullwing.Engine.Core;

namespace Gullwing.Game.State;

/// <summary>The player's two sound switches, shared by all scenes.</summary>
public sealed partial class MyAudioSettings : Behaviour
{
    /// <summary>Music switch: 1 on, any other value off.</summary>
    public static int background = 1;

    /// <summary>Sound-effect switch: 1 on, any other value off.</summary>
    public static int soundEffects = 1;
}
