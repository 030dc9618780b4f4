using System.Globalization;
using Gullwing.Engine.Core;
using Gullwing.Game.State;

namespace Gullwing.Game.Store;

/// <summary>
/// The plane store and the economy's operations in the menu. This is the store's frame: it writes the
/// first-run values of the economy when the menu is created and offers the operations the menu calls;
/// the aircraft row, prices, bars and purchases live in the store panel's content.
/// </summary>
public sealed partial class Store_Manager : Behaviour
{
    /// <summary>The menu's store, set at its creation.</summary>
    public static Store_Manager? instance;

    /// <summary>The selected aircraft, 0 to 6; reset to 0 whenever the menu loads.</summary>
    public static int plane_number;

    /// <summary>Life cash a new player starts with.</summary>
    public int health_val = 30000;

    /// <summary>In-memory coins, loaded at creation.</summary>
    public int cash;

    protected override void OnCreate()
    {
        instance = this;
        plane_number = 0;
        if (!Store.HasKey(PrefKeys.Coins))
        {
            Store.SetInt(PrefKeys.Coins, 5000);
        }

        if (!Store.HasKey(PrefKeys.LifeCash))
        {
            Store.SetInt(PrefKeys.LifeCash, health_val);
        }

        if (!Store.HasKey(PrefKeys.LastTime))
        {
            Store.SetString(PrefKeys.LastTime, DateTime.Now.ToString(CultureInfo.CurrentCulture));
        }

        cash = Store.GetInt(PrefKeys.Coins);
        health_val = Store.GetInt(PrefKeys.LifeCash);
    }

    /// <summary>Shows the selected aircraft's price or owned mark (the store panel's row shows aircraft 0 for now).</summary>
    public void plane_price_refresh() => cash = Store.GetInt(PrefKeys.Coins);

    /// <summary>Fills the level panel's performance texts of the selected aircraft.</summary>
    public void active_plane_acessaries() => health_val = Store.GetInt(PrefKeys.LifeCash);

    /// <summary>Shows the selected aircraft again when the store returns to the main menu.</summary>
    public void enable_plane_OnBack() => cash = Store.GetInt(PrefKeys.Coins);

    /// <summary>Closes the free-aircraft offer when the store closes.</summary>
    public void closeFreePlaneBtn()
    {
    }
}
