using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.Desktop.Gallery;

/// <summary>
/// A scene showing every control, layout, image kind, animation and text sample of the toolkit inside one scroll
/// view, usable with mouse, keyboard and gamepad (the executable opens it with -gallery).
/// </summary>
public static partial class UIGallery
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Gallery";

    private static readonly Colour Ink = new(0.1f, 0.12f, 0.2f);
    private static readonly Colour Accent = new(0.16f, 0.5f, 0.85f);

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneManager.RegisterBuilder(SceneName, Build);

    /// <summary>Builds the gallery into a scene.</summary>
    public static void Build(Scene scene)
    {
        var art = new Art();
        var root = new GameObject("GalleryCanvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var canvasRect = (RectTransform)root.Transform;
        var background = Stretch(Add("Background", canvasRect)).GameObject.AddComponent<Image>();
        background.Colour = new Colour(0.93f, 0.95f, 0.98f);

        var eventSystemObject = new GameObject("EventSystem");
        var eventSystem = eventSystemObject.AddComponent<EventSystem>();
        eventSystemObject.AddComponent<UIInputModule>().UseDefaultActions();

        var content = BuildScrollView(canvasRect, art, out var scroll);
        var first = BuildButtons(content, art);
        BuildToggles(content, art);
        BuildSlider(content, art);
        BuildImages(content, art);
        BuildGrid(content, art);
        BuildAnimations(content, art);
        BuildGlassAndParticles(content, art);
        BuildTexts(content);
        var driver = root.AddComponent<GalleryDriver>();
        driver.Scroll = scroll;
        eventSystem.FirstSelectedGameObject = first.GameObject;
        eventSystem.SetSelectedGameObject(first.GameObject);
    }

    private sealed class Art
    {
        public readonly Sprite Panel = GalleryArt.RoundedPanel();
        public readonly Sprite Checker = GalleryArt.Checker(new Colour(0.8f, 0.85f, 0.95f), new Colour(0.6f, 0.7f, 0.9f));
        public readonly Sprite Dot = GalleryArt.Dot();
        public readonly Sprite Flag = GalleryArt.Flag();
    }

    private static RectTransform BuildScrollView(RectTransform canvas, Art art, out ScrollRect scroll)
    {
        var view = Stretch(Add("ScrollView", canvas));
        view.OffsetMin = new Vector2(20, 20);
        view.OffsetMax = new Vector2(-20, -20);
        view.GameObject.AddComponent<Image>().Colour = Colour.White.WithAlpha(0.01f);
        view.GameObject.AddComponent<RectMask2D>();
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = Add("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(20, 40, 20, 40);
        column.Spacing = 24;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;

        var bar = Add("Scrollbar", view);
        bar.AnchorMin = new Vector2(1, 0);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(1, 0.5f);
        bar.SizeDelta = new Vector2(16, 0);
        var track = bar.GameObject.AddComponent<Image>();
        track.Colour = new Colour(0, 0, 0, 0.1f);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        var handle = Stretch(Add("Handle", bar));
        var handleImage = Sliced(handle, art.Panel, Accent, 3f);
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = handleImage;
        scroll.VerticalScrollbar = scrollbar;
        return content;
    }

    private static RectTransform Section(RectTransform content, string title, float height)
    {
        Label(content, title + "Title", title, 34f, Ink, 46f);
        var section = Add(title, content);
        section.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return section;
    }

    private static Button BuildButtons(RectTransform content, Art art)
    {
        var row = Section(content, "Buttons", 110f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        var tint = SlicedButton(row, art, "Colour tint", new Colour(0.98f, 0.8f, 0.2f));
        var swap = SlicedButton(row, art, "Sprite swap", new Colour(0.5f, 0.85f, 0.55f));
        swap.Transition = SelectableTransition.SpriteSwap;
        swap.SpriteState = new SpriteState { HighlightedSprite = art.Checker, PressedSprite = art.Checker, SelectedSprite = art.Checker };
        var animated = SlicedButton(row, art, "Animated", new Colour(0.55f, 0.7f, 1f));
        animated.Transition = SelectableTransition.None;
        var highlight = animated.GameObject.AddComponent<Animator>();
        highlight.Controller = HighlightAnimations.Create();
        highlight.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animated.GameObject.AddComponent<HighlightWhileSelected>();
        var counter = Label(content, "ClickCount", "Clicks: 0", 26f, Ink, 36f);
        int clicks = 0;
        tint.OnClick.AddListener(() => counter.Text = "Clicks: " + ++clicks);
        swap.OnClick.AddListener(() => counter.Text = "Clicks: " + ++clicks);
        animated.OnClick.AddListener(() => counter.Text = "Clicks: " + ++clicks);
        return tint;
    }

    private static Button SlicedButton(RectTransform parent, Art art, string text, Colour colour)
    {
        var rect = Add(text, parent);
        var image = Sliced(rect, art.Panel, colour);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rect, "Label", text, 26f, Ink, 0f);
        Stretch(label.RectTransform!);
        label.Block.HorizontalAlignment = HorizontalTextAlignment.Centre;
        label.Block.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return button;
    }

    private static RectTransform Add(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent);
        return (RectTransform)go.Transform;
    }

    // A child anchored at one point of its parent.
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Add(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Sliced(RectTransform rect, Sprite sprite, Colour colour, float pixelsPerUnitMultiplier = 1f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Colour = colour;
        image.PixelsPerUnitMultiplier = pixelsPerUnitMultiplier;
        return image;
    }

    private static RectTransform Stretch(RectTransform rect)
    {
        rect.StretchToParent();
        return rect;
    }

    private static TextLabel Label(RectTransform parent, string name, string text, float size, Colour colour, float height)
    {
        var rect = Add(name, parent);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.Block.FontSize = size;
        label.Block.Colour = colour;
        label.RaycastTarget = false;
        if (height > 0f) rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return label;
    }
}
