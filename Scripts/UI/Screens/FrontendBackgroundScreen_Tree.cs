using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Orvane.UI;

public partial class FrontendBackgroundScreen
{
    /// <summary>Drawn below every other screen.</summary>
    public const int SortOrder = 0;

    // A deep blue close to the picture's own, shown until the picture has loaded.
    private static readonly Colour PlaceholderColour = new(0.12f, 0.26f, 0.62f);
    private static readonly Colour DimColour = new(0.02f, 0.04f, 0.12f);
    private const float DarkAlpha = 0.45f;
    private const float DarkenTime = 0.3f;

    /// <summary>Builds the screen into the scene being built.</summary>
    public static FrontendBackgroundScreen Create()
    {
        var screen = new Ref<FrontendBackgroundScreen>();
        var picture = new Ref<Image>();
        var darkening = new Ref<Animator>();
        new CanvasNode(nameof(FrontendBackgroundScreen), SortOrder)
        {
            UIKit.CanvasGroup(),
            // A plain fade: a zoom would show the picture's edges.
            UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.3f, 0f)),
            // What the frosted panels of the menus blur.
            UIKit.Component<FrostedGlassSource>(),
            UIKit.Component<TranslucentSrcCanvas>(),
            UIKit.Component<FrontendBackgroundScreen>(s =>
            {
                s.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
                s.priority = SortOrder;
                // The picture fills the whole display, under the notch and the home bar too.
                s.autoScaleToSafeArea = false;
                s.background = picture.Value;
                s.backgroundsAnimator = darkening.Value;
            }).Into(screen),
            new UINode("Backgrounds", Place.Stretch())
            {
                UIKit.Component<Animator>(a => a.Controller = CreateDarkeningController()).Into(darkening),
                new UINode("Background", Place.Stretch())
                {
                    UIKit.Image(colour: PlaceholderColour, raycastTarget: false).Into(picture),
                },
                new UINode("Dim", Place.Stretch())
                {
                    UIKit.Image(colour: DimColour.WithAlpha(0f), raycastTarget: false),
                },
            },
        }.Build();
        return screen.Value;
    }

    /// <summary>"Light" and "Dark" on the bool "isDark", fading the dimming layer in and out.</summary>
    public static AnimatorController CreateDarkeningController()
    {
        var controller = new AnimatorController("FrontendBackground").AddParameter(IsDarkParameter, AnimatorParameterType.Bool);
        AlphaFadeOnBool.AddStates(controller.AddLayer("Base"), IsDarkParameter, "Dim", DarkAlpha, DarkenTime, "Light", "Dark", "Lighten");
        return controller;
    }
}
