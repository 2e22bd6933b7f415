using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;
using GameStates;
using Orvane;
using Orvane.Audio;
using Orvane.UI;

/// <summary>
/// The question's own panel on the prompt: its text (the title) and, in the picture variant, its picture drawn
/// plainly or as a waving flag. The title can be typed out letter by letter while the prompt is on show.
/// </summary>
public class QuestionPromptImageContainer : Behaviour
{
    /// <summary>The question text; none in a container without one.</summary>
    public LabelHelper? titleLabel;

    /// <summary>The picture for the render mode <see cref="IconRenderMode.Normal"/>.</summary>
    public Image? image;

    /// <summary>The picture for the render mode <see cref="IconRenderMode.Flag"/>.</summary>
    public FlagImage? flagImage;

    /// <summary>The rectangle to lay out again when the title's text changes; the container's own when not set.</summary>
    public RectTransform? layoutRoot;

    private readonly Action<LabelHelper> labelRefreshHandler;
    private float typingProgress;
    private int numOfCharactersToType;
    private bool isSubscribed;
    private int fillSerial;
    private Image? currentPicture;
    private Sprite? currentSprite;

    public QuestionPromptImageContainer()
    {
        labelRefreshHandler = OnTitleLabelDidRefresh;
    }

    /// <summary>Characters to type in all: the title's length after markup.</summary>
    public int NumOfCharactersToType => numOfCharactersToType;

    /// <summary>How far the typing has come, in characters (fractional).</summary>
    public float TypingProgress => typingProgress;

    /// <summary>Shows <paramref name="question"/>: its text as the title (typed from nothing) and its picture, loaded over the next frames.</summary>
    public void Fill(ImageTextPair question)
    {
        fillSerial++;
        if (titleLabel != null)
        {
            if (!question.locKey.IsEmpty)
            {
                titleLabel.GameObject.SetActive(true);
                typingProgress = 0f;
                numOfCharactersToType = 0;
                if (titleLabel.label != null)
                {
                    titleLabel.label.Block.MaxVisibleCharacters = 0;
                }

                titleLabel.SetLocalisationKey(question.locKey);
            }
            else
            {
                titleLabel.GameObject.SetActive(false);
            }
        }

        var picture = question.image;
        if (picture == null || picture.IsEmpty())
        {
            return;
        }

        var isFlag = question.imageRenderMode == IconRenderMode.Flag;
        Image? shown = isFlag ? flagImage : image;
        Image? other = isFlag ? image : flagImage;
        other?.GameObject.SetActive(false);
        if (shown == null)
        {
            return;
        }

        // The old picture stays hidden until the new one is in, so a slow load never shows the previous question's picture.
        shown.GameObject.SetActive(true);
        shown.Enabled = false;
        shown.Sprite = null;
        currentPicture = shown;
        currentSprite = null;
        InGameScreen_Prompt.IsImageLoadingInProgress = true;
        var serial = fillSerial;
        shown.LoadSpriteAsync(picture, () => OnPictureLoaded(shown, serial));
    }

    /// <summary>
    /// Advances the typing by one frame of <paramref name="deltaTime"/> at <paramref name="speed"/>, playing
    /// <paramref name="typeOutSound"/> as characters appear; answers whether characters are still to come.
    /// </summary>
    public bool TypeOutCharacters(float speed, float deltaTime, SFXConfig? typeOutSound)
    {
        var label = titleLabel?.label;
        if (label == null)
        {
            return false;
        }

        if (deltaTime > 0f)
        {
            typingProgress = MathF.Min(typingProgress + 2f * speed * deltaTime, numOfCharactersToType);
            if (typingProgress != label.Block.MaxVisibleCharacters && typeOutSound != null)
            {
                Systems.Get<SFXSystem>()?.PlayOneShot(typeOutSound, 0f);
            }

            label.Block.MaxVisibleCharacters = (int)MathF.Ceiling(typingProgress);
        }

        return typingProgress < numOfCharactersToType;
    }

    /// <summary>Shows the whole title at once.</summary>
    public void FinishTyping()
    {
        typingProgress = numOfCharactersToType;
        if (titleLabel?.label != null)
        {
            titleLabel.label.Block.MaxVisibleCharacters = int.MaxValue;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Subscribe();

    /// <inheritdoc/>
    protected override void OnDisable() => Unsubscribe();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (!isSubscribed && titleLabel != null)
        {
            titleLabel.onLabelDidRefresh += labelRefreshHandler;
            isSubscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (isSubscribed && titleLabel != null)
        {
            titleLabel.onLabelDidRefresh -= labelRefreshHandler;
        }

        isSubscribed = false;
    }

    private void OnPictureLoaded(Image picture, int serial)
    {
        if (!picture.IsAlive)
        {
            return;
        }

        if (serial != fillSerial)
        {
            // A picture of an earlier question arriving late has been put in its image: put the current one back.
            if (picture != currentPicture)
            {
                picture.GameObject.SetActive(false);
            }
            else
            {
                picture.Sprite = currentSprite;
            }

            return;
        }

        // A picture missing from its bundle stays hidden rather than showing as a blank rectangle.
        currentSprite = picture.Sprite;
        picture.Enabled = picture.Sprite != null;
        InGameScreen_Prompt.IsImageLoadingInProgress = false;
    }

    private void OnTitleLabelDidRefresh(LabelHelper helper)
    {
        var label = helper.label;
        if (label == null)
        {
            return;
        }

        // A question text never shows an icon or a controller glyph: their placeholders go unless the label uses them.
        var settings = helper.settings;
        if (settings != null && !settings.performSpriteSheetIconReplacement)
        {
            label.Text = RemovePlaceholder(label.Text, settings.spriteSheetIconStringToReplace, label.Block.RightToLeft);
        }

        if (settings != null && !settings.performButtonPromptReplacement)
        {
            label.Text = RemovePlaceholder(label.Text, settings.buttonPromptStringToReplace, label.Block.RightToLeft);
        }

        label.Block.MaxVisibleCharacters = IsTypingUnderWay() ? (int)MathF.Ceiling(typingProgress) : int.MaxValue;
        numOfCharactersToType = label.Block.ParsedCharacterCount;
        LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRoot ?? Transform as RectTransform);
    }

    private static bool IsTypingUnderWay()
    {
        var inGame = Systems.Get<GameStateSystem>()?.GetState<InGameState>();
        return inGame?.activeGameMode is { ShouldTypeOutPromptText: true }
            && inGame.GetQuizState() == InGameState.QuizState.ShowingQuestionPrompt;
    }

    private static string RemovePlaceholder(string text, string? placeholder, bool rightToLeft)
    {
        if (string.IsNullOrEmpty(placeholder))
        {
            return text;
        }

        var token = rightToLeft ? placeholder.Reverse() : placeholder;
        return text.Contains(token, StringComparison.Ordinal) ? text.Replace(token, string.Empty, StringComparison.Ordinal) : text;
    }
}
