using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

/// <summary>The first scene: the loading picture, which hands over to the game states and goes once the menus have loaded.</summary>
public static class StartScene
{
    // Long enough for the front-end background to have come in over it.
    private const float LoadingPictureLifetimeAfterLoad = 0.5f;

    public static void Build(Scene scene)
    {
        var canvas = new GameObject("InitialLoading", typeof(RectTransform));
        // Behind every screen, so the menus appear over it while it waits to go.
        canvas.AddComponent<Canvas>().SortOrder = -100;
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<SelfDestructAfterLoading>().timeDelayBeforeDestroy = LoadingPictureLifetimeAfterLoad;

        var background = new GameObject("Background", typeof(RectTransform));
        var rect = (RectTransform)background.Transform;
        rect.SetParent(canvas.Transform);
        rect.StretchToParent();
        background.AddComponent<Image>().Colour = Colour.Black;
        background.AddComponent<InitialLoadingScreen>();
    }
}
