using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;
using Orvane.Input;

namespace Orvane.UI;

public abstract partial class Screen
{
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

        if (canvasGroup != null)
        {
            canvasGroup.Enabled = state != VisibilityState.NotVisible;
            canvasGroup.Interactable = canvasGroupDefaultInteractable && state == VisibilityState.Visible;
            canvasGroup.BlocksRaycasts = canvasGroupDefaultBlocksRaycasts && state == VisibilityState.Visible;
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
            graphicRaycaster.Enabled = state == VisibilityState.Visible;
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

                break;

            case VisibilityState.Visible:
                timeLastBecameVisible = Time.UnscaledTime;
                RestoreButtonsInteractableState();
                StopListeningToEventSystems();
                IReadOnlyList<OrvaneEventSystem> eventSystems = OrvaneEventSystem.allEventSystems;
                for (int i = 0; i < eventSystems.Count; i++)
                {
                    SelectFirstSelectedButton(eventSystems[i]);
                    ListenToEventSystem(eventSystems[i]);
                }

                break;

            case VisibilityState.AnimatingOut:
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
