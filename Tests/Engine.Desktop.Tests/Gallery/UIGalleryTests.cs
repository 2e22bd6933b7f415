/*
 * Drives the UI gallery scene through simulated keyboard and mouse devices and checks selection,
 * button clicks and grid layout. The constructor resets the engine, adds both devices, loads the
 * scene and steps three frames, so a test starts with a control already selected. Tests queue
 * device values and step the engine themselves; nothing advances between steps. The engine's state
 * is static, so Dispose resets it again for whichever test runs next.
 */
using Engine.Desktop.Gallery;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;

namespace Engine.Desktop.Tests.Gallery;

public sealed class UIGalleryTests : IDisposable
{
    private readonly Keyboard keyboard;
    private readonly Mouse mouse;

    public UIGalleryTests()
    {
        EngineHost.ResetForTests();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "talvik-gallery-tests");
        keyboard = InputManager.AddDevice(new Keyboard());
        mouse = InputManager.AddDevice(new Mouse());
        UIGallery.Register();
        Assert.True(SceneManager.LoadScene(UIGallery.SceneName, LoadSceneMode.Single));
        Steps(3);
    }

    public void Dispose() => EngineHost.ResetForTests();

    private static void Steps(int n)
    {
        for (int i = 0; i < n; i++) EngineHost.Step(1f / 60f);
    }

    /// <summary>
    /// Press and release go into separate frames, so the key is seen down for one whole step before
    /// it comes up.
    /// </summary>
    private void Tap(string key)
    {
        InputManager.QueueValue(keyboard.Key(key)!, 1f);
        Steps(1);
        InputManager.QueueValue(keyboard.Key(key)!, 0f);
        Steps(1);
    }

    private static string? Selected => EventSystem.All[0].CurrentSelectedGameObject?.Name;

    [Fact]
    public void KeyboardWalksTheControlsAndTheViewFollowsTheSelection()
    {
        Assert.Equal("Colour tint", Selected);
        Tap("rightArrow");
        Assert.Equal("Sprite swap", Selected);
        // Names are gathered along the way because the walk passes through controls; only the last
        // of the twelve is still selected at the end.
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Tap("downArrow");
            if (Selected != null) seen.Add(Selected);
        }
        Assert.True(seen.Contains("Track"), string.Join(",", seen));
        Assert.Contains("Normal", seen);
        Assert.True(seen.Contains("Shake"), string.Join(",", seen));
        var selected = EventSystem.All[0].CurrentSelectedGameObject!.Transform as Engine.UI.RectTransform;
        // The selected control's centre must lie on screen, which holds only if the view scrolled
        // along with the selection.
        Assert.InRange(selected!.WorldRect.Centre.Y, 60f, 1220f);
    }

    [Fact]
    public void ClickingAButtonCountsAndSubmitPressesTheSelectedOne()
    {
        var clicks = 0;
        var button = EventSystem.All[0].CurrentSelectedGameObject!.GetComponent<Button>()!;
        button.OnClick.AddListener(() => clicks++);
        // Return presses the selected button, giving the first click; the mouse press and release
        // below give the second.
        Tap("return");
        var centre = ((Engine.UI.RectTransform)button.Transform).WorldRect.Centre;
        InputManager.QueueValue(mouse.Position, centre);
        // The pointer gets a frame of its own, so it is over the button before the press arrives.
        Steps(1);
        InputManager.QueueValue(mouse.LeftButton, 1f);
        Steps(1);
        InputManager.QueueValue(mouse.LeftButton, 0f);
        Steps(1);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void GridCellsStayInsideTheContentPadding()
    {
        var rects = new List<Engine.UI.RectTransform>();
        Engine.Objects.EngineObject.FindObjectsOfType(false, rects);
        var content = rects.Find(r => r.Name == "Content")!.WorldRect;
        var cells = rects.FindAll(r => r.Name.StartsWith("Cell", StringComparison.Ordinal));
        Assert.Equal(16, cells.Count);
        foreach (var cell in cells)
        {
            var rect = cell.WorldRect;
            // The left edge keeps 20 units from the content's left and the right edge 40 from its
            // right; 0.01 absorbs float rounding.
            Assert.InRange(rect.X, content.X + 20f - 0.01f, content.X + content.Width);
            Assert.InRange(rect.X + rect.Width, content.X, content.X + content.Width - 40f + 0.01f);
        }
    }
}
