using Gullwing.Engine.Core;

namespace Gullwing.Game.Store;

/// <summary>
/// Shows a reward panel's close button a moment after the panel opens, so the offer is seen first; from
/// then on the back key closes the panel as that button would.
/// </summary>
public sealed class RewardPanelTimer : Behaviour
{
    public SceneObject? panel;
    public float showCloseAfter = 1.5f;
    public Action? whenReady;
    public Gullwing.Engine.UI.Button? closeButton;

    protected override void OnFrame()
    {
        if (closeButton is not null && closeButton.Owner.ActiveInHierarchy && Input.BackPressed)
        {
            closeButton.Press();
        }
    }

    protected override void OnEnable() => Schedule(nameof(ready), showCloseAfter);

    public void ready()
    {
        if (panel is { ActiveInHierarchy: true })
        {
            whenReady?.Invoke();
        }
    }
}
