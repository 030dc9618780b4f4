using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>Shows a reward panel's close button a moment after the panel opens, so the offer is seen first.</summary>
public sealed class RewardPanelTimer : Behaviour
{
    public SceneObject? panel;
    public float showCloseAfter = 1.5f;
    public Action? whenReady;

    protected override void OnEnable() => Schedule(nameof(ready), showCloseAfter);

    public void ready()
    {
        if (panel is { ActiveInHierarchy: true })
        {
            whenReady?.Invoke();
        }
    }
}
