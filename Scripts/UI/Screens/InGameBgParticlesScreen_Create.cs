/*
 * Builds the sparkle screen: a canvas with a single emitter, shown in the pre-game, in-game and
 * post-game states. The emitter is set up for short bursts started by Play, and the screen gets it
 * through a Ref filled by Into. The canvas group and the emitter both leave raycasts alone, so
 * presses go through to other screens.
 */
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;

public partial class InGameBgParticlesScreen
{
    /// <summary>Over the background picture, under every page.</summary>
    public const int SortOrder = 3;

    /// <summary>Builds the screen: one emitter of rising golden sparkles across the lower part of the display.</summary>
    public static InGameBgParticlesScreen Create()
    {
        var screen = new Ref<InGameBgParticlesScreen>();
        var emitter = new Ref<UIParticleEmitter>();
        new CanvasNode(nameof(InGameBgParticlesScreen), SortOrder)
        {
            UIKit.CanvasGroup(interactable: false, blocksRaycasts: false),
            UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.3f, 0f)),
            UIKit.Component<InGameBgParticlesScreen>(s =>
            {
                s.gameStatesToShowIn.Add("GameStates.PreGameState");
                s.gameStatesToShowIn.Add("GameStates.InGameState");
                s.gameStatesToShowIn.Add("GameStates.PostGameState");
                s.priority = SortOrder;
                s.autoScaleToSafeArea = false;
                s.particles = emitter.Value;
            }).Into(screen),
            new UINode("Particles", Place.BottomStrip(40f, 80f))
            {
                UIKit.Component<UIParticleEmitter>(p =>
                {
                    p.Sprite = InGameScreenContent.Sparkle();
                    p.RaycastTarget = false;
                    p.MaxParticles = 64;
                    p.Loop = false;
                    p.EmissionRate = 0f;
                    // With an emission rate of 0, the sparkles come from this burst alone. Two
                    // bursts alive together would make 72, above the MaxParticles of 64.
                    p.Burst = 36;
                    p.Duration = 0.2f;
                    p.Lifetime = new(1.2f, 2.2f);
                    p.Speed = new(260f, 620f);
                    p.Angle = 90f;
                    p.Spread = 70f;
                    // Pulls against the upward launch: a sparkle sent straight up at 260 turns
                    // after 260 / 180, about 1.4 seconds, while one at 620 is still rising when
                    // its life ends.
                    p.Gravity = new(0f, -180f);
                    p.SizeOverLife = new(30f, 8f);
                    p.StartColour = new Colour(1f, 0.93f, 0.55f, 0.9f);
                    // Alpha runs from 0.9 down to 0, so a sparkle has faded out by the time it is
                    // removed.
                    p.EndColour = new Colour(1f, 1f, 0.9f, 0f);
                }).Into(emitter),
            },
        }.Build();
        return screen.Value;
    }
}
