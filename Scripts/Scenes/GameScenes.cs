using Engine.Scenes;

/// <summary>
/// The game's scenes and the bundles that list them. Each scene has one builder (its own file); <see cref="RegisterAll"/>
/// registers them all with the engine before the host opens the first scene.
/// </summary>
public static class GameScenes
{
    public const string Start = "Start";
    public const string Globals = "Globals";
    public const string SharedUI = "SharedUI";
    public const string FrontendUI = "FrontendUI";
    public const string BackendUI = "BackendUI";
    public const string Earth = "Earth";

    public const string GlobalsBundle = "shared_alwaysloaded_scenes_globals";
    public const string SharedUIBundle = "shared_ui_screens_shared_scenes_sharedui";
    public const string FrontendUIBundle = "shared_ui_screens_frontend_scenes_frontendui";
    public const string BackendUIBundle = "shared_ui_screens_backend_scenes_backendui";
    public const string EarthBundle = "shared_earth_scenes_earth";

    /// <summary>Registers the builder of every scene of the game.</summary>
    public static void RegisterAll()
    {
        SceneManager.RegisterBuilder(Start, StartScene.Build);
        SceneManager.RegisterBuilder(Globals, GlobalsScene.Build);
        SceneManager.RegisterBuilder(SharedUI, SharedUIScene.Build);
        SceneManager.RegisterBuilder(FrontendUI, FrontendUIScene.Build);
        SceneManager.RegisterBuilder(BackendUI, BackendUIScene.Build);
        SceneManager.RegisterBuilder(Earth, EarthScene.Build);
        SceneManager.RegisterBuilder(ScreenKitDemoScene.SceneName, ScreenKitDemoScene.Build);
    }
}
