using Engine.Scenes;

/// <summary>The menu screens: title, game select, pre-game and the pages around them.</summary>
public static class FrontendUIScene
{
    public static void Build(Scene scene)
    {
        TitleScreen.Create();
        GameSelectScreen.Create();
        PreGameScreen.Create();
        ProfileScreen.Create();
        AchievementsScreen.Create();
        OptionsScreen.Create();
        InfoScreen.Create();
        Onboarding_WelcomeScreen.Create();
        Onboarding_HowToPlayScreen.Create();
        Onboarding_SetReminderScreen.Create();
    }
}
