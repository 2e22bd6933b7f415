namespace Engine.Text;

/// <summary>A font the content ships: its name, the shaper's language tag (or none) and the scripts it is declared for.</summary>
public sealed record FontDeclaration(string Name, string? LanguageTag, params TextScript[] Scripts);
