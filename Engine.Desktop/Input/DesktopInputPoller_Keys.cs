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
        for (int i = 0; i < 26; i++) map.Add((Keys.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) map.Add((Keys.D0 + i, "digit" + i));
        for (int i = 0; i < 10; i++) map.Add((Keys.NumPad0 + i, "numpad" + i));
        for (int i = 0; i < 12; i++) map.Add((Keys.F1 + i, "f" + (i + 1)));
        return map.ToArray();
    }
}
