/*
 * Tests ScreenConformance.Check itself against a small scene of two screens. Each test registers a
 * builder under the fixture name, and the type argument of BuildFixture chooses the class of the
 * Menu screen. Check then loads the scene, runs each screen and throws one assertion listing the
 * failures. One scene must pass; the others carry one fault each, recognised by a fragment of the
 * message.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Animation.Library;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Orvane.UI;
using Xunit;
using Xunit.Sdk;

namespace Runtime.Tests.UI;

public sealed class ScreenConformanceTests : ScreenTestBase
{
    private const string Fixture = "ScreenConformanceFixture";

    [Fact]
    public void TheFixtureScreensShowAndHideWithoutErrorsOrAllocations()
    {
        AddPlayerWith(Keyboard);
        SceneManager.RegisterBuilder(Fixture, _ => BuildFixture<MenuScreen>());

        // Two stands for Menu and Banner; a failing screen would make Check throw instead of
        // returning a count.
        Assert.Equal(2, ScreenConformance.Check(Fixture, Reset.Log));
    }

    [Fact]
    public void TheCheckFailsAScreenThatAllocatesWhileShown()
    {
        SceneManager.RegisterBuilder(Fixture, _ => BuildFixture<AllocatingScreen>());

        var failure = Assert.ThrowsAny<XunitException>(() => ScreenConformance.Check(Fixture, Reset.Log));
        // The fragment joins the screen's name and type to the failure text, so the allocation
        // must be blamed on Menu and not on Banner.
        Assert.Contains("Menu (AllocatingScreen): allocated", failure.Message);
    }

    [Fact]
    public void TheCheckFailsAScreenThatLogsAnError()
    {
        SceneManager.RegisterBuilder(Fixture, _ => BuildFixture<ComplainingScreen>());

        var failure = Assert.ThrowsAny<XunitException>(() => ScreenConformance.Check(Fixture, Reset.Log));
        Assert.Contains("logged Error: shown", failure.Message);
    }

    [Fact]
    public void TheCheckFailsAScreenThatListsNoStateItCanShowIn()
    {
        // The name matches no class, so there is no state to create and the check of Menu returns
        // before stepping a frame.
        SceneManager.RegisterBuilder(Fixture, _ => BuildFixture<MenuScreen>("No.Such.State"));

        var failure = Assert.ThrowsAny<XunitException>(() => ScreenConformance.Check(Fixture, Reset.Log));
        Assert.Contains("lists no game state", failure.Message);
    }

    // A menu with a row of buttons (one with its own highlight animator) and a script-controlled banner on top.
    private static void BuildFixture<T>(string state = "Runtime.Tests.UI.MenuTestState") where T : Screen
    {
        var root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        T menu = AddScreen<T>(root, "Menu", 0);
        menu.gameStatesToShowIn.Add(state);
        for (int i = 0; i < 3; i++)
        {
            var button = new GameObject("Button" + i, typeof(RectTransform));
            button.Transform.SetParent(menu.Transform);
            var rect = (RectTransform)button.Transform;
            // Places the buttons at x = -200, 0 and 200; at a width of 160 this leaves gaps of 40.
            rect.AnchoredPosition = new Vector2(-200 + i * 200, 0);
            rect.SizeDelta = new Vector2(160, 100);
            var image = button.AddComponent<Image>();
            var control = button.AddComponent<Button>();
            control.TargetGraphic = image;
            // Assigned on the first pass only, so Button0 is the first selected.
            menu.firstSelectedButton ??= control;
            if (i == 1)
            {
                button.AddComponent<Animator>().Controller = HighlightAnimations.Create();
            }
        }

        // The probe's list grows on visibility changes and its update hook just counts, so it adds
        // no allocation to the measured frames.
        menu.GameObject.AddComponent<ListenerProbe>();
        BannerScreen banner = AddScreen<BannerScreen>(root, "Banner", 10);
        // Makes Check show the banner through forcedVisibleForTests, so it needs no listed game
        // state.
        banner.visibilityCondition = VisibilityCondition.ScriptControlsVisibility;
        var strip = new GameObject("Strip", typeof(RectTransform));
        strip.Transform.SetParent(banner.Transform);
        strip.AddComponent<Image>().Colour = Engine.Graphics.Colour.Black;
        // Sorting comes last because it needs both screens in place with their priorities set.
        Screen.SortTransformHierarchyByScreenPriority(root.Transform);
    }

    private static TScreen AddScreen<TScreen>(GameObject root, string name, int priority) where TScreen : Screen
    {
        var gameObject = new GameObject(name, typeof(RectTransform));
        gameObject.Transform.SetParent(root.Transform);
        ((RectTransform)gameObject.Transform).StretchToParent();
        gameObject.AddComponent<CanvasGroup>();
        gameObject.AddComponent<GraphicRaycaster>();
        TScreen screen = gameObject.AddComponent<TScreen>();
        screen.priority = priority;
        return screen;
    }

    private sealed class MenuScreen : Screen
    {
    }

    private sealed class BannerScreen : Screen
    {
    }

    private sealed class AllocatingScreen : Screen
    {
        /// <summary>
        /// Storing the array in a field lets it escape the method, so the allocation cannot be
        /// optimised away.
        /// </summary>
        private object? garbage;

        protected override void OnScreenUpdate() => garbage = new byte[16];
    }

    private sealed class ComplainingScreen : Screen
    {
        protected override void OnScreenVisibilityStateDidChange(VisibilityState visibilityState)
        {
            // Logs on becoming visible, which happens after Check has noted the log's length, so
            // the entry is charged to this screen.
            if (visibilityState == VisibilityState.Visible)
            {
                EngineLog.Error("shown");
            }
        }
    }
}
