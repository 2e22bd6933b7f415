/*
 * Steps the background particles screen through game states and checks when its particles play. A
 * score rise is simulated by calling the quiz's event handlers through reflection, so no question
 * has to be answered.
 */
using System.Reflection;
using GameStates;
using Orvane.UI;
using Xunit;

namespace Scripts.Tests.UI.Screens;

public class InGameBgParticlesScreenTests : MenuScreenFixture
{
    // The quiz raises its score event only inside a scored answer; the test raises it as the quiz would.
    private static void RaiseScoreIncreased(int points)
    {
        // The event's delegate sits in a private static field of the same name. It is null while
        // nothing has subscribed, and the call below is then skipped.
        var handlers = (Action<int>?)typeof(Quiz).GetField(nameof(Quiz.OnScoreIncreased), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        handlers?.Invoke(points);
    }

    [Fact]
    public void ItBurstsWhenShownOutsideAGameAndAtEveryScoreRiseUntilItHides()
    {
        Quiz.ResetForTests();
        Boot();
        var screen = InGameBgParticlesScreen.Create();
        States.ChangeState<PreGameState>();
        Frames(1);
        Assert.True(screen.particles!.IsPlaying);
        UntilVisible(screen);
        // Long enough for the opening burst to end, so the next playing state can come only from
        // the score rise.
        Frames(240);
        Assert.False(screen.particles.IsPlaying);

        RaiseScoreIncreased(100);
        Assert.True(screen.particles.IsPlaying);
        Frames(240);

        States.ChangeState<GameSelectState>();
        Frames(40);
        Assert.Equal(VisibilityState.NotVisible, screen.Visibility);
        RaiseScoreIncreased(100);
        Assert.False(screen.particles.IsPlaying);
    }

    [Fact]
    public void InAGameOnlyScoreRisesBurst()
    {
        Quiz.ResetForTests();
        Boot();
        var screen = InGameBgParticlesScreen.Create();
        States.ChangeState<InGameState>();
        Frames(1);

        Assert.False(screen.particles!.IsPlaying);
        RaiseScoreIncreased(50);
        Assert.True(screen.particles.IsPlaying);
    }
}
