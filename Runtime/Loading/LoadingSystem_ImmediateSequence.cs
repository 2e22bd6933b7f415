/*
 * Drives a load sequence without a routine, split between a starting call and a later completion.
 * The start stores the settings and callbacks in fields, runs the unloading and bundle steps, and
 * requests the scenes. Completion is then tried on each scene-loaded notification and goes ahead
 * only when all listed scenes are open. An error in the start's steps or in the completion's extra
 * steps and finish goes through one failure path, which unsubscribes, restores the engine settings
 * and reports.
 */
using Engine.Scenes;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    private LoadingParameters cachedSettings;
    private Action? cachedSuccessAction;
    private Action<string>? cachedFailureAction;
    private Action<Scene, LoadSceneMode>? immediateCompletion;

    /// <summary>
    /// Runs the immediate sequence: every step at once, returning before the scenes have loaded; the extra steps, the finish
    /// and <paramref name="onLoadingSuccessful"/> follow when the last listed scene has loaded. Errors go to <paramref name="onLoadingFailed"/>.
    /// </summary>
    public void StartNewLoadOperation(LoadingParameters settings, Action? onLoadingSuccessful, Action<string>? onLoadingFailed)
    {
        // Unsubscribes a completion still pending from an earlier start before its cached settings
        // and callbacks are overwritten.
        StopImmediateCompletion();
        cachedSettings = settings;
        cachedSuccessAction = onLoadingSuccessful;
        cachedFailureAction = onLoadingFailed;
        try
        {
            var bundles = assetBundles ?? throw new InvalidOperationException("The loading system is not set up.");
            var sceneLoader = scenes!;
            PrepareLoadOperation();
            bundles.LoadAssetBundleManifest(new LoadingOperationProgress(1f, 2f));
            sceneLoader.DoSceneUnloading(settings.scenes, new LoadingOperationProgress(2f, 5f), beforeLoading: true);
            bundles.DoAssetBundleUnloading(settings.bundles, new LoadingOperationProgress(5f, 10f));
            bundles.DoAssetBundleLoading(settings.bundles, new LoadingOperationProgress(10f, 70f));
            // Kept in a field so that the instance subscribed here is the one
            // StopImmediateCompletion removes.
            immediateCompletion ??= (_, _) => CompleteImmediateLoadOperation();
            SceneManager.SceneLoaded += immediateCompletion;
            sceneLoader.DoSceneLoading(settings.scenes, new LoadingOperationProgress(70f, 92f));
            // A lone old scene outlasts the first pass, which returns when fewer than two scenes
            // are open; this pass can take it.
            sceneLoader.DoSceneUnloading(settings.scenes, new LoadingOperationProgress(92f, 95f), beforeLoading: false);
        }
        catch (Exception e)
        {
            FailImmediateLoadOperation(e);
            return;
        }
        // Every listed scene was open already: no scene-loaded notification will come, so the sequence ends now.
        CompleteImmediateLoadOperation();
    }

    private void CompleteImmediateLoadOperation()
    {
        // With two listed scenes and one still loading, the call returns here and a later
        // notification tries again.
        if (!Scenes.AreAllOpen(cachedSettings.scenes))
        {
            return;
        }
        StopImmediateCompletion();
        // Copied first, because an extra step or a loaded listener may start another sequence and
        // overwrite the field.
        var succeeded = cachedSuccessAction;
        try
        {
            var extra = cachedSettings.customRoutines;
            var extraRange = new LoadingOperationProgress(95f, 99f);
            loadingProgress = extraRange.start;
            if (extra != null)
            {
                for (var i = 0; i < extra.Length; i++)
                {
                    // Three extra steps give 95, about 96.3 and about 97.7; a null entry is
                    // skipped but still counts.
                    loadingProgress = extraRange.At(i, extra.Length);
                    extra[i]?.Invoke();
                }
            }
            FinishLoadOperation();
        }
        catch (Exception e)
        {
            FailImmediateLoadOperation(e);
            return;
        }
        // Called outside the try, so this method does not report an exception from the callback as
        // a failed load.
        succeeded?.Invoke();
    }

    private void FailImmediateLoadOperation(Exception e)
    {
        // Otherwise a scene that arrives later could still complete the failed sequence.
        StopImmediateCompletion();
        Logging.LogError(LoggingCategories.OrvaneLoading, e.Message);
        RestoreAfterFailedLoadOperation();
        cachedFailureAction?.Invoke(e.Message);
    }

    private void StopImmediateCompletion()
    {
        if (immediateCompletion != null)
        {
            SceneManager.SceneLoaded -= immediateCompletion;
        }
    }
}
