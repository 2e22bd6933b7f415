/*
 * Checks the letterbox that fits a 720×1280 portrait frame into a window, and the mapping from
 * window points back into that frame.
 */
using Engine.Desktop.Hosting;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(720, 1600, 0, 160, 720, 1280)]
    [InlineData(360, 640, 0, 0, 360, 640)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void FrameKeepsThePortraitAspectCentredInTheWindow(int width, int height, int x, int y, int w, int h)
    {
        // At 1920×1080 the height limits: 1080 × 720 / 1280 = 607.5, rounded to 608, and (1920 -
        // 608) / 2 leaves 656 at the left.
        Assert.Equal(new Rectangle(x, y, w, h), DesktopWindowHost.Letterbox(width, height));
    }

    [Theory]
    [InlineData(1920, 1080, 656, 0, 0f, 0f)]
    [InlineData(1920, 1080, 960, 540, 360f, 640f)]
    [InlineData(1920, 1080, 1264, 1080, 720f, 1280f)]
    [InlineData(720, 1600, 0, 100, 0f, -60f)]
    public void WindowPointsMapIntoTheDesignFrame(int width, int height, int x, int y, float frameX, float frameY)
    {
        // The point (960, 540) gives (960 - 656) / 608 × 720 = 360. Points on the bars are not
        // clamped: y 100 above a frame starting at 160 maps to -60.
        var mapped = DesktopWindowHost.WindowToFrame(new Point(x, y), width, height);

        Assert.Equal(frameX, mapped.X, 3);
        Assert.Equal(frameY, mapped.Y, 3);
    }
}
