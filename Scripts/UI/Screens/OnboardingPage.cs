using Engine.Animation;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

/// <summary>The parts the three first-run pages are built from, on top of the menu pages' kit.</summary>
internal static class OnboardingPage
{
    /// <summary>Above the title and the menus, below the dialogs.</summary>
    public const int SortOrder = 30;

    /// <summary>Input priority of the pages.</summary>
    public const int Priority = 30;

    /// <summary>Height of a bullet's row.</summary>
    public const float BulletHeight = 84f;

    /// <summary>Body text size.</summary>
    public const float BodySize = 32f;

    /// <summary>
    /// A group revealed when the typing is complete: its animator fades it in and switches <paramref name="inner"/>
    /// (its only child, holding the buttons) on, so nothing of it can be pressed while hidden.
    /// </summary>
    public static UINode RevealGroup(string name, float height, Ref<Animator> animator, UINode inner) =>
        new(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
            UIKit.CanvasGroup(),
            UIKit.Column(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true),
            UIKit.Component<Animator>(a => a.Controller = OnboardingAnimations.CreateReveal(inner.Name)).Into(animator),
            inner,
        };

    /// <summary>A centred bold heading in the panel's ink, shown whole.</summary>
    public static UINode Heading(MenuPage.Assets assets, string name, string key, List<Ref<TextLabel>> inked)
    {
        var text = new Ref<TextLabel>();
        inked.Add(text);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: 64f, minHeight: 64f, flexibleHeight: 0f),
            UIKit.Label(string.Empty, 44f, MenuPage.Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: true, autoSize: (24f, 44f)).Into(text),
            MenuPage.Localised(assets.Bold, key),
        };
    }

    /// <summary>A typed text in the panel's ink, wrapping, as tall as given.</summary>
    public static UINode TypedText(MenuPage.Assets assets, string name, string key, float height, float size, Ref<TextLabel> text,
        Ref<LabelHelper> label, List<Ref<TextLabel>> inked, HorizontalTextAlignment align = HorizontalTextAlignment.Centre)
    {
        inked.Add(text);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: height, minHeight: height, flexibleHeight: 0f),
            UIKit.Label(string.Empty, size, MenuPage.Ink, align, VerticalTextAlignment.Top, wrap: true, autoSize: (22f, size)).Into(text),
            MenuPage.Localised(assets.Regular, key).Into(label),
        };
    }

    /// <summary>A bullet: an icon and a typed line beside it, the row turned round for right-to-left text.</summary>
    public static UINode Bullet(MenuPage.Assets assets, string name, string icon, string key, Ref<TextLabel> text, Ref<LabelHelper> label,
        List<Ref<TextLabel>> inked, Ref<HorizontalLayoutGroup> row, VerticalTextAlignment verticalAlign = VerticalTextAlignment.Top)
    {
        inked.Add(text);
        return new UINode(name)
        {
            UIKit.Element(preferredHeight: BulletHeight, minHeight: BulletHeight, flexibleHeight: 0f),
            UIKit.Row(spacing: 20f, alignment: LayoutAlignment.MiddleLeft, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false).Into(row),
            new UINode("Icon")
            {
                UIKit.Element(preferredWidth: 72f, minWidth: 72f, preferredHeight: 72f),
                UIKit.Image(assets.Icon(icon), Colour.White, preserveAspect: true, raycastTarget: false),
            },
            new UINode("Text")
            {
                UIKit.Element(preferredWidth: 480f, flexibleWidth: 1f, preferredHeight: BulletHeight),
                UIKit.Label(string.Empty, 30f, MenuPage.Ink, HorizontalTextAlignment.Left, verticalAlign, wrap: true, autoSize: (20f, 30f)).Into(text),
                MenuPage.Localised(assets.Bold, key).Into(label),
                UIKit.Component<MenuPageAlignment>(),
            },
        };
    }
}
