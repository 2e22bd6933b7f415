using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Orvane.Loading;
using Orvane.UI;

/// <summary>Gives the button beside it the background picture and label colours of its kind, as the application definition colours each kind.</summary>
public partial class ButtonType : Behaviour, ILoaded
{
    /// <summary>The pictures and colours of every button colour.</summary>
    public ButtonBackgroundLibrary? buttonBackgroundLibrary;

    /// <summary>The button's kind.</summary>
    public ButtonBackgroundType buttonType;

    /// <summary>The background image.</summary>
    public Image? background;

    /// <summary>The selection highlight (not driven here).</summary>
    public Image? selection;

    /// <summary>The button's label.</summary>
    public LabelHelper? labelHelper;

    private Colour underlayColour = Colour.Clear;
    private bool hasUnderlay;
    private LabelHelper? listenedLabel;

    /// <summary>The button's kind.</summary>
    public ButtonBackgroundType Type => buttonType;

    /// <summary>Sets the kind; the background changes only when the kind does.</summary>
    public void UpdateType(ButtonBackgroundType kind)
    {
        if (kind == buttonType)
        {
            return;
        }
        buttonType = kind;
        ApplyBackground();
    }

    /// <summary>Applies the background of the current kind again.</summary>
    public void RefreshAll() => ApplyBackground();

    /// <summary>After each load sequence the background is applied.</summary>
    public void OnLoaded() => ApplyBackground();

    /// <summary>The colour the application definition gives a kind.</summary>
    public static ButtonBackgroundColour GetColourForType(ButtonBackgroundType kind, AppDefinition definition) => kind switch
    {
        ButtonBackgroundType.Normal => definition.NormalButtonBackgroundColour,
        ButtonBackgroundType.Positive => definition.PositiveButtonBackgroundColour,
        ButtonBackgroundType.Negative => definition.NegativeButtonBackgroundColour,
        ButtonBackgroundType.Locked => definition.LockedButtonBackgroundColour,
        _ => throw new NotImplementedException(string.Format("Uncaught button type: {0}", kind)),
    };

    /// <summary>Turns the text's underlay on in that colour when it is visible at all, else off.</summary>
    public static void SetFontMaterialProperties(TextBlock fontMaterial, Colour underlayColour)
    {
        // The text layer's underlay is its soft shadow: a clear colour switches it off.
        fontMaterial.UnderlayColour = underlayColour.A > 0f ? underlayColour : Colour.Clear;
    }

    /// <summary>Shows a background colour: the label's colours at once, the picture once its texture has loaded.</summary>
    public void ApplyBackgroundColour(ButtonBackgroundColour colour)
    {
        if (buttonBackgroundLibrary == null)
        {
            return;
        }
        var (texture, labelColour, underlay) = buttonBackgroundLibrary.GetColours(colour);
        underlayColour = underlay;
        hasUnderlay = true;
        if (IsActiveAndEnabled)
        {
            ListenToLabel();
        }
        var label = labelHelper?.label ?? labelHelper?.GetComponent<TextLabel>();
        if (label != null)
        {
            label.Block.Colour = labelColour;
            SetFontMaterialProperties(label.Block, underlay);
        }
        if (background != null && !texture.IsEmpty())
        {
            background.LoadSpriteAsync(texture, BackgroundPixelsPerUnit, 0, SpriteMeshType.FullRect, BackgroundSpriteBorder, false, null);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => KeepLookWhileLocked();

    /// <inheritdoc/>
    protected override void OnEnable() => ListenToLabel();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh -= OnLabelDidRefresh;
            listenedLabel = null;
        }
    }

    // Screens lock their controls while they come in and go out; the game shows a locked button by its Locked kind,
    // so a control locked by its screen keeps its colours instead of fading to the toolkit's grey.
    private void KeepLookWhileLocked()
    {
        var control = GetComponent<Selectable>();
        if (control != null)
        {
            var colours = control.Colours;
            colours.DisabledColour = colours.NormalColour;
            control.Colours = colours;
        }
    }

    // The label may be given after enabling (code-built buttons): follow whichever label the button has now.
    private void ListenToLabel()
    {
        if (listenedLabel == labelHelper)
        {
            return;
        }
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh -= OnLabelDidRefresh;
        }
        listenedLabel = labelHelper;
        if (listenedLabel != null)
        {
            listenedLabel.onLabelDidRefresh += OnLabelDidRefresh;
        }
    }

    private void ApplyBackground()
    {
        var definition = AppDefinitionProvider.GetAppDefinition();
        if (definition is null)
        {
            // Without loaded content there is no colour to give the kind.
            return;
        }
        ApplyBackgroundColour(GetColourForType(buttonType, definition));
    }

    // A refresh may have switched the label's font: give the new one the underlay again.
    private void OnLabelDidRefresh(LabelHelper helper)
    {
        if (hasUnderlay && helper.label != null)
        {
            SetFontMaterialProperties(helper.label.Block, underlayColour);
        }
    }
}
