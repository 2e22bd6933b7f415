using Engine.Scenes;

/// <summary>The screens of a running game: the in-game screen, pause, lost lives, results.</summary>
public static class BackendUIScene
{
    public static void Build(Scene scene)
    {
        InGameScreen_Prompt.Create();
        InGameScreen_Timer.Create();
        InGameScreen_Buttons.Create();
        InGameScreen_Letters.Create();
        InGameScreen_Footer.Create();
        InGameScreen_MidQuizInfo.Create();
        PauseScreen.Create();
        AllLivesLostScreen.Create();
        PostGameBgParticlesScreen.Create();
        PostGameScreen.Create();
        GameReviewScreen.Create();
        LevelUpScreen.Create();
        LeaderboardScreen.Create();
    }
}
