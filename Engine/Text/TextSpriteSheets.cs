namespace Engine.Text;

/// <summary>The sprite sheets that sprite tags may name; the first registered one serves tags that name none.</summary>
public static class TextSpriteSheets
{
    private static readonly List<TextSpriteSheet> sheets = new();

    /// <summary>Changes whenever a sheet is added or removed, so texts parse their sprite tags again.</summary>
    public static int Version { get; private set; }

    /// <summary>The sheet used by tags that name no sheet, or none.</summary>
    public static TextSpriteSheet? Default => sheets.Count > 0 ? sheets[0] : null;

    /// <summary>Adds a sheet, replacing one of the same name.</summary>
    public static void Register(TextSpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        var index = IndexOf(sheet.Name);
        if (index >= 0) sheets[index] = sheet;
        else sheets.Add(sheet);
        Version++;
    }

    /// <summary>Removes the sheet of that name; false when there is none.</summary>
    public static bool Unregister(string name)
    {
        var index = IndexOf(name);
        if (index < 0) return false;
        sheets.RemoveAt(index);
        Version++;
        return true;
    }

    /// <summary>The sheet of that name, or none.</summary>
    public static TextSpriteSheet? Find(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? sheets[index] : null;
    }

    /// <summary>Forgets every sheet.</summary>
    public static void ResetForTests()
    {
        sheets.Clear();
        Version++;
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < sheets.Count; i++)
        {
            if (string.Equals(sheets[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
