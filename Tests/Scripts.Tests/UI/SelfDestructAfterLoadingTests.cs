/*
 * Checks when SelfDestructAfterLoading destroys its object: in the first frame whose time since
 * OnLoaded exceeds the delay. The constructor and Dispose reset the static engine, and the test
 * moves time by hand with EngineHost.Step.
 */
using Engine.Hosting;
using Engine.Objects;
using Xunit;

namespace Scripts.Tests.UI;

public sealed class SelfDestructAfterLoadingTests : IDisposable
{
    // A step that adds up exactly, so "two seconds later" falls on a frame.
    private const float Step = 1f / 64f;

    public SelfDestructAfterLoadingTests() => EngineHost.ResetForTests();

    public void Dispose() => EngineHost.ResetForTests();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 129)]
    public void TheObjectGoesInTheFirstFrameMoreThanTheDelayAfterTheLoad(float delay, int framesAlive)
    {
        var leftover = new GameObject("Leftover");
        var component = leftover.AddComponent<SelfDestructAfterLoading>();
        component.timeDelayBeforeDestroy = delay;
        EngineHost.Step(Step);
        // Time has passed but nothing was loaded, so the load time still holds -1.
        Assert.Equal(-1f, component.lastLoadedTime);
        EngineHost.Step(Step);

        component.OnLoaded();
        Assert.True(component.lastLoadedTime > 0f);
        if (framesAlive == 0)
        {
            EngineHost.Step(Step);
            Assert.False(leftover.IsAlive);
            return;
        }

        // For a delay of 2, 128 steps of 1/64 make exactly 2 seconds, which is not yet more than
        // the delay, so the object survives them and goes at step 129.
        for (var i = 0; i < framesAlive - 1; i++)
        {
            EngineHost.Step(Step);
            Assert.True(leftover.IsAlive, "gone after " + (i + 1) + " frames");
        }
        EngineHost.Step(Step);
        Assert.False(leftover.IsAlive);
    }
}
