/*
 * Checks what a registered scene builder may rely on while it runs and when its objects wake. The
 * load tests register a builder under a name, request the load and then call EngineHost.Step,
 * because the request alone builds nothing. The nested behaviour writes its name and setting into
 * a list supplied by the builder, so both the order of waking and the values seen at that moment
 * can be compared.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneBuilderTests : EngineTest
{
    [Fact]
    public void BuilderSetsFieldsBeforeAwakeAndObjectsWakeInHierarchyOrder()
    {
        var woken = new List<string>();
        SceneManager.RegisterBuilder("S", scene =>
        {
            var root = new GameObject("root");
            var configured = root.AddComponent<Configured>();
            // AddComponent has already returned here. Had Awake run inside it, Journal would still
            // be null, the entry would be dropped and the final comparison would come up short.
            configured.Journal = woken;
            configured.Setting = "set by builder";
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            Configured later = child.AddComponent<Configured>();
            later.Journal = woken;
            later.Setting = "child setting";
            Assert.Empty(woken);
            Assert.Same(scene, root.Scene);
        });

        SceneManager.LoadScene("S", LoadSceneMode.Additive);
        EngineHost.Step(Frame);

        Assert.Equal(new[] { "root: set by builder", "child: child setting" }, woken);
    }

    [Fact]
    public void ObjectsMadeInsideTheBuilderGoToTheSceneBeingBuiltNotTheActiveOne()
    {
        Scene active = SceneManager.CreateScene("Active");
        GameObject? made = null;
        // The builder ignores its scene argument, so the object can only get its scene from the
        // load in progress, although "Active" is the active scene.
        SceneManager.RegisterBuilder("S", _ => made = new GameObject("x"));
        SceneManager.LoadScene("S", LoadSceneMode.Additive);
        EngineHost.Step(Frame);
        Assert.Equal("S", made!.Scene?.Name);
        Assert.Same(active, SceneManager.GetActiveScene());
    }

    [Fact]
    public void SingleLoadUnloadsOpenScenesAndTheNewSceneBecomesActive()
    {
        SceneManager.RegisterBuilder("A", _ => new GameObject("a"));
        SceneManager.RegisterBuilder("B", _ => new GameObject("b"));
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        EngineHost.Step(Frame);
        SceneManager.LoadScene("B", LoadSceneMode.Single);
        EngineHost.Step(Frame);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal("B", SceneManager.GetSceneAt(0).Name);
        Assert.Equal("B", SceneManager.GetActiveScene()?.Name);
    }

    [Fact]
    public void LoadRequestedFromSceneLoadedRunsNextFrame()
    {
        SceneManager.RegisterBuilder("A", _ => { });
        SceneManager.RegisterBuilder("B", _ => { });
        SceneManager.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "A")
            {
                // Raised during the first step, this request has to wait for the second, so a
                // chain of loads takes one frame per link.
                SceneManager.LoadScene("B", LoadSceneMode.Additive);
            }
        };
        SceneManager.LoadScene("A", LoadSceneMode.Additive);
        EngineHost.Step(Frame);
        Assert.Null(SceneManager.GetSceneByName("B"));
        EngineHost.Step(Frame);
        Assert.NotNull(SceneManager.GetSceneByName("B"));
    }

    [Fact]
    public void UnloadingAnUnknownSceneFailsClearly()
    {
        Assert.False(SceneManager.UnloadScene("Nope"));
        Assert.True(SceneManager.UnloadSceneAsync("Nope").IsFailed);
        // One error comes from the refused immediate unload and one from the failed operation.
        Assert.Equal(2, CountLog(Engine.Diagnostics.LogLevel.Error));
    }

    private sealed class Configured : Behaviour
    {
        public List<string>? Journal { get; set; }

        public string Setting { get; set; } = "unset";

        protected override void Awake() => Journal?.Add(Name + ": " + Setting);
    }
}
