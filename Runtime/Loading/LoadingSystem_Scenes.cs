using System.Collections;
using Engine.Objects;
using Engine.Scenes;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    /// <summary>The scenes the loading system may unload, and the empty scene for objects made at run time.</summary>
    public partial class Scenes
    {
        /// <summary>Name of the empty scene made for objects created at run time.</summary>
        public const string DynamicObjectsSceneName = "DynamicObjects";

        private readonly LoadingSystem parent;
        private readonly List<Scene> loadedScenes = new();
        private readonly List<GameObject> roots = new();
        private readonly Action<Scene, LoadSceneMode> recordLoadedScene;
        private readonly Action<Scene, LoadSceneMode> activateNamedScene;
        private bool isListeningForActiveScene;

        /// <summary>Creates the empty list for an owner.</summary>
        public Scenes(LoadingSystem parent)
        {
            this.parent = parent;
            recordLoadedScene = (scene, _) => Record(scene);
            activateNamedScene = (scene, _) =>
            {
                if (scene.Name == activeSceneName)
                {
                    SceneManager.SceneLoaded -= activateNamedScene;
                    isListeningForActiveScene = false;
                    SceneManager.SetActiveScene(scene);
                }
            };
        }

        /// <summary>The empty scene "DynamicObjects", once a sequence has made it; null before.</summary>
        public Scene? DynamicObjectsScene { get; private set; }

        /// <summary>Whether the listener that records every scene the immediate loads bring in is subscribed.</summary>
        public bool isListeningForSceneLoads { get; private set; }

        /// <summary>The scene to make active when it finishes loading (immediate sequence).</summary>
        public string? activeSceneName { get; private set; }

        /// <summary>The scenes this system may unload: those open when it set up its scene objects, and every one it loaded since.</summary>
        public IReadOnlyList<Scene> GetLoadedScenes() => loadedScenes;

        /// <summary>Destroys every top-level object of the dynamic-objects scene, last first, when that scene is open.</summary>
        public void CleanupDynamicObjectsScene()
        {
            var scene = DynamicObjectsScene;
            if (scene == null || !scene.IsValid)
            {
                return;
            }
            scene.GetRootGameObjects(roots);
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                EngineObject.Destroy(roots[i]);
            }
            roots.Clear();
        }

        /// <summary>Requests an additive load of one scene at once; the scene is recorded as this system's when it has loaded.</summary>
        public void LoadSceneWithName(string name)
        {
            if (!isListeningForSceneLoads)
            {
                SceneManager.SceneLoaded += recordLoadedScene;
                isListeningForSceneLoads = true;
            }
            if (!SceneManager.LoadScene(name, LoadSceneMode.Additive))
            {
                throw new InvalidOperationException("Error loading scene (" + name + ") - it is not loaded.");
            }
        }

        /// <summary>Loads one scene additively over several frames and records it as this system's.</summary>
        public IEnumerator LoadSceneWithNameAsync(string name)
        {
            var operation = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            while (!operation.IsDone)
            {
                yield return null;
            }
            var scene = SceneManager.GetSceneByName(name);
            if (scene != null)
            {
                Record(scene);
            }
        }

        internal void AddOpenScenes()
        {
            for (var i = 0; i < SceneManager.SceneCount; i++)
            {
                Record(SceneManager.GetSceneAt(i));
            }
        }

        internal void StopListening()
        {
            if (isListeningForSceneLoads)
            {
                SceneManager.SceneLoaded -= recordLoadedScene;
                isListeningForSceneLoads = false;
            }
            if (isListeningForActiveScene)
            {
                SceneManager.SceneLoaded -= activateNamedScene;
                isListeningForActiveScene = false;
            }
        }

        private void Record(Scene scene)
        {
            if (!loadedScenes.Contains(scene))
            {
                loadedScenes.Add(scene);
            }
        }

        // The dynamic-objects scene is made after the listed scenes, so new objects have somewhere to go between sequences.
        private void EnsureDynamicObjectsScene()
        {
            if (DynamicObjectsScene == null || !DynamicObjectsScene.IsValid)
            {
                DynamicObjectsScene = SceneManager.GetSceneByName(DynamicObjectsSceneName) ?? SceneManager.CreateScene(DynamicObjectsSceneName);
            }
        }

        /// <summary>A listed entry's scene name: its file name without folders and extension.</summary>
        internal static string SceneNameOf(string entry)
        {
            var slash = Math.Max(entry.LastIndexOf('/'), entry.LastIndexOf('\\'));
            var name = slash >= 0 ? entry.Substring(slash + 1) : entry;
            var dot = name.LastIndexOf('.');
            return dot > 0 ? name.Substring(0, dot) : name;
        }

        private static bool IsListed(string[]? list, Scene scene)
        {
            if (list == null)
            {
                return false;
            }
            for (var i = 0; i < list.Length; i++)
            {
                var entry = list[i];
                if (entry != null && (entry == scene.Path || entry == scene.Name || SceneNameOf(entry) == scene.Name))
                {
                    return true;
                }
            }
            return false;
        }

        private static float UnloadingProgress(LoadingOperationProgress progress, int index, int count) =>
            progress.start + (progress.end - progress.start) * Math.Clamp(count <= 1 ? 1f : 1f - (float)index / (count - 1), 0f, 1f);
    }
}
