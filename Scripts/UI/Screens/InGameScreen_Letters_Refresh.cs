/*
 * Redraws the letters panel from the quiz step and from two shared pieces of state:
 * gapAfterLetter, with one entry per slot, and selectedAnswerButtons, the stack of placed button
 * indices. RefreshForCurrentStep reads the step, prepares a question or shows a verdict where
 * needed, then redraws slots, buttons and focus in that order. RefreshAfterPress runs only that
 * last redraw. PrepareQuestion must come first for a question, because the slot count, reading
 * direction and sizes that the redraws rely on are set there.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Layout;
using Orvane;
using Orvane.Players;
using static ButtonType;
using static GameStates.InGameState;

public partial class InGameScreen_Letters
{
    /// <summary>Largest slot and letter tile, and the gap that separates two words of the answer.</summary>
    public const float MaxSlotWidth = 48f, MaxLetterSize = 88f, WordGap = 18f;

    /// <summary>
    /// RefreshSlots picks from these four: SlotEmpty for a slot with no letter, SlotFilled while
    /// the word is incomplete, and the other two once every slot has a letter.
    /// </summary>
    private static readonly Colour SlotEmpty = new(1f, 1f, 1f, 0.22f);
    private static readonly Colour SlotFilled = new(1f, 1f, 1f, 0.94f);
    private static readonly Colour SlotRight = new(0.55f, 0.92f, 0.45f, 1f);
    private static readonly Colour SlotWrong = new(1f, 0.55f, 0.5f, 1f);

    // Each slot's letter is followed by white space in the answer (a gap after it); one entry per letter.
    private readonly List<bool> gapAfterLetter = new();
    /// <summary>
    /// Set by ShowVerdict and reset by PrepareQuestion, so repeated refreshes in the same answer
    /// step do not replay the effects.
    /// </summary>
    private bool celebrated;
    private bool isRightToLeft;

    /// <summary>Where the verdict mark goes: in the clear button's place, or small on its corner.</summary>
    public (Engine.UI.Building.Place Large, Engine.UI.Building.Place Small) markPlaces;

    // Per question: which slots and buttons there are, how the answer's words fall, and their sizes.
    private void PrepareQuestion()
    {
        celebrated = false;
        SetPopUp(scoreIncrease, false);
        SetPopUp(livesDecrease, false);
        SetVerdictMark(null);
        var letters = QuestionManager.AvailableLetters;
        for (var i = 0; i < letterButtons.Count; i++)
        {
            var active = i < letters.Count;
            var button = letterButtons[i];
            if (button.button != null && button.button.GameObject.ActiveSelf != active)
            {
                button.button.GameObject.SetActive(active);
            }

            if (active && button.buttonLabel != null)
            {
                // Letters are shown as they are: no localisation, in the language's font.
                button.buttonLabel.SetLabelOriginalText(letters[i]);
            }
        }

        // ArrangeLayout reads both gapAfterLetter and isRightToLeft, so the words and the
        // direction have to be settled before it runs.
        ReadAnswerWords();
        direction.Apply();
        isRightToLeft = direction.IsRightToLeft;
        ArrangeLayout(letters.Count);
    }

    /// <summary>
    /// Builds one entry per visible character of the first answer, so the list's count is also the
    /// number of slots. "ab cd" gives false, true, false, false. A question without answers leaves
    /// the list empty.
    /// </summary>
    private void ReadAnswerWords()
    {
        gapAfterLetter.Clear();
        var question = QuestionManager.GetCurrentQuestion();
        var text = question.answers is { Count: > 0 } answers ? QuizText.Get(answers[0].locKey) : string.Empty;
        // Text elements rather than chars: a base letter with its combining marks, or a surrogate
        // pair, takes one slot instead of two.
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (string.IsNullOrWhiteSpace(element))
            {
                // White space before the first letter has no slot to attach to and is dropped. A
                // run of several spaces sets the same flag again, so it still makes one gap.
                if (gapAfterLetter.Count > 0)
                {
                    gapAfterLetter[^1] = true;
                }

                continue;
            }

            gapAfterLetter.Add(false);
        }
    }

    // Slots and letters take the room the answer needs: narrower for long answers, the grid in one or two rows.
    private void ArrangeLayout(int letterCount)
    {
        var ratio = InGameScreenLayout.GetSafeAreaRatio(GetSafeArea(), Display.Height);
        var hasTimer = Quiz.IsTimerEnabled;
        var hasFooter = !Quiz.IsPracticeModeEnabled;
        SetSpacer(timerSpacer, hasTimer, InGameScreenLayout.TimerSpacerHeight * ratio);
        SetSpacer(footerSpacer, hasFooter, InGameScreenLayout.FooterSpacerHeight * ratio);
        // Falls back to the display width while there is no measured layout; both side margins
        // come off either way.
        var width = (layout?.RectTransform?.ComputeSize().X ?? Display.Width) - 2f * InGameScreenLayout.SideMargin;
        if (layout != null)
        {
            var padding = layout.Padding;
            padding.Bottom = InGameScreenLayout.GetBottomMargin(hasTimer, hasFooter);
            layout.Padding = padding;
        }

        var slots = gapAfterLetter.Count;
        var gaps = 0;
        // Stops before the last slot, because white space at the end of the answer separates
        // nothing. RefreshSlots applies the same test when it shows the gaps, and the two must
        // agree or the computed widths will not match the row.
        for (var i = 0; i + 1 < slots; i++)
        {
            gaps += gapAfterLetter[i] ? 1 : 0;
        }

        var spacing = slotRow?.Spacing ?? 6f;
        // The letters span the whole width; the slots share their row with the two tools.
        var gridWidth = width;
        // Takes off both tools and the room beside each, 2 * (52 + 10) = 124, leaving the width
        // for the slots alone.
        width -= 2f * (ToolSize + ToolSpacing);
        // A visible gap is an extra item in the row, so it costs its own width plus one more
        // spacing. With 400 units, 10 slots, one gap and spacing 6, this is (400 - 24 - 54) / 10 =
        // 32.2 per slot. Short answers stop at MaxSlotWidth, and zero slots must not reach the
        // division.
        var slotWidth = slots == 0 ? MaxSlotWidth : MathF.Min(MaxSlotWidth, (width - gaps * (WordGap + spacing) - (slots - 1) * spacing) / slots);
        for (var i = 0; i < answerSlots.Count; i++)
        {
            var slot = answerSlots[i];
            var element = slot.container?.GetComponent<LayoutElement>();
            if (element != null)
            {
                element.PreferredWidth = slotWidth;
                element.MinWidth = slotWidth;
            }

            if (slot.trailingSpace?.GetComponent<LayoutElement>() is { } gap)
            {
                gap.PreferredWidth = WordGap;
                gap.MinWidth = WordGap;
            }
        }

        if (slotRow != null)
        {
            slotRow.ReverseArrangement = isRightToLeft;
        }

        if (letterGrid != null)
        {
            // Up to six letters stay in one row; more are split over two, rounding up so an odd
            // count leaves the second row one short: 7 letters give 4 columns, 16 give 8. At least
            // one column is kept, since the next step divides by it.
            var columns = letterCount <= 6 ? Math.Max(1, letterCount) : (letterCount + 1) / 2;
            var gridSpacing = letterGrid.Spacing.X;
            var size = MathF.Min(MaxLetterSize, (gridWidth - (columns - 1) * gridSpacing) / columns);
            // With timer and footer both present, each row is 60 + 2 * 10 / 2 = 70 high, and the
            // grid asks for 2 * 70 + 8 = 148. That height is reserved for two rows even when the
            // letters fill just one.
            var spacers = (hasTimer ? 1 : 0) + (hasFooter ? 1 : 0);
            var letterHeight = LetterHeight + spacers * RowSpacing / 2f;
            // The height is capped by the width, so a narrow grid gives square cells and never
            // ones taller than they are wide.
            letterGrid.CellSize = new Vector2(size, MathF.Min(size, letterHeight));
            if (letterGridElement != null)
            {
                letterGridElement.MinHeight = 2f * letterHeight + letterGrid.Spacing.Y;
                letterGridElement.PreferredHeight = 2f * letterHeight + letterGrid.Spacing.Y;
            }

            letterGrid.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
            letterGrid.ConstraintCount = columns;
            letterGrid.StartCorner = isRightToLeft ? GridLayoutGroup.Corner.UpperRight : GridLayoutGroup.Corner.UpperLeft;
        }

        if (layout != null)
        {
            // Applies the new sizes now instead of at a later layout pass; it has to follow all
            // the changes above.
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout.RectTransform);
        }
    }

    /// <summary>
    /// The height is written even when the spacer is hidden, so it is already right when the spacer
    /// is next shown.
    /// </summary>
    private static void SetSpacer(LayoutElement? spacer, bool present, float height)
    {
        if (spacer == null)
        {
            return;
        }

        spacer.MinHeight = height;
        spacer.PreferredHeight = height;
        if (spacer.GameObject.ActiveSelf != present)
        {
            spacer.GameObject.SetActive(present);
        }
    }

    private void RefreshAfterPress()
    {
        RefreshSlots();
        RefreshButtons();
        // Comes after RefreshButtons because it tests Interactable: the letter just placed has
        // been disabled by then, and that is what makes the focus move on.
        ApplySelection();
    }

    private void RefreshForCurrentStep()
    {
        if (inGame == null)
        {
            return;
        }

        var step = inGame.GetQuizState();
        refreshedStep = step;
        switch (step)
        {
            case QuizState.ShowingQuestionPrompt:
            case QuizState.ShowingPossibleAnswers:
                // The prompt step always prepares the question. The answers step does so only if
                // letters are still placed, which clears them and lays the panel out again;
                // otherwise the earlier preparation stands.
                if (step == QuizState.ShowingQuestionPrompt || selectedAnswerButtons.Count > 0)
                {
                    selectedAnswerButtons.Clear();
                    PrepareQuestion();
                }

                break;
            case QuizState.ShowingAnswer:
                ShowVerdict();
                break;
            case QuizState.HidingQuestion:
            case QuizState.GameOver:
                SetPopUp(scoreIncrease, false);
                SetPopUp(livesDecrease, false);
                break;
        }

        RefreshSlots();
        RefreshButtons();
        ApplySelection();
    }

    private void RefreshSlots()
    {
        var count = gapAfterLetter.Count;
        var placed = selectedAnswerButtons.Count;
        // An answer without letters has no slots and never counts as complete, although zero
        // placed would equal zero slots.
        var complete = placed >= count && count > 0;
        var step = inGame?.GetQuizState() ?? QuizState.NotSet;
        var judgedRight = step == QuizState.ShowingAnswer && inGame!.WasLastQuestionAnsweredCorrectly;
        // The correctness flag is consulted only in the ShowingAnswer step; in any other step a
        // full word takes SlotWrong. A word left incomplete by a timeout keeps SlotFilled.
        var tint = !complete ? SlotFilled : judgedRight ? SlotRight : SlotWrong;
        if (step == QuizState.WaitingForUserResponse)
        {
            // A full but wrong word says so with a cross as well as its colour; taking a letter back clears it.
            SetVerdictMark(complete ? crossSprite : null, small: true);
        }

        for (var i = 0; i < answerSlots.Count; i++)
        {
            var slot = answerSlots[i];
            var active = i < count;
            if (slot.container != null && slot.container.GameObject.ActiveSelf != active)
            {
                slot.container.GameObject.SetActive(active);
            }

            if (slot.trailingSpace != null)
            {
                var gap = active && i + 1 < count && gapAfterLetter[i];
                if (slot.trailingSpace.ActiveSelf != gap)
                {
                    slot.trailingSpace.SetActive(gap);
                }
            }

            if (!active)
            {
                continue;
            }

            var filled = i < placed;
            // The text is written only for filled slots. A letter taken back stays in its label
            // while the animator hides it.
            if (filled && slot.label != null)
            {
                var letter = PlacedLetter(i);
                if (!string.Equals(slot.label.Text, letter, StringComparison.Ordinal))
                {
                    slot.label.Text = letter;
                }
            }

            if (slot.animator != null && slot.animator.GetBool(AnswerButtonEffects.IsVisible) != filled)
            {
                slot.animator.SetBool(AnswerButtonEffects.IsVisible, filled);
            }

            if (slot.tile != null)
            {
                slot.tile.Colour = filled ? tint : SlotEmpty;
            }
        }
    }

    // The letter of the i-th placed button, in placing order (the stack holds the last placed on top).
    private string PlacedLetter(int placingIndex)
    {
        // Enumerating a stack starts at its top, so the placing order is turned round: with three
        // letters placed, index 0 is the third one enumerated.
        var fromTop = selectedAnswerButtons.Count - 1 - placingIndex;
        var position = 0;
        foreach (var button in selectedAnswerButtons)
        {
            if (position++ == fromTop)
            {
                var letters = QuestionManager.AvailableLetters;
                return button < letters.Count ? letters[button] : string.Empty;
            }
        }

        return string.Empty;
    }

    private void RefreshButtons()
    {
        var step = inGame?.GetQuizState() ?? QuizState.NotSet;
        if (inGame != null)
        {
            AnswerButtonFeedback.UpdateLightBar(inGame);
        }

        var activeCount = 0;
        for (var i = 0; i < letterButtons.Count; i++)
        {
            if (letterButtons[i].button?.GameObject.ActiveSelf == true)
            {
                activeCount++;
            }
        }

        var placed = selectedAnswerButtons.Count;
        var waiting = step == QuizState.WaitingForUserResponse;
        var offering = step == QuizState.ShowingPossibleAnswers || waiting;
        // Unlike the completeness test in RefreshSlots, this is also true with zero slots, so the
        // letters are then locked while waiting.
        var slotsFull = placed >= gapAfterLetter.Count;
        // Shuffling needs at least one active letter that is not yet placed; clearing needs at
        // least one that is.
        SetControl(shuffleButton, offering, placed < activeCount);
        SetControl(clearButton, offering, placed > 0);

        for (var i = 0; i < letterButtons.Count; i++)
        {
            var components = letterButtons[i];
            var isPlaced = IsPlaced(i);
            // All letters show while the answers are being presented. Once the quiz waits for a
            // response, placed letters disappear from the grid, and the free ones stay visible but
            // locked when the slots are full.
            var shown = step == QuizState.ShowingPossibleAnswers || (waiting && !isPlaced);
            components.answerButton?.ToggleVisible(shown);
            if (components.button != null)
            {
                var interactable = step == QuizState.ShowingPossibleAnswers || (waiting && !isPlaced && !slotsFull);
                if (components.button.Interactable != interactable)
                {
                    components.button.Interactable = interactable;
                }
            }

            components.answerButton?.SetButtonType(waiting && slotsFull ? ButtonBackgroundType.Locked : ButtonBackgroundType.Normal);
        }
    }

    private static void SetControl(AnswerButtonComponents control, bool visible, bool interactable)
    {
        control.answerButton?.ToggleVisible(visible);
        if (control.button != null && control.button.Interactable != interactable)
        {
            control.button.Interactable = interactable;
        }

        control.answerButton?.SetButtonType(interactable ? ButtonBackgroundType.Normal : ButtonBackgroundType.Locked);
    }

    // Once per verdict: a completed word celebrates; a timeout only marks the slots.
    private void ShowVerdict()
    {
        // Every refresh in the answer step comes through here, so only the first one after
        // PrepareQuestion gets past this test.
        if (celebrated || inGame == null)
        {
            return;
        }

        celebrated = true;
        var right = inGame.WasLastQuestionAnsweredCorrectly;
        SetVerdictMark(right ? tickSprite : crossSprite);
        if (!right)
        {
            return;
        }

        PlayCelebration();
        AnswerButtonFeedback.Play(correctSFX);
        AnswerButtonFeedback.Play(sparklesSFX, sparklesSFXDelayTime);
        if (!Quiz.IsPracticeModeEnabled)
        {
            ShowScoreIncrease();
            SetPopUp(scoreIncrease, true);
        }
    }

    /// <summary>
    /// Moves both emitters over the slot row before playing them, since the row's place and size
    /// depend on the question. Without a row nothing plays, and either emitter may be missing.
    /// </summary>
    private void PlayCelebration()
    {
        if (slotRow?.RectTransform is not { } row)
        {
            return;
        }

        if (correctAnswerBurstParticles?.RectTransform is { } burst)
        {
            AnswerButtonEffects.PlaceOver(burst, row);
            correctAnswerBurstParticles.Enabled = true;
            correctAnswerBurstParticles.Play();
        }

        if (correctAnswerLoopParticles?.RectTransform is { } loop)
        {
            AnswerButtonEffects.PlaceOver(loop, row);
            correctAnswerLoopParticles.Enabled = true;
            correctAnswerLoopParticles.Play();
        }
    }

    private void SetVerdictMark(Sprite? mark, bool small = false)
    {
        if (verdictMark == null)
        {
            return;
        }

        // The place is applied only when there is a picture to show, so clearing the mark leaves
        // it where it was. Right-to-left mirrors the place, because the clear button changes ends
        // too.
        if (mark != null && verdictMark.RectTransform is { } rect)
        {
            var place = small ? markPlaces.Small : markPlaces.Large;
            (direction.IsRightToLeft ? place.Mirrored() : place).ApplyTo(rect);
        }

        if (verdictMark.Sprite != mark)
        {
            verdictMark.Sprite = mark;
        }

        // The mark keeps its place in the row (the word stays put); only its picture comes and goes.
        if (verdictMark.Enabled != (mark != null))
        {
            verdictMark.Enabled = mark != null;
        }
    }

    // The first free letter is where pad and keyboard focus starts; a pointer selects nothing.
    private void ApplySelection()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        var eventSystem = player?.input.eventSystem;
        if (eventSystem == null || eventSystem.AlreadySelecting)
        {
            return;
        }

        var first = GetFirstSelectedButton();
        // Set for every device, before the early return below, so the event system has a starting
        // point even when nothing is selected now.
        eventSystem.FirstSelectedGameObject = first?.GameObject;
        var device = player!.input.GetInputDevice();
        // An unknown device counts as a pointer, so focus is forced only when a device is known
        // and is neither touch nor mouse.
        var pointer = device == null || device.Family is InputDeviceFamily.Touchscreen or InputDeviceFamily.Mouse;
        var selected = eventSystem.CurrentSelectedGameObject;
        var selectedSelectable = selected?.GetComponent<Engine.UI.Controls.Selectable>();
        if (pointer || inGame?.GetQuizState() != QuizState.WaitingForUserResponse)
        {
            return;
        }

        // Keep a usable focus where it is; move it off a letter just placed.
        if (selectedSelectable != null && selectedSelectable.Interactable && selected!.ActiveInHierarchy)
        {
            return;
        }

        eventSystem.SetSelectedGameObject(first?.GameObject);
    }
}
