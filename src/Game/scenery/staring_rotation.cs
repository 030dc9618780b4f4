using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Game.Flight;

namespace Gullwing.Game.Scenery;

/// <summary>
/// Steers its object with the on-screen handle, like a little aircraft of its own: the handle's
/// sideways deflection turns it about its z axis and its forward deflection moves it along z. Nothing
/// in the game calls <see cref="staring_movement"/> yet; it does nothing by itself.
/// </summary>
public sealed class staring_rotation : Behaviour
{
    public void staring_movement()
    {
        var handle = Aircraft_Handle.position;
        Owner.Rotate(Vector3.UnitZ, -handle.X, Space.Self);
        Owner.Translate(new Vector3(0f, 0f, handle.Y), Space.Self);
    }
}
