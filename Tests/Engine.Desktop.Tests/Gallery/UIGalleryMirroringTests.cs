/*
 * Checks that the gallery's right-to-left layout is an exact mirror image and that arrow keys
 * follow what is on screen. Open sets the direction, loads the scene and steps a few frames, and
 * then Rects takes a snapshot of positions by name. The gallery opened last stays loaded, so the
 * keyboard part runs on the mirrored layout.
 */
using Engine.Desktop.Gallery;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Xunit;

namespace Engine.Desktop.Tests.Gallery;

public sealed class UIGalleryMirroringTests : IDisposable
{
    private readonly Keyboard keyboard;

    public UIGalleryMirroringTests()
    {
        EngineHost.ResetForTests();
        UIGallery.ClearPages();
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "talvik-gallery-mirroring-tests");
        keyboard = InputManager.AddDevice(new Keyboard());
        UIGallery.Register();
    }

    public void Dispose()
    {
        UIGallery.ClearPages();
        EngineHost.ResetForTests();
    }

    private static Dictionary<string, Engine.Graphics.Rect> Rects()
    {
        var rects = new List<RectTransform>();
        EngineObject.FindObjectsOfType(false, rects);
        var byName = new Dictionary<string, Engine.Graphics.Rect>();
        // Names can repeat, and TryAdd keeps the first one found.
        foreach (var rect in rects) byName.TryAdd(rect.Name, rect.WorldRect);
        return byName;
    }

    private static Dictionary<string, Engine.Graphics.Rect> Open(bool rightToLeft)
    {
        // The direction is set before the scene is loaded, so the gallery is built with it.
        UIGallery.RightToLeft = rightToLeft;
        Assert.True(SceneManager.LoadScene(UIGallery.SceneName, LoadSceneMode.Single));
        for (int i = 0; i < 3; i++) EngineHost.Step(1f / 60f);
        return Rects();
    }

    [Fact]
    public void RightToLeftMirrorsTheGalleryAndArrowsFollowTheMirroredRows()
    {
        var ltr = Open(false);
        var rtl = Open(true);
        foreach (var name in new[] { "Colour tint", "Sprite swap", "Easy", "Track", "Value", "Flag", "Cell0", "Cell7", "Scrollbar" })
        {
            // The mirrored left edge is the width of 720 minus the old right edge: an item at 40
            // that is 200 wide moves to 480.
            Assert.Equal(720f - ltr[name].X - ltr[name].Width, rtl[name].X, 2);
            Assert.Equal(ltr[name].Y, rtl[name].Y, 2);
        }

        Assert.True(rtl["Sprite swap"].X < rtl["Colour tint"].X);
        Assert.Equal("Colour tint", EventSystem.All[0].CurrentSelectedGameObject?.Name);
        // Sprite swap now lies to the left of Colour tint, so the left arrow must reach it.
        InputManager.QueueValue(keyboard.Key("leftArrow")!, 1f);
        EngineHost.Step(1f / 60f);
        InputManager.QueueValue(keyboard.Key("leftArrow")!, 0f);
        EngineHost.Step(1f / 60f);
        Assert.Equal("Sprite swap", EventSystem.All[0].CurrentSelectedGameObject?.Name);
    }
}
