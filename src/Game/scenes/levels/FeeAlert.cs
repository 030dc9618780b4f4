using Gullwing.Engine.Core;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// Shows the not-enough-life-cash alert when the level could not take its entry fee: the mission
/// controller stops the flight and hides the HUD but leaves showing the alert to the scene.
/// </summary>
public sealed class FeeAlert : Behaviour
{
    protected override void OnStart() => Schedule(nameof(Check), 0.3f);

    public void Check()
    {
        var manager = Owner.GetComponent<Game_Manager>();
        if (manager is { isPlaying: false } && !Game_Manager.isComplete && !Game_Manager.isFailed)
        {
            manager.Alert?.SetActive(true);
        }
    }
}
