using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Orvane.Audio;
using Orvane.Loading;
using Orvane.UI;

/// <summary>
/// The content the answer panels are dressed in, read once while their scene is built, and the parts of their trees
/// that use it. Anything missing leaves its part plain or silent.
/// </summary>
public sealed class AnswerButtonContent
{
    public const string TickIcon = "icon_Tick";
    public const string CrossIcon = "icon_Cancel";

    public readonly SFXConfig? Correct = InGameScreenContent.Sound("Correct");
    public readonly SFXConfig? Incorrect = InGameScreenContent.Sound("Incorrect");
    public readonly SFXConfig? Sparkles = InGameScreenContent.Sound("Sparkles");
    public readonly SFXConfig? TypeOut = InGameScreenContent.Sound("TypeOut");
    public readonly SFXConfig? Clear = InGameScreenContent.Sound("Clear");
    public readonly SFXConfig? Shuffle = InGameScreenContent.Sound("Shuffle");
    public readonly FontGroup? BoldFonts = InGameScreenContent.BoldFonts();
    public readonly FontGroup? RegularFonts = InGameScreenContent.RegularFonts();
    public readonly Sprite? PillSprite = InGameScreenContent.Pill();
    public readonly ButtonBackgroundLibrary? Buttons = Libraries.GetLibrary<ButtonBackgroundLibrary>();
    public readonly Sprite? Tick;
    public readonly Sprite? Cross;

    /// <summary>The star of the points pop-up and the heart of the life-lost pop-up, as sprite tags.</summary>
    public readonly string StarTag;
    public readonly string HeartTag;

    private readonly Orvane.Text.SpriteSheetData? icons;

    public AnswerButtonContent()
    {
        icons = InGameScreenContent.CommonIcons();
        Tick = InGameScreenContent.Icon(icons, TickIcon);
        Cross = InGameScreenContent.Icon(icons, CrossIcon);
        // Without the sheet a tag would show as text.
        StarTag = icons == null ? string.Empty : InGameScreenContent.IconTag("currency128_Star");
        HeartTag = icons == null ? string.Empty : InGameScreenContent.IconTag("Heart");
    }

    /// <summary>The glossy 9-slice background a button's kind fills in.</summary>
    public ComponentPart<Image> ButtonBackground(Ref<Image> into) =>
        UIKit.Image(type: ImageType.Sliced, colour: Buttons == null ? new Colour(0.22f, 0.36f, 0.72f) : Colour.White).Into(into);

    /// <summary>The kind of a button with its background and label.</summary>
    public ComponentPart<ButtonType> Kind(Ref<Image> background, Ref<LabelHelper> label) =>
        UIKit.Component<ButtonType>(b =>
        {
            b.buttonBackgroundLibrary = Buttons;
            b.background = background.Value;
            b.labelHelper = label.HasValue ? label.Value : null;
        });

    /// <summary>A sprite of the common icons ("Shuffle", "Backspace"), or none.</summary>
    public Sprite? Icon(string name) => InGameScreenContent.Icon(icons, name);

    /// <summary>A slot's tile: a rounded, lightly filled card.</summary>
    public ComponentPart<Image> Tile() => PillSprite == null
        ? UIKit.Image(colour: new Colour(1f, 1f, 1f, 0.22f), raycastTarget: false)
        : UIKit.Image(PillSprite, new Colour(1f, 1f, 1f, 0.22f), ImageType.Sliced, pixelsPerUnitMultiplier: 2f, raycastTarget: false);

    /// <summary>A label filled by code, in the group's font for the language shown.</summary>
    public ComponentPart<LabelHelper> Localised(FontGroup? fonts) =>
        UIKit.Component<LabelHelper>(h => h.settings = new LabelHelper.Settings { fontGroup = fonts, performLocalisation = false });

    /// <summary>A soft coloured halo around a button.</summary>
    public ComponentPart<Image> Glow(Colour colour) => Pill(colour);

    /// <summary>A round badge.</summary>
    public ComponentPart<Image> Badge(Colour colour) => PillSprite == null
        ? UIKit.Image(colour: colour, raycastTarget: false)
        : UIKit.Image(PillSprite, colour, ImageType.Sliced, pixelsPerUnitMultiplier: 1.25f, raycastTarget: false);

    /// <summary>A rounded pill.</summary>
    public ComponentPart<Image> Pill(Colour colour) => PillSprite == null
        ? UIKit.Image(colour: colour, raycastTarget: false)
        : UIKit.SlicedImage(PillSprite, colour, raycastTarget: false);
}
