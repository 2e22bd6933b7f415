/*
 * Builds the reminder offer in code: a bell above the typed question, then a group of three
 * stacked buttons. Create hands the Refs of an OnboardingPageTree to the nodes, and tree.Wire ties
 * the screen component to its state by name. Each button calls its own method of the screen; these
 * end in Choose, which passes the period to the current state only if Accepts agrees.
 */
using Engine.Graphics;
using Engine.UI.Building;
using static ButtonType;

public partial class Onboarding_SetReminderScreen
{
    /// <summary>Object names of the morning and evening buttons (the decline button is the scripted player's).</summary>
    public const string MorningButtonName = "MorningButton", EveningButtonName = "EveningButton";

    /// <summary>
    /// Shared by the three buttons and the height of their group, 3 * 100 + 2 * 16 = 332. Another
    /// button or another column spacing needs that sum changed too.
    /// </summary>
    private const float ButtonHeight = 100f;

    /// <summary>Builds the reminder offer into the scene being built.</summary>
    public static Onboarding_SetReminderScreen Create()
    {
        var tree = new OnboardingPageTree();
        var assets = tree.Assets;
        var inked = tree.Inked;
        // Empty until the tree is built. The click handlers read Value at the press, not when they
        // are made, so they can be written before the screen exists.
        var screen = new Ref<Onboarding_SetReminderScreen>();

        var root = new CanvasNode(nameof(Onboarding_SetReminderScreen), OnboardingPage.SortOrder, active: false)
        {
            // The morning button is the one selected once the buttons are revealed.
            UIKit.Component<Onboarding_SetReminderScreen>(s => tree.Wire(s, "GameStates.Onboarding_SetReminderState")).Into(screen),
            tree.Content("Profile_Reminders",
                new UINode("TopSpacer") { UIKit.Element(preferredHeight: 40f, flexibleHeight: 0.5f) },
                MenuPage.Panel(assets, "InfoPanel", inked, 32f, 20f, null,
                    new UINode("Bell")
                    {
                        UIKit.Element(preferredHeight: 128f, minHeight: 128f, flexibleHeight: 0f),
                        UIKit.Image(assets.Icon("Bell"), Colour.White, preserveAspect: true, raycastTarget: false),
                    },
                    OnboardingPage.TypedText(assets, "InfoLabel", "Onboarding_Reminders_Question", 110f, 36f, tree.InfoText, tree.Info, inked)),
                new UINode("Spacer") { UIKit.Element(flexibleHeight: 1f) },
                OnboardingPage.RevealGroup("ButtonGroup", 3f * ButtonHeight + 2f * 16f, tree.Buttons,
                    new UINode("Buttons")
                    {
                        UIKit.Column(spacing: 16f, controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: false),
                        MenuPage.Button(assets, MorningButtonName, ButtonBackgroundType.Positive, "Onboarding_Reminders_Morning",
                            () => screen.Value.MorningButtonPressed(), ButtonHeight, tree.Continue),
                        MenuPage.Button(assets, EveningButtonName, ButtonBackgroundType.Positive, "Onboarding_Reminders_Evening",
                            () => screen.Value.EveningButtonPressed(), ButtonHeight),
                        MenuPage.Button(assets, AutoplayButtons.ReminderDecline, ButtonBackgroundType.Normal, "Onboarding_Reminders_NoThanks",
                            () => screen.Value.DontRemindButtonPressed(), ButtonHeight),
                    })),
        };

        // Activation waits for Build, so the page is not switched on half made.
        root.Build().GameObject.SetActive(true);
        return screen.Value;
    }
}
