using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Flight;

/// <summary>
/// A propeller that spins about one of its own axes (x, else y, else z; none set, it stays still)
/// until the flight has failed (stored "Failed" 1).
/// </summary>
public sealed class Rotate_propeller_new : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed_Rot;

    public bool x;

    public bool y;

    public bool z;

    protected override void OnStart() => Store.SetInt(PrefKeys.Failed, 0);

    protected override void OnFrame()
    {
        if (Store.GetInt(PrefKeys.Failed) != 0)
        {
            return;
        }

        if (x)
        {
            Owner.Rotate(new Vector3(speed_Rot, 0f, 0f));
        }
        else if (y)
        {
            Owner.Rotate(new Vector3(0f, speed_Rot, 0f));
        }
        else if (z)
        {
            Owner.Rotate(new Vector3(0f, 0f, speed_Rot));
        }
    }
}
