using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>Plain button targets that stop and restart game time.</summary>
public sealed class PauseTimeS : Behaviour
{
    public void Time0() => Clock.TimeScale = 0f;

    public void Time1() => Clock.TimeScale = 1f;
}
