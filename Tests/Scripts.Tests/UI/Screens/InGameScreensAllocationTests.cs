/*
 * Lets a picture question wait for an answer and requires that 300 further frames allocate no
 * managed memory, in timed and in practice games. The checks before the measurement prove that the
 * expected screens are really showing, since hidden ones would prove little.
 */
using Engine.Hosting;
using Orvane.UI;
using Xunit;
using static GameStates.InGameState;

namespace Scripts.Tests.UI.Screens;

/// <summary>While the player thinks, the in-game screens allocate nothing per frame.</summary>
public sealed class InGameScreensAllocationTests : InGameScreenTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitingForAnAnswerAllocatesNothingPerFrame(bool practice)
    {
        StartGame(TimedMode(timer: 60), PictureData(30), practice);
        RunUntil(QuizState.WaitingForUserResponse);
        // These frames let animations and first-use allocations finish before counting starts.
        Frames(240);
        Assert.Equal(VisibilityState.Visible, Prompt.Visibility);
        Assert.Equal(VisibilityState.Visible, Timer.Visibility);
        Assert.Equal(!practice, Timer.barArea!.GameObject.ActiveSelf);
        Assert.Equal(practice ? VisibilityState.NotVisible : VisibilityState.Visible, Footer.Visibility);

        // The counter covers this thread and grows with each allocation, so a garbage collection
        // cannot hide one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            EngineHost.Step(Step);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(QuizState.WaitingForUserResponse, InGame.GetQuizState());
    }
}
