using Engine.Scenes;

/// <summary>Screens shown both in the menus and in a game: dialogs and the front-end background.</summary>
public static class SharedUIScene
{
    public static void Build(Scene scene)
    {
        FrontendBackgroundScreen.Create();
        InGameScreen_Backgrounds.Create();
        InGameBgParticlesScreen.Create();
        NotificationScreen.Create();
        AreYouSureScreen.Create();
        LoadingScreen.Create();
        HowToPlayScreen.Create();
        SharedPictureNoticeScreen.Create();
        HouseAdvertScreen.Create();
        ConsentScreen.Create();
        HouseAdvertBannerScreen.Create();
    }
}
