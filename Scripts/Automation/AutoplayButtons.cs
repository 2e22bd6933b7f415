/// <summary>
/// The object names the scripted player presses. A screen makes a button reachable by giving the button's object
/// exactly this name; the player looks for it among the controls of the visible screen of highest priority.
/// </summary>
public static class AutoplayButtons
{
    /// <summary>Title: Start.</summary>
    public const string TitleStart = "StartButton";

    /// <summary>Title: the options page.</summary>
    public const string TitleOptions = "OptionsButton";

    /// <summary>Title: the profile page.</summary>
    public const string TitleProfile = "ProfileButton";

    /// <summary>Profile: the achievements page.</summary>
    public const string ProfileAchievements = "AchievementsButton";

    /// <summary>Title: the information page.</summary>
    public const string TitleInfo = "InfoButton";

    /// <summary>Options, profile, information and game select: back.</summary>
    public const string MenuBack = "BackButton";

    /// <summary>Pause page: back into the game.</summary>
    public const string PauseResume = "ResumeButton";

    /// <summary>Pause page: quit the game (asks first).</summary>
    public const string PauseQuit = "QuitButton";

    /// <summary>Pause page: how to play.</summary>
    public const string PauseHowToPlay = "HowToPlayButton";

    /// <summary>How to play (from the pause page): continue, back to the pause page.</summary>
    public const string HowToPlayContinue = "ContinueButton";

    /// <summary>Onboarding welcome and how-to-play pages: continue.</summary>
    public const string OnboardingContinue = "ContinueButton";

    /// <summary>Onboarding reminder offer: no reminder.</summary>
    public const string ReminderDecline = "ReminderDeclineButton";

    /// <summary>Consent dialog: accept.</summary>
    public const string ConsentAccept = "ConsentAcceptButton";

    /// <summary>One-button and two-button dialogs: OK (on the age question, "16 or above").</summary>
    public const string DialogOk = "OkButton";

    /// <summary>Two-button dialogs: cancel (also "No" on the rating prompt).</summary>
    public const string DialogCancel = "CancelButton";

    /// <summary>Prefix of a game-select grid button: the prefix and the GUID path of its entry ("GameMode_Flags", "GameMode_Flags/Europe").</summary>
    public const string GameModePrefix = "GameMode_";

    /// <summary>Pre-game: the timed-game choice.</summary>
    public const string PreGameTimed = "TimedToggle";

    /// <summary>Pre-game: play.</summary>
    public const string PreGamePlay = "PlayButton";

    /// <summary>Prefix of the in-game answer buttons, numbered from 0 in answer order ("AnswerButton0").</summary>
    public const string AnswerPrefix = "AnswerButton";

    /// <summary>In-game prompt: pause (in a practice game: back, which ends the game).</summary>
    public const string InGamePause = "PauseButton";

    /// <summary>Prefix of the letter buttons of a letters question, numbered from 0 in the order of the offered letters ("LetterButton0").</summary>
    public const string LetterPrefix = "LetterButton";

    /// <summary>All lives lost: finish the game (to the results) without winning a life back.</summary>
    public const string LivesLostFinish = "FinishButton";

    /// <summary>Post-game and level-up pages: continue.</summary>
    public const string ResultsContinue = "ContinueButton";

    /// <summary>Post-game page: open the review of the game's questions.</summary>
    public const string ResultsReview = "ReviewButton";

    /// <summary>Post-game page: share the result.</summary>
    public const string ResultsShare = "ShareButton";

    /// <summary>The review of the game's questions: back to the results.</summary>
    public const string ReviewBack = "ReviewBackButton";

    /// <summary>A house advert: close (once its countdown allows).</summary>
    public const string AdvertClose = "CloseButton";

    /// <summary>The game-select button of a category or mode by its GUID path.</summary>
    public static string GameMode(string guidPath) => GameModePrefix + guidPath;

    /// <summary>The answer button at a position.</summary>
    public static string Answer(int index) => AnswerPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The letter button at a position.</summary>
    public static string Letter(int index) => LetterPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
