using Gullwing.Game.Frontend;

namespace Gullwing.Game.Tests.Frontend;

[Collection(WithoutTheGamesStatics.Name)]
public sealed class TypedTextTests
{
    [Theory]
    [InlineData("", new string[] { "" })]
    [InlineData("Go", new[] { "", "G", "Go" })]
    [InlineData("向北\n起飞", new[] { "", "向", "向北", "向北\n", "向北\n起", "向北\n起飞" })]
    // A character outside the basic plane is one letter: its two halves never show apart.
    [InlineData("a\U0001F6E9b", new[] { "", "a", "a\U0001F6E9", "a\U0001F6E9b" })]
    public void Types_one_whole_letter_a_step_and_ends_with_the_text_itself(string text, string[] stages)
    {
        var typed = new TypedText(text);

        Assert.Equal(stages.Length - 1, typed.Letters);
        for (int i = 0; i < stages.Length; i++)
        {
            Assert.Equal(stages[i], typed.Typed(i));

            // Made once: typing hands out the same string, building none.
            Assert.Same(typed.Typed(i), typed.Typed(i));
        }

        // The last stage is the text itself, and asking past either end stays there.
        Assert.Same(text, typed.Typed(typed.Letters));
        Assert.Same(text, typed.Typed(typed.Letters + 5));
        Assert.Equal(string.Empty, typed.Typed(-1));
    }
}
