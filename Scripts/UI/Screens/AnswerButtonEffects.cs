using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;

/// <summary>
/// The animations and particles of the answer panels: buttons and slots that fade and settle in, pop-ups that rise
/// and fade, and the burst and shimmer of a correct answer.
/// </summary>
public static class AnswerButtonEffects
{
    /// <summary>The parameter every animation here follows.</summary>
    public const string IsVisible = ScreenAnimations.IsVisible;

    /// <summary>State names of the pop-ups (as a screen's: hidden, coming in, going out).</summary>
    public const string Hidden = ScreenAnimations.Hidden, AnimateIn = ScreenAnimations.AnimateIn, AnimateOut = ScreenAnimations.AnimateOut;

    /// <summary>State names of buttons and slots.</summary>
    public const string Shown = "Shown", Gone = "Gone";

    /// <summary>The focus parameter the framework's buttons set on their animator.</summary>
    public const string Highlighted = "Highlighted";

    private static readonly Colour Gold = new(1f, 0.86f, 0.25f);
    private static readonly Colour Mint = new(0.55f, 1f, 0.7f);

    private static AnimatorController? buttonController;
    private static AnimatorController? slotController;
    private static AnimatorController? popUpController;

    /// <summary>A button's show and hide on "isVisible" (default on): a fade with a slight settle.</summary>
    public static AnimatorController ButtonController => buttonController ??= CreateShowHide("AnswerButton", 0.22f, 0.92f, defaultVisible: true);

    /// <summary>A slot's letter on "isVisible" (default off): it pops in.</summary>
    public static AnimatorController SlotController => slotController ??= CreateShowHide("AnswerSlot", 0.16f, 1.3f, defaultVisible: false);

    /// <summary>A pop-up on "isVisible": it rises into place and fades, and sinks away.</summary>
    public static AnimatorController PopUpController => popUpController ??= ScreenAnimations.CreateSlideUp(0.3f, 36f);

    /// <summary>A soft round spark, white, drawn once: the particles tint it.</summary>
    public static Sprite Spark => InGameScreenContent.Sparkle();

    /// <summary>The answer buttons' tints: no greying while they wait for the verdict, a cool tint where focus is.</summary>
    public static ColourBlock ButtonColours => new()
    {
        NormalColour = Colour.White,
        HighlightedColour = new Colour(0.94f, 0.94f, 0.94f),
        PressedColour = new Colour(0.8f, 0.8f, 0.8f),
        SelectedColour = new Colour(0.82f, 0.88f, 1f),
        DisabledColour = Colour.White,
        ColourMultiplier = 1f,
        FadeDuration = 0.08f,
    };

    /// <summary>Puts <paramref name="effect"/> (free of layout) exactly over <paramref name="target"/>, wherever both sit.</summary>
    public static void PlaceOver(RectTransform effect, RectTransform target)
    {
        var parent = effect.Parent as RectTransform;
        if (parent == null)
        {
            return;
        }

        var area = parent.WorldRect;
        var over = target.WorldRect;
        parent.GetWorldTransform(out var scale, out _);
        var sx = scale.X == 0f ? 1f : scale.X;
        var sy = scale.Y == 0f ? 1f : scale.Y;
        effect.AnchorMin = Vector2.Zero;
        effect.AnchorMax = Vector2.Zero;
        effect.Pivot = new Vector2(0.5f, 0.5f);
        effect.AnchoredPosition = new Vector2((over.Centre.X - area.X) / sx, (over.Centre.Y - area.Y) / sy);
        effect.SizeDelta = new Vector2(over.Width / sx, over.Height / sy);
    }

    /// <summary>The burst of a correct answer: gold and mint sparks thrown out all round, falling as they fade.</summary>
    public static void SetUpBurst(UIParticleEmitter emitter, Sprite? sparkle)
    {
        emitter.Sprite = sparkle;
        emitter.MaxParticles = 64;
        emitter.Burst = 48;
        emitter.EmissionRate = 0f;
        emitter.Loop = false;
        emitter.Duration = 0.1f;
        emitter.Lifetime = new Vector2(0.5f, 1.0f);
        emitter.Speed = new Vector2(220f, 520f);
        emitter.Angle = 90f;
        emitter.Spread = 360f;
        emitter.Gravity = new Vector2(0f, -700f);
        emitter.SizeOverLife = new Vector2(34f, 6f);
        emitter.StartColour = Gold;
        emitter.EndColour = Mint.WithAlpha(0f);
        emitter.RaycastTarget = false;
        emitter.Enabled = false;
    }

    /// <summary>The shimmer that stays on the right answer: a few slow sparks rising from it.</summary>
    public static void SetUpLoop(UIParticleEmitter emitter, Sprite? sparkle)
    {
        emitter.Sprite = sparkle;
        emitter.MaxParticles = 48;
        emitter.Burst = 0;
        emitter.EmissionRate = 30f;
        emitter.Loop = true;
        emitter.Lifetime = new Vector2(0.7f, 1.3f);
        emitter.Speed = new Vector2(90f, 260f);
        emitter.Angle = 90f;
        emitter.Spread = 360f;
        emitter.Gravity = new Vector2(0f, 30f);
        emitter.SizeOverLife = new Vector2(24f, 3f);
        emitter.StartColour = new Colour(1f, 0.97f, 0.7f);
        emitter.EndColour = Gold.WithAlpha(0f);
        emitter.RaycastTarget = false;
        emitter.Enabled = false;
    }

    /// <summary>Hides a pop-up at once: its going-out animation at its end.</summary>
    public static void HideAtOnce(Animator? popUp)
    {
        if (popUp == null)
        {
            return;
        }

        popUp.SetBool(IsVisible, false);
        popUp.Play(AnimateOut, 0, 1f);
    }

    private static AnimatorController CreateShowHide(string name, float duration, float startScale, bool defaultVisible)
    {
        // "Highlighted" is set by the button on its own animator when pad or keyboard focus reaches it.
        var controller = new AnimatorController(name)
            .AddParameter(IsVisible, AnimatorParameterType.Bool, defaultVisible ? 1f : 0f)
            .AddParameter(Highlighted, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var shownClip = new AnimationClip(Shown);
        shownClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 0f).Key(duration, 1f);
        shownClip.AddTrack("", AnimatedProperty.Scale).Key(0f, startScale, startScale, KeyframeInterpolation.EaseOut).Key(duration, 1f, 1f);
        var goneClip = new AnimationClip(Gone);
        goneClip.AddTrack("", AnimatedProperty.Alpha).Key(0f, 1f).Key(duration, 0f);
        goneClip.AddTrack("", AnimatedProperty.Scale).Key(0f, 1f, 1f, KeyframeInterpolation.Smooth).Key(duration, 0.96f, 0.96f);
        AnimatorState shown, gone;
        if (defaultVisible)
        {
            shown = layer.AddState(Shown, shownClip);
            gone = layer.AddState(Gone, goneClip);
        }
        else
        {
            gone = layer.AddState(Gone, goneClip);
            shown = layer.AddState(Shown, shownClip);
        }

        shown.AddTransition(gone).When(IsVisible, AnimatorConditionMode.IfNot);
        gone.AddTransition(shown).When(IsVisible, AnimatorConditionMode.If);
        return controller;
    }
}
