using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineCamera = Engine.Rendering.Camera;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Graphics.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D layer: every enabled camera by depth, each drawing the enabled mesh renderers of its layers by sorting
/// order with one soft directional light (<see cref="Light.Main"/>), back faces culled. It clears the frame first, so
/// the UI renderer takes it as its background. Meshes and textures are uploaded once per version; textures get mipmaps.
/// A still globe is not drawn again each frame: the picture of the steps that stayed the same is kept and copied.
/// </summary>
public sealed partial class WorldRenderer : IFrameRenderer
{
    private readonly Dictionary<int, MeshEntry> meshes = new();
    private readonly Dictionary<int, TextureEntry> textures = new();
    // Bilinear within the nearest mip level: no shimmer from afar, and cheaper than blending two levels under software GL.
    private readonly SamplerState sampler = new() { Filter = TextureFilter.LinearMipPoint, AddressU = TextureAddressMode.Wrap, AddressV = TextureAddressMode.Clamp };
    private readonly RasterizerState cullBack = new() { CullMode = CullMode.CullClockwiseFace, ScissorTestEnable = true };
    private EngineCamera[] cameraOrder = new EngineCamera[4];
    private MeshRenderer[] rendererOrder = new MeshRenderer[64];
    private readonly VertexPositionNormalTexture[] clearQuad =
    {
        new(new Vector3(-1f, -1f, 0.5f), Vector3.UnitZ, Vector2.Zero), new(new Vector3(1f, -1f, 0.5f), Vector3.UnitZ, Vector2.Zero), new(new Vector3(1f, 1f, 0.5f), Vector3.UnitZ, Vector2.Zero),
        new(new Vector3(-1f, -1f, 0.5f), Vector3.UnitZ, Vector2.Zero), new(new Vector3(1f, 1f, 0.5f), Vector3.UnitZ, Vector2.Zero), new(new Vector3(-1f, 1f, 0.5f), Vector3.UnitZ, Vector2.Zero),
    };
    private BasicEffect? effect;
    private Texture2D? white;

    /// <summary>Colour of the frame where no camera draws.</summary>
    public Color ClearColour { get; set; } = Color.Black;
    /// <summary>Meshes drawn in the last frame, over every camera (those a kept picture stood for are not counted).</summary>
    public int LastMeshesDrawn { get; private set; }

    /// <summary>Whether the last frame's 3D layer looked the same as the frame before it (every step unchanged).</summary>
    public bool LastFrameUnchanged { get; private set; }

    /// <summary>
    /// The parts of the target (pixels, y down) where the last frame's 3D layer may differ from the frame before: none
    /// when unchanged, all of it when the target is new.
    /// </summary>
    public ReadOnlySpan<Rectangle> LastChangedAreas => changedAreas.All;

    /// <summary>Steps of the last frame that a kept picture stood for, instead of being drawn.</summary>
    public int LastStepsRestored { get; private set; }

    /// <inheritdoc />
    public void LoadContent(GraphicsDevice graphicsDevice)
    {
        effect = new BasicEffect(graphicsDevice) { TextureEnabled = true, VertexColorEnabled = false, PreferPerPixelLighting = false };
        white = new Texture2D(graphicsDevice, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
    }

    /// <inheritdoc />
    public void Draw(GraphicsDevice graphicsDevice, int width, int height)
    {
        LastMeshesDrawn = 0;
        if (effect == null)
        {
            graphicsDevice.Clear(ClearColour);
            return;
        }
        var full = graphicsDevice.Viewport;
        var light = Light.Main;
        if (!prepared || preparedTarget != full.Bounds) Prepare(full);
        prepared = false;
        int stepCount = preparedCount, changedAt = preparedChangedAt;
        LastFrameUnchanged = changedAt == stepCount && full.Bounds == previousTarget;
        previousTarget = full.Bounds;

        graphicsDevice.GetRenderTargets(boundTargets);
        var bound = boundTargets[0].RenderTarget as RenderTarget2D;
        boundTargets[0] = default;
        // The steps the last picture kept are as they were: that picture stands for them, and only the rest is drawn.
        int start = bound != null && RestoreSnapshot(graphicsDevice, bound, stepCount) ? snapshotCount : 0;
        if (start == 0) graphicsDevice.Clear(ClearColour);
        LastStepsRestored = start;
        activeCamera = -1;
        bool statesSet = false;
        for (int i = start; i <= stepCount; i++)
        {
            // The steps before the first that changed since the last frame are likely to stay: their picture is kept.
            if (i == changedAt && i > start && bound != null)
            {
                TakeSnapshot(graphicsDevice, bound, i);
                statesSet = false;
                activeCamera = -1;
            }
            if (i == stepCount) break;
            if (!statesSet)
            {
                SetDrawStates(graphicsDevice);
                statesSet = true;
            }
            DrawStep(graphicsDevice, i, full, light);
        }
        (steps, previousSteps) = (previousSteps, steps);
        (stepArea, previousStepArea) = (previousStepArea, stepArea);
        previousStepCount = stepCount;
        graphicsDevice.Viewport = full;
        graphicsDevice.ScissorRectangle = full.Bounds;
        graphicsDevice.RasterizerState = RasterizerState.CullNone;
    }

    /// <summary>
    /// Plans the frame ahead of drawing it; true when it would look just as the last frame drawn and that picture is
    /// kept whole (or there is nothing to draw), so <see cref="DrawPart"/> can stand for the frame where the UI needs it.
    /// </summary>
    public bool PrepareFrame(GraphicsDevice graphicsDevice)
    {
        var full = graphicsDevice.Viewport;
        Prepare(full);
        if (preparedChangedAt != preparedCount || previousStepCount != preparedCount || full.Bounds != previousTarget) return false;
        if (preparedCount == 0) return true;
        graphicsDevice.GetRenderTargets(boundTargets);
        var bound = boundTargets[0].RenderTarget as RenderTarget2D;
        boundTargets[0] = default;
        return bound != null && snapshot != null && snapshotCount == preparedCount && snapshot.Width == bound.Width && snapshot.Height == bound.Height;
    }

    /// <summary>
    /// After <see cref="PrepareFrame"/> found the frame changed: whether it can still be painted part by part, because
    /// the kept picture stands for its first steps and the changed areas are known, with nothing new to keep.
    /// </summary>
    public bool CanDrawInParts(GraphicsDevice graphicsDevice)
    {
        if (!prepared || previousStepCount < 0 || preparedTarget != previousTarget || snapshot == null || snapshotCount == 0) return false;
        if (snapshotCount > preparedCount || preparedChangedAt > snapshotCount) return false;
        graphicsDevice.GetRenderTargets(boundTargets);
        var bound = boundTargets[0].RenderTarget as RenderTarget2D;
        boundTargets[0] = default;
        if (bound == null || snapshot.Width != bound.Width || snapshot.Height != bound.Height) return false;
        for (int i = 0; i < snapshotCount; i++)
        {
            if (!steps[i].Equals(snapshotSteps[i])) return false;
        }
        // A camera clearing the whole target would clear beyond the part.
        for (int i = snapshotCount; i < preparedCount; i++)
        {
            if (stepRenderer[i] < 0 && cameraOrder[stepCamera[i]].ClearMode == CameraClearMode.SolidColour && steps[i].Viewport == new System.Numerics.Vector4(0, 0, bound.Width, bound.Height)) return false;
        }
        return true;
    }

    /// <summary>
    /// Paints the prepared frame's 3D layer within <paramref name="area"/> (target pixels) only: the kept picture, then
    /// the steps it does not stand for (or the clear colour when nothing is drawn). Call <see cref="KeepFrame"/> after the last part.
    /// </summary>
    public void DrawPart(GraphicsDevice graphicsDevice, Rectangle area)
    {
        if (preparedCount == 0 || snapshot == null)
        {
            FillArea(graphicsDevice, area, ClearColour);
            return;
        }
        copier ??= new SpriteBatch(graphicsDevice);
        copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissoredCopy);
        graphicsDevice.ScissorRectangle = area;
        copier.Draw(snapshot, area, area, Color.White);
        copier.End();
        if (snapshotCount >= preparedCount) return;
        var full = graphicsDevice.Viewport;
        var light = Light.Main;
        partArea = area;
        activeCamera = -1;
        SetDrawStates(graphicsDevice);
        for (int i = snapshotCount; i < preparedCount; i++) DrawStep(graphicsDevice, i, full, light);
        partArea = null;
        graphicsDevice.Viewport = full;
    }

    /// <summary>Ends a frame whose 3D layer was painted only in parts (or not at all, when unchanged).</summary>
    public void KeepFrame()
    {
        prepared = false;
        LastFrameUnchanged = preparedChangedAt == preparedCount && preparedTarget == previousTarget;
        LastStepsRestored = snapshotCount < preparedCount ? snapshotCount : preparedCount;
        (steps, previousSteps) = (previousSteps, steps);
        (stepArea, previousStepArea) = (previousStepArea, stepArea);
        previousStepCount = preparedCount;
        previousTarget = preparedTarget;
    }

    private void Prepare(Viewport full)
    {
        int cameraCount = SortCameras();
        int rendererCount = cameraCount == 0 ? 0 : SortRenderers();
        preparedCount = PlanSteps(cameraCount, rendererCount, full, Light.Main);
        preparedChangedAt = FirstChangedStep(preparedCount);
        preparedTarget = full.Bounds;
        prepared = true;
        LastMeshesDrawn = 0;
        changedAreas.Clear();
        bool unchanged = preparedChangedAt == preparedCount && full.Bounds == previousTarget;
        if (!unchanged && full.Bounds != previousTarget) changedAreas.Add(full.Bounds);
        else if (!unchanged) FindChangedAreas(preparedCount, preparedChangedAt);
    }

    private void FillArea(GraphicsDevice graphicsDevice, Rectangle area, Color colour)
    {
        copier ??= new SpriteBatch(graphicsDevice);
        copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, scissoredCopy);
        graphicsDevice.ScissorRectangle = area;
        copier.Draw(white, area, colour);
        copier.End();
    }

    private void SetDrawStates(GraphicsDevice graphicsDevice)
    {
        graphicsDevice.BlendState = BlendState.AlphaBlend;
        graphicsDevice.DepthStencilState = DepthStencilState.None;
        graphicsDevice.SamplerStates[0] = sampler;
        graphicsDevice.RasterizerState = cullBack;
    }

    // The frame's steps in drawing order: each camera by depth with its viewport, then the renderers it draws.
    private int PlanSteps(int cameraCount, int rendererCount, Viewport full, Light? light)
    {
        int n = 0;
        for (int c = 0; c < cameraCount; c++)
        {
            var camera = cameraOrder[c];
            var rect = camera.Viewport;
            int x0 = (int)MathF.Round(Math.Clamp(rect.X, 0f, 1f) * full.Width);
            int x1 = (int)MathF.Round(Math.Clamp(rect.X + rect.Width, 0f, 1f) * full.Width);
            int y0 = (int)MathF.Round((1f - Math.Clamp(rect.Y + rect.Height, 0f, 1f)) * full.Height);
            int y1 = (int)MathF.Round((1f - Math.Clamp(rect.Y, 0f, 1f)) * full.Height);
            if (x1 <= x0 || y1 <= y0) continue;
            EnsureStepRoom(n + 1 + rendererCount);
            var viewport = new Viewport(full.X + x0, full.Y + y0, x1 - x0, y1 - y0);
            var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
            stepCamera[n] = c;
            stepRenderer[n] = -1;
            stepArea[n] = camera.ClearMode == CameraClearMode.SolidColour ? viewport.Bounds : Rectangle.Empty;
            steps[n++] = WorldDrawStep.ForCamera(camera, new System.Numerics.Vector4(viewport.X, viewport.Y, viewport.Width, viewport.Height));
            for (int r = 0; r < rendererCount; r++)
            {
                var renderer = rendererOrder[r];
                if (!camera.Draws(renderer.Layer) || renderer.Mesh == null || renderer.Mesh.TriangleCount == 0) continue;
                stepCamera[n] = c;
                stepRenderer[n] = r;
                stepArea[n] = ScreenArea(renderer.Mesh, renderer.LocalToWorld * viewProjection, viewport);
                steps[n++] = WorldDrawStep.ForRenderer(renderer, light);
            }
        }
        return n;
    }

    private void DrawStep(GraphicsDevice graphicsDevice, int i, Viewport full, Light? light)
    {
        int c = stepCamera[i];
        var camera = cameraOrder[c];
        bool cameraStep = stepRenderer[i] < 0;
        if (activeCamera != c || cameraStep)
        {
            // Drawing may resume amid a camera's renderers (after a kept picture): the camera's own step holds its viewport.
            int own = i;
            while (stepRenderer[own] >= 0) own--;
            var v = steps[own].Viewport;
            var viewport = new Viewport((int)v.X, (int)v.Y, (int)v.Z, (int)v.W);
            graphicsDevice.Viewport = viewport;
            graphicsDevice.ScissorRectangle = partArea is Rectangle part ? Rectangle.Intersect(viewport.Bounds, part) : viewport.Bounds;
            if (cameraStep && camera.ClearMode == CameraClearMode.SolidColour) ClearViewport(graphicsDevice, viewport, full, camera.BackgroundColour);
            effect!.View = ToXna(camera.ViewMatrix);
            effect.Projection = ToXna(camera.ProjectionMatrix);
            activeCamera = c;
        }
        if (!cameraStep) DrawRenderer(graphicsDevice, rendererOrder[stepRenderer[i]], light);
    }

    // The pixels of the viewport a mesh can cover: a small mesh's points projected, a large one's box corners (all the
    // viewport when one lies behind the eye).
    private static Rectangle ScreenArea(EngineMesh mesh, System.Numerics.Matrix4x4 worldViewProjection, Viewport viewport)
    {
        var bounds = new ScreenBounds();
        var positions = mesh.Positions;
        if (positions.Length <= SmallMeshPoints)
        {
            for (int i = 0; i < positions.Length; i++)
            {
                if (!bounds.Add(positions[i], worldViewProjection, viewport)) return viewport.Bounds;
            }
        }
        else
        {
            var min = mesh.Bounds.Min;
            var max = mesh.Bounds.Max;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new System.Numerics.Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                if (!bounds.Add(p, worldViewProjection, viewport)) return viewport.Bounds;
            }
        }
        return Rectangle.Intersect(bounds.Pixels(), viewport.Bounds);
    }

    // Meshes up to this many points (a marker, a pointer) have their area found from their points, not their box.
    private const int SmallMeshPoints = 512;

    private struct ScreenBounds
    {
        private float x0, y0, x1, y1;
        private bool any;

        // Takes in a point; false when it lies behind the eye, where its place on the screen is unbounded.
        public bool Add(System.Numerics.Vector3 p, System.Numerics.Matrix4x4 worldViewProjection, Viewport viewport)
        {
            var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), worldViewProjection);
            if (clip.W <= 1e-4f) return false;
            float x = viewport.X + (clip.X / clip.W + 1f) * 0.5f * viewport.Width;
            float y = viewport.Y + (1f - clip.Y / clip.W) * 0.5f * viewport.Height;
            if (!any)
            {
                x0 = x1 = x;
                y0 = y1 = y;
                any = true;
                return true;
            }
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
            return true;
        }

        // Whole pixels round the points, a pixel wider on each side for the edge's antialiasing and filtering.
        public readonly Rectangle Pixels() => !any ? Rectangle.Empty
            : new Rectangle((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) - (int)MathF.Floor(x0) + 2, (int)MathF.Ceiling(y1) - (int)MathF.Floor(y0) + 2);
    }

    // A clear of the whole target would wipe the other cameras' drawing, so a smaller viewport is filled with a quad.
    private void ClearViewport(GraphicsDevice graphicsDevice, Viewport viewport, Viewport full, Engine.Graphics.Colour colour)
    {
        if (viewport.Bounds == full.Bounds)
        {
            graphicsDevice.Clear(ToColor(colour));
            return;
        }
        effect!.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.Identity;
        effect.Texture = white;
        effect.LightingEnabled = false;
        effect.DiffuseColor = new Vector3(colour.R, colour.G, colour.B);
        effect.Alpha = 1f;
        graphicsDevice.BlendState = BlendState.Opaque;
        effect.CurrentTechnique.Passes[0].Apply();
        graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, clearQuad, 0, 2);
        graphicsDevice.BlendState = BlendState.AlphaBlend;
    }

    private void DrawRenderer(GraphicsDevice graphicsDevice, MeshRenderer renderer, Light? light)
    {
        var entry = GetMesh(graphicsDevice, renderer.Mesh!);
        var tint = renderer.Colour;
        effect!.World = ToXna(renderer.LocalToWorld);
        effect.Texture = renderer.Texture == null ? white : GetTexture(graphicsDevice, renderer.Texture);
        // Premultiplied blending: the tint's colour is carried by its alpha.
        effect.DiffuseColor = new Vector3(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A);
        effect.Alpha = tint.A;
        if (renderer.Lit && light != null)
        {
            effect.LightingEnabled = true;
            effect.AmbientLightColor = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
            effect.DirectionalLight0.Enabled = true;
            effect.DirectionalLight0.Direction = new Vector3(light.Direction.X, light.Direction.Y, light.Direction.Z);
            effect.DirectionalLight0.DiffuseColor = new Vector3(light.Colour.R, light.Colour.G, light.Colour.B) * light.Intensity;
            effect.DirectionalLight0.SpecularColor = Vector3.Zero;
            effect.DirectionalLight1.Enabled = false;
            effect.DirectionalLight2.Enabled = false;
            effect.SpecularPower = 16f;
            effect.SpecularColor = Vector3.Zero;
        }
        else
        {
            effect.LightingEnabled = false;
        }
        effect.CurrentTechnique.Passes[0].Apply();
        graphicsDevice.SetVertexBuffer(entry.Vertices);
        graphicsDevice.Indices = entry.Indices;
        graphicsDevice.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, entry.TriangleCount);
        LastMeshesDrawn++;
    }

    // Cameras by depth, then enabling order (insertion sort into a kept array: nothing allocated per frame).
    private int SortCameras()
    {
        var all = EngineCamera.AllEnabled;
        if (cameraOrder.Length < all.Count) Array.Resize(ref cameraOrder, all.Count * 2);
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var camera = all[i];
            if (!camera.IsActiveAndEnabled) continue;
            int at = n++;
            while (at > 0 && cameraOrder[at - 1].Depth > camera.Depth)
            {
                cameraOrder[at] = cameraOrder[at - 1];
                at--;
            }
            cameraOrder[at] = camera;
        }
        return n;
    }

    private int SortRenderers()
    {
        var all = MeshRenderer.AllEnabled;
        if (rendererOrder.Length < all.Count) Array.Resize(ref rendererOrder, all.Count * 2);
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var renderer = all[i];
            if (!renderer.IsActiveAndEnabled) continue;
            int at = n++;
            while (at > 0 && rendererOrder[at - 1].SortingOrder > renderer.SortingOrder)
            {
                rendererOrder[at] = rendererOrder[at - 1];
                at--;
            }
            rendererOrder[at] = renderer;
        }
        return n;
    }

    private MeshEntry GetMesh(GraphicsDevice graphicsDevice, EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh.Id, out var entry) && entry.Version == mesh.Version) return entry;
        entry?.Dispose();
        var data = new VertexPositionNormalTexture[mesh.Positions.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            data[i] = new VertexPositionNormalTexture(new Vector3(p.X, p.Y, p.Z), new Vector3(n.X, n.Y, n.Z), new Vector2(uv.X, uv.Y));
        }
        var vertices = new VertexBuffer(graphicsDevice, VertexPositionNormalTexture.VertexDeclaration, data.Length, BufferUsage.WriteOnly);
        vertices.SetData(data);
        var indices = new IndexBuffer(graphicsDevice, IndexElementSize.ThirtyTwoBits, mesh.Indices.Length, BufferUsage.WriteOnly);
        indices.SetData(mesh.Indices);
        entry = new MeshEntry(vertices, indices, mesh.TriangleCount, mesh.Version);
        meshes[mesh.Id] = entry;
        return entry;
    }

    private Texture2D GetTexture(GraphicsDevice graphicsDevice, EngineTexture texture)
    {
        if (textures.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        entry?.Gpu.Dispose();
        var gpu = MipmappedTexture.Upload(graphicsDevice, texture);
        // A picture that can be read again (the globe's map) is not also held in memory.
        texture.ReleasePixels();
        textures[texture.Id] = new TextureEntry(gpu, texture.Version);
        return gpu;
    }

    private static Color ToColor(Engine.Graphics.Colour c) => new(c.R, c.G, c.B, c.A);

    private static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in meshes.Values) entry.Dispose();
        meshes.Clear();
        foreach (var entry in textures.Values) entry.Gpu.Dispose();
        textures.Clear();
        effect?.Dispose();
        white?.Dispose();
        DisposeSnapshot();
        cullBack.Dispose();
        sampler.Dispose();
    }

    private sealed record MeshEntry(VertexBuffer Vertices, IndexBuffer Indices, int TriangleCount, int Version) : IDisposable
    {
        public void Dispose()
        {
            Vertices.Dispose();
            Indices.Dispose();
        }
    }

    private sealed record TextureEntry(Texture2D Gpu, int Version);
}
