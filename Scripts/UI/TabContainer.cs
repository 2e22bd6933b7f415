using Engine.Objects;
using Orvane.UI;

/// <summary>Pages of which one shows at a time; optionally back on its first page each time its screen shows.</summary>
public class TabContainer : Behaviour, IScreenVisibilityChangeListener
{
    /// <summary>The pages.</summary>
    public List<TabPage> pages = new();

    /// <summary>The page shown first.</summary>
    public TabPage? initialPage;

    /// <summary>Whether each showing of the screen returns to <see cref="initialPage"/>.</summary>
    public bool resetToInitialPageEachScreenRefresh = true;

    /// <summary>The page shown now.</summary>
    public TabPage? CurrentPage { get; private set; }

    /// <summary>Shows that page and hides every other.</summary>
    public void ShowPage(TabPage page, bool instant)
    {
        if (page == null)
        {
            throw new ArgumentNullException(nameof(page), "page is required");
        }
        if (!pages.Contains(page))
        {
            throw new ArgumentException("TabPage " + page.GameObject.Name + " does not exist in pages");
        }
        CurrentPage = page;
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i] == page)
            {
                pages[i].Show(instant);
            }
            else
            {
                pages[i].Hide(instant);
            }
        }
    }

    /// <summary>Shows the page at an index.</summary>
    public void ShowPageAtIndex(int index, bool instant)
    {
        if (index < 0 || index >= pages.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), string.Format("Invalid index: {0} (min: 0, max: {1})", index, pages.Count - 1));
        }
        ShowPage(pages[index], instant);
    }

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        if (visibility != VisibilityState.AnimatingIn)
        {
            return;
        }
        var page = resetToInitialPageEachScreenRefresh || CurrentPage == null ? initialPage : CurrentPage;
        if (page != null)
        {
            ShowPage(page, true);
        }
    }
}
