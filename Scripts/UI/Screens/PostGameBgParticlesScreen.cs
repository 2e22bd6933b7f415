using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Building;
using GameStates;
using Orvane.Loading;
using Orvane.UI;

/// <summary>
/// Behind the results and level-up pages: the mode's background picture with reward sparkles rising over it, already
/// under way when the page appears.
/// </summary>
public class PostGameBgParticlesScreen : QuizScreen
{
    public const int SortOrder = 15;

    /// <summary>Seconds the sparkles are advanced when the screen starts to show.</summary>
    public const float PrewarmSeconds = 30f;

    private const float PrewarmStep = 1f / 20f;

    /// <summary>The sparkles.</summary>
    public UIParticleEmitter? particles;

    /// <summary>The picture behind everything.</summary>
    public Image? background;

    private BundledAsset<Texture2D>? shownBackground;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <summary>Builds the backdrop on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var star = PostGameScreenContent.Icon(PostGameScreenContent.CommonIcons(), "currency128_Star");
        var emitter = new Ref<UIParticleEmitter>();
        var picture = new Ref<Image>();
        return new CanvasNode("PostGameBgParticlesScreenCanvas", SortOrder)
        {
            new UINode("PostGameBgParticlesScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.Component<PostGameBgParticlesScreen>(s =>
                {
                    s.gameStatesToShowIn.Add("GameStates.PostGameState");
                    s.gameStatesToShowIn.Add("GameStates.LevelUpState");
                    s.autoScaleToSafeArea = false;
                    s.particles = emitter.Value;
                    s.background = picture.Value;
                }),
                new UINode("Background", Place.Stretch())
                {
                    UIKit.Image(colour: new Colour(0.12f, 0.24f, 0.52f), raycastTarget: false).Into(picture),
                },
                new UINode("Shade", Place.Stretch())
                {
                    UIKit.Image(colour: new Colour(0.02f, 0.03f, 0.10f, 0.28f), raycastTarget: false),
                },
                new UINode("Sparkles", Place.At(Anchor.Bottom, new Vector2(0f, -40f), new Vector2(720f, 10f)))
                {
                    UIKit.Component<UIParticleEmitter>(p =>
                    {
                        p.Sprite = star;
                        p.RaycastTarget = false;
                        p.MaxParticles = 90;
                        p.EmissionRate = 7f;
                        p.Lifetime = new Vector2(7f, 11f);
                        p.Speed = new Vector2(90f, 190f);
                        p.Angle = 90f;
                        p.Spread = 70f;
                        p.Gravity = new Vector2(0f, -6f);
                        p.SizeOverLife = new Vector2(30f, 8f);
                        p.StartColour = new Colour(1f, 1f, 1f, 0.85f);
                        p.EndColour = new Colour(1f, 1f, 1f, 0f);
                        p.Loop = true;
                        p.SetSeed(17u);
                    }).Into(emitter),
                },
            },
        }.Build(parent);
    }

    /// <inheritdoc/>
    protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
    {
        base.OnScreenVisibilityStateDidChange(visibilityState);
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                ShowModeBackground();
                if (particles != null)
                {
                    particles.Stop(clear: true);
                    particles.Play();
                    for (var t = 0f; t < PrewarmSeconds; t += PrewarmStep)
                    {
                        particles.Simulate(PrewarmStep);
                    }
                }

                break;
            case VisibilityState.NotVisible:
                particles?.Stop(clear: true);
                break;
        }
    }

    // The picture of the mode just played, else the menus' own.
    private void ShowModeBackground()
    {
        if (background == null)
        {
            return;
        }

        var mode = gameStateSystem?.GetState<InGameState>().activeGameMode;
        BundledAsset<Texture2D>? picture = mode != null && mode.BackgroundImageRefs.Count > 0 ? mode.BackgroundImageRefs[0] : null;
        if (picture == null || picture.IsEmpty())
        {
            picture = TryGetFrontendBackground();
        }

        if (picture == null || picture.IsEmpty() || picture.Equals(shownBackground))
        {
            return;
        }

        shownBackground = picture;
        background.LoadSpriteAsync(picture, () => background.Colour = Colour.White);
    }

    private static BundledAsset<Texture2D>? TryGetFrontendBackground()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition().FrontendBackgroundRef;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
