using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Scripts.Tests.Gameplay.Globe;

public sealed class GlobeDressingTests
{
    // The glow rings the globe's outline; close in, the globe fills the screen and the ring is left undrawn.
    [Theory]
    [InlineData(36f, 45f, true)]     // the whole globe in view, its glow round it
    [InlineData(14f, 45f, true)]     // the outline still crosses the screen
    [InlineData(5.6f, 45f, false)]   // just above the surface: every corner is globe
    [InlineData(36f, 5f, false)]     // far out but zoomed in as far
    [InlineData(36f, 17f, true)]     // zoomed in until the outline just shows at the corners
    public void Glow_is_drawn_only_when_its_ring_reaches_the_screen(float distance, float fieldOfView, bool drawn)
    {
        EngineHost.ResetForTests();
        Display.SetSize(720, 1280);
        var cameraObject = new GameObject("EarthCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Position = new Vector3(0f, 0f, distance);
        var glow = new GameObject("Glow").AddComponent<MeshRenderer>();
        var dressing = cameraObject.AddComponent<GlobeDressing>();
        dressing.earthCamera = camera;
        dressing.glow = glow;

        dressing.Follow();

        Assert.Equal(drawn, glow.Enabled);
    }
}
