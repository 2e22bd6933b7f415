using System.Collections;
using Engine.Scenes;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    public partial class Scenes
    {
        private readonly List<string> openSceneNames = new();

        /// <summary>
        /// Unloads, one after another and last opened first, the scenes of this system that <paramref name="scenesToKeep"/>
        /// does not name; the dynamic-objects scene is only emptied.
        /// </summary>
        internal IEnumerator DoSceneUnloadingAsync(string[]? scenesToKeep, LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.start;
            var count = SceneManager.SceneCount;
            if (count < 2)
            {
                yield break;
            }
            CleanupDynamicObjectsScene();
            for (var i = count - 1; i >= 0; i--)
            {
                if (i >= SceneManager.SceneCount)
                {
                    continue;
                }
                parent.loadingProgress = UnloadingProgress(progress, i, count);
                var scene = SceneManager.GetSceneAt(i);
                if (!IsToUnload(scene, scenesToKeep))
                {
                    continue;
                }
                loadedScenes.Remove(scene);
                yield return SceneManager.UnloadSceneAsync(scene);
            }
        }

        /// <summary>Loads, one after another, the listed scenes that are not open, makes the dynamic-objects scene and activates the last listed scene.</summary>
        internal IEnumerator DoSceneLoadingAsync(string[]? scenesToLoad, LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.start;
            if (scenesToLoad == null || scenesToLoad.Length == 0)
            {
                throw new InvalidOperationException("No scenes to load");
            }
            CollectOpenSceneNames();
            for (var i = 0; i < scenesToLoad.Length; i++)
            {
                parent.loadingProgress = progress.At(i, scenesToLoad.Length);
                var name = SceneNameOf(scenesToLoad[i]);
                if (!openSceneNames.Contains(name))
                {
                    yield return LoadSceneWithNameAsync(name);
                }
            }
            EnsureDynamicObjectsScene();
            var last = SceneNameOf(scenesToLoad[^1]);
            var active = SceneManager.GetSceneByName(last);
            if (active == null || !active.IsValid || !active.IsLoaded)
            {
                throw new InvalidOperationException("Error setting active scene (" + last + ") - it is not loaded.");
            }
            SceneManager.SetActiveScene(active);
            // A listed scene that never opened would leave the game without its screens: the sequence fails.
            for (var i = 0; i < scenesToLoad.Length; i++)
            {
                var name = SceneNameOf(scenesToLoad[i]);
                var scene = SceneManager.GetSceneByName(name);
                if (scene == null || !scene.IsLoaded)
                {
                    throw new InvalidOperationException("Error loading scene (" + name + ") - it is not loaded.");
                }
            }
        }

        /// <summary>
        /// The immediate form of the unloading pass. Before loading it also unloads the dynamic-objects scene (made again after
        /// the loads); the pass after loading leaves the new one alone.
        /// </summary>
        internal void DoSceneUnloading(string[]? scenesToKeep, LoadingOperationProgress progress, bool beforeLoading)
        {
            parent.loadingProgress = progress.start;
            var count = SceneManager.SceneCount;
            if (count < 2)
            {
                return;
            }
            if (beforeLoading && DynamicObjectsScene != null && DynamicObjectsScene.IsValid)
            {
                SceneManager.UnloadScene(DynamicObjectsScene);
                DynamicObjectsScene = null;
            }
            count = SceneManager.SceneCount;
            for (var i = count - 1; i >= 0; i--)
            {
                if (i >= SceneManager.SceneCount)
                {
                    continue;
                }
                parent.loadingProgress = UnloadingProgress(progress, i, count);
                var scene = SceneManager.GetSceneAt(i);
                if (!IsToUnload(scene, scenesToKeep))
                {
                    continue;
                }
                loadedScenes.Remove(scene);
                SceneManager.UnloadScene(scene);
            }
        }

        /// <summary>The immediate form of the loading pass: requests the loads, and activates the last listed scene when it has loaded.</summary>
        internal void DoSceneLoading(string[]? scenesToLoad, LoadingOperationProgress progress)
        {
            parent.loadingProgress = progress.start;
            if (scenesToLoad == null || scenesToLoad.Length == 0)
            {
                throw new InvalidOperationException("No scenes to load");
            }
            activeSceneName = SceneNameOf(scenesToLoad[^1]);
            var alreadyOpen = SceneManager.GetSceneByName(activeSceneName);
            if (alreadyOpen != null && alreadyOpen.IsLoaded)
            {
                SceneManager.SetActiveScene(alreadyOpen);
            }
            else if (!isListeningForActiveScene)
            {
                SceneManager.SceneLoaded += activateNamedScene;
                isListeningForActiveScene = true;
            }
            CollectOpenSceneNames();
            for (var i = 0; i < scenesToLoad.Length; i++)
            {
                parent.loadingProgress = progress.At(i, scenesToLoad.Length);
                var name = SceneNameOf(scenesToLoad[i]);
                if (!openSceneNames.Contains(name))
                {
                    openSceneNames.Add(name);
                    LoadSceneWithName(name);
                }
            }
            EnsureDynamicObjectsScene();
        }

        /// <summary>Whether every listed scene is open.</summary>
        internal static bool AreAllOpen(string[]? scenesToLoad)
        {
            if (scenesToLoad == null)
            {
                return false;
            }
            for (var i = 0; i < scenesToLoad.Length; i++)
            {
                var scene = SceneManager.GetSceneByName(SceneNameOf(scenesToLoad[i]));
                if (scene == null || !scene.IsValid || !scene.IsLoaded)
                {
                    return false;
                }
            }
            return true;
        }

        // Only this system's own scenes go, and never one the new list names.
        private bool IsToUnload(Scene scene, string[]? scenesToKeep) =>
            scene.IsValid && scene.IsLoaded && loadedScenes.Contains(scene) && !IsListed(scenesToKeep, scene);

        private void CollectOpenSceneNames()
        {
            openSceneNames.Clear();
            for (var i = 0; i < SceneManager.SceneCount; i++)
            {
                openSceneNames.Add(SceneManager.GetSceneAt(i).Name);
            }
        }
    }
}
