/*
 * Checks the geometry of UI rectangles against hand-computed values. Tests build rectangles under
 * the inherited canvas, change anchors, offsets, scale or display size, and compare WorldRect,
 * which is in display pixels from the bottom left. The canvas measures 720 × 1280 at scale 1, so
 * its centre is (360, 640). Geometry can be read straight after a change, whereas display changes
 * and size notifications are checked after stepping frames.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class RectTransformTests : UITest
{
    [Fact]
    public void RootCanvasCoversTheDisplayAndScalesWithIt()
    {
        Steps(1);
        Assert.Equal(new Rect(0, 0, 720, 1280), CanvasRect.WorldRect);
        Display.SetSize(1440, 2560);
        Steps(1);
        Assert.Equal(2f, Canvas.ScaleFactor);
        // The size in canvas units stays the same; only the scale factor and the pixel rectangle
        // double.
        Assert.Equal(new Vector2(720, 1280), CanvasRect.ComputeSize());
        Assert.Equal(new Rect(0, 0, 1440, 2560), CanvasRect.WorldRect);
    }

    /// <summary>
    /// Matching width gives 1080 / 720 = 1.5 and a height of 2400 / 1.5 = 1600. Matching height
    /// gives 2400 / 1280 = 1.875 and a width of 1080 / 1.875 = 576. The safe area does not shrink
    /// the canvas.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 720f, 1600f)]
    [InlineData(1f, 1.875f, 576f, 1280f)]
    public void ScalerMatchesWidthOrHeightOfTheReferenceResolution(float match, float factor, float width, float height)
    {
        Canvas.GameObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Display.SetSize(1080, 2400);
        Display.SetSafeArea(new Rect(0, 96, 1080, 2208));
        Steps(1);
        Assert.Equal(factor, Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height), CanvasRect.ComputeSize());
        Assert.Equal(new Rect(0, 96, 1080, 2208), Display.SafeArea);
    }

    /// <summary>
    /// With equal anchors the size delta is the size: 360 - 50 = 310 and 640 - 25 = 615. With
    /// stretched anchors it is added to the parent's size: 720 - 20 = 700 wide. The third case
    /// hangs from the top left corner, the fourth stretches along the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -20f, -40f, 10f, 20f, 700f, 1240f)]
    [InlineData(0f, 1f, 0f, 1f, 30f, -30f, 100f, 100f, -20f, 1200f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 10f, 0f, 80f, 0f, -30f, 720f, 80f)]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(float minX, float minY, float maxX, float maxY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var rect = Rect("r", CanvasRect.Transform, new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        Assert.Equal(new Rect(x, y, w, h), rect.WorldRect);
    }

    [Fact]
    public void OffsetsSetCornersKeepingTheOtherCorner()
    {
        var rect = Rect("r", CanvasRect, Vector2.Zero, Vector2.Zero);
        rect.StretchToParent();
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        // The type name is qualified because a plain Rect here would mean the inherited method.
        Assert.Equal(Engine.Graphics.Rect.MinMax(10, 20, 690, 1240), rect.WorldRect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Fact]
    public void ScaleAppliesAroundThePivotAndToChildren()
    {
        var parent = Rect("p", CanvasRect, Vector2.Zero, new Vector2(200, 100));
        parent.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale doubles both the child's offset and its size: the centre is 360 + 2 ×
        // 50 = 460 and the side is 40.
        var child = Rect("c", parent, new Vector2(50, 0), new Vector2(20, 20));
        Assert.Equal(new Rect(160, 540, 400, 200), parent.WorldRect);
        Assert.Equal(new Rect(440, 620, 40, 40), child.WorldRect);
        Assert.True(child.ScreenPointToLocal(new Vector2(460, 640), out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void InsetFromParentEdgeMeasuresFromThatEdge()
    {
        var rect = Rect("r", CanvasRect, Vector2.Zero, new Vector2(50, 50));
        // The top edge lies at 1280 - 100 = 1180, so a height of 200 puts the bottom at 980. The
        // second call changes only the horizontal axis.
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, 100, 200);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, 10, 300);
        Assert.Equal(new Rect(10, 980, 300, 200), rect.WorldRect);
    }

    [Fact]
    public void DimensionChangeIsReportedInTheLayoutPhase()
    {
        var rect = Rect("r", CanvasRect, Vector2.Zero, new Vector2(50, 50));
        var probe = rect.GameObject.AddComponent<SizeProbe>();
        // The first layout counts as a change. Running two frames also shows that an unchanged
        // size is not reported again.
        Steps(2);
        Assert.Equal(1, probe.Changes);
        rect.SizeDelta = new Vector2(60, 50);
        Steps(2);
        Assert.Equal(2, probe.Changes);
    }

    private sealed class SizeProbe : UIBehaviour
    {
        public int Changes;
        protected internal override void OnRectTransformDimensionsChange() => Changes++;
    }
}
