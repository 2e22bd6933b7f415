/*
 * Builds the gallery scene from a declarative tree of nodes. Register only hands Build to the
 * scene manager under SceneName; Build then makes the sprites, describes the canvas with its
 * scrolling column of sections, and finally adds the event system and the page bar. Ref objects
 * carry the finished components from the tree to the code that wires them together. RightToLeft is
 * read while building, so it must be set before the scene is built and does not alter a gallery
 * already on screen.
 */
using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.Desktop.Gallery;

/// <summary>
/// A scene showing every control, layout, image kind, animation and text sample of the toolkit inside one scroll
/// view, usable with mouse, keyboard and gamepad (the executable opens it with -gallery). Screens of other
/// assemblies join it as pages (<see cref="AddPage"/>).
/// </summary>
public static partial class UIGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Gallery";

    private static readonly Colour Ink = new(0.1f, 0.12f, 0.2f);
    private static readonly Colour Accent = new(0.16f, 0.5f, 0.85f);

    /// <summary>Builds the gallery mirrored, as a right-to-left language would see it.</summary>
    public static bool RightToLeft { get; set; }

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(SceneName, Build);

    /// <summary>Builds the gallery into a scene.</summary>
    public static void Build(Scene scene)
    {
        // One set of sprites per build, passed to the sections so that they share textures instead
        // of drawing their own.
        var art = new Art();
        var scroll = new Ref<ScrollRect>();
        var content = new Ref<RectTransform>();
        var handle = new Ref<RectTransform>();
        var handleImage = new Ref<Image>();
        var scrollbar = new Ref<Scrollbar>();
        var first = new Ref<Button>();
        var pages = new Ref<GalleryPages>();

        // Refs let a node point at one described further down: the scroll view is given content
        // and scrollbar before either has been stored with Into. Their values are therefore not
        // read while the tree is being described; the driver gets the scroll view in a callback,
        // and the rest of this method reads them after Build. The driver and the pages behaviour
        // sit on the canvas node, not on the scroll view.
        new CanvasNode("GalleryCanvas")
        {
            new UINode("Background", Place.Stretch()) { UIKit.Image(colour: new Colour(0.93f, 0.95f, 0.98f)) },
            new UINode("ScrollView", Place.Stretch(20))
            {
                UIKit.Image(colour: Colour.White.WithAlpha(0.01f)),
                UIKit.Component<RectMask2D>(),
                UIKit.ScrollView(content, horizontal: false, verticalScrollbar: scrollbar).Into(scroll),
                new UINode("Content", Place.TopStrip(0))
                {
                    UIKit.Column(spacing: 24, padding: new RectOffset(20, 40, 20, 40), expandHeight: false),
                    UIKit.Fit(vertical: ContentSizeFitter.FitMode.PreferredSize),
                    PagesSection(art, pages),
                    ButtonsSection(art, first),
                    TogglesSection(art),
                    SliderSection(art),
                    ImagesSection(art),
                    GridSection(art),
                    AnimationsSection(art),
                    GlassAndParticlesSection(art),
                    TextsSection(),
                }.Into(content),
                new UINode("Scrollbar", Place.RightStrip(16))
                {
                    UIKit.Image(colour: new Colour(0, 0, 0, 0.1f)),
                    UIKit.Scrollbar(handle, target: handleImage).Into(scrollbar),
                    new UINode("Handle", Place.Stretch()) { UIKit.SlicedImage(art.Panel, Accent, 3f).Into(handleImage) }.Into(handle),
                },
            },
            UIKit.Component<GalleryDriver>(d => d.Scroll = scroll.Value),
            UIKit.Component<GalleryPages>().Into(pages),
        }.Build(rightToLeft: RightToLeft);

        // Comes after the canvas because the first selection needs the button that ButtonsSection
        // stored in its Ref.
        var eventSystemObject = new GameObject("EventSystem");
        var eventSystem = eventSystemObject.AddComponent<EventSystem>();
        var module = eventSystemObject.AddComponent<UIInputModule>();
        // GalleryPages hooks the module's Cancel only if it is present when a page opens, so the
        // actions are set up before the module is handed on.
        module.UseDefaultActions();
        eventSystem.FirstSelectedGameObject = first.Value.GameObject;
        // Selects the button at once as well as naming it the default, so keyboard and gamepad
        // have a starting point.
        eventSystem.SetSelectedGameObject(first.Value.GameObject);
        BuildPageBar(art, pages.Value, scroll.Value.GameObject, eventSystem, module);
    }

    /// <summary>
    /// The sprites of one build. The field initialisers draw them all as soon as an instance is
    /// created.
    /// </summary>
    private sealed class Art
    {
        public readonly Sprite Panel = GalleryArt.RoundedPanel();
        public readonly Sprite Checker = GalleryArt.Checker(new Colour(0.8f, 0.85f, 0.95f), new Colour(0.6f, 0.7f, 0.9f));
        public readonly Sprite Dot = GalleryArt.Dot();
        public readonly Sprite Flag = GalleryArt.Flag();
    }

    // A section of the column: its title above, then the area of a fixed height.
    private sealed class Section : UINode
    {
        /// <summary>
        /// The title serves here only as the node's name; the visible heading is a separate node
        /// made by Title.
        /// </summary>
        public Section(string title, float height)
            : base(title)
        {
            // The column does not expand its children's height, so the section states the height
            // it wants.
            Add(UIKit.Element(preferredHeight: height));
        }
    }

    /// <summary>
    /// The suffix keeps the heading's node name distinct from that of the section with the same
    /// title.
    /// </summary>
    private static UINode Title(string title) => Label(title + "Title", title, 34f, Ink, 46f);

    /// <summary>
    /// A button on the tinted panel sprite with its label stretched over it. The text is both the
    /// caption and the node's name, so two buttons with the same text also share a name. Pass into
    /// to get hold of the button once the tree is built.
    /// </summary>
    private static UINode SlicedButton(Art art, string text, Colour colour, Action? onClick = null, SelectableTransition? transition = null, SpriteState? sprites = null, Ref<Button>? into = null)
    {
        var button = UIKit.Button(onClick, transition, sprites: sprites);
        if (into != null) button.Into(into);
        return new UINode(text)
        {
            UIKit.SlicedImage(art.Panel, colour),
            button,
            new UINode("Label", Place.Stretch()) { UIKit.Label(text, 26f, Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle) },
        };
    }

    // A label of the column (a preferred height when above zero).
    private static UINode Label(string name, string text, float size, Colour colour, float height, HorizontalTextAlignment? align = null, bool wrap = false, Ref<TextLabel>? into = null)
    {
        // When wrap is false null is passed, which leaves the choice to UIKit.Label instead of
        // forcing wrapping off.
        var label = UIKit.Label(text, size, colour, align, wrap: wrap ? true : null);
        if (into != null) label.Into(into);
        var node = new UINode(name) { label };
        // A height of zero or less adds no layout element, so the label then asks for no fixed
        // height.
        if (height > 0f) node.Add(UIKit.Element(preferredHeight: height));
        return node;
    }
}
