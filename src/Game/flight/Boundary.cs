using System.Numerics;

namespace Gullwing.Game.Flight;

/// <summary>The area a control picture may travel in: its lowest and highest corner positions.</summary>
public sealed class Boundary
{
    public Vector2 min;

    public Vector2 max;
}
