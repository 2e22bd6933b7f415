namespace Engine.Text;

/// <summary>The white space a line drops at its end.</summary>
internal static class TextLineBreaker
{
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B' or '\u1680' || (c >= '\u2000' && c <= '\u200A' && c != '\u2007');
}
