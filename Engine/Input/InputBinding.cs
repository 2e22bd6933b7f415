namespace Engine.Input;

/// <summary>One binding of an action: a control path, or a part of a composite ("Up" of a "Dpad").</summary>
public sealed class InputBinding
{
    internal InputBinding(string path, string? compositeName, string? partName)
    {
        Path = path;
        Pattern = path.Length == 0 ? null : InputControlPath.Parse(path);
        CompositeName = compositeName;
        PartName = partName;
    }

    /// <summary>The control path ("&lt;Keyboard&gt;/space"); empty for the head of a composite.</summary>
    public string Path { get; }
    /// <summary>The composite this binding belongs to ("Dpad"), or null.</summary>
    public string? CompositeName { get; }
    /// <summary>The part of the composite ("Up", "Down", "Left", "Right"), or null.</summary>
    public string? PartName { get; }
    /// <summary>Whether this is the head entry of a composite (no path of its own).</summary>
    public bool IsComposite => CompositeName != null && PartName == null;
    /// <summary>Whether this is one part of a composite.</summary>
    public bool IsPartOfComposite => PartName != null;

    internal InputControlPath? Pattern { get; }
    internal float PartValue;
    internal InputControl? LastControl;
    internal float LastActuation;
}
