/*
 * Shows a looping emitter of rising sparkles on a canvas of its own. `Create` builds the tree and
 * hands the emitter to the screen through a ref. From then on the visibility handler drives it:
 * coming into view restarts and prewarms the emitter, and being hidden stops and empties it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Building;
using Orvane.UI;

/// <summary>
/// Behind the results and level-up pages, over the mode's picture: reward sparkles rising, already under way when the
/// page appears.
/// </summary>
public class PostGameBgParticlesScreen : QuizScreen
{
    /// <summary>
    /// Lower than `PauseScreen.SortOrder` (30), so this canvas is drawn beneath the pause menu.
    /// </summary>
    public const int SortOrder = 15;

    /// <summary>Seconds the sparkles are advanced when the screen starts to show.</summary>
    public const float PrewarmSeconds = 30f;

    /// <summary>
    /// Small steps spread the births out: at 7 a second, a step of 0.05 s emits 0.35 of a sparkle
    /// on average, where one 30 s jump could bunch them together.
    /// </summary>
    private const float PrewarmStep = 1f / 20f;

    /// <summary>The sparkles.</summary>
    public UIParticleEmitter? particles;

    /// <inheritdoc/>
    protected override bool logAnalytics => false;

    /// <summary>Builds the backdrop on its own canvas.</summary>
    public static RectTransform Create(Transform? parent = null)
    {
        var sparkle = InGameScreenContent.Sparkle();
        var emitter = new Ref<UIParticleEmitter>();
        return new CanvasNode("PostGameBgParticlesScreenCanvas", SortOrder)
        {
            new UINode("PostGameBgParticlesScreen", Place.Stretch())
            {
                UIKit.Canvas(),
                UIKit.Component<PostGameBgParticlesScreen>(s =>
                {
                    // States are matched by these strings, which the compiler does not check, so
                    // renaming a state class means changing them too.
                    s.gameStatesToShowIn.Add("GameStates.PostGameState");
                    s.gameStatesToShowIn.Add("GameStates.LevelUpState");
                    // Leaves the backdrop free to fill the screen beyond the safe area.
                    s.autoScaleToSafeArea = false;
                    s.particles = emitter.Value;
                }),
                new UINode("Sparkles", Place.At(Anchor.Bottom, new Vector2(0f, -40f), new Vector2(720f, 10f)))
                {
                    UIKit.Component<UIParticleEmitter>(p =>
                    {
                        p.Sprite = sparkle;
                        p.RaycastTarget = false;
                        // Room above the steady count: 7 a second living at most 11 s gives about
                        // 77 sparkles, so the cap does not hold back emission.
                        p.MaxParticles = 90;
                        p.EmissionRate = 7f;
                        p.Lifetime = new Vector2(7f, 11f);
                        p.Speed = new Vector2(90f, 190f);
                        p.Angle = 90f;
                        p.Spread = 70f;
                        // A gentle pull down: a sparkle sent straight up at 90 loses 66 over 11 s
                        // and is still rising at 24 when it ends.
                        p.Gravity = new Vector2(0f, -6f);
                        p.SizeOverLife = new Vector2(34f, 10f);
                        p.StartColour = new Colour(1f, 0.9f, 0.5f, 0.8f);
                        // Alpha falls to 0 by the end of life, so a sparkle fades away instead of
                        // popping out.
                        p.EndColour = new Colour(1f, 1f, 0.95f, 0f);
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
        // Other states leave the emitter alone, so the sparkles keep moving until the screen is
        // hidden.
        switch (visibilityState)
        {
            case VisibilityState.AnimatingIn:
                if (particles != null)
                {
                    // Clearing first keeps sparkles of an earlier run from adding to the prewarmed
                    // ones.
                    particles.Stop(clear: true);
                    particles.Play();
                    // About 600 steps run at once in this call. The 30 s outlast the longest life
                    // of 11 s, so births and deaths have already evened out when the page appears.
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
}
