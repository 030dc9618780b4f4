using Gullwing.Engine.Runtime;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Boot;

public class WarmUpContentTests
{
    [Fact]
    public void Every_piece_of_content_made_ahead_builds_off_the_main_thread_without_a_failure()
    {
        // A builder that throws is skipped quietly in the game (its scene makes the content again),
        // so a broken entry would only show as a slower first visit: this is where it shows.
        var warmUp = WarmUp.Start(GameSetup.WarmUpContent, []);

        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(60)));
        Assert.Equal(0, warmUp.Failures);
    }
}
