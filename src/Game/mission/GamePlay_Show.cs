using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>Shows a HUD object half a second after start, once the scene has settled.</summary>
public sealed class GamePlay_Show : Behaviour
{
    public SceneObject? gamePlay;

    protected override void OnStart() => Schedule(nameof(Show), 0.5f);

    public void Show() => gamePlay?.SetActive(true);
}
