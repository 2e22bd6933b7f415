using Engine.Desktop.Rendering;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Hosting;

/// <summary>
/// Draws a frame at the engine's render scale: at full scale straight into the frame's target, else into a smaller
/// target (made again only when the scale changes) that is then stretched over the whole frame.
/// </summary>
public sealed class ScaledFrame : IDisposable
{
    private readonly GraphicsDevice graphicsDevice;
    private RenderTarget2D? scaled;

    /// <summary>A drawer for frames on that device.</summary>
    public ScaledFrame(GraphicsDevice graphicsDevice)
    {
        this.graphicsDevice = graphicsDevice;
    }

    /// <summary>The size the last frame was drawn at.</summary>
    public Point LastDrawnSize { get; private set; }

    /// <summary>Draws the renderer's frame into <paramref name="frame"/> (left bound) at the render scale in force.</summary>
    public void Draw(IFrameRenderer renderer, RenderTarget2D frame, SpriteBatch spriteBatch)
    {
        var target = TargetFor(frame);
        graphicsDevice.SetRenderTarget(target ?? frame);
        // The renderer lays the frame out at its full size; the smaller target's viewport scales the drawing.
        renderer.Draw(graphicsDevice, frame.Width, frame.Height);
        LastDrawnSize = target == null ? new Point(frame.Width, frame.Height) : new Point(target.Width, target.Height);
        if (target == null) return;
        graphicsDevice.SetRenderTarget(frame);
        spriteBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        spriteBatch.Draw(target, new Rectangle(0, 0, frame.Width, frame.Height), Color.White);
        spriteBatch.End();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        scaled?.Dispose();
        scaled = null;
    }

    private RenderTarget2D? TargetFor(RenderTarget2D frame)
    {
        var width = Math.Max(1, (int)MathF.Round(frame.Width * RenderScale.WidthScaleFactor));
        var height = Math.Max(1, (int)MathF.Round(frame.Height * RenderScale.HeightScaleFactor));
        if (width >= frame.Width && height >= frame.Height) return null;
        if (scaled == null || scaled.Width != width || scaled.Height != height)
        {
            scaled?.Dispose();
            scaled = new RenderTarget2D(graphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }
        return scaled;
    }
}
