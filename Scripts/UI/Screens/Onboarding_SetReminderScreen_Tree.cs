using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class Onboarding_SetReminderScreen
{
    /// <summary>Object names of the morning and evening buttons (the decline button is the scripted player's).</summary>
    public const string MorningButtonName = "MorningButton", EveningButtonName = "EveningButton";

    private const float ButtonHeight = 100f;

    /// <summary>Builds the reminder offer into the scene being built.</summary>
    public static Onboarding_SetReminderScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<Onboarding_SetReminderScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var content = new Ref<VerticalLayoutGroup>();
        var inked = new List<Ref<TextLabel>>();
        var infoText = new Ref<TextLabel>();
        var info = new Ref<LabelHelper>();
        var buttons = new Ref<Animator>();
        var morning = new Ref<OrvaneButton>();

        var root = new CanvasNode(nameof(Onboarding_SetReminderScreen), OnboardingPage.SortOrder, active: false)
        {
            UIKit.Component<Onboarding_SetReminderScreen>(s =>
            {
                s.gameStatesToShowIn.Add("GameStates.Onboarding_SetReminderState");
                s.priority = OnboardingPage.Priority;
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                s.characterTypeOutSFX = MenuScreenContent.Sound("TypeOut");
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.infoLabel = info.Value;
                s.layoutGroup = content.Value;
                s.buttonAnimator = buttons.Value;
                s.continueButton = morning.Value;
                s.typewriter.labels.Add(infoText.Value);
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(content),
                MenuPage.Ribbon(assets, "Profile_Reminders", ribbon, title),
                new UINode("TopSpacer") { UIKit.Element(preferredHeight: 40f, flexibleHeight: 0.5f) },
                MenuPage.Panel(assets, "InfoPanel", inked, 32f, 20f, null,
                    new UINode("Bell")
                    {
                        UIKit.Element(preferredHeight: 128f, minHeight: 128f, flexibleHeight: 0f),
                        UIKit.Image(assets.Icon("Bell"), Colour.White, preserveAspect: true, raycastTarget: false),
                    },
                    OnboardingPage.TypedText(assets, "InfoLabel", "Onboarding_Reminders_Question", 110f, 36f, infoText, info, inked)),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                OnboardingPage.RevealGroup("ButtonGroup", 3f * ButtonHeight + 2f * 16f, buttons,
                    new UINode("Buttons")
                    {
                        UIKit.Column(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                        MenuPage.Button(assets, MorningButtonName, ButtonBackgroundType.Positive, "Onboarding_Reminders_Morning",
                            () => screen.Value.MorningButtonPressed(), ButtonHeight, morning),
                        MenuPage.Button(assets, EveningButtonName, ButtonBackgroundType.Positive, "Onboarding_Reminders_Evening",
                            () => screen.Value.EveningButtonPressed(), ButtonHeight),
                        MenuPage.Button(assets, AutoplayButtons.ReminderDecline, ButtonBackgroundType.Normal, "Onboarding_Reminders_NoThanks",
                            () => screen.Value.DontRemindButtonPressed(), ButtonHeight),
                    }),
            },
        };

        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
