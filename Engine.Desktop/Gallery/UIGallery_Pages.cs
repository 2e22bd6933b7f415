using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Desktop.Gallery;

public static partial class UIGallery
{
    private static readonly List<GalleryPage> pages = new();

    /// <summary>The pages in the order added.</summary>
    public static IReadOnlyList<GalleryPage> Pages => pages;

    /// <summary>
    /// The scene of the page to open at start: null picks the first page added with openAtStart, an empty text or
    /// <see cref="SceneName"/> opens none (the executable sets it from "-gallery NAME").
    /// </summary>
    public static string? StartPage { get; set; }

    /// <summary>
    /// Adds a page: a button at the top of the gallery loading <paramref name="sceneName"/> on top of it, left again
    /// with Escape (cancel) or its Back button. Adding a scene again replaces its page. The scene needs a builder only
    /// by the time the page opens.
    /// </summary>
    public static void AddPage(string title, string sceneName, bool openAtStart = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (sceneName == SceneName) throw new ArgumentException("The gallery cannot be its own page.", nameof(sceneName));
        var page = new GalleryPage(title, sceneName, openAtStart);
        int index = pages.FindIndex(p => p.SceneName == sceneName);
        if (index >= 0) pages[index] = page;
        else pages.Add(page);
    }

    /// <summary>Forgets every page, the start page and the direction (tests).</summary>
    public static void ClearPages()
    {
        pages.Clear();
        StartPage = null;
        RightToLeft = false;
    }

    /// <summary>The scene of the page the gallery opens at start, or null.</summary>
    public static string? ResolveStartPage()
    {
        if (StartPage != null) return StartPage.Length == 0 || StartPage == SceneName ? null : StartPage;
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].OpenAtStart) return pages[i].SceneName;
        }

        return null;
    }

    private static IEnumerable<UINode> PagesSection(Art art, Ref<GalleryPages> host)
    {
        if (pages.Count == 0) yield break;
        yield return Title("Pages");
        var row = new Section("Pages", 90f) { UIKit.Row(spacing: 16) };
        for (int i = 0; i < pages.Count; i++)
        {
            string scene = pages[i].SceneName;
            row.Add(SlicedButton(art, pages[i].Title, new Colour(0.8f, 0.75f, 1f), () => host.Value.Open(scene)));
        }

        yield return row;
    }

    private static void BuildPageBar(Art art, GalleryPages host, GameObject gallery, EventSystem eventSystem, UIInputModule module)
    {
        var back = new Ref<Button>();
        // Above any canvas a page brings, so the way back stays in reach.
        var bar = new CanvasNode("GalleryPageBar", sortOrder: 1000, active: false)
        {
            new UINode("Back", Place.At(Anchor.TopLeft, new Vector2(16, -16), new Vector2(150, 64)))
            {
                UIKit.SlicedImage(art.Panel, Colour.White),
                UIKit.Button(host.Close).Into(back),
                new UINode("Label", Place.Stretch()) { UIKit.Label("Back", 26f, Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle) },
            },
        }.Build(rightToLeft: RightToLeft);
        host.Gallery = gallery;
        host.Bar = bar.GameObject;
        host.Back = back.Value;
        host.EventSystem = eventSystem;
        host.Module = module;
        host.StartScene = ResolveStartPage();
    }
}
