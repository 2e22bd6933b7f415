namespace Engine.Text;

/// <summary>Whether a line may, or must, begin before a character.</summary>
internal enum LineBreakOpportunity : byte
{
    None, Allowed, Mandatory,
}
