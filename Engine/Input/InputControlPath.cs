namespace Engine.Input;

/// <summary>
/// A parsed binding path: "&lt;Layout&gt;/control" (one control of a layout), "*/{Usage}" (any control with a usage),
/// "&lt;Touchscreen&gt;/touch*/position" (an asterisk matches any text inside the control path).
/// </summary>
public sealed class InputControlPath
{
    private readonly string? layout;
    private readonly string? usage;
    private readonly string controlPrefix = "";
    private readonly string? controlSuffix;

    private InputControlPath(string path, string? layout, string? usage, string controlPrefix, string? controlSuffix)
    {
        Path = path;
        this.layout = layout;
        this.usage = usage;
        this.controlPrefix = controlPrefix;
        this.controlSuffix = controlSuffix;
    }

    /// <summary>The path as written.</summary>
    public string Path { get; }

    /// <summary>Parses a binding path; a malformed one raises an argument error naming it.</summary>
    public static InputControlPath Parse(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int slash = path.IndexOf('/');
        if (slash <= 0 || slash == path.Length - 1) throw new ArgumentException("Malformed binding path: " + path, nameof(path));
        string head = path[..slash], tail = path[(slash + 1)..];
        string? layout;
        if (head == "*") layout = null;
        else if (head.Length > 2 && head[0] == '<' && head[^1] == '>') layout = head[1..^1];
        else throw new ArgumentException("Malformed binding path: " + path, nameof(path));
        if (tail.Length > 2 && tail[0] == '{' && tail[^1] == '}') return new InputControlPath(path, layout, tail[1..^1], "", null);
        int star = tail.IndexOf('*');
        if (star < 0) return new InputControlPath(path, layout, null, tail, null);
        return new InputControlPath(path, layout, null, tail[..star], tail[(star + 1)..]);
    }

    /// <summary>Whether the path names this control.</summary>
    public bool Matches(InputControl control)
    {
        if (layout != null && !control.Device.IsLayout(layout)) return false;
        if (usage != null) return control.HasUsage(usage);
        string p = control.Path;
        if (controlSuffix == null) return string.Equals(p, controlPrefix, StringComparison.OrdinalIgnoreCase);
        return p.Length >= controlPrefix.Length + controlSuffix.Length
            && p.StartsWith(controlPrefix, StringComparison.OrdinalIgnoreCase)
            && p.EndsWith(controlSuffix, StringComparison.OrdinalIgnoreCase);
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
