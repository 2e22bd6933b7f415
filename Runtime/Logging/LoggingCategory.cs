namespace Orvane;

/// <summary>A named log category of one framework area; converts implicitly to its text.</summary>
public sealed class LoggingCategory
{
    /// <summary>Creates a category with the given text.</summary>
    public LoggingCategory(string? category)
    {
        Category = category;
    }

    /// <summary>The category text, or null when absent.</summary>
    public string? Category { get; }

    /// <summary>The category text; empty when absent.</summary>
    public override string ToString() => Category ?? string.Empty;

    /// <summary>The category text; empty when absent or when the category itself is null.</summary>
    public static implicit operator string(LoggingCategory? category) => category?.ToString() ?? string.Empty;
}
