/*
 * Checks the vertices that image drawing produces, by calling the mesh functions directly with a
 * rectangle, sprite and fill settings; no frames are stepped. Each test fills a MeshBuilder and
 * compares areas, edge positions or texture coordinates with values worked out by hand. One test
 * checks a computed rectangle instead of a mesh.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Rendering;
using Xunit;

namespace Engine.Tests.UI;

public class ImageMeshTests : EngineTest
{
    /// <summary>
    /// Sums half the cross product of two edges for each triangle. The absolute value makes winding
    /// irrelevant, and overlapping triangles would be counted twice, so a mesh that covers some
    /// part double fails the area check.
    /// </summary>
    private static float Area(MeshBuilder mesh)
    {
        float area = 0f;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The area must equal the fill share whatever the method, origin or direction: a quarter of
    /// 200 by 100 is 5000. The amount of 1 covers the full circle, where the sweep ends where it
    /// began.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 1, 1f, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, true)]
    [InlineData(FillMethod.Vertical, 1, 0.7f, true)]
    public void FilledAreaIsTheFillAmountOfTheRectangle(FillMethod method, int origin, float amount, bool clockwise)
    {
        var mesh = new MeshBuilder();
        ImageMesh.Filled(mesh, new Rect(10, 20, 200, 100), null, Colour.White, method, origin, amount, clockwise);
        Assert.Equal(200f * 100f * amount, Area(mesh), 1);
    }

    [Fact]
    public void SlicedKeepsBordersAndShrinksThemWhenTheRectIsTooSmall()
    {
        var texture = new Texture2D(100, 100);
        var sprite = Sprite.Create(texture, 100f, new Vector4(38, 32, 38, 32));
        var mesh = new MeshBuilder();
        ImageMesh.Sliced(mesh, new Rect(0, 0, 300, 120), sprite, Colour.White, 1f, true);
        // Three by three pieces with four vertices each give 36. Their x edges are 0, 38, 300 - 38
        // = 262 and 300; the sorted set drops duplicates.
        Assert.Equal(36, mesh.VertexCount);
        var xs = new SortedSet<float>();
        for (int i = 0; i < mesh.VertexCount; i++) xs.Add(mesh.Vertices[i].Position.X);
        Assert.Equal(new float[] { 0, 38, 262, 300 }, xs);
        Assert.Equal(0.38f, mesh.Vertices[12].Uv.X, 4);

        mesh.Clear();
        // The two 38-wide borders need 76 but have only 38, so both shrink by half to 19 and meet
        // in the middle.
        ImageMesh.Sliced(mesh, new Rect(0, 0, 38, 120), sprite, Colour.White, 1f, false);
        var narrow = new SortedSet<float>();
        for (int i = 0; i < mesh.VertexCount; i++) narrow.Add(mesh.Vertices[i].Position.X);
        Assert.Equal(new float[] { 0, 19, 38 }, narrow);
    }

    [Fact]
    public void TiledRepeatsAndCutsTheLastTile()
    {
        var sprite = Sprite.Create(new Texture2D(10, 10));
        var mesh = new MeshBuilder();
        ImageMesh.Tiled(mesh, new Rect(0, 0, 25, 10), sprite, Colour.White, 1f);
        // A width of 25 takes tiles of 10, 10 and 5, three quads in all. The last one shows half
        // the sprite, so its texture coordinate stops at 0.5.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(0.5f, mesh.Vertices[10].Uv.X, 4);
    }

    [Fact]
    public void PreserveAspectShrinksAroundThePivot()
    {
        // A square sprite in a 200 by 100 rectangle becomes 100 by 100. The spare width of 100 is
        // split by the pivot's 0.5, which moves x to 50.
        var r = ImageMesh.PreserveAspect(new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        Assert.Equal(new Rect(50, 0, 100, 100), r);
    }

    [Fact]
    public void RawImageMapsItsUvRectWithRowsFromTheTop()
    {
        var mesh = new MeshBuilder();
        var raw = new Engine.Objects.GameObject("raw", typeof(RectTransform)).AddComponent<RawImage>();
        raw.UvRect = new Rect(0.25f, 0f, 0.5f, 0.5f);
        raw.OnPopulateMesh(mesh, new Rect(0, 0, 10, 10), Colour.White);
        // V is flipped: the rectangle's y of 0 maps to 1 - 0 = 1, and its top edge at 0.5 maps to
        // 1 - 0.5 = 0.5. U runs unflipped from 0.25 to 0.75.
        Assert.Equal(new Vector2(0.25f, 1f), mesh.Vertices[0].Uv);
        Assert.Equal(new Vector2(0.75f, 0.5f), mesh.Vertices[2].Uv);
    }
}
