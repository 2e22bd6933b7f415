/*
 * Builds the two key tables of the poller: KeyMap for the keyboard state compared at each poll,
 * SdlKeyMap for the key events queued before it. Both lead to controls through the engine's key
 * names, so a key must have the same name in both tables for its events and its polled state to
 * reach one control.
 */
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop.Input;

public sealed partial class DesktopInputPoller
{
    // MonoGame keys and the engine's key names.
    private static readonly (Keys Key, string Name)[] KeyMap = BuildKeyMap();

    private static (Keys, string)[] BuildKeyMap()
    {
        var map = new List<(Keys, string)>
        {
            (Keys.Space, "space"), (Keys.Enter, "return"), (Keys.Escape, "escape"), (Keys.Back, "backspace"), (Keys.Tab, "tab"),
            (Keys.Delete, "delete"), (Keys.Up, "upArrow"), (Keys.Down, "downArrow"), (Keys.Left, "leftArrow"), (Keys.Right, "rightArrow"),
            (Keys.LeftShift, "leftShift"), (Keys.RightShift, "rightShift"), (Keys.LeftControl, "leftCtrl"), (Keys.RightControl, "rightCtrl"),
            (Keys.LeftAlt, "leftAlt"), (Keys.RightAlt, "rightAlt"),
        };
        // The loops rely on consecutive enum values: Keys.A + 2 is Keys.C, named "c".
        for (int i = 0; i < 26; i++) map.Add((Keys.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) map.Add((Keys.D0 + i, "digit" + i));
        for (int i = 0; i < 10; i++) map.Add((Keys.NumPad0 + i, "numpad" + i));
        // Function keys count from 1, so i = 0 gives F1 and "f1".
        for (int i = 0; i < 12; i++) map.Add((Keys.F1 + i, "f" + (i + 1)));
        return map.ToArray();
    }

    // SDL's key codes (what MonoGame's keys are made from) and the engine's key names, for the window's key events.
    private const int ScancodeKey = 1 << 30;

    /// <summary>
    /// SDL codes a key without a character as its scan code with bit 30 set; the others use the
    /// character itself, such as 'a'. Two codes may share a name, as both Enter keys do with
    /// "return".
    /// </summary>
    private static readonly (int Code, string Name)[] SdlKeyMap = BuildSdlKeyMap();

    private static (int, string)[] BuildSdlKeyMap()
    {
        var map = new List<(int, string)>
        {
            (' ', "space"), ('\r', "return"), (ScancodeKey | 88, "return"), (27, "escape"), ('\b', "backspace"), ('\t', "tab"), (127, "delete"),
            (ScancodeKey | 82, "upArrow"), (ScancodeKey | 81, "downArrow"), (ScancodeKey | 80, "leftArrow"), (ScancodeKey | 79, "rightArrow"),
            (ScancodeKey | 225, "leftShift"), (ScancodeKey | 229, "rightShift"), (ScancodeKey | 224, "leftCtrl"), (ScancodeKey | 228, "rightCtrl"),
            (ScancodeKey | 226, "leftAlt"), (ScancodeKey | 230, "rightAlt"),
        };
        for (int i = 0; i < 26; i++) map.Add(('a' + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) map.Add(('0' + i, "digit" + i));
        // Keypad 1 to 9 come first in SDL's scan codes, keypad 0 after them.
        map.Add((ScancodeKey | 98, "numpad0"));
        // Scan codes 89 to 97: i = 1 gives 89 for "numpad1", i = 9 gives 97 for "numpad9".
        for (int i = 1; i < 10; i++) map.Add((ScancodeKey | (88 + i), "numpad" + i));
        // Scan codes 58 to 69 are F1 to F12.
        for (int i = 0; i < 12; i++) map.Add((ScancodeKey | (58 + i), "f" + (i + 1)));
        return map.ToArray();
    }
}
