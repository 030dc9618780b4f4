using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Mission;

/// <summary>
/// The empty-tank panel's count-down: 3, 2, 1 over about two seconds of game time, then the panel
/// hides itself and is ready to count from 3 again the next time the tank runs dry.
/// </summary>
public sealed class Fuel_count_down : Behaviour
{
    private static readonly string[] s_digits = ["0", "1", "2", "3"];

    /// <summary>The panel that carries the count-down.</summary>
    public SceneObject? fuel_counter_bg;

    public Label? count_down_text;

    public float count_down_time = 3f;

    private int _shown = int.MinValue;

    protected override void OnStart() => count_down_time = 3f;

    protected override void OnFrame() => counter();

    public void counter()
    {
        count_down_time -= Clock.Delta;
        Show((int)MathF.Round(count_down_time, MidpointRounding.AwayFromZero));
        if (count_down_time < 1f)
        {
            fuel_counter_bg?.SetActive(false);
            count_down_time = 3f;
        }
    }

    private void Show(int value)
    {
        if (count_down_text is null || value == _shown)
        {
            return;
        }

        _shown = value;
        count_down_text.Text = value >= 0 && value < s_digits.Length ? s_digits[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
