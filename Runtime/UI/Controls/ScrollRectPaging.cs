using System.Numerics;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;

namespace Orvane.UI;

/// <summary>
/// Makes a horizontal scroll view settle on whole pages: while the user is not dragging, the content eases
/// towards the page nearest the viewport's centre. The content is <see cref="numOfPages"/> pages of equal width side by side.
/// </summary>
public class ScrollRectPaging : UIBehaviour, IScreenUpdateListener
{
    /// <summary>The scroll view whose content is paged.</summary>
    public ScrollRect? scrollRect;

    /// <summary>How many pages of equal width the content holds.</summary>
    public int numOfPages;

    /// <summary>Easing rate, per second.</summary>
    public float autoScrollSpeed = 15f;

    private bool isScrollInProgress;
    private RectTransform? contentRect;
    private float defaultElasticity;
    private Action? beginDragHandler;
    private Action? endDragHandler;

    /// <summary>Whether the user is dragging the content now.</summary>
    public bool IsScrollInProgress => isScrollInProgress;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (scrollRect == null)
        {
            return;
        }
        defaultElasticity = scrollRect.Elasticity;
        contentRect = scrollRect.Content;
        beginDragHandler = OnBeginDrag;
        endDragHandler = OnEndDrag;
        scrollRect.BeginDrag.AddListener(beginDragHandler);
        scrollRect.EndDrag.AddListener(endDragHandler);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (scrollRect != null && beginDragHandler != null && endDragHandler != null)
        {
            scrollRect.BeginDrag.RemoveListener(beginDragHandler);
            scrollRect.EndDrag.RemoveListener(endDragHandler);
        }
        base.OnDestroy();
    }

    /// <summary>The user starts dragging: the scroll view springs back at its authored elasticity again.</summary>
    public void OnBeginDrag()
    {
        isScrollInProgress = true;
        if (scrollRect != null)
        {
            scrollRect.Elasticity = defaultElasticity;
        }
    }

    /// <summary>The user lets go: the paging takes over from the scroll view's own spring.</summary>
    public void OnEndDrag()
    {
        isScrollInProgress = false;
        if (scrollRect != null)
        {
            scrollRect.Elasticity = float.MaxValue;
        }
    }

    /// <summary>Eases towards the nearest page; runs once per frame while the screen is visible.</summary>
    public void OnScreenUpdate() => SnapToNearestPage(Time.UnscaledDeltaTime);

    /// <summary>The page whose centre band holds the viewport's centre for content at <paramref name="contentX"/>.</summary>
    public static int GetTargetPage(float contentWidth, float viewportWidth, int numOfPages, float contentX)
    {
        if (contentX > 0f || numOfPages <= 0)
        {
            return 0;
        }
        if (contentWidth < -contentX)
        {
            return numOfPages - 1;
        }
        float pageWidth = contentWidth / numOfPages;
        float margin = (viewportWidth - pageWidth) * 0.5f;
        float centre = viewportWidth * 0.5f - contentX;
        for (int k = 0; k < numOfPages; k++)
        {
            // The lower edge belongs to the page it starts, so a centre exactly on an edge never falls between pages.
            if (pageWidth * k - margin <= centre && centre < pageWidth * (k + 1) - margin)
            {
                return k;
            }
        }
        // A centre past the last page (content pulled beyond its end) settles on the last page, not the first.
        return centre >= pageWidth * numOfPages - margin ? numOfPages - 1 : 0;
    }

    /// <summary>The content's x position that shows page <paramref name="page"/> centred in the viewport.</summary>
    public static float GetPagePosition(float contentWidth, float viewportWidth, int numOfPages, int page)
    {
        float pageWidth = contentWidth / numOfPages;
        float margin = (viewportWidth - pageWidth) * 0.5f;
        return margin - pageWidth * page;
    }

    private void SnapToNearestPage(float deltaTime)
    {
        // Without pages there is nothing to settle on.
        if (isScrollInProgress || scrollRect == null || contentRect == null || numOfPages <= 0)
        {
            return;
        }
        var viewport = scrollRect.Viewport ?? scrollRect.RectTransform;
        if (viewport == null)
        {
            return;
        }
        float contentWidth = contentRect.Rect.Width;
        float viewportWidth = viewport.Rect.Width;
        var position = contentRect.AnchoredPosition;
        int page = GetTargetPage(contentWidth, viewportWidth, numOfPages, position.X);
        float target = GetPagePosition(contentWidth, viewportWidth, numOfPages, page);

        float t = Math.Clamp(deltaTime * autoScrollSpeed, 0f, 1f);
        contentRect.AnchoredPosition = new Vector2(position.X + (target - position.X) * t, position.Y);
        float v = Math.Clamp(deltaTime * autoScrollSpeed * 5f, 0f, 1f);
        scrollRect.Velocity = Vector2.Lerp(scrollRect.Velocity, Vector2.Zero, v);
        scrollRect.Elasticity = float.MaxValue;
    }
}
