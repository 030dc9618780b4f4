using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenery;

/// <summary>
/// Turns and moves its object a fixed amount every frame, both in the object's own frame: a turn
/// alone spins it in place (windmill rotors, a lighthouse lamp), a turn with a forward move sails it
/// round a circle (boats in the bay). The amounts are per frame, not per second, so a faster frame
/// rate turns it faster; a circle keeps its radius at any frame rate.
/// </summary>
public sealed class Translate : Behaviour
{
    public float RotationSpeedX;
    public float RotationSpeedY;
    public float RotationSpeedZ;
    public float TranslationSpeedX;
    public float TranslationSpeedY;
    public float TranslationSpeedZ;

    protected override void OnFrame()
    {
        Owner.Rotate(new Vector3(RotationSpeedX, RotationSpeedY, RotationSpeedZ), Space.Self);
        Owner.Translate(new Vector3(TranslationSpeedX, TranslationSpeedY, TranslationSpeedZ), Space.Self);
    }
}
