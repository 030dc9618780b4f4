using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Store;

/// <summary>Lights the direct button of the aircraft on show in the hangar's row of seven.</summary>
public sealed class AircraftRowMarks : Behaviour
{
    public Image[] discs = [];
    public Color chosen;
    public Color plain;

    protected override void OnFrame()
    {
        for (int i = 0; i < discs.Length; i++)
        {
            discs[i].Color = i == Store_Manager.plane_number ? chosen : plain;
        }
    }
}
