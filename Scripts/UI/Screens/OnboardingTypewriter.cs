using Engine.UI;
using Orvane;
using Orvane.Audio;

/// <summary>
/// Types the onboarding pages' labels out one after the other, a character at a time with a sound for each newly
/// shown character, and says when the last one is complete. Plain state of one page; nothing allocates per frame.
/// </summary>
public sealed class OnboardingTypewriter
{
    /// <summary>The labels typed, in order.</summary>
    public readonly List<TextLabel> labels = new();

    private float typingStart;
    private int labelIndex;
    private float progress;
    private int count = -1;

    /// <summary>Whether every label is shown in full.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The label being typed (its index), or the count of labels once complete.</summary>
    public int CurrentLabel => labelIndex;

    /// <summary>
    /// Starts again at <paramref name="now"/> with every label empty; with <paramref name="showAll"/> every label is
    /// shown in full and stays so (the text was read before), the typing counted complete.
    /// </summary>
    public void Reset(float now, bool showAll = false)
    {
        typingStart = now;
        labelIndex = 0;
        progress = showAll ? 1f : 0f;
        count = -1;
        IsComplete = showAll && labels.Count > 0;
        if (IsComplete)
        {
            labelIndex = labels.Count;
        }
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].Block.MaxVisibleCharacters = showAll ? int.MaxValue : 0;
        }
    }

    /// <summary>
    /// One frame: after <paramref name="delay"/> from the start, adds <paramref name="speed"/> characters a second to
    /// the current label, playing <paramref name="sound"/> when the shown count changes. True once all are complete.
    /// </summary>
    public bool Advance(float now, float deltaTime, float delay, float speed, SFXConfig? sound)
    {
        if (IsComplete)
        {
            return true;
        }
        if (now - typingStart < delay)
        {
            return false;
        }
        while (labelIndex < labels.Count)
        {
            var block = labels[labelIndex].Block;
            if (count < 0)
            {
                // Counted on the first typing frame: the label's text is fetched as its screen starts to show.
                count = block.ParsedCharacterCount;
            }
            progress += speed * deltaTime;
            var shown = Math.Min((int)MathF.Ceiling(progress), count);
            var wasShown = block.MaxVisibleCharacters >= count ? count : block.MaxVisibleCharacters;
            if (shown != wasShown && sound != null)
            {
                Systems.Get<SFXSystem>()?.PlayOneShot(sound, 0f);
            }
            block.MaxVisibleCharacters = shown;
            if (shown < count)
            {
                return false;
            }
            // This label is done: the next one starts from nothing in the next frame.
            labelIndex++;
            progress = 0f;
            count = -1;
            deltaTime = 0f;
            if (labelIndex < labels.Count)
            {
                return false;
            }
        }
        IsComplete = true;
        return true;
    }

    /// <summary>Shows every label in full at once.</summary>
    public void Finish()
    {
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].Block.MaxVisibleCharacters = int.MaxValue;
        }
        labelIndex = labels.Count;
        IsComplete = true;
    }
}
