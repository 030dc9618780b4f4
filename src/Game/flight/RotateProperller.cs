using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Flight;

/// <summary>A propeller that spins about its own z axis until the flight has failed (stored "Failed" 1).</summary>
public sealed class RotateProperller : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed;

    protected override void OnStart() => Store.SetInt(PrefKeys.Failed, 0);

    protected override void OnFrame()
    {
        if (Store.GetInt(PrefKeys.Failed) == 0)
        {
            Owner.Rotate(new System.Numerics.Vector3(0f, 0f, speed));
        }
    }
}
