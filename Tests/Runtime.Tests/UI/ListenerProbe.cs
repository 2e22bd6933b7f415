using Engine.UI;
using Orvane.UI;

namespace Runtime.Tests.UI;

/// <summary>A child component that records what its screen tells it.</summary>
public sealed class ListenerProbe : UIBehaviour, IScreenVisibilityChangeListener, IScreenUpdateListener
{
    public List<VisibilityState> Changes { get; } = new();

    public int Updates { get; private set; }

    public void OnScreenVisibilityDidChange(VisibilityState visibility) => Changes.Add(visibility);

    public void OnScreenUpdate() => Updates++;
}
