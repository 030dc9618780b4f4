using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// Times the mission while the aircraft may fly and, when the completion screen comes up, keeps the
/// level's best result and celebrates a new best on that screen: a gold banner that pulses, the best
/// line under the payout and a chime.
/// </summary>
public sealed class BestResultKeeper : Behaviour
{
    public SceneObject? completeDialogue;

    /// <summary>"New best!" on the completion screen, hidden unless the result beat the best.</summary>
    public SceneObject? newBest;

    /// <summary>The level's best after this mission: time and rings.</summary>
    public Label? bestLine;

    private bool _recorded;
    private float _pulse;

    /// <summary>Game seconds flown so far in this mission.</summary>
    public float Seconds { get; private set; }

    /// <summary>What the last completion beat, once recorded.</summary>
    public NewBests? Beaten { get; private set; }

    protected override void OnStart() => newBest?.SetActive(false);

    protected override void OnFrame()
    {
        if (Game_Manager.instance is not { } manager)
        {
            return;
        }

        if (manager.isPlaying && !Game_Manager.isComplete && !Game_Manager.isFailed)
        {
            Seconds += Clock.Delta;
        }

        // Practice keeps no best result.
        if (!_recorded && !World.Session.Practice.IsPractice && Game_Manager.isComplete && !Game_Manager.isFailed && completeDialogue is { ActiveSelf: true })
        {
            _recorded = true;
            Record(manager);
        }

        if (Beaten is { Any: true } && newBest?.GetComponent<RectTransform>() is { } rect)
        {
            _pulse += Clock.UnscaledDelta;
            rect.VisualScale = 1f + (0.08f * MathF.Sin(_pulse * 6f));
        }
    }

    private void Record(Game_Manager manager)
    {
        int level = manager.current_Level - 1;
        int markers = Game_Manager.sprite_obj_count;
        var beaten = BestResults.Record(Store, level, new MissionResult(BestResults.StarsFor(markers), markers, Seconds));
        Beaten = beaten;
        newBest?.SetActive(beaten.Any);
        if (beaten.Any)
        {
            Schedule(nameof(Chime), 1.3f);
        }

        if (bestLine is not null && BestResults.Read(Store, level) is { } best)
        {
            var format = LocalizationManager.GetInstance.GetValue("best_line") ?? "{0}  {1}";
            bestLine.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, BestResults.FormatTime(best.Seconds), best.Markers);
        }
    }

    public void Chime() => PlaySound.instance?.PlayStarSound();
}
