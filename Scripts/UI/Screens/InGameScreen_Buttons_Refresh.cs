/*
 * Brings the answer panel into line with the quiz's current step. RefreshForCurrentStep reads the
 * step, updates the shared answers, correctIndex and pressedIndex, and then drives visibility,
 * labels, pictures, verdict, interactivity and focus from them, in that order. It compares steps
 * with less-than and greater-than, so the order of the QuizState values matters here.
 * ArrangeLayout is separate: it sizes the spacers and the button container from the mode and the
 * safe area.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;
using Orvane;
using Orvane.Players;
using static ButtonType;
using static GameModeDefinition;
using static GameStates.InGameState;

public partial class InGameScreen_Buttons
{
    /// <summary>
    /// Set by ShowVerdict and cleared when the next answers are shown, so repeated refreshes during
    /// one verdict don't replay its sounds and particles.
    /// </summary>
    private bool verdictShown;

    // Spacers for the timer bar and the footer, and the answers' share of the screen, scaled to the safe area.
    private void ArrangeLayout()
    {
        var mode = inGame?.activeGameMode;
        if (mode == null)
        {
            return;
        }

        var hasTimer = Quiz.IsTimerEnabled;
        var hasFooter = !Quiz.IsPracticeModeEnabled;
        var ratio = InGameScreenLayout.GetSafeAreaRatio(GetSafeArea(), Display.Height);
        SetSpacer(timerSpacer, hasTimer, InGameScreenLayout.TimerSpacerHeight * ratio);
        SetSpacer(footerSpacer, hasFooter, InGameScreenLayout.FooterSpacerHeight * ratio);
        if (layout != null)
        {
            var padding = layout.Padding;
            padding.Bottom = InGameScreenLayout.GetBottomMargin(hasTimer, hasFooter);
            layout.Padding = padding;
        }

        if (buttonContainer != null)
        {
            // The ratio is applied twice here but once to the spacers: at a ratio of 0.9 a medium
            // panel of 370 becomes 370 * 0.81 = 299.7.
            var height = GetButtonContainerHeight(mode.AnswerButtonSize) * ratio * ratio;
            buttonContainer.MinHeight = height;
            buttonContainer.PreferredHeight = height;
        }

        if (layout != null)
        {
            // Comes after the spacers, padding and container height are set, so one rebuild takes
            // in all of them and the rects are current when the method returns.
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout.RectTransform);
        }
    }

    /// <summary>
    /// The height is set even on a spacer that is being hidden, so it is already right when the
    /// spacer returns.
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

    /// <summary>
    /// Can run more than once in the same step, so what it does must bear repeating; the one-time
    /// effects are guarded by verdictShown.
    /// </summary>
    private void RefreshForCurrentStep()
    {
        if (inGame == null)
        {
            return;
        }

        var step = inGame.GetQuizState();
        refreshedStep = step;
        AnswerButtonFeedback.UpdateLightBar(inGame);

        // After the answers have been shown the list is left alone, so the verdict is drawn
        // against the answers the player saw. An empty list is the exception and is read again at
        // any step.
        if (step <= QuizState.ShowingPossibleAnswers || answers.Count == 0)
        {
            ReadAnswers();
        }

        // From the answer being shown until the question is unloaded, both indices come from the
        // game's recorded result. Outside that range the correct one comes from the question and
        // pressedIndex is -1, meaning nothing pressed.
        var judged = step is >= QuizState.ShowingAnswer and <= QuizState.UnloadingQuestion;
        correctIndex = judged ? inGame.correctAnswerIndex : QuestionManager.GetCurrentCorrectAnswerIndex();
        pressedIndex = judged ? inGame.lastSelectedIndex : -1;

        for (var i = 0; i < answerButtons.Count; i++)
        {
            var button = answerButtons[i];
            var active = i < answers.Count;
            if (button.GameObject.ActiveSelf != active)
            {
                button.GameObject.SetActive(active);
            }

            // With correctIndex 2 and pressedIndex 0, buttons 1 and 3 are hidden at the verdict;
            // after a timeout pressedIndex matches no button and the correct one stays alone.
            button.ToggleVisible(step <= QuizState.WaitingForUserResponse || i == correctIndex || i == pressedIndex);
        }

        switch (step)
        {
            case QuizState.ShowingPossibleAnswers:
                // Clears everything the last verdict left on the buttons before the new labels and
                // pictures are put on.
                verdictShown = false;
                for (var i = 0; i < answerButtons.Count; i++)
                {
                    answerButtons[i].SetButtonType(ButtonBackgroundType.Normal);
                    answerButtons[i].SetVerdictMark(null);
                    answerButtons[i].ToggleScoreIncrease(false);
                    answerButtons[i].ToggleLivesDecrease(false);
                }

                RefreshLabels(step);
                RefreshPictures();
                break;
            case QuizState.ShowingAnswer:
                RefreshLabels(step);
                // Needs the indices worked out above, as it marks and colours the buttons they
                // point to.
                ShowVerdict();
                break;
            case QuizState.HidingQuestion:
            case QuizState.GameOver:
                HidePopUps();
                break;
        }

        // Interactivity is set before focus, so the button ApplySelection picks can already be
        // pressed.
        ApplyInteractable(step);
        ApplySelection();
    }

    /// <summary>
    /// Copies the question's answers into the list the panel keeps; a question with null answers
    /// leaves it empty, which turns every button off.
    /// </summary>
    private void ReadAnswers()
    {
        answers.Clear();
        var question = QuestionManager.GetCurrentQuestion();
        if (question.answers != null)
        {
            answers.AddRange(question.answers);
        }
    }

    private void ApplyInteractable(QuizState step)
    {
        var interactable = step == QuizState.WaitingForUserResponse;
        for (var i = 0; i < answerButtons.Count; i++)
        {
            var control = answerButtons[i].button;
            if (control != null && control.Interactable != interactable)
            {
                control.Interactable = interactable;
            }
        }
    }

    // Once per verdict: the pressed button's colour, the marks, and the celebration or the life lost.
    private void ShowVerdict()
    {
        if (verdictShown)
        {
            return;
        }

        verdictShown = true;
        // The correct button gets its tick even when another or none was pressed; the range check
        // covers an index with no button.
        if (correctIndex >= 0 && correctIndex < answerButtons.Count)
        {
            answerButtons[correctIndex].SetVerdictMark(tickSprite);
        }

        if (pressedIndex < 0 || pressedIndex >= answerButtons.Count)
        {
            // A timeout: the timer's own notification has played the sound.
            return;
        }

        var pressed = answerButtons[pressedIndex];
        // Both indices are known to differ from "none" here, because a negative pressedIndex has
        // already returned.
        var correct = pressedIndex == correctIndex;
        pressed.SetButtonType(correct ? ButtonBackgroundType.Positive : ButtonBackgroundType.Negative);
        pressed.SetVerdictMark(correct ? tickSprite : crossSprite);
        if (correct)
        {
            PlayCelebration(pressed);
            AnswerButtonFeedback.Play(correctSFX);
            AnswerButtonFeedback.Play(sparklesSFX, sparklesSFXDelayTime);
            // Practice mode keeps the colour, mark and sound but shows neither points nor a lost
            // life.
            if (!Quiz.IsPracticeModeEnabled)
            {
                ShowScoreIncrease();
                pressed.ToggleScoreIncrease(true);
            }
        }
        else
        {
            AnswerButtonFeedback.Play(incorrectSFX);
            if (!Quiz.IsPracticeModeEnabled)
            {
                pressed.ToggleLivesDecrease(true);
            }
        }
    }

    /// <summary>
    /// The burst is laid over the button from where it stands in the scene, while the loop becomes
    /// the button's child. Missing emitters are skipped one by one, so either can play without the
    /// other.
    /// </summary>
    private void PlayCelebration(AnswerButton pressed)
    {
        if (pressed.Transform is not RectTransform target)
        {
            return;
        }

        if (correctAnswerBurstParticles?.RectTransform is { } burst)
        {
            AnswerButtonEffects.PlaceOver(burst, target);
            correctAnswerBurstParticles!.Enabled = true;
            correctAnswerBurstParticles.Play();
        }

        if (correctAnswerLoopParticles?.RectTransform is { } loop)
        {
            loop.SetParent(target);
            loop.StretchToParent();
            var background = target.Find(BackgroundName);
            // SetParent puts the loop among the button's children, and this moves it just above
            // the background and below the label: a background at index 2 gives the loop index 3.
            // With no background it goes to the bottom.
            loop.SiblingIndex = background == null ? 0 : background.SiblingIndex + 1;
            correctAnswerLoopParticles!.Enabled = true;
            correctAnswerLoopParticles.Play();
        }
    }

    private void HidePopUps()
    {
        for (var i = 0; i < answerButtons.Count; i++)
        {
            answerButtons[i].ToggleScoreIncrease(false);
            answerButtons[i].ToggleLivesDecrease(false);
        }
    }

    // The first button is where pad and keyboard focus starts; a pointer selects nothing.
    private void ApplySelection()
    {
        var player = Systems.Get<PlayerSystem>()?.PrimaryPlayer;
        var eventSystem = player?.input.eventSystem;
        var first = GetFirstSelectedButton();
        // Changing the selection while the event system is already in the middle of a change would
        // re-enter it, so that case is left alone.
        if (eventSystem == null || first == null || eventSystem.AlreadySelecting)
        {
            return;
        }

        var device = player!.input.GetInputDevice();
        // No device at all is treated like a pointer, so nothing gets focus.
        var pointer = device == null || device.Family is InputDeviceFamily.Touchscreen or InputDeviceFamily.Mouse;
        var waiting = inGame?.GetQuizState() == QuizState.WaitingForUserResponse;
        var selected = eventSystem.CurrentSelectedGameObject;
        // Focus the player has moved to another answer survives later refreshes; without this each
        // one would jump back to the first button.
        var keep = waiting && !pointer && IsActiveAnswerButton(selected);

        eventSystem.FirstSelectedGameObject = first.GameObject;
        if (keep)
        {
            return;
        }

        // Drops a selection that is not to be kept, which includes any left over when the quiz is
        // not waiting for an answer.
        if (selected != null)
        {
            eventSystem.SetSelectedGameObject(null);
        }

        if (waiting && !pointer)
        {
            eventSystem.SetSelectedGameObject(first.GameObject);
        }
    }

    /// <summary>
    /// A button that is selected but no longer active in the scene does not count, so focus is not
    /// kept on something hidden.
    /// </summary>
    private bool IsActiveAnswerButton(GameObject? selected)
    {
        if (selected == null)
        {
            return false;
        }

        for (var i = 0; i < answerButtons.Count; i++)
        {
            if (answerButtons[i].button?.GameObject == selected && selected.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// False without a game or an active mode, because the null then matches neither pattern.
    /// </summary>
    private bool IsRankingMode => inGame?.activeGameMode?.AnswerType is AnswerGenerationType.PickTheHighest or AnswerGenerationType.PickTheLowest;
}
