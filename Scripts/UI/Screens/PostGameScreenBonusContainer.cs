using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.Text;
using Orvane.UI;

/// <summary>
/// One end-of-game bonus on the results page: its title with a tick or a cross, and the points it added, on a
/// background in the completed or not-completed colour. Hidden until the page reveals it.
/// </summary>
public class PostGameScreenBonusContainer : Behaviour
{
    /// <summary>The text after the sign of the points, replaced by the score icon.</summary>
    public const string IconPlaceholder = "{1}";

    private const char NoBreakSpace = '\u00A0';

    private static readonly int isVisibleHash = Animator.StringToHash(ScreenAnimations.IsVisible);
    private static readonly int animateOutHash = Animator.StringToHash(ScreenAnimations.AnimateOut);

    /// <summary>The row's layout: title, verdict icon, points.</summary>
    public HorizontalLayoutGroup? horizontalLayout;

    /// <summary>Shows and hides the row ("isVisible", "AnimateOut").</summary>
    public Animator? animator;

    /// <summary>The row's background picture.</summary>
    public Image? background;

    /// <summary>The bonus's name.</summary>
    public LabelHelper? titleLabel;

    /// <summary>The tick or cross beside the name, so the verdict reads without its colour.</summary>
    public Image? titleIcon;

    /// <summary>The points the bonus added.</summary>
    public LabelHelper? numberLabel;

    /// <summary>The background of an earned bonus.</summary>
    public Colour completedColour = new(0.16f, 0.62f, 0.34f, 0.92f);

    /// <summary>The background of a missed bonus.</summary>
    public Colour notCompletedColour = new(0.24f, 0.27f, 0.36f, 0.72f);

    /// <summary>The verdict icons.</summary>
    public Sprite? tickIcon;

    /// <summary>The verdict icons.</summary>
    public Sprite? crossIcon;

    /// <summary>Whether the bonus set up last was earned.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The points set up last.</summary>
    public int Amount { get; private set; }

    /// <summary>Whether the row is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The points text set up last, before the icon goes in.</summary>
    public string NumberText { get; private set; } = string.Empty;

    /// <summary>Sets the row up for a bonus earned or not, worth <paramref name="amount"/>, and hides it at once.</summary>
    public void Setup(bool completed, int amount)
    {
        IsCompleted = completed;
        Amount = amount;
        var language = Localisation.CurrentSystemLanguage;
        var rtl = Localisation.IsLanguageRightToLeftReadingOrder(language);
        if (horizontalLayout != null)
        {
            horizontalLayout.ReverseArrangement = rtl;
        }

        SetAlignment(titleLabel, rtl ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Right);
        SetAlignment(numberLabel, rtl ? HorizontalTextAlignment.Right : HorizontalTextAlignment.Left);
        if (background != null)
        {
            background.Colour = completed ? completedColour : notCompletedColour;
        }

        if (titleIcon != null)
        {
            titleIcon.Sprite = completed ? tickIcon : crossIcon;
        }

        // Written in reading order; the text layer sets it right to left, the sign then after the number.
        NumberText = "+" + IconPlaceholder + NoBreakSpace + Formatting.GetFormattedNumber(amount, language);
        numberLabel?.SetLabelOriginalText(NumberText);
        titleLabel?.Refresh();
        Hide();
    }

    /// <summary>Starts showing the row.</summary>
    public void Show()
    {
        IsShown = true;
        if (animator != null)
        {
            animator.SetBool(isVisibleHash, true);
        }
    }

    /// <summary>Hides the row at once.</summary>
    public void Hide()
    {
        IsShown = false;
        if (animator != null)
        {
            animator.SetBool(isVisibleHash, false);
            animator.Play(animateOutHash, 0, 1f);
        }
    }

    private static void SetAlignment(LabelHelper? helper, HorizontalTextAlignment alignment)
    {
        var label = helper?.label ?? helper?.GetComponent<TextLabel>();
        if (label != null)
        {
            label.Block.HorizontalAlignment = alignment;
        }
    }
}
