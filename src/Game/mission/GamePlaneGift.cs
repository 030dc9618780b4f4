/*
 * Keeps each offer panel in step with ownership: Refresh hides a panel once its aircraft's stored
 * key reads 1, at start and again right after a grant. OnPanelGift hands the grant to openVideo as
 * a callback.
 */
using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>Offers aircraft 2 and 3 for a video; an offer hides for good once its aircraft is owned.</summary>
public sealed class GamePlaneGift : Behaviour
{
    /// <summary>Entry 0 offers aircraft 2, entry 1 aircraft 3.</summary>
    public SceneObject[] PanelGift = [];

    private Action? _grantTwo;
    private Action? _grantThree;

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        if (Store.GetInt("plane_2") == 1 && PanelGift.Length > 0)
        {
            PanelGift[0].SetActive(false);
        }

        if (Store.GetInt("plane_3") == 1 && PanelGift.Length > 1)
        {
            PanelGift[1].SetActive(false);
        }
    }

    public void OnPanelGift(int Num)
    {
        // The grants for 2 and 3 are built once and reused; another number, say 5, gets a new one
        // that writes "plane_5".
        Action grant = Num switch
        {
            2 => _grantTwo ??= () => Grant("plane_2"),
            3 => _grantThree ??= () => Grant("plane_3"),
            _ => () => Grant("plane_" + Num.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        Host.Constant.instance!.openVideo(grant);
    }

    private void Grant(string key)
    {
        Store.SetInt(key, 1);
        Refresh();
    }
}
