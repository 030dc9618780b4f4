using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.State;

namespace Gullwing.Game.Frontend;

/// <summary>Shows the stored coins and life cash as bare numbers, rebuilding a text only when its value changes.</summary>
public sealed class CurrencyBar : Behaviour
{
    public Label? coins;

    public Label? lifeCash;

    private int _shownCoins = int.MinValue;
    private int _shownLife = int.MinValue;

    protected override void OnFrame()
    {
        Show(coins, Store.GetInt(PrefKeys.Coins), ref _shownCoins);
        Show(lifeCash, Store.GetInt(PrefKeys.LifeCash), ref _shownLife);
    }

    private static void Show(Label? label, int value, ref int shown)
    {
        if (label is null || value == shown)
        {
            return;
        }

        shown = value;
        label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
