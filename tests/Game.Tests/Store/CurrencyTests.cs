/*
 * Checks that Currency.Add holds sums within the int range and that Currency.Spendable turns
 * negative amounts into zero.
 */
using Gullwing.Game.Store;

namespace Gullwing.Game.Tests.Store;

[Collection(WithoutTheGamesStatics.Name)]
public class CurrencyTests
{
    /// <summary>
    /// The first sum would pass the upper limit by 29,353. The two opposite limits add up to
    /// exactly -1, so that row must come out unclamped.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 30000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-2_147_483_000, -100000, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    [InlineData(30000, -40000, -10000)]
    public void Sums_stop_at_the_32_bit_limits_instead_of_wrapping(int amount, int change, int sum) =>
        Assert.Equal(sum, Currency.Add(amount, change));

    [Theory]
    [InlineData(-5000, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(5000, 5000)]
    public void A_negative_amount_is_worth_nothing_for_spending(int stored, int spendable) =>
        Assert.Equal(spendable, Currency.Spendable(stored));
}
