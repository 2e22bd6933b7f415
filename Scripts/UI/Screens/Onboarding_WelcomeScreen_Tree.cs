/*
 * Builds the welcome page in code: a ribbon, a panel with a heading, the typed greeting and one
 * row per entry of Bullets, and a group with the Continue button. Create collects a Ref for the
 * text, label and layout group of each bullet while making the rows. The component's callback then
 * hands them to the typewriter, to the labels aligned in OnLanguageDidChange, and to the reading
 * rows.
 */
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.UI;
using static ButtonType;

public partial class Onboarding_WelcomeScreen
{
    /// <summary>The bullet points: the common sheet's icon and the text's key.</summary>
    public static readonly (string Icon, string Key)[] Bullets =
    {
        ("Brain", "Onboarding_Welcome_Bullet_0"), ("Globe", "Onboarding_Welcome_Bullet_1"), ("Trophy", "Onboarding_Welcome_Bullet_2"),
    };

    /// <summary>Builds the welcome page into the scene being built.</summary>
    public static Onboarding_WelcomeScreen Create()
    {
        var tree = new OnboardingPageTree();
        var assets = tree.Assets;
        var inked = tree.Inked;
        var screen = new Ref<Onboarding_WelcomeScreen>();
        var bulletTexts = new List<Ref<TextLabel>>();
        var bulletLabels = new List<Ref<LabelHelper>>();
        var rows = new List<UINode>();
        var rowGroups = new List<Ref<HorizontalLayoutGroup>>();
        foreach (var (icon, key) in Bullets)
        {
            // Fresh Refs for each bullet, as a shared one would keep only a single row's
            // component. The lists grow together, so one index names the same bullet in all of
            // them.
            var text = new Ref<TextLabel>();
            var label = new Ref<LabelHelper>();
            bulletTexts.Add(text);
            bulletLabels.Add(label);
            var group = new Ref<HorizontalLayoutGroup>();
            rowGroups.Add(group);
            rows.Add(OnboardingPage.Bullet(assets, "Bullet_" + icon, icon, key, text, label, inked, group));
        }

        var panelRows = new List<UINode>
        {
            OnboardingPage.Heading(assets, "Heading", "Onboarding_Welcome_Title", inked),
            OnboardingPage.TypedText(assets, "InfoLabel", "Onboarding_Welcome_Body", 96f, OnboardingPage.BodySize, tree.InfoText, tree.Info, inked),
        };
        // The bullets go in after the heading and the greeting, which places them below both in
        // the panel.
        panelRows.AddRange(rows);

        var root = new CanvasNode(nameof(Onboarding_WelcomeScreen), OnboardingPage.SortOrder, active: false)
        {
            UIKit.Component<Onboarding_WelcomeScreen>(s =>
            {
                tree.Wire(s, "GameStates.Onboarding_WelcomeState");
                // The ribbon is built with the key App_Name; its label is kept so that the screen
                // can put the definition's display name there when it animates in.
                s.gameTitleLabel = tree.Title.GetComponent<LabelHelper>();
                for (var i = 0; i < bulletTexts.Count; i++)
                {
                    // The typewriter takes the text itself, while the label helper on the next
                    // line is kept because its display language decides the alignment.
                    s.typewriter.labels.Add(bulletTexts[i].Value);
                    s.bulletPointLabels.Add(bulletLabels[i].Value);
                    s.readingRows.Add(rowGroups[i].Value);
                }
            }).Into(screen),
            tree.Content("App_Name",
                new UINode("TopSpacer") { UIKit.Element(preferredHeight: 40f, flexibleHeight: 0.4f) },
                MenuPage.Panel(assets, "Panel", inked, 32f, 18f, null, panelRows.ToArray()),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                OnboardingPage.RevealGroup("ContinueGroup", 120f, tree.Buttons,
                    MenuPage.Button(assets, AutoplayButtons.OnboardingContinue, ButtonBackgroundType.Positive, "General_Continue",
                        () => screen.Value.ContinueButtonPressed(), 120f, tree.Continue, textSize: 44f))),
        };

        // Switched on only after Build, once the tree is complete.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
