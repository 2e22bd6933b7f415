using Orvane;
using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Tells the player once that the stored achievements and leaderboards could not be read and start again.</summary>
public class UnreadableGameServices_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new(LocalGameServicesStore.UnreadableStoreMessageKey);

    // The content may not carry the message in every language; the English text stands in.
    public override string? titleStringRaw
    {
        get
        {
            var text = GetLocalisedStringOrEmpty(titleKey);
            return string.IsNullOrEmpty(text) || text == titleKey.key ? LocalGameServicesStore.UnreadableStoreMessage : text;
        }
    }

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");
}
