namespace Gullwing.Game.Mission;

/// <summary>
/// Whether the flight now running is practice. A practice flight is chosen on the level list for any
/// unlocked level: it takes no entry fee, pays nothing, unlocks nothing and keeps no best result, so
/// the economy is exactly what it was before it; the tank may be left full, and the first-flight
/// lessons may be asked for. The flag holds from the level list's practice button until the menu opens
/// again, so a restart from the pause or failure screen stays practice. Whatever pays for, keeps or
/// records a flight (the payout, the best results, a ghost) asks <see cref="IsPractice"/> of the run's session.
/// </summary>
public sealed class PracticeFlight
{
    /// <summary>This flight is practice: nothing it does is paid for, paid out or kept.</summary>
    public bool IsPractice { get; private set; }

    /// <summary>The tank drains as in a real flight; off, it stays full for the whole practice.</summary>
    public bool FuelOn { get; private set; } = true;

    /// <summary>The player asked for the first-flight lessons in this practice.</summary>
    public bool LessonsOn { get; private set; }

    /// <summary>The flights that follow are practice, with the tank draining or not and with lessons or not.</summary>
    public void Begin(bool fuel, bool lessons)
    {
        IsPractice = true;
        FuelOn = fuel;
        LessonsOn = lessons;
    }

    /// <summary>The flights that follow are real ones again.</summary>
    public void End()
    {
        IsPractice = false;
        FuelOn = true;
        LessonsOn = false;
    }
}
