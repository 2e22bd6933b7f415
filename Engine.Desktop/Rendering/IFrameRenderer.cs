using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>Draws one frame of the game into the render target the window has bound.</summary>
public interface IFrameRenderer : IDisposable
{
    /// <summary>Creates the renderer's GPU resources once the graphics device exists.</summary>
    void LoadContent(GraphicsDevice graphicsDevice);

    /// <summary>Draws the current frame into the bound render target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Draw(GraphicsDevice graphicsDevice, int width, int height);
}
