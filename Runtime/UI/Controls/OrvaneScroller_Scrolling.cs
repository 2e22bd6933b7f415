/*
 * Steps currentIndex through the scroller's entries and brings buttons, animation and label in
 * line with it. DoScroll passes its guards, moves the index, then derives the scroll state and the
 * button flags from the new value. Right-to-left layouts swap both before they are applied, and
 * onLabelNeedsUpdate fires last, once index and buttons are settled.
 */
using Engine.Animation;

namespace Orvane.UI;

public partial class OrvaneScroller
{
    /// <summary>Moves forward (positive) or back (negative) by <paramref name="amountToScroll"/> entries, stopping at the ends.</summary>
    protected void DoScroll(int amountToScroll)
    {
        if (!IsInputAllowed)
        {
            return;
        }
        if (amountToScroll == 0)
        {
            throw new ArgumentException("amountToScroll must be non-zero");
        }
        if (prevButton != null && !ScreenControls.HasTimePassed(prevButton.lastClickTime, MinTimeBetweenScrolls))
        {
            return;
        }
        int lastIndex = numOfContents - 1;
        // With no entries lastIndex is -1, so this returns before Math.Clamp, which throws when
        // its minimum exceeds its maximum.
        if (currentIndex < 0 || currentIndex > lastIndex)
        {
            return;
        }

        currentIndex = Math.Clamp(currentIndex + amountToScroll, 0, lastIndex);
        // Parity picks the state, so single steps alternate between the two; moving from 2 to 4
        // repeats one.
        bool odd = IsOdd(currentIndex);
        int state;
        bool prevInteractable, nextInteractable;
        if (amountToScroll > 0)
        {
            state = odd ? ScrollRight0Hash : ScrollRight1Hash;
            ClearHighlight(nextButton);
            nextInteractable = currentIndex < lastIndex;
            prevInteractable = true;
        }
        else
        {
            state = odd ? ScrollLeft0Hash : ScrollLeft1Hash;
            ClearHighlight(prevButton);
            prevInteractable = currentIndex > 0;
            nextInteractable = true;
        }

        if (IsRightToLeft())
        {
            // The index keeps its logical direction; at the last entry prevButton is the one
            // disabled.
            state = Mirror(state);
            (prevInteractable, nextInteractable) = (nextInteractable, prevInteractable);
        }
        if (prevButton != null)
        {
            prevButton.Interactable = prevInteractable;
        }
        if (nextButton != null)
        {
            nextButton.Interactable = nextInteractable;
        }

        animator?.Play(state, ScrollLayer);
        onLabelNeedsUpdate?.Invoke(currentIndex, LabelFor(currentIndex));
    }

    private static int Mirror(int state)
    {
        if (state == ScrollRight0Hash)
        {
            return ScrollLeft0Hash;
        }
        if (state == ScrollRight1Hash)
        {
            return ScrollLeft1Hash;
        }
        if (state == ScrollLeft0Hash)
        {
            return ScrollRight0Hash;
        }
        // Reached for ScrollLeft1Hash, as DoScroll passes only the four scroll states.
        return ScrollRight1Hash;
    }

    private static void ClearHighlight(OrvaneButton? button)
    {
        var buttonAnimator = button?.GetComponent<Animator>();
        buttonAnimator?.SetBool(OrvaneButton.IsHighlightedHash, false);
    }
}
