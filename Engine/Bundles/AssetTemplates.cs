using Engine.Objects;

namespace Engine.Bundles;

/// <summary>
/// Object templates: a bundle names a template, and the builder registered under that name makes its objects
/// (like scenes, templates are built by code). Read once per bundle and kept inactive until the bundle closes.
/// </summary>
public static class AssetTemplates
{
    /// <summary>The type tag of a template entry.</summary>
    public const string TypeTag = "GameObjectTemplate";

    private static readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);

    static AssetTemplates() => Hosting.EngineHost.RegisterFacilityReset(builders.Clear);

    /// <summary>Registers the builder of a template.</summary>
    public static void RegisterBuilder(string templateName, Func<GameObject> build) => builders[templateName] = build;

    /// <summary>The entry bytes naming a template (for the content builder).</summary>
    public static byte[] EncodeEntry(string templateName) => System.Text.Encoding.UTF8.GetBytes(templateName);

    internal static GameObject? Build(byte[] entry)
    {
        var name = System.Text.Encoding.UTF8.GetString(entry);
        if (!builders.TryGetValue(name, out var build))
        {
            return null;
        }
        var template = build();
        template.SetActive(false);
        EngineObject.DontDestroyOnLoad(template);
        return template;
    }
}
