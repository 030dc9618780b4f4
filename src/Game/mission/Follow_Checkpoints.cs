using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>The level's checkpoint sequencer.</summary>
public sealed partial class Follow_Checkpoints : Behaviour
{
    /// <summary>Set at its start.</summary>
    public static Follow_Checkpoints? Chk_instance;
}
