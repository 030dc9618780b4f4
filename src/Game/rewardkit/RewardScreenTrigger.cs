using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.RewardKit;

/// <summary>
/// A screen of the game at which the kit is asked for a reward panel: a moment after the screen shows,
/// it calls <see cref="RewardController.ChangeThePanelState"/> with its screen number and panel name,
/// once per run when <see cref="oncePerRun"/> is set (a greeting, not a nag on every visit).
/// </summary>
public sealed class RewardScreenTrigger : Behaviour
{
    private static readonly HashSet<string> s_shownThisRun = new(StringComparer.Ordinal);

    public int state = 1;

    public string? rewardPanel;

    /// <summary>Seconds of real time after the screen shows.</summary>
    public float delay = 1.2f;

    public bool oncePerRun = true;

    /// <summary>
    /// Whether the player is already on the way out of the screen (a press that leaves it plays a closing
    /// clip first). A screen left or hidden when the moment comes asks at its next showing instead: the
    /// panel must not pop in over the screen the player went to.
    /// </summary>
    public Func<bool>? leaving;

    /// <summary>Forgets which screens asked this run (a new run asks again).</summary>
    public static void ResetForNewRun() => s_shownThisRun.Clear();

    protected override void OnEnable() => StartRoutine(AskAfterDelay(), nameof(AskAfterDelay));

    private IEnumerator<Wait> AskAfterDelay()
    {
        yield return Wait.RealSeconds(delay);
        if (!Owner.ActiveInHierarchy || (leaving?.Invoke() ?? false))
        {
            yield break;
        }

        var key = state.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + rewardPanel;
        if (oncePerRun && !s_shownThisRun.Add(key))
        {
            yield break;
        }

        RewardController.Instance?.ChangeThePanelState(state, rewardPanel);
    }
}
