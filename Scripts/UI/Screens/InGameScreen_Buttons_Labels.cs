/*
 * Fills the answer buttons' labels with text, icon, input prompt and ranking number.
 * ListenToLabels subscribes ComposeLabel to every label's refresh event, so RefreshLabels sets up
 * each LabelHelper's settings and calls Refresh, and the composing then happens in the handler on
 * the text the helper has produced. ComposeLabel reads the shared answers and answerButtons lists
 * by the same index, so the two must stay in step. The placeholder helpers at the end take the
 * text's reading direction into account.
 */
using Engine.Input;
using Engine.Text;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.UI;
using static GameStates.InGameState;

public partial class InGameScreen_Buttons
{
    private const string IconPlaceholder = "{1}";
    private const string PromptPlaceholder = "{0}";

    /// <summary>
    /// Holds one handler for each button wired so far, so its count also marks where the next
    /// ListenToLabels call resumes.
    /// </summary>
    private readonly List<Action<LabelHelper>> labelRefreshHandlers = new();
    /// <summary>
    /// Holds full sprite paths, not sheet names, so two icons from one missing sheet give one
    /// warning each.
    /// </summary>
    private readonly HashSet<string> missingSheetsWarned = new();

    /// <summary>Wires each button's label to the text assembly; called once the buttons are known.</summary>
    public void ListenToLabels()
    {
        // Starting at the handler count makes a repeated call harmless: with 4 handlers and 4
        // buttons the loop does not run, and no label gets a second subscription.
        for (var i = labelRefreshHandlers.Count; i < answerButtons.Count; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy
            // every handler would use the final value of i.
            var index = i;
            Action<LabelHelper> handler = _ => ComposeLabel(index);
            labelRefreshHandlers.Add(handler);
            if (answerButtons[i].buttonLabel != null)
            {
                answerButtons[i].buttonLabel!.onLabelDidRefresh += handler;
            }
        }
    }

    // Step 3 shows each answer's text (with the prompt of the key or pad button that presses the selected answer);
    // the verdict drops the prompt and, in ranking modes, adds the numbers of the two buttons left on screen.
    private void RefreshLabels(QuizState step)
    {
        // With no primary device the family is null, which matches neither pattern below, so no
        // prompt is shown.
        var family = AnswerButtonFeedback.PrimaryDevice()?.Family;
        var prompted = family is InputDeviceFamily.Gamepad or InputDeviceFamily.Keyboard;
        for (var i = 0; i < answerButtons.Count && i < answers.Count; i++)
        {
            var helper = answerButtons[i].buttonLabel;
            if (helper == null)
            {
                continue;
            }

            helper.settings ??= new LabelHelper.Settings();
            var settings = helper.settings;
            settings.performLocalisation = true;
            settings.localisationKey = answers[i].locKey;
            settings.performButtonPromptReplacement = prompted && step < QuizState.ShowingAnswer;
            settings.controlType = InputSystem.ControlType.FaceButtonSouth;
            settings.onlyShowButtonPromptWhenSelected = true;
            settings.parentButton = answerButtons[i].button;
            // Once the verdict is out, the buttons that are neither correct nor pressed keep their
            // old text, because they are being hidden and a refresh would change them in view.
            if (step < QuizState.ShowingAnswer || i == correctIndex || i == pressedIndex)
            {
                helper.Refresh();
            }
        }
    }

    private void ComposeLabel(int index)
    {
        // A refresh can arrive when there are fewer answers than buttons, so an index without an
        // answer leaves the label untouched.
        if (index >= answers.Count || index >= answerButtons.Count)
        {
            return;
        }

        var helper = answerButtons[index].buttonLabel;
        var label = helper?.label;
        if (helper == null || label == null)
        {
            return;
        }

        var answer = answers[index];
        var rightToLeft = label.Block.RightToLeft;
        var text = label.Text;
        var settings = helper.settings!;

        var icon = IconTag(answer);
        text = icon == null ? Remove(text, IconPlaceholder, rightToLeft) : JoinAtPlaceholder(text, icon, IconPlaceholder, rightToLeft);

        // The prompt depends on the selection at the moment of composing, so moving the selection
        // needs another refresh for the glyph to follow.
        var prompt = settings.performButtonPromptReplacement && IsSelected(answerButtons[index]) ? PromptGlyph(helper) : null;
        if (prompt == null)
        {
            text = Remove(text, PromptPlaceholder, rightToLeft);
        }
        else if (!text.Contains(prompt, StringComparison.Ordinal))
        {
            // Reached only when the glyph is not yet in the text, which stops a second one being
            // added after the helper has already put it in.
            text = AnswerButtonText.JoinIcon(text, prompt, rightToLeft);
        }

        var step = inGame?.GetQuizState() ?? QuizState.NotSet;
        // A true IsRankingMode means inGame and its mode are not null, which is what the
        // null-forgiving operators below rely on.
        if (IsRankingMode && step >= QuizState.ShowingAnswer && step != QuizState.ShowingMidQuizInfo)
        {
            var language = helper.GetDisplayLanguage();
            var number = AnswerButtonText.FormatAssociatedData(inGame!.activeGameMode!.AssociatedDataStringFormat,
                answer.associatedData, Localisation.GetCultureForLanguage(language), language);
            text = AnswerButtonText.JoinNumber(text, number, rightToLeft);
        }

        // Writing the text only when it differs spares the label a needless change.
        if (!string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            label.Text = text;
        }
    }

    // The icon named by the answer's sprite path: the folder is the sheet, the file name the sprite.
    private string? IconTag(GameModeData.AnswerData answer)
    {
        if (string.IsNullOrEmpty(answer.pathToSprite))
        {
            return null;
        }

        var path = answer.pathToSprite.Replace('\\', '/');
        // For "Icons/Fruit/apple.png" the sheet is "Fruit" and the name "apple"; a bare
        // "apple.png" has no folder, so the sheet is empty and the answer gets no icon.
        // GetDirectoryName may give back backslashes, hence the second replacement.
        var sheet = Path.GetFileName(Path.GetDirectoryName(path)?.Replace('\\', '/') ?? string.Empty);
        var name = Path.GetFileNameWithoutExtension(path);
        if (string.IsNullOrEmpty(sheet) || TextSpriteSheets.Find(sheet) == null)
        {
            // An unknown sheet would show its tag as text: the answer goes without its icon.
            if (missingSheetsWarned.Add(path))
            {
                Logging.LogWarning(LoggingCategories.OrvaneUI, "The answer icon " + path + " has no sprite sheet.");
            }

            return null;
        }

        return "<sprite=\"" + sheet + "\" name=\"" + name + "\" tint=" + (answer.tintSprite ? "1" : "0") + ">";
    }

    private static string? PromptGlyph(LabelHelper helper)
    {
        var icons = helper.GetInputDeviceIconSet();
        if (icons == null)
        {
            return null;
        }

        // The sheet is registered before the glyph is handed out, since the glyph's code refers to
        // a sprite in it.
        LabelHelper.EnsureSpriteSheet(icons.spriteSheet, InputDeviceIconSet.SheetNamePrefix + icons.spriteAsset);
        var glyph = icons.GetStringCode(InputSystem.ControlType.FaceButtonSouth);
        return string.IsNullOrEmpty(glyph) ? null : glyph;
    }

    /// <summary>
    /// Looks through all event systems, so a button counts as selected if any one of them has it.
    /// </summary>
    private static bool IsSelected(AnswerButton button)
    {
        var systems = OrvaneEventSystem.allEventSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (button.button != null && systems[i].CurrentSelectedGameObject == button.button.GameObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Text without the placeholder still gets the tag, joined on by JoinIcon, so a translation
    /// that leaves the placeholder out keeps its icon.
    /// </summary>
    private static string JoinAtPlaceholder(string text, string tag, string placeholder, bool rightToLeft)
    {
        var token = rightToLeft ? placeholder.Reverse() : placeholder;
        return text.Contains(token, StringComparison.Ordinal)
            ? text.Replace(token, tag, StringComparison.Ordinal)
            : AnswerButtonText.JoinIcon(text, tag, rightToLeft);
    }

    /// <summary>
    /// Trims only when the placeholder was found: "{0} Paris" becomes "Paris", while text without
    /// it comes back unchanged, outer spaces included.
    /// </summary>
    private static string Remove(string text, string placeholder, bool rightToLeft)
    {
        var token = rightToLeft ? placeholder.Reverse() : placeholder;
        return text.Contains(token, StringComparison.Ordinal) ? text.Replace(token, string.Empty, StringComparison.Ordinal).Trim() : text;
    }
}
