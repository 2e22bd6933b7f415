using Engine.UI.Controls;

namespace Orvane.UI;

public abstract partial class Screen
{
    private bool buttonsAreLocked;

    /// <summary>Drops any highlighted or pressed look of a control by switching it off and on, keeping its flags.</summary>
    protected void ResetButtonState(Selectable button)
    {
        if (button == null)
        {
            throw new ArgumentNullException(null, "button cannot be null");
        }

        bool wasEnabled = button.Enabled;
        bool wasInteractable = button.Interactable;
        button.Enabled = false;
        button.Enabled = true;
        button.Interactable = false;
        button.Interactable = true;
        button.Enabled = wasEnabled;
        button.Interactable = wasInteractable;
    }

    /// <summary>True unless a visible or appearing screen of a higher priority, enabled and with controls, is on show.</summary>
    protected bool GetHasHighestPriorityOfAllVisibleScreens()
    {
        for (int i = 0; i < allScreens.Count; i++)
        {
            Screen other = allScreens[i];
            if (other == this)
            {
                continue;
            }

            bool showing = other.Visibility == VisibilityState.AnimatingIn || other.Visibility == VisibilityState.Visible;
            if (showing && other.priority > priority && other.Enabled && other.childButtonList.Count > 0)
            {
                return false;
            }
        }

        return true;
    }

    private void MakeAllButtonsNonInteractable()
    {
        // A show cut short before it was usable locks controls that are still locked: the cache keeps the flags they
        // had when the screen was last usable, so the next show gives them back.
        if (!buttonsAreLocked)
        {
            buttonIsInteractableCache.Clear();
        }

        for (int i = 0; i < childButtonList.Count; i++)
        {
            Selectable button = childButtonList[i];
            if (!button.IsAlive)
            {
                continue;
            }

            if (!buttonsAreLocked)
            {
                buttonIsInteractableCache[button] = button.Interactable;
            }

            button.Interactable = false;
        }

        buttonsAreLocked = true;
    }

    private void RestoreButtonsInteractableState()
    {
        foreach (KeyValuePair<Selectable, bool> entry in buttonIsInteractableCache)
        {
            if (entry.Key.IsAlive)
            {
                entry.Key.Interactable = entry.Value;
            }
        }

        buttonsAreLocked = false;
    }
}
