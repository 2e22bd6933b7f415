/*
 * Builds a TabContainer with animated pages and checks which page it shows and which requests it
 * refuses. The constructor resets the engine, makes three pages under the container and registers
 * the first two; the third stays unlisted for the refusal test. Results are read from CurrentPage
 * and from the pages' animators.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace Scripts.Tests.UI;

public class TabContainerTests : IDisposable
{
    private readonly TabContainer container;
    private readonly TabPage[] pages = new TabPage[3];

    public TabContainerTests()
    {
        EngineHost.ResetForTests();
        container = new GameObject("Tabs", typeof(RectTransform)).AddComponent<TabContainer>();
        for (var i = 0; i < pages.Length; i++)
        {
            var page = new GameObject("Page" + i, typeof(RectTransform));
            page.Transform.SetParent(container.Transform);
            // CanvasGroup and Animator go on first, so they are already there when TabPage is
            // added.
            page.AddComponent<CanvasGroup>();
            page.AddComponent<Animator>().Controller = PreGameScreen.PageController;
            pages[i] = page.AddComponent<TabPage>();
        }
        container.pages.AddRange(pages[..2]);
    }

    public void Dispose()
    {
        EngineHost.ResetForTests();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void ShowingAPageHidesEveryOther()
    {
        // No frame is stepped before the asserts, so an instant change has to reach the animator
        // states within this call.
        container.ShowPage(pages[1], instant: true);

        Assert.Same(pages[1], container.CurrentPage);
        Assert.True(pages[1].animator!.GetBool(TabPage.IsVisible));
        Assert.False(pages[0].animator!.GetBool(TabPage.IsVisible));
        Assert.True(pages[1].animator!.GetCurrentAnimatorStateInfo(0).IsName(TabPage.AnimateIn));
        Assert.True(pages[0].animator!.GetCurrentAnimatorStateInfo(0).IsName(TabPage.AnimateOut));
    }

    [Fact]
    public void APageOutsideTheListOrAnIndexOutOfRangeIsRefused()
    {
        Assert.Equal("TabPage Page2 does not exist in pages", Assert.Throws<ArgumentException>(() => container.ShowPage(pages[2], false)).Message);
        // These two exception types can append the parameter name or value to the message, so the
        // test compares the start alone.
        Assert.StartsWith("page is required", Assert.Throws<ArgumentNullException>(() => container.ShowPage(null!, false)).Message, StringComparison.Ordinal);
        Assert.StartsWith("Invalid index: 2 (min: 0, max: 1)", Assert.Throws<ArgumentOutOfRangeException>(() => container.ShowPageAtIndex(2, false)).Message, StringComparison.Ordinal);
    }
}
