using Engine.Objects;

namespace Orvane.Quality;

/// <summary>
/// A disabler over components of one kind collected when it registers: those on its own object and below it that are
/// on at that moment, not descending into a child that has its own disabler of the same kind.
/// </summary>
public abstract class CollectedDisabler<T, TSelf> : QualityDisabler
    where T : Component
    where TSelf : CollectedDisabler<T, TSelf>
{
    /// <summary>The components collected at registration.</summary>
    public readonly List<T> collected = new();

    private readonly List<T> found = new();

    /// <inheritdoc/>
    public override void OnQualityRegistered()
    {
        collected.Clear();
        Collect(Transform, isOwn: true);
    }

    /// <inheritdoc/>
    protected override void Apply(bool enabled)
    {
        for (var i = 0; i < collected.Count; i++)
        {
            if (collected[i] != null && collected[i].IsAlive)
            {
                SetOn(collected[i], enabled);
            }
        }
    }

    /// <summary>Whether the component counts as on when collected.</summary>
    protected abstract bool IsOn(T component);

    /// <summary>Switches one component.</summary>
    protected abstract void SetOn(T component, bool on);

    private void Collect(Transform node, bool isOwn)
    {
        if (!isOwn && node.GameObject.GetComponent<TSelf>() != null)
        {
            return;
        }
        node.GameObject.GetComponents(found);
        for (var i = 0; i < found.Count; i++)
        {
            if (IsOn(found[i]))
            {
                collected.Add(found[i]);
            }
        }
        for (var c = 0; c < node.ChildCount; c++)
        {
            Collect(node.GetChild(c), isOwn: false);
        }
    }
}
