using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Game.State;

namespace Gullwing.Game.Store;

/// <summary>The name and one-line description of the aircraft on show, in the player's language.</summary>
public sealed class AircraftInfo : Behaviour
{
    private static readonly string[] s_nameKeys = ["plane0_name", "plane1_name", "plane2_name", "plane3_name", "plane4_name", "plane5_name", "plane6_name"];
    private static readonly string[] s_descKeys = ["plane0_desc", "plane1_desc", "plane2_desc", "plane3_desc", "plane4_desc", "plane5_desc", "plane6_desc"];

    public Label? title;
    public Label? description;

    private LocalizationText? _title;
    private LocalizationText? _description;

    protected override void OnStart()
    {
        _title = title?.Owner.GetComponent<LocalizationText>();
        _description = description?.Owner.GetComponent<LocalizationText>();
    }

    protected override void OnFrame()
    {
        int n = Math.Clamp(Store_Manager.plane_number, 0, s_nameKeys.Length - 1);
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
