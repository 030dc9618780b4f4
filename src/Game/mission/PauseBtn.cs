using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>
/// Plain button targets that leave the level at once, without the loading cover. Neither touches the
/// time scale: the level and the menu both set it back to 1 when they start.
/// </summary>
public sealed class PauseBtn : Behaviour
{
    public void Restart() => World.Scenes.Load(World.Scenes.ActiveName);

    public void Menu() => World.Scenes.Load("Menu");
}
