using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A reward prop that hides for 30 s of game time after any of its buttons is pressed. A press during
/// the cooldown hides it again without restarting the count.
/// </summary>
public sealed class GameReward : Behaviour
{
    /// <summary>Seconds the prop stays hidden after a press.</summary>
    public const float Cooldown = 30f;

    public List<Button> btns = new();

    /// <summary>Seconds since the cooldown began.</summary>
    public float time;

    /// <summary>The cooldown is running.</summary>
    public bool isShow;

    /// <summary>The prop that hides.</summary>
    public SceneObject? RewardProps;

    protected override void OnStart()
    {
        foreach (var button in btns)
        {
            button.Clicked += OnPropPressed;
        }
    }

    protected override void OnFrame()
    {
        if (!isShow)
        {
            return;
        }

        time += Clock.Delta;
        if (time >= Cooldown)
        {
            isShow = false;
            BtnTimeCloss();
            time = 0f;
        }
    }

    /// <summary>Shows the prop again.</summary>
    public void BtnTimeCloss() => RewardProps?.SetActive(true);

    private void OnPropPressed()
    {
        isShow = true;
        RewardProps?.SetActive(false);
    }
}
