using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.Store;

/// <summary>
/// The pulse of the reward buttons: the routine grows or shrinks the button by 0.01 every 0.025 s,
/// and the per-frame check turns it round at its upper and lower size.
/// </summary>
internal static class ButtonPulse
{
    public const float StepSeconds = 0.025f;

    private static readonly Vector3 s_step = new(0.01f, 0.01f, 0.01f);

    /// <summary>The steps of a pulse routine without end; <paramref name="growing"/> reads the behaviour's <c>isAdd</c>.</summary>
    public static IEnumerator<Wait> Run(SceneObject? target, Func<bool> growing)
    {
        while (true)
        {
            if (target is not null)
            {
                target.LocalScale = growing() ? target.LocalScale + s_step : target.LocalScale - s_step;
            }

            yield return Wait.Seconds(StepSeconds);
        }
    }

    /// <summary>The turn at the ends: the new value of <c>isAdd</c>.</summary>
    public static bool Turn(SceneObject? target, bool isAdd, float upper)
    {
        if (target is null)
        {
            return isAdd;
        }

        float x = target.LocalScale.X;
        if (x >= upper && isAdd)
        {
            return false;
        }

        return x <= 1f && !isAdd ? true : isAdd;
    }
}
