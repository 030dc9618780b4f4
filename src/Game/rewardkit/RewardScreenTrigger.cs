using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Game.Store;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A screen of the game at which the kit is asked for a reward panel: a moment after the screen shows,
/// it calls <see cref="RewardController.ChangeThePanelState"/> with its screen number and panel name,
/// once per run when <see cref="oncePerRun"/> is set (a greeting, not a nag on every visit). A trigger
/// with <see cref="oncePerDayKey"/> asks at most once a calendar day, and with <see cref="notAtLaunch"/>
/// never at the screen's first showing of a launch, which the player came to use, not to be thanked on.
/// What a run has asked is its session's, so a new run asks again.
/// </summary>
public sealed class RewardScreenTrigger : Behaviour
{
    public int state = 1;

    public string? rewardPanel;

    /// <summary>Seconds of real time after the screen shows.</summary>
    public float delay = 1.2f;

    public bool oncePerRun = true;

    /// <summary>The stored key holding the day (days since 0001-01-01, local time) it last asked; none asks every day.</summary>
    public string? oncePerDayKey;

    public bool notAtLaunch;

    /// <summary>
    /// Whether the player is already on the way out of the screen (a press that leaves it plays a closing
    /// clip first). A screen left or hidden when the moment comes asks at its next showing instead: the
    /// panel must not pop in over the screen the player went to.
    /// </summary>
    public Func<bool>? leaving;

    protected override void OnEnable()
    {
        // The first screen of a launch to carry such a trigger is the launch's screen for as long as it lives.
        if (notAtLaunch)
        {
            var session = World.Session;
            session.RewardLaunchScreen ??= Owner;
            if (session.RewardLaunchScreen == Owner)
            {
                return;
            }
        }

        StartRoutine(AskAfterDelay(), nameof(AskAfterDelay));
    }

    private string Key => state.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + rewardPanel;

    private IEnumerator<Wait> AskAfterDelay()
    {
        yield return Wait.RealSeconds(delay);
        if (!Owner.ActiveInHierarchy || (leaving?.Invoke() ?? false))
        {
            yield break;
        }

        if (oncePerRun && World.Session.RewardScreensAsked.Contains(Key))
        {
            yield break;
        }

        if (oncePerDayKey is not null)
        {
            int today = World.Session.LocalClock.GetLocalNow().Date.Subtract(DateTime.MinValue).Days;
            if (Store.GetInt(oncePerDayKey) == today)
            {
                yield break;
            }

            Store.SetInt(oncePerDayKey, today);
        }

        World.Session.RewardScreensAsked.Add(Key);

        RewardController.Instance?.ChangeThePanelState(state, rewardPanel);
    }
}
