using Orvane.Players;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player once that the stored record could not be read and a new one was started.</summary>
public class UnreadableRecord_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new(PlayerSaveData.UnreadableRecordMessageKey);

    // The content may not carry the message in every language; the English text stands in.
    public override string? titleStringRaw
    {
        get
        {
            var text = GetLocalisedStringOrEmpty(titleKey);
            return string.IsNullOrEmpty(text) || text == titleKey.key ? PlayerSaveData.UnreadableRecordMessage : text;
        }
    }

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
