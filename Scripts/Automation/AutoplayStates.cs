/// <summary>Full class names of the game states the scripted player waits for (screens list the same names).</summary>
public static class AutoplayStates
{
    /// <summary>The title.</summary>
    public const string Title = "GameStates.TitleState";

    /// <summary>Game select.</summary>
    public const string GameSelect = "GameStates.GameSelectState";

    /// <summary>Pre-game.</summary>
    public const string PreGame = "GameStates.PreGameState";

    /// <summary>A game in progress.</summary>
    public const string InGame = "GameStates.InGameState";

    /// <summary>The all-lives-lost page.</summary>
    public const string AllLivesLost = "GameStates.AllLivesLostState";

    /// <summary>The results.</summary>
    public const string PostGame = "GameStates.PostGameState";

    /// <summary>Level-up.</summary>
    public const string LevelUp = "GameStates.LevelUpState";

    /// <summary>The options page.</summary>
    public const string Options = "GameStates.OptionsState";

    /// <summary>The profile page.</summary>
    public const string Profile = "GameStates.ProfileState";

    /// <summary>The information page.</summary>
    public const string Info = "GameStates.InfoState";

    /// <summary>The pause page.</summary>
    public const string Pause = "GameStates.PauseState";

    /// <summary>The question whether to quit the game, from the pause page.</summary>
    public const string PauseQuitQuestion = "GameStates.PauseQuit_AreYouSureState";

    /// <summary>How to play, opened from the pause page.</summary>
    public const string HowToPlay = "GameStates.HowToPlayState";

    /// <summary>The mode's leaderboard after the results, where the platform has the mode's leaderboard.</summary>
    public const string Leaderboard = "GameStates.LeaderboardState";

    /// <summary>The achievements page, from the profile.</summary>
    public const string Achievements = "GameStates.AchievementsState";
}
