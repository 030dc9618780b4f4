using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;
using Gullwing.Game.Mission;

namespace Gullwing.Game.Settings;

/// <summary>
/// Pauses a level when the window loses the focus (the player switched away), when the setting is on.
/// The level's own pause screen shows; when the player resumes from it, a 3-2-1 countdown on real time
/// lets hands find the keys again before the aircraft moves.
/// </summary>
public sealed class FocusPause : Behaviour
{
    /// <summary>Seconds each number of the countdown stands.</summary>
    public const float StepSeconds = 1f;

    /// <summary>The countdown's panel and number.</summary>
    public SceneObject? countdown;

    public Label? number;

    private bool _pausedByFocus;
    private Game_Manager? _mission;
    private bool _wasFocused = true;
    private float _resumeScale = 1f;

    /// <summary>True while the countdown runs.</summary>
    public bool CountingDown { get; private set; }

    protected override void OnFrame()
    {
        bool focused = Input.Focused;
        var mission = Game_Manager.instance;
        bool inLevel = mission is not null && !mission.IsDestroyed && mission.Owner.ActiveInHierarchy;
        if (!inLevel || mission != _mission)
        {
            // Another scene, or the level started again: nothing carries over.
            _mission = inLevel ? mission : null;
            _pausedByFocus = false;
            StopCountdown();
        }
        else if (_wasFocused && !focused && World.Session.Settings.PauseOnFocusLoss && !Game_Manager.isPause
            && !Game_Manager.isComplete && !Game_Manager.isFailed)
        {
            _resumeScale = CountingDown ? _resumeScale : Clock.TimeScale;
            StopCountdown();
            mission!.onPauseClick();
            _pausedByFocus = Game_Manager.isPause;
        }
        else if (_pausedByFocus && !Game_Manager.isPause)
        {
            // The player resumed: hold the game still and count down.
            _pausedByFocus = false;
            Clock.TimeScale = 0f;
            StartRoutine(Countdown(), nameof(Countdown));
        }
        else if (CountingDown && Game_Manager.isPause)
        {
            // Paused again during the countdown: the pause holds, the countdown starts over on the next resume.
            StopCountdown();
            _pausedByFocus = true;
        }

        _wasFocused = focused;
    }

    private IEnumerator<Wait> Countdown()
    {
        CountingDown = true;
        countdown?.SetActive(true);
        for (int n = 3; n >= 1; n--)
        {
            if (number is not null)
            {
                number.Text = n switch { 3 => "3", 2 => "2", _ => "1" };
            }

            yield return Wait.RealSeconds(StepSeconds);
        }

        countdown?.SetActive(false);
        CountingDown = false;
        Clock.TimeScale = _resumeScale;
    }

    private void StopCountdown()
    {
        if (CountingDown)
        {
            StopRoutine(nameof(Countdown));
            CountingDown = false;
        }

        countdown?.SetActive(false);
    }
}
