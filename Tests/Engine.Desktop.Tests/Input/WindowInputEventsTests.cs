/*
 * Checks the static ring that carries window input events from Push to TryTake: events come out in
 * the order they went in, a full ring refuses and counts new ones, and steady use allocates
 * nothing. The last test asks DesktopInputPoller whether it can match pad events to MonoGame's
 * pads. The ring is shared by the process, so the constructor and Dispose both reset it around
 * each test.
 */
using Engine.Desktop.Input;
using Xunit;

namespace Engine.Desktop.Tests.Input;

public sealed class WindowInputEventsTests : IDisposable
{
    public WindowInputEventsTests() => WindowInputEvents.Reset();

    public void Dispose() => WindowInputEvents.Reset();

    private static WindowInputEvent Key(int code, bool down) => new() { Kind = WindowInputKind.Key, Code = code, Down = down };

    [Fact]
    public void EventsComeOutOnceInTheOrderTheyWentInAcrossTheRingsEnd()
    {
        // Start near the end of the ring so that the events wrap round.
        for (int i = 0; i < WindowInputEvents.Capacity - 3; i++) WindowInputEvents.Push(Key(0, true));
        // Emptying the ring this way, and not with Reset, keeps its positions near the end, so the
        // eight events pushed next cross it.
        while (WindowInputEvents.TryTake(out _)) { }

        for (int i = 0; i < 8; i++) Assert.True(WindowInputEvents.Push(Key(100 + i, i % 2 == 0)));

        for (int i = 0; i < 8; i++)
        {
            Assert.True(WindowInputEvents.TryTake(out var e));
            Assert.Equal(100 + i, e.Code);
            Assert.Equal(i % 2 == 0, e.Down);
        }
        Assert.False(WindowInputEvents.TryTake(out _));
    }

    [Fact]
    public void AFullRingDropsTheNewestAndCountsThem()
    {
        for (int i = 0; i < WindowInputEvents.Capacity; i++) Assert.True(WindowInputEvents.Push(Key(i, true)));

        // The refused codes are negative while the stored ones run from 0 to Capacity - 1, so an
        // overwritten event would show up in the comparison below.
        Assert.False(WindowInputEvents.Push(Key(-1, true)));
        Assert.False(WindowInputEvents.Push(Key(-2, true)));

        Assert.Equal(2, WindowInputEvents.Dropped);
        // The counter doubles as the expected code, which checks order and number together.
        int taken = 0;
        while (WindowInputEvents.TryTake(out var e)) Assert.Equal(taken++, e.Code);
        Assert.Equal(WindowInputEvents.Capacity, taken);
        WindowInputEvents.Reset();
        Assert.Equal(0, WindowInputEvents.Dropped);
    }

    [Fact]
    public void PushingAndTakingAllocateNothing()
    {
        // A first round before the measurement keeps one-time allocations of first use out of the
        // count.
        for (int i = 0; i < 10; i++) WindowInputEvents.Push(Key(i, true));
        while (WindowInputEvents.TryTake(out _)) { }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 1000; round++)
        {
            WindowInputEvents.Push(new WindowInputEvent { Kind = WindowInputKind.MouseButton, Code = 1, Down = true, X = round, Y = 2 });
            WindowInputEvents.Push(new WindowInputEvent { Kind = WindowInputKind.MouseButton, Code = 1, Down = false, X = round, Y = 2 });
            while (WindowInputEvents.TryTake(out _)) { }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void GamepadButtonEventsFindMonoGamesPads()
    {
        // Pad events name SDL's controller instance; the pinned MonoGame keeps the map to its pad indices.
        Assert.True(DesktopInputPoller.MatchesPadEvents);
    }
}
