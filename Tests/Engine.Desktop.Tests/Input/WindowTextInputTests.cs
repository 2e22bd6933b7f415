/*
 * Checks the path of typed characters from the window to the engine's keyboard: Type queues them,
 * Flush hands them to the device, and its TextInput event reports them. InputManager and
 * WindowTextInput hold static state, so the constructor resets both before each test.
 */
using Engine.Desktop.Input;
using Engine.Input;
using Xunit;

namespace Engine.Desktop.Tests.Input;

public class WindowTextInputTests
{
    public WindowTextInputTests()
    {
        InputManager.ResetForTests();
        WindowTextInput.Reset();
    }

    [Fact]
    public void WindowTextInAnyScriptReachesTheKeyboardInOrderWithoutControlCharacters()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var typed = new List<char>();
        keyboard.TextInput += typed.Add;

        WindowTextInput.Connect();
        // Backspace, carriage return and tab must be dropped, which leaves four characters.
        foreach (char c in "жé\bक\rあ\t") WindowTextInput.Type(c);
        WindowTextInput.Flush(keyboard);
        InputManager.Update(0f);

        Assert.Equal("жéकあ", new string(typed.ToArray()));
        Assert.True(WindowTextInput.IsConnected);
    }

    [Fact]
    public void FlushedTextIsDeliveredOnce()
    {
        var keyboard = InputManager.AddDevice(new Keyboard());
        var typed = new List<char>();
        keyboard.TextInput += typed.Add;

        WindowTextInput.Type('ü');
        WindowTextInput.Flush(keyboard);
        // A second flush must find nothing left, or the result would be "üü".
        WindowTextInput.Flush(keyboard);
        InputManager.Update(0f);

        Assert.Equal("ü", new string(typed.ToArray()));
    }
}
