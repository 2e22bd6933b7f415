using Engine.UI;
using Engine.UI.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

public sealed partial class UIRenderer
{
    private SpriteBatch? glassBatch;
    private readonly List<GlassBlur> glassBlurs = new();
    private int glassOrdinal;
    private int lastDrawnContentVersion = -1;
    private Point lastDrawnTargetSize;
    private VertexPositionColorTexture[] glassVertices = new VertexPositionColorTexture[256];
    private readonly BlendState addPremultiplied = new()
    {
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One, ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Frosted-glass panels drawn so far (those covering no pixel are skipped).</summary>
    public int GlassDrawn { get; private set; }

    /// <summary>Blurs made so far: a panel whose backdrop is the same as when it was last drawn reuses its blur.</summary>
    public int GlassBlurred { get; private set; }

    // One panel's blur, kept while what lies behind it does not change: the result and the target it was made with.
    private sealed class GlassBlur
    {
        public RenderTarget2D? Result, Spare;
        public bool Valid;
    }

    // Where the background behind the UI may differ from the last frame's, in frame pixels (y down), added to the
    // frame's changes: nothing behind the UI and the still start screen never change; the 3D layer tells its own.
    private void AddBackgroundChanges(Point targetSize, int width, int height)
    {
        if (background is null or StartScreenRenderer) return;
        if (background is not WorldRenderer world || targetSize.X <= 0 || targetSize.Y <= 0)
        {
            changes.Add(new Rectangle(0, 0, width, height));
            return;
        }
        var areas = world.LastChangedAreas;
        // A smaller target (dynamic resolution) holds the frame at a smaller scale.
        float sx = (float)width / targetSize.X, sy = (float)height / targetSize.Y;
        for (int i = 0; i < areas.Length; i++)
        {
            var area = areas[i];
            int x0 = (int)MathF.Floor(area.Left * sx), y0 = (int)MathF.Floor(area.Top * sy);
            changes.Add(new Rectangle(x0, y0, (int)MathF.Ceiling(area.Right * sx) - x0, (int)MathF.Ceiling(area.Bottom * sy) - y0));
        }
    }

    // Whether any of the glass's triangles can reach a pixel: their bounding box (target pixels, y down) meets the
    // frame and the batch's scissor rectangle.
    private bool IsGlassVisible(DrawList list, ref DrawBatch batch, int width, int height)
    {
        if (batch.Glass == null || batch.IndexCount <= 0) return false;
        var (x0, y0, x1, y1) = VertexBounds(ref batch);
        float left = 0f, top = 0f, right = width, bottom = height;
        if (batch.HasClip)
        {
            var clip = batch.Clip;
            left = MathF.Max(left, MathF.Floor(clip.XMin));
            right = MathF.Min(right, MathF.Ceiling(clip.XMax));
            top = MathF.Max(top, MathF.Floor(height - clip.YMax));
            bottom = MathF.Min(bottom, MathF.Ceiling(height - clip.YMin));
        }
        return x1 > left && x0 < right && y1 > top && y0 < bottom && right > left && bottom > top;
    }

    private void LoadGlass(GraphicsDevice graphicsDevice) => glassBatch = new SpriteBatch(graphicsDevice);

    private void DisposeGlass()
    {
        glassBatch?.Dispose();
        for (int i = 0; i < glassBlurs.Count; i++)
        {
            glassBlurs[i].Result?.Dispose();
            glassBlurs[i].Spare?.Dispose();
        }
        glassBlurs.Clear();
        addPremultiplied.Dispose();
    }

    // Blurs what is in the frame so far (or reuses the blur of the last drawn frame when everything up to this panel is
    // unchanged): a downsampled copy, then passes of four offset taps averaged with additive blending.
    private void DrawGlass(GraphicsDevice graphicsDevice, DrawList list, ref DrawBatch batch, int batchIndex, int width, int height, Rectangle full, Rectangle limit, bool limited)
    {
        var glass = batch.Glass;
        graphicsDevice.GetRenderTargets(boundTargets);
        if (glass == null || glassBatch == null || boundTargets[0].RenderTarget is not RenderTarget2D frame) return;
        var source = glass.EffectiveSource;
        int downsample = source?.Downsample ?? 4, iterations = source?.Iterations ?? 3;
        int w = Math.Max(1, width / downsample), h = Math.Max(1, height / downsample);
        if (glassBlurs.Count <= glassOrdinal) glassBlurs.Add(new GlassBlur());
        var blur = glassBlurs[glassOrdinal++];
        bool reuse = glassReuse[batchIndex] && blur.Valid && blur.Result != null && blur.Result.Width == w && blur.Result.Height == h;
        if (!reuse)
        {
            Blur(graphicsDevice, frame, blur, glass.Material.BlurRadius, downsample, iterations, w, h);
            GlassBlurred++;
        }
        var blurred = blur.Result!;

        graphicsDevice.SetRenderTarget(frame);
        graphicsDevice.BlendState = BlendState.AlphaBlend;
        graphicsDevice.DepthStencilState = DepthStencilState.None;
        graphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        ApplyClip(graphicsDevice, batch.HasClip, batch.Clip, width, height, full, limit, limited);
        DrawGlassLayers(graphicsDevice, list, ref batch, glass, blurred, width, height);
        boundTargets[0] = default;
    }

    private void Blur(GraphicsDevice graphicsDevice, RenderTarget2D frame, GlassBlur blur, float blurRadius, int downsample, int iterations, int w, int h)
    {
        EnsureTarget(ref blur.Result, graphicsDevice, w, h);
        EnsureTarget(ref blur.Spare, graphicsDevice, w, h);
        var blurA = blur.Result!;
        var blurB = blur.Spare!;
        var batch = glassBatch!;
        graphicsDevice.SetRenderTarget(blurA);
        graphicsDevice.Clear(Color.Transparent);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Draw(frame, new Rectangle(0, 0, w, h), Color.White);
        batch.End();
        float radius = MathF.Max(0.5f, blurRadius / downsample);
        for (int i = 0; i < iterations; i++)
        {
            float offset = radius * (i + 0.5f) / MathF.Max(1, iterations) + 0.5f;
            graphicsDevice.SetRenderTarget(blurB);
            graphicsDevice.Clear(Color.Transparent);
            batch.Begin(SpriteSortMode.Immediate, addPremultiplied, SamplerState.LinearClamp);
            var quarter = new Color(0.25f, 0.25f, 0.25f, 0.25f);
            batch.Draw(blurA, new Vector2(-offset, -offset), quarter);
            batch.Draw(blurA, new Vector2(offset, -offset), quarter);
            batch.Draw(blurA, new Vector2(-offset, offset), quarter);
            batch.Draw(blurA, new Vector2(offset, offset), quarter);
            batch.End();
            (blurA, blurB) = (blurB, blurA);
        }
        blur.Result = blurA;
        blur.Spare = blurB;
        blur.Valid = true;
    }

    private void DrawGlassLayers(GraphicsDevice graphicsDevice, DrawList list, ref DrawBatch batch, FrostedGlassImage glass, RenderTarget2D blurA, int width, int height)
    {
        // The blurred backdrop through the image's shape, tinted by its colour and the material.
        int count = batch.IndexCount;
        if (glassVertices.Length < count) Array.Resize(ref glassVertices, Math.Max(count, glassVertices.Length * 2));
        var material = glass.Material;
        float keep = 1f - glass.SpriteBlending;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[batch.VertexStart + list.Indices[batch.IndexStart + i]];
            var c = v.Color.ToVector4();
            var tint = new Vector4(c.X * material.Brightness, c.Y * material.Brightness, c.Z * material.Brightness, c.W) * keep;
            glassVertices[i] = new VertexPositionColorTexture(v.Position, new Color(tint), new Vector2(v.Position.X / width, v.Position.Y / height));
        }
        effect!.Texture = blurA;
        effect.CurrentTechnique.Passes[0].Apply();
        graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, glassVertices, 0, count / 3);

        // The sprite over it by the sprite blending amount.
        if (glass.SpriteBlending > 0f && glass.ActiveSprite != null)
        {
            for (int i = 0; i < count; i++)
            {
                var v = vertices[batch.VertexStart + list.Indices[batch.IndexStart + i]];
                glassVertices[i] = new VertexPositionColorTexture(v.Position, new Color(v.Color.ToVector4() * glass.SpriteBlending), v.TextureCoordinate);
            }
            effect.Texture = Textures!.Get(glass.ActiveSprite.Texture);
            effect.CurrentTechnique.Passes[0].Apply();
            graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, glassVertices, 0, count / 3);
        }
        if (material.Overlay.A > 0f)
        {
            var o = material.Overlay;
            var overlay = new Color(new Vector4(o.R * o.A, o.G * o.A, o.B * o.A, o.A));
            for (int i = 0; i < count; i++) glassVertices[i].Color = overlay;
            effect.Texture = white;
            effect.CurrentTechnique.Passes[0].Apply();
            graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, glassVertices, 0, count / 3);
        }
    }

    private static void EnsureTarget(ref RenderTarget2D? target, GraphicsDevice graphicsDevice, int w, int h)
    {
        if (target != null && target.Width == w && target.Height == h) return;
        target?.Dispose();
        target = new RenderTarget2D(graphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }
}
