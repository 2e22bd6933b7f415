using Engine.Objects;
using Orvane.Loading;
using Orvane.UI;

/// <summary>Remembers a title label's font style after each load and keeps it through the label's refreshes until unloaded.</summary>
public class TitleTextHelper : Behaviour, ILoaded, IUnloaded
{
    private LabelHelper? followed;

    /// <summary>The label's bold flag as recorded at the last load.</summary>
    public bool RecordedBold { get; private set; }

    /// <summary>The label's italic flag as recorded at the last load.</summary>
    public bool RecordedItalic { get; private set; }

    /// <summary>After each load sequence: record the style and follow the label's refreshes.</summary>
    public void OnLoaded()
    {
        var helper = GetComponent<LabelHelper>();
        var label = helper?.label;
        if (helper == null || label == null)
        {
            return;
        }
        RecordedBold = label.Block.Bold;
        RecordedItalic = label.Block.Italic;
        if (followed != helper)
        {
            StopFollowing();
            followed = helper;
            followed.onLabelDidRefresh += OnLabelDidRefresh;
        }
    }

    /// <summary>When the scene unloads: stop following the label.</summary>
    public void OnUnloaded() => StopFollowing();

    /// <inheritdoc/>
    protected override void OnDestroy() => StopFollowing();

    // A font switched for another language keeps the title's style.
    private void OnLabelDidRefresh(LabelHelper helper)
    {
        if (helper.label != null)
        {
            helper.label.Block.Bold = RecordedBold;
            helper.label.Block.Italic = RecordedItalic;
        }
    }

    private void StopFollowing()
    {
        if (followed != null)
        {
            followed.onLabelDidRefresh -= OnLabelDidRefresh;
            followed = null;
        }
    }
}
