using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// Characters the window's own text input delivers (any script, through the system's keyboard layout and input
/// method), handed to the engine's keyboard at the next poll. Once a window is connected the poller stops turning
/// single keys into letters, which only covers a to z and digits.
/// </summary>
public static class WindowTextInput
{
    private static readonly Queue<char> pending = new();

    /// <summary>True once a window delivers its text input here.</summary>
    public static bool IsConnected { get; private set; }

    /// <summary>Called by the window host when it subscribes to its window's text input.</summary>
    public static void Connect() => IsConnected = true;

    /// <summary>A character the window typed; control characters (backspace, enter, tab) arrive as keys instead.</summary>
    public static void Type(char character)
    {
        if (!char.IsControl(character)) pending.Enqueue(character);
    }

    /// <summary>Queues every pending character as text of <paramref name="keyboard"/>, in typing order.</summary>
    public static void Flush(Keyboard keyboard)
    {
        while (pending.TryDequeue(out char character)) InputManager.QueueText(keyboard, character);
    }

    /// <summary>Forgets the window and any pending text.</summary>
    public static void Reset()
    {
        pending.Clear();
        IsConnected = false;
    }
}
