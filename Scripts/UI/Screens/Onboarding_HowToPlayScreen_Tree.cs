using Engine.Animation;
using Engine.Animation.Library;
using Engine.Text;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class Onboarding_HowToPlayScreen
{
    /// <summary>Builds the first run's how-to-play page into the scene being built.</summary>
    public static Onboarding_HowToPlayScreen Create()
    {
        var assets = MenuPage.LoadAssets();
        var screen = new Ref<Onboarding_HowToPlayScreen>();
        var ribbon = new Ref<Image>();
        var title = new Ref<TextLabel>();
        var content = new Ref<VerticalLayoutGroup>();
        var inked = new List<Ref<TextLabel>>();
        var infoText = new Ref<TextLabel>();
        var info = new Ref<LabelHelper>();
        var container = new Ref<Animator>();
        var buttons = new Ref<Animator>();
        var cont = new Ref<OrvaneButton>();
        var rowAnimators = new List<Ref<Animator>>();
        var rows = new List<UINode>();
        var rowGroups = new List<Ref<HorizontalLayoutGroup>>();
        foreach (var (icon, key) in HowToPlayScreen.Rules)
        {
            var animator = new Ref<Animator>();
            rowAnimators.Add(animator);
            var group = new Ref<HorizontalLayoutGroup>();
            rowGroups.Add(group);
            var row = OnboardingPage.Bullet(assets, "Rule_" + icon, icon, key, new Ref<TextLabel>(), new Ref<LabelHelper>(), inked, group, VerticalTextAlignment.Middle);
            row.Add(UIKit.CanvasGroup());
            row.Add(UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.3f, 30f)).Into(animator));
            rows.Add(row);
        }

        var root = new CanvasNode(nameof(Onboarding_HowToPlayScreen), OnboardingPage.SortOrder, active: false)
        {
            UIKit.Component<Onboarding_HowToPlayScreen>(s =>
            {
                s.gameStatesToShowIn.Add("GameStates.Onboarding_HowToPlayState");
                s.priority = OnboardingPage.Priority;
                s.assets = assets;
                s.transitionIn = assets.TransitionIn;
                s.transitionOut = assets.TransitionOut;
                s.characterTypeOutSFX = MenuScreenContent.Sound("TypeOut");
                s.instructionSFX = MenuScreenContent.Sound("Instruction");
                s.ribbon = ribbon.Value;
                s.ribbonTitle = title.Value;
                s.infoLabel = info.Value;
                s.layoutGroup = content.Value;
                s.instructionsContainer = container.Value;
                s.buttonAnimator = buttons.Value;
                s.continueButton = cont.Value;
                s.typewriter.labels.Add(infoText.Value);
                for (var i = 0; i < rowAnimators.Count; i++)
                {
                    s.instructionAnimators.Add(rowAnimators[i].Value);
                    s.readingRows.Add(rowGroups[i].Value);
                }
            }).Into(screen),
            new UINode("Content", Place.Stretch(MenuPage.Margin, MenuPage.Margin, 40f, MenuPage.Margin))
            {
                UIKit.Column(spacing: 24f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false).Into(content),
                MenuPage.Ribbon(assets, "HowToPlay_Title", ribbon, title),
                MenuPage.Panel(assets, "InfoPanel", inked, 32f, 0f, null,
                    OnboardingPage.TypedText(assets, "InfoLabel", "HowToPlay_Body", 150f, OnboardingPage.BodySize, infoText, info, inked)),
                OnboardingPage.RevealGroup("Instructions", rows.Count * OnboardingPage.BulletHeight + (rows.Count - 1) * 16f + 48f, container,
                    MenuPage.Panel(assets, "Rules", inked, 24f, 16f, null, rows.ToArray())),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                OnboardingPage.RevealGroup("ContinueGroup", 120f, buttons,
                    MenuPage.Button(assets, AutoplayButtons.OnboardingContinue, ButtonBackgroundType.Positive, "General_Continue",
                        () => screen.Value.ContinueButtonPressed(), 120f, cont, textSize: 44f)),
            },
        };

        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
