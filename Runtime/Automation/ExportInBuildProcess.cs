using Engine.Objects;

namespace Orvane.Automation;

/// <summary>Marks what the content build strips from an object; does nothing at run time.</summary>
public sealed class ExportInBuildProcess : Component
{
    /// <summary>Whether the build removes the whole object.</summary>
    public bool removeEntireObjectDuringExport = true;

    /// <summary>Children kept when the object is removed.</summary>
    public List<ObjectRemoval> childObjectsToPreserve = new();

    /// <summary>Components the build removes from the object.</summary>
    public Component[] componentsToRemoveDuringExport = Array.Empty<Component>();

    /// <summary>A child to keep, and whether its components are removed all the same.</summary>
    [Serializable]
    public sealed class ObjectRemoval
    {
        /// <summary>The child object to keep.</summary>
        public GameObject? target;

        /// <summary>Whether the child's components are removed.</summary>
        public bool alsoRemoveComponents;
    }
}
