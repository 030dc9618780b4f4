using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Scheduling;

namespace Gullwing.Game.Scenery;

/// <summary>
/// A hint that hides itself 4 s after it is shown, or at once when the player presses the back key
/// (Escape). Shown again, it gets its 4 s again.
/// </summary>
public sealed class disable_this : Behaviour
{
    public const float ShowSeconds = 4f;

    /// <summary>Time to hide.</summary>
    public bool is_active;

    protected override void OnEnable() => StartRoutine(nameof(disable_obj));

    protected override void OnFrame()
    {
        if (Input.BackPressed)
        {
            is_active = true;
        }

        if (is_active)
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        is_active = false;
    }

    public IEnumerator<Wait> disable_obj()
    {
        yield return Wait.Seconds(ShowSeconds);
        is_active = true;
    }
}
