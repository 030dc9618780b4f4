using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Store;

/// <summary>
/// On a button that starts a level without passing the hangar (the quick-flight row): an aircraft the
/// player does not own, still selected after leaving the hangar by the back key, gives way to the
/// trainer before the level loads. Its listener is added at creation, so it runs before the ones that
/// the button's other behaviours add when they start.
/// </summary>
public sealed class FliesOwnedAircraft : Behaviour
{
    protected override void OnCreate()
    {
        if (Owner.GetComponent<Button>() is { } button)
        {
            button.Clicked += KeepOwnedSelection;
        }
    }

    private void KeepOwnedSelection()
    {
        int chosen = Store_Manager.plane_number;
        if (chosen > 0 && Store.GetInt(PrefKeys.Plane(chosen)) != 1)
        {
            Store_Manager.plane_number = 0;
        }
    }
}
