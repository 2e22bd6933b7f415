/*
 * Checks the geometry that FlagImage writes into a MeshBuilder, without rendering a frame.
 * Populate puts a MeshProbe on a new GameObject, sets its sprite and aspect flag and has it fill a
 * mesh for a given rectangle and colour; the tests then read the vertices and indices back.
 * Expected corners are worked out independently from the texture width, the sprite's slice and the
 * strip count, so a change to vertex order, strip order or texture mapping shows up here.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Rendering;
using Xunit;

namespace Scripts.Tests.UI.Screens;

/// <summary>The flag's strip mesh: how many strips, where each lies and which part of the texture it shows.</summary>
public sealed class FlagImageTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts from a reset
    /// engine host.
    /// </summary>
    public FlagImageTests() => EngineHost.ResetForTests();

    /// <summary>
    /// The count is width * 20 / 512 rounded down, with a minimum of one. For 100 pixels that is
    /// 3.9, giving 3 strips; for 25 it is 0.98, which would give none without the minimum.
    /// </summary>
    [Theory]
    [InlineData(512, 20)]
    [InlineData(320, 12)]
    [InlineData(1024, 40)]
    [InlineData(100, 3)]
    [InlineData(52, 2)]
    [InlineData(26, 1)]
    // Narrower textures would get no strip at all: they still get one.
    [InlineData(25, 1)]
    [InlineData(1, 1)]
    public void StripsAreTwentyPerFiveHundredAndTwelvePixelsOfTexture(int width, int strips) =>
        Assert.Equal(strips, FlagImage.GetStripCount(width));

    [Theory]
    [InlineData(320, 320, 240)]
    [InlineData(320, 300, 240)]
    [InlineData(512, 400, 100)]
    [InlineData(100, 100, 75)]
    public void EachStripCoversItsSliceOfTheRectangleAndTheSpritesSliceOfTheTexture(int textureWidth, int spriteWidth, int height)
    {
        // The sprite is centred in the texture, so a narrower sprite leaves equal unused margins
        // on both sides. Strips must show the sprite's part only, not the whole texture.
        var texture = new Texture2D(textureWidth, height);
        var sprite = Sprite.Create(texture, new Rect((textureWidth - spriteWidth) / 2f, 0f, spriteWidth, height), new Vector2(0.5f, 0.5f));
        var colour = new Colour(0.9f, 0.8f, 0.7f, 0.6f);
        var rect = new Rect(-200f, -50f, 400f, 100f);
        var mesh = Populate(sprite, rect, colour, preserveAspect: false);

        // The count follows the texture's width, not the sprite's: a 300 pixel sprite in a 320
        // pixel texture still gets 12 strips.
        var n = FlagImage.GetStripCount(textureWidth);
        // Share of the texture's width outside the sprite. For 400 of 512 pixels it is 0.21875, so
        // u runs from 0.109375 to 0.890625.
        var gap = (textureWidth - spriteWidth) / (float)textureWidth;
        // Each strip has four vertices of its own and two triangles; neighbouring strips share no
        // vertices.
        Assert.Equal(4 * n, mesh.VertexCount);
        Assert.Equal(6 * n, mesh.IndexCount);
        for (var i = 0; i < n; i++)
        {
            float x0 = rect.XMin + i * rect.Width / n, x1 = rect.XMin + (i + 1) * rect.Width / n;
            float u0 = gap / 2f + i * (1f - gap) / n, u1 = gap / 2f + (i + 1) * (1f - gap) / n;
            // Strip i owns the six indices from 6 * i, so strips must be written from left to
            // right for these corners to match.
            var triangles = Triangle(mesh, 6 * i).Concat(Triangle(mesh, 6 * i + 3)).ToArray();

            // Bottom-left, top-left, top-right, then top-right, bottom-right, bottom-left; the picture upright (texture rows from the top).
            AssertCorner(triangles[0], x0, rect.YMin, u0, 1f);
            AssertCorner(triangles[1], x0, rect.YMax, u0, 0f);
            AssertCorner(triangles[2], x1, rect.YMax, u1, 0f);
            AssertCorner(triangles[3], x1, rect.YMax, u1, 0f);
            AssertCorner(triangles[4], x1, rect.YMin, u1, 1f);
            AssertCorner(triangles[5], x0, rect.YMin, u0, 1f);
        }

        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(colour, mesh.Vertices[v].Colour);
        }
    }

    [Fact]
    public void KeepingTheAspectShrinksTheRectangleToTheSpriteAroundThePivot()
    {
        var texture = new Texture2D(320, 240);
        var sprite = Sprite.Create(texture);
        var mesh = Populate(sprite, new Rect(0f, 0f, 400f, 400f), Colour.White, preserveAspect: true);

        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Vertices[v].Position;
            (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }

        // A 320 by 240 sprite fits a 400 square at scale 1.25, giving 400 by 300. The spare 100
        // units of height are split evenly, so y runs from 50 to 350.
        Assert.Equal((0f, 400f, 50f, 350f), (minX, maxX, minY, maxY));
    }

    [Fact]
    public void NothingIsDrawnWithoutASprite()
    {
        var mesh = Populate(null, new Rect(0f, 0f, 100f, 100f), Colour.White, preserveAspect: false);

        Assert.Equal(0, mesh.VertexCount);
    }

    private static MeshBuilder Populate(Sprite? sprite, Rect rect, Colour colour, bool preserveAspect)
    {
        var flag = new GameObject("Flag", typeof(RectTransform)).AddComponent<MeshProbe>();
        flag.Sprite = sprite;
        flag.PreserveAspect = preserveAspect;
        var mesh = new MeshBuilder();
        flag.Build(mesh, rect, colour);
        return mesh;
    }

    /// <summary>
    /// Follows the index list to the vertices, so the corners come back in drawing order rather
    /// than in the order they were stored.
    /// </summary>
    private static IEnumerable<UIVertex> Triangle(MeshBuilder mesh, int firstIndex)
    {
        for (var i = 0; i < 3; i++)
        {
            yield return mesh.Vertices[mesh.Indices[firstIndex + i]];
        }
    }

    private static void AssertCorner(UIVertex vertex, float x, float y, float u, float v)
    {
        // Compared after rounding, as slices such as 400 / 12 have no exact float value. Texture
        // coordinates get more decimals because they span only 0 to 1.
        Assert.Equal(x, vertex.Position.X, 3);
        Assert.Equal(y, vertex.Position.Y, 3);
        Assert.Equal(u, vertex.Uv.X, 5);
        Assert.Equal(v, vertex.Uv.Y, 5);
    }

    /// <summary>
    /// Gives the tests a way to call OnPopulateMesh directly with a rectangle and colour of their
    /// choice.
    /// </summary>
    private sealed class MeshProbe : FlagImage
    {
        public void Build(MeshBuilder mesh, Rect rect, Colour colour) => OnPopulateMesh(mesh, rect, colour);
    }
}
