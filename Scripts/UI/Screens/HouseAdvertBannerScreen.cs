using Engine.Graphics;
using Engine.Text;
using Engine.UI.Building;
using Orvane.Language;
using Orvane.UI;
using static Orvane.Language.Localisation;

/// <summary>
/// Our own banner: a strip along the bottom of the screen suggesting a mode the player has not tried, shown from
/// game select once the banner rule allows it; the other pages leave room for it.
/// </summary>
public class HouseAdvertBannerScreen : Screen
{
    /// <summary>Under the dialogs, over the pages.</summary>
    public const int SortOrder = DialogScreens.SortOrder - 5;

    /// <summary>The strip's height as a share of the screen's (the pages keep the same share clear).</summary>
    public const float HeightFraction = 0.061619718f;

    /// <summary>The suggestion.</summary>
    public LabelHelper? labelHelper;

    private GameModeDefinition? shownMode;
    private Language shownLanguage;

    /// <inheritdoc/>
    protected override bool GetIsCurrentlyForcedVisible() => HouseAdvertService.Active?.BannerMode != null;

    /// <inheritdoc/>
    protected override void OnScreenUpdate()
    {
        base.OnScreenUpdate();
        var mode = HouseAdvertService.Active?.BannerMode;
        if (mode == null || (mode == shownMode && shownLanguage == CurrentSystemLanguage))
        {
            return;
        }

        shownMode = mode;
        shownLanguage = CurrentSystemLanguage;
        labelHelper?.SetLabelOriginalText(HouseAdvertScreen.Compose("Advert_Banner", shownLanguage, mode.Name, default));
    }

    /// <summary>Builds the strip into the scene being built.</summary>
    public static HouseAdvertBannerScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<HouseAdvertBannerScreen>();
        var label = new Ref<LabelHelper>();
        new CanvasNode(nameof(HouseAdvertBannerScreen), SortOrder)
        {
            UIKit.CanvasGroup(),
            UIKit.Component<HouseAdvertBannerScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                s.labelHelper = label.Value;
            }).Into(screen),
            new UINode("Strip", Place.Span(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, HeightFraction)))
            {
                UIKit.Image(colour: new Colour(0.98f, 0.80f, 0.18f, 1f), raycastTarget: false),
                new UINode("Star", Place.LeftStrip(60f, left: 20f, top: 10f, bottom: 10f), mirror: true)
                {
                    UIKit.Image(assets.Icon("currency128_Star"), preserveAspect: true, raycastTarget: false),
                },
                new UINode("Label", Place.Stretch(96f, 24f, 6f, 6f))
                {
                    UIKit.Label(string.Empty, 30f, MenuPage.Ink, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, autoSize: (18f, 30f), bold: true),
                    MenuPage.Localised(assets.Bold, null).Into(label),
                },
            },
        }.Build();
        return screen.Value;
    }
}
