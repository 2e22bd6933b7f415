namespace Engine.Input;

/// <summary>A keyboard. Keys are button controls named "space", "return", "escape", "upArrow", "a", "digit1"…</summary>
public sealed class Keyboard : InputDevice
{
    /// <summary>Every key name the keyboard has, in control order.</summary>
    public static readonly string[] KeyNames = BuildKeyNames();

    /// <summary>Creates a keyboard with every key of <see cref="KeyNames"/>.</summary>
    public Keyboard(string displayName = "Keyboard") : base(InputDeviceFamily.Keyboard, displayName, "Keyboard")
    {
        for (int i = 0; i < KeyNames.Length; i++) AddControl(KeyNames[i], InputControlKind.Button);
    }

    /// <summary>The last keyboard added or used, or null.</summary>
    public static Keyboard? Current { get; internal set; }

    /// <summary>Characters typed, in order, raised during the input phase (text entry, not key presses).</summary>
    public event Action<char>? TextInput;

    /// <summary>The control of a key, or null when the keyboard has no such key.</summary>
    public InputControl? Key(string name) => FindControl(name);

    internal void RaiseTextInput(char character) => TextInput?.Invoke(character);

    private static string[] BuildKeyNames()
    {
        var names = new List<string>
        {
            "space", "return", "escape", "backspace", "tab", "delete",
            "upArrow", "downArrow", "leftArrow", "rightArrow",
            "leftShift", "rightShift", "leftCtrl", "rightCtrl", "leftAlt", "rightAlt",
        };
        for (char c = 'a'; c <= 'z'; c++) names.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) names.Add("digit" + c);
        for (char c = '0'; c <= '9'; c++) names.Add("numpad" + c);
        for (int f = 1; f <= 12; f++) names.Add("f" + f);
        return names.ToArray();
    }
}
