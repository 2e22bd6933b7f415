using Engine.Animation;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;

/// <summary>
/// What every first-run page is built from: its dressing, the ribbon title over a column, the typed message and the
/// revealed group holding the button that continues; with the settings that make the screen a first-run page.
/// </summary>
internal sealed class OnboardingPageTree
{
    public readonly MenuPage.Assets Assets = MenuPage.LoadAssets();

    /// <summary>The texts drawn in the panels' ink.</summary>
    public readonly List<Ref<TextLabel>> Inked = new();

    /// <summary>The typed message: its text and its label helper.</summary>
    public readonly Ref<TextLabel> InfoText = new();
    public readonly Ref<LabelHelper> Info = new();

    /// <summary>The revealed group of buttons, and the button selected once it is revealed.</summary>
    public readonly Ref<Animator> Buttons = new();
    public readonly Ref<OrvaneButton> Continue = new();

    private readonly Ref<Image> ribbon = new();
    private readonly Ref<TextLabel> title = new();
    private readonly Ref<VerticalLayoutGroup> column = new();

    /// <summary>The ribbon's title, built.</summary>
    public TextLabel Title => title.Value;

    /// <summary>Shows the page in <paramref name="state"/> and gives it its dressing and the parts above.</summary>
    public void Wire(OnboardingScreen page, string state)
    {
        page.gameStatesToShowIn.Add(state);
        page.priority = OnboardingPage.Priority;
        page.assets = Assets;
        page.transitionIn = Assets.TransitionIn;
        page.transitionOut = Assets.TransitionOut;
        page.characterTypeOutSFX = MenuScreenContent.Sound("TypeOut");
        page.ribbon = ribbon.Value;
        page.ribbonTitle = title.Value;
        page.infoLabel = Info.Value;
        page.layoutGroup = column.Value;
        page.buttonAnimator = Buttons.Value;
        page.continueButton = Continue.Value;
        page.typewriter.labels.Add(InfoText.Value);
    }

    /// <summary>The page's column: the ribbon titled by <paramref name="titleKey"/>, then <paramref name="rows"/>.</summary>
    public UINode Content(string titleKey, params UINode[] rows) =>
        new("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
        {
            UIKit.Column(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(column),
            MenuPage.Ribbon(Assets, titleKey, ribbon, title),
            rows,
        };
}
