using Engine.Objects;
using Engine.Timing;
using Orvane.Loading;

/// <summary>Removes its object once the load that brought it in has finished, after a delay.</summary>
public class SelfDestructAfterLoading : Behaviour, ILoaded
{
    /// <summary>Seconds (unscaled) between the end of the load and the removal; 0 or less removes at once.</summary>
    public float timeDelayBeforeDestroy;

    /// <summary>Unscaled time at which the load finished; −1 until then.</summary>
    public float lastLoadedTime = -1f;

    /// <summary>Removes the object at once without a delay; in any case notes the time.</summary>
    public void OnLoaded()
    {
        if (timeDelayBeforeDestroy <= 0f)
        {
            Destroy(GameObject);
        }
        lastLoadedTime = Time.UnscaledTime;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (lastLoadedTime > 0f && Time.UnscaledTime - lastLoadedTime > timeDelayBeforeDestroy)
        {
            Destroy(GameObject);
        }
    }
}
