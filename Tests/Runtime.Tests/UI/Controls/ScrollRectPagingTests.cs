/*
 * Drives ScrollRectPaging over a real ScrollRect and checks where the content comes to rest.
 * Paging builds the view, and ScreenFrames then plays the part of the screen by calling
 * OnScreenUpdate before each engine frame. Positions are the X of the content's left edge within
 * the view, so 0 shows the first page and larger negative values show later ones. The drag tests
 * call the begin and end handlers themselves, either on the pager or on the scroll view.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.UI;
using Xunit;

namespace Runtime.Tests.UI.Controls;

public sealed class ScrollRectPagingTests : UITestBase
{
    private ScrollRect scrollRect = null!;
    private RectTransform content = null!;

    private ScrollRectPaging Paging(float viewportWidth, float pageWidth, int pages, float contentX)
    {
        // Kept inactive until the last line, so both components are enabled with all their fields
        // in place.
        var view = Rect("ScrollView", CanvasRect, new Vector2(viewportWidth, 400f), active: false);
        content = Rect("Content", view, new Vector2(pageWidth * pages, 400f));
        // Anchors and pivot at the left edge make AnchoredPosition.X the offset between the left
        // sides of content and view, which all the expected numbers rely on.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = new Vector2(contentX, 0f);
        scrollRect = view.GameObject.AddComponent<ScrollRect>();
        scrollRect.Content = content;
        scrollRect.Vertical = false;
        // A recognisable value, so a test can tell the authored elasticity from the one the pager
        // puts in while it moves the content.
        scrollRect.Elasticity = 0.2f;
        var paging = view.GameObject.AddComponent<ScrollRectPaging>();
        paging.scrollRect = scrollRect;
        paging.numOfPages = pages;
        view.GameObject.SetActive(true);
        return paging;
    }

    // The screen updates its listeners once per frame before the scroll view's own late update.
    private static void ScreenFrames(ScrollRectPaging paging, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            paging.OnScreenUpdate();
            Steps(1);
        }
    }

    /// <summary>
    /// The page under the view's centre wins. With a view of 1000 and X of -1400 the centre is at
    /// 1900 on the content, in page 1, which rests at -1000. With a view of 1200 a page of 1000 is
    /// centred with 100 to spare on each side, so page 0 rests at 100, page 1 at -900 and page 2 at
    /// -1900.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 3, -1400f, -1000f)]
    [InlineData(1000f, 1000f, 3, 50f, 0f)]
    [InlineData(1000f, 1000f, 3, -3100f, -2000f)]
    [InlineData(1000f, 1000f, 3, -400f, 0f)]
    [InlineData(1000f, 1000f, 3, -600f, -1000f)]
    [InlineData(1200f, 1000f, 3, 0f, 100f)]
    [InlineData(1200f, 1000f, 3, -1250f, -900f)]
    [InlineData(1200f, 1000f, 3, -1850f, -1900f)]
    [InlineData(1000f, 1000f, 1, -300f, 0f)]
    public void ContentLeftAloneSettlesOnTheNearestPage(float viewportWidth, float pageWidth, int pages, float startX, float settledX)
    {
        var paging = Paging(viewportWidth, pageWidth, pages, startX);

        // Each frame leaves three quarters of the distance, so 90 frames shrink it far below the
        // one decimal compared.
        ScreenFrames(paging, 90);

        Assert.Equal(settledX, content.AnchoredPosition.X, 1);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void EachUpdateCoversTheSpeedTimesTheFrameOfTheRemainingDistance()
    {
        var paging = Paging(1000f, 1000f, 3, -1400f);
        Steps(1);

        paging.OnScreenUpdate();

        // 15 per second over a 60th of a second: a quarter of the 400 left.
        Assert.Equal(-1300f, content.AnchoredPosition.X, 2);
        Assert.Equal(float.MaxValue, scrollRect.Elasticity);
    }

    /// <summary>
    /// The centre lies at 500 minus X. For -500 that is 1000, exactly the edge between pages 0 and
    /// 1, and the later page is taken. For -2700 it is 3200, past the 3000 of content, and the
    /// result is held at the last page, 2.
    /// </summary>
    [Theory]
    [InlineData(-500f, 1)]
    [InlineData(-1500f, 2)]
    [InlineData(-2700f, 2)]
    [InlineData(-2999f, 2)]
    public void ACentreOnAPageEdgeOrPastTheLastPageNeverJumpsBackToTheFirst(float contentX, int page)
    {
        Assert.Equal(page, ScrollRectPaging.GetTargetPage(3000f, 1000f, 3, contentX));
    }

    [Fact]
    public void NothingMovesWhileTheUserDragsAndTheAuthoredElasticityIsBack()
    {
        var paging = Paging(1000f, 1000f, 3, -1400f);
        Steps(1);
        // Ending a drag raises the elasticity, so the check after OnBeginDrag proves a real change
        // back to 0.2.
        paging.OnEndDrag();
        Assert.Equal(float.MaxValue, scrollRect.Elasticity);

        paging.OnBeginDrag();
        ScreenFrames(paging, 10);

        Assert.True(paging.IsScrollInProgress);
        Assert.Equal(-1400f, content.AnchoredPosition.X);
        Assert.Equal(0.2f, scrollRect.Elasticity);
    }

    /// <summary>
    /// Six frames of 100 move the content to -600 and the view's centre to 1100, in page 1. Six
    /// frames of 60 reach only -360 and a centre of 860, still in page 0.
    /// </summary>
    [Theory]
    [InlineData(100f, -1000f)]
    [InlineData(60f, 0f)]
    public void AFlickReleasedWithInertiaSettlesOnThePageNearestWhereItWasLetGo(float dragPerFrame, float settledX)
    {
        var paging = Paging(1000f, 1000f, 3, 0f);
        var eventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        var pointer = new PointerEventData(eventSystem) { Button = PointerButton.Left, Position = new Vector2(600f, 600f) };
        Steps(1);

        scrollRect.OnBeginDrag(pointer);
        for (var i = 1; i <= 6; i++)
        {
            pointer.Position = new Vector2(600f - dragPerFrame * i, 600f);
            scrollRect.OnDrag(pointer);
            ScreenFrames(paging, 1);
        }
        scrollRect.OnEndDrag(pointer);
        Assert.False(paging.IsScrollInProgress);
        // Makes sure there is real speed left at release; without it the test would not show that
        // inertia is kept from carrying the content to a further page.
        Assert.True(scrollRect.Velocity.X < -1000f);
        ScreenFrames(paging, 120);

        Assert.Equal(settledX, content.AnchoredPosition.X, 1);
        Assert.Equal(0f, scrollRect.Velocity.X, 1);
    }

    [Fact]
    public void WithoutPagesTheContentStaysWhereItIs()
    {
        var paging = Paging(1000f, 1000f, 0, -250f);
        // With zero pages the content has no width, and the scroll view's own bounds would pull it
        // back. Unrestricted movement leaves the pager as the only thing that could move it.
        scrollRect.Movement = ScrollRect.MovementType.Unrestricted;

        ScreenFrames(paging, 10);

        Assert.Equal(-250f, content.AnchoredPosition.X);
    }
}
