using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Store;

/// <summary>
/// Lights the direct button of the aircraft on show in the hangar's row of seven, and keeps both arrows
/// true to it: a direct pick of the last aircraft must not leave the player without a way back.
/// </summary>
public sealed class AircraftRowMarks : Behaviour
{
    public Image[] discs = [];
    public Color chosen;
    public Color plain;
    public Store_Manager? store;

    protected override void OnFrame()
    {
        for (int i = 0; i < discs.Length; i++)
        {
            discs[i].Color = i == Store_Manager.plane_number ? chosen : plain;
        }

        if (store is not null)
        {
            SetShown(store.previous, Store_Manager.plane_number > 0);
            SetShown(store.next, Store_Manager.plane_number < store.players.Length - 1);
        }
    }

    private static void SetShown(SceneObject? arrow, bool shown)
    {
        if (arrow is not null && arrow.ActiveSelf != shown)
        {
            arrow.SetActive(shown);
        }
    }
}
