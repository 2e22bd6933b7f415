using Engine.Desktop.Rendering;
using Xunit;

namespace Engine.Desktop.Tests.Rendering;

public sealed class MipmappedTextureTests
{
    [Fact]
    public void Halve_averages_each_block_of_four()
    {
        // 4 × 2 pixels: two blocks, one of 0 and 100 in red, one of 200 and 255 in alpha.
        var source = new byte[4 * 2 * 4];
        void Set(int x, int y, byte r, byte a)
        {
            source[(y * 4 + x) * 4] = r;
            source[(y * 4 + x) * 4 + 3] = a;
        }
        Set(0, 0, 0, 0); Set(1, 0, 100, 0); Set(0, 1, 0, 0); Set(1, 1, 100, 0);
        Set(2, 0, 0, 200); Set(3, 0, 0, 255); Set(2, 1, 0, 200); Set(3, 1, 0, 255);
        var half = MipmappedTexture.Halve(source, 4, 2, 2, 1);
        Assert.Equal(2 * 1 * 4, half.Length);
        Assert.Equal(50, half[0]);
        Assert.Equal(0, half[3]);
        Assert.Equal(0, half[4]);
        Assert.Equal(228, half[7]);   // (200 + 255 + 200 + 255 + 2) / 4, rounded
    }

    [Fact]
    public void Halve_of_a_one_pixel_side_repeats_it()
    {
        // 2 × 1 down to 1 × 1: the single row is both rows of the block.
        var source = new byte[] { 10, 20, 30, 40, 30, 40, 50, 60 };
        var half = MipmappedTexture.Halve(source, 2, 1, 1, 1);
        Assert.Equal(new byte[] { 20, 30, 40, 50 }, half);
    }
}
