using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;

namespace Gullwing.Game.Scenery;

/// <summary>
/// Two arrows that take turns every 0.7 s, so the pair seems to march in the direction they point
/// (the start of a route). The first turn shows the second arrow and hides the first.
/// </summary>
public sealed class animateArrow : Behaviour
{
    /// <summary>Seconds between two turns.</summary>
    public const float Period = 0.7f;

    public MeshRenderer? Arrow1;
    public MeshRenderer? Arrow2;
    public bool isActive = true;

    protected override void OnStart() => ScheduleRepeating(nameof(animate_Arrow), Period, Period);

    public void animate_Arrow()
    {
        isActive = !isActive;
        if (Arrow1 is not null)
        {
            Arrow1.Enabled = isActive;
        }

        if (Arrow2 is not null)
        {
            Arrow2.Enabled = !isActive;
        }
    }
}
