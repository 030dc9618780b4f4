using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.Localization;

namespace Gullwing.Game.Store;

/// <summary>The name and one-line description of the aircraft on show, in the player's language, and its free-aircraft offer.</summary>
public sealed class AircraftInfo : Behaviour
{
    private static readonly string[] s_nameKeys = ["plane0_name", "plane1_name", "plane2_name", "plane3_name", "plane4_name", "plane5_name", "plane6_name"];
    private static readonly string[] s_descKeys = ["plane0_desc", "plane1_desc", "plane2_desc", "plane3_desc", "plane4_desc", "plane5_desc", "plane6_desc"];

    public Store_Manager? store;
    public Label? title;
    public Label? description;

    private LocalizationText? _title;
    private LocalizationText? _description;
    private int _offerFor = -1;

    protected override void OnStart()
    {
        _title = title?.Owner.GetComponent<LocalizationText>();
        _description = description?.Owner.GetComponent<LocalizationText>();
    }

    protected override void OnFrame()
    {
        int n = Math.Clamp(Store_Manager.plane_number, 0, s_nameKeys.Length - 1);

        // The free-aircraft offer follows the aircraft on show and whether it is owned yet.
        int offer = store is null ? -1 : (n * 2) + store.owned_Plane[n];
        if (offer != _offerFor && store is not null)
        {
            _offerFor = offer;
            store.setFreePlaneBtn();
        }

        if (_title is not null)
        {
            _title.key = s_nameKeys[n];
        }

        if (_description is not null)
        {
            _description.key = s_descKeys[n];
        }
    }
}
