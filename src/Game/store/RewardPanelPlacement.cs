using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Store;

/// <summary>
/// Where the menu's reward panels meet the player: the mystery pack opens over the hangar on the way
/// back from a completed mission, and the unlock offer opens from a locked level's start button.
/// </summary>
public sealed class RewardPanelPlacement : Behaviour
{
    public Store_Manager? store;
    public SceneObject? rewardPack;
    public SceneObject? unlockMore;

    /// <summary>The level list's start button of a locked level.</summary>
    public Button? lockedStart;

    public float packDelay = 1.2f;

    protected override void OnCreate()
    {
        if (lockedStart is not null)
        {
            lockedStart.Interactable = true;
            lockedStart.Clicked += locked_level_pressed;
        }
    }

    protected override void OnStart()
    {
        if (Game_Manager.isLevel_Continue && store is { bReward: true })
        {
            Schedule(nameof(show_reward_pack), packDelay);
        }
    }

    public void show_reward_pack() => rewardPack?.SetActive(true);

    /// <summary>A locked level: with videos on offer, the unlock panel; without, the tip that it is locked.</summary>
    public void locked_level_pressed()
    {
        store?.click_sound();
        if (store is { bReward: true } && unlockMore is not null)
        {
            unlockMore.SetActive(true);
        }
        else
        {
            store?.OnLockLevel();
        }
    }
}
