/*
 * Drives the UI gallery through the engine as a user would, to check that extra pages open over it
 * and close again. The constructor resets the engine's shared state, registers a small page scene
 * and the gallery scene, and adds a keyboard. Tests add pages first, then load the gallery and
 * step frames, because input, scene loading and selection take effect as the host steps.
 */
using Engine.Desktop.Gallery;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;

namespace Engine.Desktop.Tests.Gallery;

public sealed class GalleryPagesTests : IDisposable
{
    private const string Page = "TestPage";
    private readonly Keyboard keyboard;
    private readonly List<LogEntry> log = new();

    public GalleryPagesTests()
    {
        // The host, page list and log sink are static, so leftovers from an earlier test are
        // cleared before anything is registered.
        EngineHost.ResetForTests();
        UIGallery.ClearPages();
        EngineLog.Sink = log.Add;
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "talvik-gallery-pages-tests");
        keyboard = InputManager.AddDevice(new Keyboard());
        SceneManager.RegisterBuilder(Page, _ => new CanvasNode("PageCanvas") { new UINode("PageLabel", Place.Stretch()) { UIKit.Label("Page") } }.Build());
        UIGallery.Register();
    }

    public void Dispose()
    {
        UIGallery.ClearPages();
        EngineHost.ResetForTests();
    }

    private static void Steps(int n)
    {
        for (int i = 0; i < n; i++) EngineHost.Step(1f / 60f);
    }

    private void OpenGallery()
    {
        Assert.True(SceneManager.LoadScene(UIGallery.SceneName, LoadSceneMode.Single));
        Steps(4);
    }

    /// <summary>
    /// Press and release are queued with a frame between them so that the engine sees the key go
    /// down. The further frames let the resulting scene change and selection settle before the test
    /// looks.
    /// </summary>
    private void Tap(string key)
    {
        InputManager.QueueValue(keyboard.Key(key)!, 1f);
        Steps(1);
        InputManager.QueueValue(keyboard.Key(key)!, 0f);
        Steps(3);
    }

    private static bool PageShown => SceneManager.GetSceneByName(Page)?.IsLoaded == true;
    /// <summary>
    /// Inactive objects are searched too, since the tests look up the page bar while it is hidden.
    /// The first match wins, and a missing name fails with a null reference.
    /// </summary>
    private static GameObject Find(string name)
    {
        var rects = new List<RectTransform>();
        EngineObject.FindObjectsOfType(true, rects);
        return rects.Find(r => r.Name == name)!.GameObject;
    }
    private static string? Selected => EventSystem.All[0].CurrentSelectedGameObject?.Name;

    [Theory]
    [InlineData("escape")]
    [InlineData("return")]
    public void APageButtonLoadsItsSceneOnTopAndCancelOrBackReturnsToTheGallery(string key)
    {
        UIGallery.AddPage("Test page", Page);
        OpenGallery();
        // Looked up once and kept, so the later checks show that the same object is hidden and
        // shown again, not rebuilt.
        var scrollView = Find("ScrollView");
        Assert.False(PageShown);

        Tap("upArrow");
        Assert.Equal("Test page", Selected);
        Tap("return");
        Assert.True(PageShown);
        Assert.False(scrollView.ActiveSelf);
        Assert.True(Find("GalleryPageBar").ActiveSelf);
        Assert.Equal("Back", Selected);

        // Escape is the cancel action; return submits the selected Back button.
        Tap(key);
        Assert.False(PageShown);
        Assert.True(scrollView.ActiveSelf);
        Assert.False(Find("GalleryPageBar").ActiveSelf);
        Assert.Equal("Test page", Selected);
    }

    /// <summary>
    /// A null StartPage leaves the decision to the page's openAtStart flag. Any other value
    /// overrides the flag: a page's scene name opens that page, while an empty string or the
    /// gallery's own name opens none.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, Page, true)]
    [InlineData(true, "", false)]
    [InlineData(true, UIGallery.SceneName, false)]
    public void TheStartPageOpensAtOnceWhenAskedFor(bool openAtStart, string? startPage, bool shown)
    {
        UIGallery.AddPage("Test page", Page, openAtStart);
        UIGallery.StartPage = startPage;
        OpenGallery();
        Assert.Equal(shown, PageShown);
        Assert.Equal(shown ? "Back" : "Colour tint", Selected);
    }

    [Fact]
    public void APageWithoutAScenesBuilderLogsAndKeepsTheGallery()
    {
        UIGallery.AddPage("Missing", "NoSuchScene");
        UIGallery.AddPage("Missing again", "NoSuchScene");
        // Pages are keyed by scene, so the second call replaces the first, and its label is the
        // one found below.
        Assert.Single(UIGallery.Pages);
        OpenGallery();
        Find("Missing again").GetComponent<Button>()!.OnClick.Invoke();
        Steps(2);
        Assert.True(Find("ScrollView").ActiveSelf);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => UIGallery.AddPage("Self", UIGallery.SceneName));
    }
}
