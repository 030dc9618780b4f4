using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenery;

/// <summary>
/// A seagull that flies straight at the chosen aircraft, at no more than 5 m/s: it drifts into the
/// aircraft's path rather than chasing it down. Its target is picked once, by the aircraft number
/// chosen in the hangar; with no life cash left the birds stay where they are.
/// </summary>
public sealed class segal_mov : Behaviour
{
    /// <summary>The bird's top speed, metres per second of game time.</summary>
    public const float Speed = 5f;

    /// <summary>What to fly at, one per aircraft number.</summary>
    public SceneObject?[] target_obj = [];

    public SceneObject? target;
    public bool mov;

    protected override void OnStart()
    {
        int number = Store_Manager.plane_number;
        if (number is >= 0 and <= 6)
        {
            if (number < target_obj.Length)
            {
                target = target_obj[number];
            }
            else
            {
                Log.Warning($"segal_mov on \"{Owner.Name}\" has no target for aircraft {number}; it keeps its own.");
            }
        }

        mov = Store.GetInt(PrefKeys.LifeCash) > 0;
    }

    protected override void OnFrame()
    {
        if (mov)
        {
            transform_towards_target();
        }
    }

    public void transform_towards_target()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var from = Owner.Position;
        var to = target.Position - from;
        float distance = to.Length();
        float step = Clock.Delta * Speed;
        Owner.Position = distance <= step ? target.Position : from + (to * (step / distance));
    }
}
