using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Language;

/// <summary>The start-up component of the first scene: shows the loading picture and hands control to the game states.</summary>
public class InitialLoadingScreen : Behaviour
{
    /// <summary>Puts up the front-end background, installs the fallback language, then starts loading the menus.</summary>
    protected override void Start()
    {
        try
        {
            var definition = AppDefinitionProvider.GetAppDefinition();
            var image = GameObject.GetComponent<Image>();
            var picture = image != null && !definition.FrontendBackgroundRef.IsEmpty() ? definition.FrontendBackgroundRef.GetLinkedAsset() : null;
            if (picture != null)
            {
                image!.Sprite = Sprite.Create(picture);
                image.Colour = Colour.White;
            }
            var fallback = definition.FallbackLanguage;
            Localisation.FallbackLanguageOverride = () => fallback;
        }
        catch (Exception e)
        {
            // The boot goes on without the picture or the fallback language.
            Logging.LogWarning(LoggingCategories.OrvaneLoading, "The start-up picture or fallback language could not be set: " + e.Message);
        }
        Systems.Get<GameStateSystem>()?.ChangeState<LoadingToFrontendState>();
    }
}
