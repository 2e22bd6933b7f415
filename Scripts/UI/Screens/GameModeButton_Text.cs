using Orvane.Language;
using Orvane.Loading;
using Orvane.Text;
using Orvane.UI;
using LanguageValue = Orvane.Language.Language;

public partial class GameModeButton
{
    /// <summary>The sheet of the game's common icons.</summary>
    public const string CommonIconsSheet = "CommonIcons";

    private const string SpriteSheetBundle = "shared_ui_textures";

    // The text layer knows a sheet once it is registered; these are the sheets a mode's icon paths name.
    private static readonly (string Name, string Asset)[] SpriteSheetAssets =
    {
        (CommonIconsSheet, "Assets/Assets_Bundled/Shared/SpriteSheets/CommonIcons.asset"),
        ("Icons", "Assets/Assets_Bundled/Talvik/SpriteSheets/Icons.asset"),
    };

    /// <summary>The first <paramref name="count"/> parts of a GUID joined with "/"; the whole GUID when it has fewer.</summary>
    public static string GetPathPrefix(string? guid, int count)
    {
        if (string.IsNullOrEmpty(guid) || count <= 0)
        {
            return string.Empty;
        }
        var end = -1;
        for (var i = 0; i < count; i++)
        {
            end = guid.IndexOf('/', end + 1);
            if (end < 0)
            {
                return guid;
            }
        }
        return guid.Substring(0, end);
    }

    /// <summary>The number of "/"-separated parts of a GUID (0 for none).</summary>
    public static int CountParts(string? guid)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return 0;
        }
        var parts = 1;
        for (var i = 0; i < guid.Length; i++)
        {
            if (guid[i] == '/')
            {
                parts++;
            }
        }
        return parts;
    }

    /// <summary>Part <paramref name="index"/> of a GUID, or none beyond its last part.</summary>
    public static string? GetPart(string? guid, int index)
    {
        if (string.IsNullOrEmpty(guid) || index < 0)
        {
            return null;
        }
        var start = 0;
        for (var i = 0; i < index; i++)
        {
            start = guid.IndexOf('/', start) + 1;
            if (start == 0)
            {
                return null;
            }
        }
        var end = guid.IndexOf('/', start);
        return end < 0 ? guid.Substring(start) : guid.Substring(start, end - start);
    }

    /// <summary>
    /// Part <paramref name="depth"/> of the mode's localised name (the last part when the name has fewer), in reading
    /// order; empty without a name.
    /// </summary>
    public static string GetNamePart(GameModeDefinition mode, int depth, LanguageValue language)
    {
        ArgumentNullException.ThrowIfNull(mode);
        var name = Localisation.GetLocalisedString(mode.Name, language);
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }
        var parts = name.Split('/');
        return parts[Math.Clamp(depth, 0, parts.Length - 1)];
    }

    /// <summary>An icon path's sheet (its folder) and icon (its file name without extension): "Icons/Europe" is Europe of Icons.</summary>
    public static void SplitIconPath(string path, out string sheet, out string icon)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        sheet = slash < 0 ? string.Empty : path.Substring(0, slash);
        var file = slash < 0 ? path : path.Substring(slash + 1);
        var dot = file.LastIndexOf('.');
        icon = dot > 0 ? file.Substring(0, dot) : file;
    }

    /// <summary>The inline-sprite tag of an icon path, its colours untinted.</summary>
    public static string GetIconSpriteTag(string path)
    {
        SplitIconPath(path, out var sheet, out var icon);
        EnsureSpriteSheet(sheet);
        return "<sprite=\"" + sheet + "\" name=\"" + icon + "\" tint=0>";
    }

    /// <summary>Makes the text layer know a sheet the content names; a sheet it cannot read costs the icon only.</summary>
    public static void EnsureSpriteSheet(string sheet)
    {
        for (var i = 0; i < SpriteSheetAssets.Length; i++)
        {
            if (string.Equals(SpriteSheetAssets[i].Name, sheet, StringComparison.Ordinal))
            {
                LabelHelper.EnsureSpriteSheet(new BundledAsset<SpriteSheetData>(SpriteSheetAssets[i].Asset, SpriteSheetBundle), sheet);
                return;
            }
        }
    }
}
