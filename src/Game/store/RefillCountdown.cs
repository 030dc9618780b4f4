using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Store;

/// <summary>Shows when the next refill of life cash arrives, as minutes and seconds, beside the life cash.</summary>
public sealed class RefillCountdown : Behaviour
{
    public Label? time;

    // A period is at most six minutes: every text the countdown can show is made once.
    private static readonly string[] s_texts = MakeTexts();

    private int _shown = -1;

    protected override void OnFrame()
    {
        if (time is null || Store_Manager.instance is not { } store)
        {
            return;
        }

        int seconds = (int)Math.Ceiling(store.TimeToNextRefill().TotalSeconds);
        seconds = Math.Clamp(seconds, 0, s_texts.Length - 1);
        if (seconds != _shown)
        {
            _shown = seconds;
            time.Text = s_texts[seconds];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[(Store_Manager.RefillMinutes * 60) + 1];
        for (int s = 0; s < texts.Length; s++)
        {
            texts[s] = $"{s / 60}:{s % 60:00}";
        }

        return texts;
    }
}
