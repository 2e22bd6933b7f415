/// <summary>A screen that lays itself out again when the language changes while it shows (direction, alignment).</summary>
public interface ILanguageChangeListener
{
    /// <summary>The language has changed; the screen's labels have been refreshed already.</summary>
    void OnLanguageDidChange();
}
