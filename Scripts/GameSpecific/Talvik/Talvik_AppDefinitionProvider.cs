/// <summary>Where the Talvik build's application definition lives.</summary>
public static partial class AppDefinitionProvider
{
    private static partial string GetBundleName() => "talvik_gamedata";

    private static partial string GetPathToAppDefinition() => "Assets/Assets_Bundled/Talvik/GameData/Talvik_AppDefinition.asset";
}
