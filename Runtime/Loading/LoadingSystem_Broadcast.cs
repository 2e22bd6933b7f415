using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    private readonly List<IUnloaded> unloadedListeners = new();
    private readonly List<ILoaded> loadedListeners = new();

    // Loading goes as fast as it can and no physics steps run until the sequence ends; then everything is told content is going.
    private void PrepareLoadOperation()
    {
        loadingProgress = 0f;
        Application.BackgroundLoadingPriority = LoadingPriority.High;
        previousSimulationMode = Time.SimulationMode;
        Time.SimulationMode = SimulationMode.Script;
        OnUnload?.Invoke();
        EngineObject.FindObjectsOfType(true, unloadedListeners);
        for (var i = 0; i < unloadedListeners.Count; i++)
        {
            try
            {
                unloadedListeners[i].OnUnloaded();
            }
            catch (Exception e)
            {
                Logging.LogException(e, unloadedListeners[i]);
            }
        }
        unloadedListeners.Clear();
    }

    // Everything hears that content has arrived; then memory is given back and the engine returns to its normal pace.
    private void FinishLoadOperation()
    {
        OnLoaded?.Invoke();
        EngineObject.FindObjectsOfType(true, loadedListeners);
        for (var i = 0; i < loadedListeners.Count; i++)
        {
            try
            {
                loadedListeners[i].OnLoaded();
            }
            catch (Exception e)
            {
                Logging.LogException(e, loadedListeners[i]);
            }
        }
        loadedListeners.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Time.SimulationMode = previousSimulationMode;
        Application.BackgroundLoadingPriority = LoadingPriority.Low;
        loadingProgress = 100f;
    }

    // A failed sequence does not leave the engine at loading pace with physics stopped.
    private void RestoreAfterFailedLoadOperation()
    {
        Time.SimulationMode = previousSimulationMode;
        Application.BackgroundLoadingPriority = LoadingPriority.Low;
        loadingProgress = 0f;
    }
}
