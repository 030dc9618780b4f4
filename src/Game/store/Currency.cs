namespace Gullwing.Game.Store;

/// <summary>
/// Arithmetic on coins and life cash. The amounts are stored as 32-bit whole numbers; a sum past either
/// end stops at that end instead of wrapping round, so a rich player's next grant can never turn the
/// fortune into a debt (or a debt into a fortune).
/// </summary>
public static class Currency
{
    /// <summary><paramref name="amount"/> + <paramref name="change"/>, held at the 32-bit limits.</summary>
    public static int Add(int amount, int change) => (int)Math.Clamp((long)amount + change, int.MinValue, int.MaxValue);

    /// <summary>What a stored amount is worth for spending: a negative one (left by a hand edit or an old bug) is nothing.</summary>
    public static int Spendable(int stored) => Math.Max(0, stored);
}
