/*
 * Builds the how-to-play page in code: a panel with the typed text, a group with one row per entry
 * of HowToPlayScreen.Rules, and a group with the Continue button. Create first makes the rows and
 * a set of empty Refs, then describes the canvas tree whose nodes fill those Refs. The screen
 * component's callback copies them into the fields that ShowInstructions and OnTypingComplete
 * animate later.
 */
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
        var tree = new OnboardingPageTree();
        var assets = tree.Assets;
        var inked = tree.Inked;
        var screen = new Ref<Onboarding_HowToPlayScreen>();
        var container = new Ref<Animator>();
        var rowAnimators = new List<Ref<Animator>>();
        var rows = new List<UINode>();
        var rowGroups = new List<Ref<HorizontalLayoutGroup>>();
        foreach (var (icon, key) in HowToPlayScreen.Rules)
        {
            var animator = new Ref<Animator>();
            rowAnimators.Add(animator);
            var group = new Ref<HorizontalLayoutGroup>();
            rowGroups.Add(group);
            // The text and label Refs are not kept, as the rules are not typed out: each row is
            // revealed whole by its own animator, so only that and the layout group are needed
            // later.
            var row = OnboardingPage.Bullet(assets, "Rule_" + icon, icon, key, new Ref<TextLabel>(), new Ref<LabelHelper>(), inked, group, VerticalTextAlignment.Middle);
            row.Add(UIKit.CanvasGroup());
            row.Add(UIKit.Component<Animator>(a => a.Controller = ScreenAnimations.CreateSlideUp(0.3f, 30f)).Into(animator));
            rows.Add(row);
        }

        // The rules' group has a computed height: 3 rows give 3 * BulletHeight + 2 * 16 + 48,
        // where 16 and 24 (half of 48) are also handed to the panel inside it. Change them
        // together.
        var root = new CanvasNode(nameof(Onboarding_HowToPlayScreen), OnboardingPage.SortOrder, active: false)
        {
            UIKit.Component<Onboarding_HowToPlayScreen>(s =>
            {
                tree.Wire(s, "GameStates.Onboarding_HowToPlayState");
                s.instructionSFX = MenuScreenContent.Sound("Instruction");
                s.instructionsContainer = container.Value;
                // Both lists were filled in one pass over the rules, so one index fits both, and
                // the order kept here is the order in which the rules appear.
                for (var i = 0; i < rowAnimators.Count; i++)
                {
                    s.instructionAnimators.Add(rowAnimators[i].Value);
                    s.readingRows.Add(rowGroups[i].Value);
                }
            }).Into(screen),
            tree.Content("HowToPlay_Title",
                MenuPage.Panel(assets, "InfoPanel", inked, 32f, 0f, null,
                    OnboardingPage.TypedText(assets, "InfoLabel", "HowToPlay_Body", 150f, OnboardingPage.BodySize, tree.InfoText, tree.Info, inked)),
                OnboardingPage.RevealGroup("Instructions", rows.Count * OnboardingPage.BulletHeight + (rows.Count - 1) * 16f + 48f, container,
                    MenuPage.Panel(assets, "Rules", inked, 24f, 16f, null, rows.ToArray())),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                OnboardingPage.RevealGroup("ContinueGroup", 120f, tree.Buttons,
                    MenuPage.Button(assets, AutoplayButtons.OnboardingContinue, ButtonBackgroundType.Positive, "General_Continue",
                        () => screen.Value.ContinueButtonPressed(), 120f, tree.Continue, textSize: 44f))),
        };

        // The root is created inactive and switched on only after Build, when the whole tree
        // exists.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
