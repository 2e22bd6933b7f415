using Engine.Desktop.Rendering;
using Xunit;

namespace Engine.Desktop.Tests.Rendering;

public sealed class StartScreenRendererTests
{
    [Fact]
    public void PaintsTheGradientBackgroundAndTheTitle()
    {
        var pixels = StartScreenRenderer.Paint(720, 1280);

        Assert.Equal(720 * 1280 * 4, pixels.Length);
        Assert.Equal((StartScreenRenderer.TopColour.Red, StartScreenRenderer.TopColour.Green, StartScreenRenderer.TopColour.Blue, (byte)255),
            (pixels[0], pixels[1], pixels[2], pixels[3]));
        var bottom = (1279 * 720) * 4;
        Assert.True(Math.Abs(pixels[bottom + 2] - StartScreenRenderer.BottomColour.Blue) <= 2);

        var white = 0;
        for (var i = 320 * 720 * 4; i < 400 * 720 * 4; i += 4)
        {
            if (pixels[i] > 240 && pixels[i + 1] > 240 && pixels[i + 2] > 240) white++;
        }

        Assert.True(white > 2000, "the title is missing: " + white + " white pixels");
    }
}
