using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Flight;

/// <summary>The control handle.</summary>
public sealed partial class Aircraft_Handle : Behaviour
{
    /// <summary>The control handle's position.</summary>
    public static Vector2 position;
}
