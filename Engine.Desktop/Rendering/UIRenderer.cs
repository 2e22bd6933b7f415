using Engine.Desktop.Input;
using Engine.UI;
using Engine.UI.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list (every canvas, in sort order) into the frame in one pass: batched triangles with
/// premultiplied alpha, scissor rectangles for masks and scroll views, textures uploaded once, frosted glass blurred
/// from what was drawn before it. An optional background renderer draws first. It also installs the desktop input poller.
/// </summary>
public sealed partial class UIRenderer : IFrameRenderer
{
    private readonly IFrameRenderer? background;
    private readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RenderTargetBinding[] boundTargets = new RenderTargetBinding[1];
    private GraphicsDevice? device;
    private BasicEffect? effect;
    private Texture2D? white;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private int[] drawIndices = new int[6144];
    private Texture2D?[] batchTextures = new Texture2D?[256];
    private readonly Engine.Graphics.Texture2D whitePixel = Engine.Graphics.Texture2D.CreateSolid(1, 1, Engine.Graphics.Colour.White, "white");
    private DynamicVertexBuffer? vertexBuffer;
    private DynamicIndexBuffer? indexBuffer;

    /// <summary>Creates a renderer; <paramref name="background"/> (optional) draws before the UI.</summary>
    public UIRenderer(IFrameRenderer? background = null, bool pollInput = true)
    {
        this.background = background;
        PollsInput = pollInput;
    }

    /// <summary>Colour the frame is cleared to when there is no background renderer.</summary>
    public Color ClearColour { get; set; } = Color.Black;
    /// <summary>Whether it polls mouse, keyboard and gamepads into the engine's input layer.</summary>
    public bool PollsInput { get; }
    /// <summary>The GPU copies of textures too large for the atlas.</summary>
    public GpuTextureCache? Textures { get; private set; }
    /// <summary>The atlas of small textures.</summary>
    public TextureAtlas? Atlas { get; private set; }
    /// <summary>Draw calls of the last frame (consecutive batches on one atlas page draw together).</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>The desktop input poller (null when input is not polled).</summary>
    public DesktopInputPoller? Input { get; private set; }
    /// <summary>Batches drawn in the last frame.</summary>
    public int LastBatchCount { get; private set; }

    /// <inheritdoc />
    public void LoadContent(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        background?.LoadContent(graphicsDevice);
        effect = new BasicEffect(graphicsDevice) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        white = new Texture2D(graphicsDevice, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
        Textures = new GpuTextureCache(graphicsDevice);
        Atlas = new TextureAtlas(graphicsDevice);
        LoadGlass(graphicsDevice);
        if (PollsInput)
        {
            Input = new DesktopInputPoller(graphicsDevice);
            Input.Install();
        }
    }

    /// <inheritdoc />
    public void Draw(GraphicsDevice graphicsDevice, int width, int height)
    {
        if (effect == null || Textures == null || white == null) return;
        if (Display.Width != width || Display.Height != height) Display.SetSize(width, height);
        var list = UISystem.DrawList;
        Atlas!.BeginFrame();
        ConvertVertices(list, height);
        graphicsDevice.GetRenderTargets(boundTargets);
        var bound = boundTargets[0].RenderTarget as RenderTarget2D;
        var targetSize = bound != null ? new Point(bound.Width, bound.Height) : Point.Zero;
        boundTargets[0] = default;
        // A picture can only be kept in the target the last frame was drawn into.
        if (!ReferenceEquals(bound, lastTarget)) frameKnown = false;
        lastTarget = bound;

        // Behind the UI: unchanged, changed only in known parts (a spinning pointer), or to be drawn whole.
        var world = background as WorldRenderer;
        bool stillBehind = background is null || world != null && world.PrepareFrame(graphicsDevice);
        bool behindInParts = stillBehind || world != null && world.CanDrawInParts(graphicsDevice);
        if (!behindInParts) DrawBehind(graphicsDevice, width, height);
        PlanChanges(list, targetSize, width, height, stillBehind);
        bool partial = behindInParts && CanDrawPart(targetSize);
        if (behindInParts && !partial) DrawBehind(graphicsDevice, width, height);

        var viewport = graphicsDevice.Viewport;
        var full = new Rectangle(0, 0, viewport.Width, viewport.Height);
        var part = partial ? ChangedBox(width, height) : new Rectangle(0, 0, width, height);
        LastFrameWasPartial = partial;
        LastRedrawnArea = part;
        LastBatchCount = list.BatchCount;
        if (part.Width <= 0 || part.Height <= 0)
        {
            // Nothing changed: the frame already shows this picture.
            if (partial) world?.KeepFrame();
            LastDrawCalls = 0;
            Textures.EndFrame();
            return;
        }

        if (list.VertexCount > 0) Upload(graphicsDevice, list);
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        graphicsDevice.BlendState = BlendState.AlphaBlend;
        graphicsDevice.DepthStencilState = DepthStencilState.None;
        graphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        // The bound target may be smaller than the frame (dynamic resolution): the projection scales the drawing, scissors need its pixels.
        int calls = 0;
        if (!partial)
        {
            calls = DrawBatches(graphicsDevice, list, width, height, full, full, limited: false);
        }
        else
        {
            // Each changed part on its own, so two small changes far apart do not draw all that lies between them.
            for (int i = 0; i < changes.Count; i++)
            {
                var area = Rectangle.Intersect(changes[i], new Rectangle(0, 0, width, height));
                if (area.Width <= 0 || area.Height <= 0) continue;
                var limit = ToTarget(area, width, height, full);
                if (world != null)
                {
                    world.DrawPart(graphicsDevice, limit);
                    effect.CurrentTechnique.Passes[0].Apply();
                    graphicsDevice.BlendState = BlendState.AlphaBlend;
                    graphicsDevice.DepthStencilState = DepthStencilState.None;
                    graphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
                }
                graphicsDevice.RasterizerState = scissorOn;
                graphicsDevice.ScissorRectangle = limit;
                if (world == null) FillPart(graphicsDevice, area, ClearColour);
                calls += DrawBatches(graphicsDevice, list, width, height, full, limit, limited: true, area);
            }
            // The 3D layer, painted only in those parts, ends its frame so.
            world?.KeepFrame();
        }
        LastDrawCalls = calls;
        graphicsDevice.RasterizerState = scissorOff;
        graphicsDevice.ScissorRectangle = full;
        Textures.EndFrame();
    }

    // Every batch in order (only those reaching the area when limited), joined into as few draw calls as can be.
    private int DrawBatches(GraphicsDevice graphicsDevice, DrawList list, int width, int height, Rectangle full, Rectangle limit, bool limited, Rectangle area = default)
    {
        glassOrdinal = 0;
        int calls = 0;
        for (int b = 0; b < list.BatchCount; b++)
        {
            ref var batch = ref list.Batches[b];
            if (batch.IndexCount <= 0) continue;
            bool glass = batch.Kind == DrawItemKind.FrostedGlass;
            // A panel that would cover no pixel (off screen or clipped away) is neither blurred nor drawn.
            if (glass && !IsGlassVisible(list, ref batch, width, height)) continue;
            if (limited && !batchBoxes[b].Intersects(area))
            {
                if (glass) glassOrdinal++;
                continue;
            }
            ApplyClip(graphicsDevice, batch.HasClip, batch.Clip, width, height, full, limit, limited);
            if (glass)
            {
                DrawGlass(graphicsDevice, list, ref batch, b, width, height, full, limit, limited);
                calls++;
                GlassDrawn++;
                continue;
            }
            // Following batches on the same page with the same clip join this draw call.
            int indexCount = batch.IndexCount;
            var texture = batchTextures[b];
            while (b + 1 < list.BatchCount)
            {
                ref var next = ref list.Batches[b + 1];
                if (next.Kind != DrawItemKind.Mesh || batchTextures[b + 1] != texture || next.HasClip != batch.HasClip || (batch.HasClip && next.Clip != batch.Clip)) break;
                indexCount += next.IndexCount;
                b++;
            }
            effect!.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
            graphicsDevice.SetVertexBuffer(vertexBuffer);
            graphicsDevice.Indices = indexBuffer;
            graphicsDevice.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.IndexStart, indexCount / 3);
            calls++;
        }
        return calls;
    }

    private void DrawBehind(GraphicsDevice graphicsDevice, int width, int height)
    {
        if (background != null) background.Draw(graphicsDevice, width, height);
        else graphicsDevice.Clear(ClearColour);
    }

    // Frame pixels to the bound target's, which is smaller under dynamic resolution.
    private static Rectangle ToTarget(Rectangle area, int width, int height, Rectangle full)
    {
        float sx = full.Width / (float)width, sy = full.Height / (float)height;
        int x0 = Math.Clamp((int)MathF.Floor(area.Left * sx), 0, full.Width), x1 = Math.Clamp((int)MathF.Ceiling(area.Right * sx), 0, full.Width);
        int y0 = Math.Clamp((int)MathF.Floor(area.Top * sy), 0, full.Height), y1 = Math.Clamp((int)MathF.Ceiling(area.Bottom * sy), 0, full.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    // The batch's clip (display pixels) as a scissor in target pixels, within the part drawn again when only a part is.
    private void ApplyClip(GraphicsDevice graphicsDevice, bool hasClip, Engine.Graphics.Rect clip, int width, int height, Rectangle full, Rectangle limit, bool limited)
    {
        if (!hasClip)
        {
            graphicsDevice.RasterizerState = limited ? scissorOn : scissorOff;
            if (limited) graphicsDevice.ScissorRectangle = limit;
            return;
        }
        float sx = full.Width / (float)width, sy = full.Height / (float)height;
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin * sx), 0, full.Width), x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax * sx), 0, full.Width);
        int y0 = Math.Clamp((int)MathF.Floor((height - clip.YMax) * sy), 0, full.Height), y1 = Math.Clamp((int)MathF.Ceiling((height - clip.YMin) * sy), 0, full.Height);
        var scissor = x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
        graphicsDevice.RasterizerState = scissorOn;
        graphicsDevice.ScissorRectangle = limited ? Rectangle.Intersect(scissor, limit) : scissor;
    }

    // Engine vertices are y-up display pixels; the target is y-down. Texture coordinates move into atlas pages and
    // indices become absolute, so batches can share draw calls.
    private void ConvertVertices(DrawList list, int height)
    {
        if (vertices.Length < list.VertexCount) Array.Resize(ref vertices, Math.Max(list.VertexCount, vertices.Length * 2));
        if (drawIndices.Length < list.IndexCount) Array.Resize(ref drawIndices, Math.Max(list.IndexCount, drawIndices.Length * 2));
        if (batchTextures.Length < list.BatchCount) Array.Resize(ref batchTextures, Math.Max(list.BatchCount, batchTextures.Length * 2));
        var source = list.Vertices;
        for (int b = 0; b < list.BatchCount; b++)
        {
            ref var batch = ref list.Batches[b];
            var transform = new Vector4(0f, 0f, 1f, 1f);
            if (batch.Kind == DrawItemKind.Mesh)
            {
                var engineTexture = batch.Texture ?? whitePixel;
                if (Atlas!.TryGet(engineTexture, out var page, out var mapping))
                {
                    batchTextures[b] = page;
                    transform = mapping;
                }
                else
                {
                    batchTextures[b] = Textures!.Get(engineTexture);
                }
            }
            else
            {
                batchTextures[b] = null;
            }

            int end = batch.VertexStart + batch.VertexCount;
            for (int i = batch.VertexStart; i < end; i++)
            {
                ref var v = ref source[i];
                vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, height - v.Position.Y, 0f), new Color(v.Colour),
                    new Vector2(transform.X + v.Uv.X * transform.Z, transform.Y + v.Uv.Y * transform.W));
            }
            MeasureBatch(b, ref batch, height);
            int indexEnd = batch.IndexStart + batch.IndexCount;
            for (int i = batch.IndexStart; i < indexEnd; i++) drawIndices[i] = list.Indices[i] + batch.VertexStart;
        }
    }

    // One upload per frame; every batch then draws a range of the same buffers.
    private void Upload(GraphicsDevice graphicsDevice, DrawList list)
    {
        if (vertexBuffer == null || vertexBuffer.VertexCount < list.VertexCount)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(graphicsDevice, VertexPositionColorTexture.VertexDeclaration, Math.Max(list.VertexCount, vertices.Length), BufferUsage.WriteOnly);
        }
        if (indexBuffer == null || indexBuffer.IndexCount < list.IndexCount)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(graphicsDevice, IndexElementSize.ThirtyTwoBits, Math.Max(list.IndexCount, drawIndices.Length), BufferUsage.WriteOnly);
        }
        vertexBuffer.SetData(vertices, 0, list.VertexCount, SetDataOptions.Discard);
        indexBuffer.SetData(drawIndices, 0, list.IndexCount, SetDataOptions.Discard);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        Input?.Uninstall();
        background?.Dispose();
        effect?.Dispose();
        white?.Dispose();
        Textures?.Dispose();
        Atlas?.Dispose();
        DisposeGlass();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}
