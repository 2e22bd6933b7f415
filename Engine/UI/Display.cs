using Engine.Graphics;

namespace Engine.UI;

/// <summary>The surface the UI is drawn on: its size in pixels and its safe area (origin bottom-left).</summary>
public static class Display
{
    /// <summary>Width in pixels (the desktop draws into a 720 × 1280 target).</summary>
    public static int Width { get; private set; } = 720;
    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 1280;
    /// <summary>The part of the display not covered by cut-outs and rounded corners, in pixels from the bottom-left.</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 720, 1280);

    /// <summary>Sets the size; the safe area becomes the whole display.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Rect(0, 0, Width, Height);
    }

    /// <summary>Sets the safe area.</summary>
    public static void SetSafeArea(Rect safeArea) => SafeArea = safeArea;

    /// <summary>Back to 720 × 1280 with a full safe area.</summary>
    public static void ResetForTests() => SetSize(720, 1280);
}
