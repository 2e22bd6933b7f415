using System.Collections;
using Engine.Diagnostics;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    /// <summary>The message of a sequence that ended without reaching success.</summary>
    public const string UnknownErrorMessage = "An unknown error occurred";

    /// <summary>The message of a sequence started while another runs.</summary>
    public const string AlreadyLoadingMessage = "Cannot start a new loading flow as loading is already in progress";

    /// <summary>
    /// Starts the routine sequence on the system's routine host and returns at once. On success <paramref name="onLoadingSuccessful"/>
    /// is called once; a failure calls <paramref name="onLoadingFailed"/> with "An unknown error occurred" and then with the error's message.
    /// </summary>
    public void StartNewLoadOperationAsync(LoadingParameters settings, Action? onLoadingSuccessful, Action<string>? onLoadingFailed)
    {
        if (isCurrentlyLoading)
        {
            // The running sequence goes on undisturbed.
            onLoadingFailed?.Invoke(AlreadyLoadingMessage);
            return;
        }
        StartRoutine(LoadOperation(settings, onLoadingSuccessful, onLoadingFailed));
    }

    private IEnumerator LoadOperation(LoadingParameters settings, Action? onLoadingSuccessful, Action<string>? onLoadingFailed)
    {
        Exception? error = null;
        var steps = new LoadOperationSteps();
        yield return AssetBundles.Guard(RunLoadOperationSteps(settings, steps), e => error = e);
        if (!steps.finished)
        {
            onLoadingFailed?.Invoke(UnknownErrorMessage);
        }
        if (error != null)
        {
            Logging.LogError(LoggingCategories.OrvaneLoading, error.Message);
            // Left between 0 and 100 every later sequence would be refused; 0 reads as "not running".
            RestoreAfterFailedLoadOperation();
            onLoadingFailed?.Invoke(error.Message);
            yield break;
        }
        onLoadingSuccessful?.Invoke();
    }

    private IEnumerator RunLoadOperationSteps(LoadingParameters settings, LoadOperationSteps steps)
    {
        var bundles = assetBundles ?? throw new InvalidOperationException("The loading system is not set up.");
        var sceneLoader = scenes!;
        PrepareLoadOperation();
        // The first sequence's moments show in -bench's start-up figures (later ones are not recorded).
        StartupTimeline.Mark("load_started");
        yield return bundles.LoadAssetBundleManifestAsync(new LoadingOperationProgress(1f, 2f));
        yield return sceneLoader.DoSceneUnloadingAsync(settings.scenes, new LoadingOperationProgress(2f, 5f));
        bundles.DoAssetBundleUnloading(settings.bundles, new LoadingOperationProgress(5f, 10f));
        yield return bundles.DoAssetBundleLoadingAsync(settings.bundles, new LoadingOperationProgress(10f, 70f));
        StartupTimeline.Mark("load_bundles_opened");
        yield return sceneLoader.DoSceneLoadingAsync(settings.scenes, new LoadingOperationProgress(70f, 92f));
        StartupTimeline.Mark("load_scenes_built");
        yield return sceneLoader.DoSceneUnloadingAsync(settings.scenes, new LoadingOperationProgress(92f, 95f));
        var extra = settings.customRoutinesAsync;
        var extraRange = new LoadingOperationProgress(95f, 99f);
        loadingProgress = extraRange.start;
        if (extra != null)
        {
            for (var i = 0; i < extra.Length; i++)
            {
                loadingProgress = extraRange.At(i, extra.Length);
                var routine = extra[i]?.Invoke();
                if (routine != null)
                {
                    yield return routine;
                }
            }
        }
        FinishLoadOperation();
        steps.finished = true;
    }

    private sealed class LoadOperationSteps
    {
        public bool finished;
    }
}
