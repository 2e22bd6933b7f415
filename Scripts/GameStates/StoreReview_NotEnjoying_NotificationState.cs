using static Orvane.Language.Localisation;

namespace GameStates;

/// <summary>Sorry to hear it: the maker's e-mail address to write to; OK lets the flow go on.</summary>
public class StoreReview_NotEnjoying_NotificationState : NotificationState
{
    public override LocalisationKey titleKey => new("StoreRating_NotEnjoying");

    /// <summary>The text with "{1}" replaced by the contact address.</summary>
    public override string? titleStringRaw => GetLocalisedStringOrEmpty(titleKey).Replace("{1}", GetContactEmailAddress(), StringComparison.Ordinal);

    public override LocalisationKey okKey => new("ButtonPrompt_Ok");

    /// <summary>The maker's contact address from the application definition; empty when there is none.</summary>
    public static string GetContactEmailAddress()
    {
        try
        {
            AppDefinition? definition = AppDefinitionProvider.GetAppDefinition();
            return definition?.ContactEmailAddress ?? string.Empty;
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }
}
