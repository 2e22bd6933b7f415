using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;
using Orvane.Input;

namespace Orvane.UI;

public abstract partial class Screen
{
    // Whether the controls were opened for input at the start of the show, so its end leaves the selection alone.
    private bool controlsOpenedWhileShowing;

    /// <summary>
    /// Ends a show in progress at once in its final pose: the screen is fully visible from its next update. Does
    /// nothing unless the screen is <see cref="VisibilityState.AnimatingIn"/>.
    /// </summary>
    public void FinishShowing()
    {
        if (Visibility != VisibilityState.AnimatingIn || animator == null)
        {
            return;
        }
        animator.SetBool(isVisibleHash, true);
        animator.Play(animateInHash, 0, 1f);
    }

    // Whether the controls take input now: during a show, only once it has begun (canvas on, animator showing), so never
    // in the frame of the switch, before the screen is drawn.
    private bool IsUsable(VisibilityState state) =>
        state == VisibilityState.Visible || (usableWhileShowing && state == VisibilityState.AnimatingIn && canvas is { Enabled: true }
            && animator is { Enabled: true } && animator.GetBool(isVisibleHash));

    private void UpdateVisibilityStateWhenRequired(bool isForcedVisible)
    {
        bool shouldShow = visibilityCondition switch
        {
            VisibilityCondition.VisibleInCertainGameStates => IsGameStateValid(gameStateSystem?.CurrentGameState),
            VisibilityCondition.ScriptControlsVisibility => isForcedVisible,
            _ => false,
        };

        if (shouldShow && (Visibility == VisibilityState.NotVisible || Visibility == VisibilityState.AnimatingOut))
        {
            Visibility = VisibilityState.AnimatingIn;
        }
        else if (!shouldShow && (Visibility == VisibilityState.Visible || Visibility == VisibilityState.AnimatingIn))
        {
            Visibility = VisibilityState.AnimatingOut;
        }

        visibilityStateUpdateIsRequired = false;
    }

    private void UpdateVisibilityStateWhenAnimatorsFinish()
    {
        VisibilityState state = Visibility;
        animator!.Enabled = state == VisibilityState.AnimatingIn || state == VisibilityState.AnimatingOut;
        canvas!.Enabled = state != VisibilityState.NotVisible;

        // By the end of this step a show has begun: a screen usable while showing opens its canvas group and raycaster now.
        bool usable = state == VisibilityState.Visible || (usableWhileShowing && state == VisibilityState.AnimatingIn);
        if (canvasGroup != null)
        {
            canvasGroup.Enabled = state != VisibilityState.NotVisible;
            canvasGroup.Interactable = canvasGroupDefaultInteractable && usable;
            canvasGroup.BlocksRaycasts = canvasGroupDefaultBlocksRaycasts && usable;
            if (state == VisibilityState.AnimatingIn)
            {
                canvasGroup.Alpha = canvasGroupDefaultAlpha;
            }
            else if (state == VisibilityState.NotVisible)
            {
                canvasGroup.Alpha = 0f;
            }
        }

        if (graphicRaycaster != null)
        {
            graphicRaycaster.Enabled = usable;
        }

        if (!animator.Enabled)
        {
            return;
        }

        bool wanted = state == VisibilityState.AnimatingIn;
        if (animator.GetBool(isVisibleHash) != wanted)
        {
            animator.SetBool(isVisibleHash, wanted);
            return;
        }

        float normalisedTime = animator.GetCurrentAnimatorStateInfo(0).NormalisedTime;
        if (!(normalisedTime >= 1f))
        {
            return;
        }

        Visibility = state == VisibilityState.AnimatingOut ? VisibilityState.NotVisible : VisibilityState.Visible;
    }

    private void PerformActionsOnVisibilityStateChange()
    {
        switch (Visibility)
        {
            case VisibilityState.NotVisible:
                controlsOpenedWhileShowing = false;
                for (int i = 0; i < nestedAnimatorList.Count; i++)
                {
                    if (nestedAnimatorList[i].IsAlive)
                    {
                        nestedAnimatorList[i].Enabled = false;
                    }
                }

                break;

            case VisibilityState.AnimatingIn:
                for (int i = 0; i < nestedAnimatorList.Count; i++)
                {
                    if (nestedAnimatorList[i].IsAlive)
                    {
                        nestedAnimatorList[i].Enabled = nestedAnimatorsDefaultState[i];
                    }
                }

                if (usableWhileShowing)
                {
                    OpenControls();
                    controlsOpenedWhileShowing = true;
                }

                break;

            case VisibilityState.Visible:
                // Opened at the start of the show: a selection the player has moved since stays where it is.
                if (!controlsOpenedWhileShowing)
                {
                    OpenControls();
                }

                controlsOpenedWhileShowing = false;
                break;

            case VisibilityState.AnimatingOut:
                controlsOpenedWhileShowing = false;
                ForgetOrRememberSelection();
                StopListeningToEventSystems();
                MakeAllButtonsNonInteractable();
                for (int i = 0; i < childButtonList.Count; i++)
                {
                    if (childButtonList[i].IsAlive)
                    {
                        ResetButtonState(childButtonList[i]);
                    }
                }

                break;
        }
    }

    // The controls take their authored flags back, the first control takes the selection, and the screen listens for devices.
    private void OpenControls()
    {
        timeLastBecameVisible = Time.UnscaledTime;
        RestoreButtonsInteractableState();
        StopListeningToEventSystems();
        IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < eventSystems.Count; i++)
        {
            SelectFirstSelectedButton(eventSystems[i]);
            ListenToEventSystem(eventSystems[i]);
        }
    }

    private void ForgetOrRememberSelection()
    {
        IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
        for (int i = 0; i < eventSystems.Count; i++)
        {
            OrvaneEventSystem eventSystem = eventSystems[i];
            if (eventSystem.IsPaused)
            {
                continue;
            }

            GameObject? selectedObject = eventSystem.CurrentSelectedGameObject;
            Selectable? selected = selectedObject != null ? selectedObject.GetComponent<Selectable>() : null;
            if (selected == null || !childButtonList.Contains(selected))
            {
                lastSelectedButton[eventSystem] = null;
                continue;
            }

            if (!rememberButtonSelectionAcrossScreens)
            {
                lastSelectedButton[eventSystem] = null;
            }
            else if (buttonsToExcludeFromBeingRemembered == null || !buttonsToExcludeFromBeingRemembered.Contains(selected))
            {
                lastSelectedButton[eventSystem] = selected;
            }

            eventSystem.FirstSelectedGameObject = null;
            if (!eventSystem.AlreadySelecting)
            {
                eventSystem.SetSelectedGameObject(null);
            }
        }
    }
}
