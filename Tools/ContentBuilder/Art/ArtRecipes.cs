/*
 * Turns a recipe into assets in two steps. Plan reads the recipe and takes its parts in turn,
 * running each part's check through RecipeCheck.Run and adding assets only when the check passes;
 * the check methods report a bad part by throwing ArgumentException. The assets it returns hold
 * callbacks, so data assets are put together later, when a compiler is there to resolve references
 * to other assets. Pictures and sheets are already drawn during the check and cached in a Lazy,
 * and the later callback hands out those same bytes.
 */
using ContentBuilder.Sources;
using Engine.Graphics;
using Orvane.Text;
using SkiaSharp;

namespace ContentBuilder.Art;

/// <summary>Turns an art recipe file into the assets it makes: pictures, sprite sheets and library assets.</summary>
internal static partial class ArtRecipes
{
    /// <summary>The ten button colours of the button library, by field name.</summary>
    public static readonly string[] ButtonColours = { "yellow", "white", "blue", "green", "red", "grey", "aqua", "orange", "pink", "purple" };

    /// <summary>The five ribbon colours of the ribbon library, by field name.</summary>
    public static readonly string[] RibbonColours = { "yellow", "blue", "green", "red", "purple" };

    /// <summary>The assets of a recipe, its sprite sheets added to <paramref name="sheets"/> (name to icon names); problems are added and the bad parts left out.</summary>
    public static List<GeneratedAsset> Plan(ContentSet content, string file, List<ContentProblem> problems, Dictionary<string, HashSet<string>> sheets)
    {
        var assets = new List<GeneratedAsset>();
        var recipe = SourceJson.Read<ArtRecipe>(content.Resolve(file), file, problems);
        if (recipe == null)
        {
            // An unreadable recipe gives an empty list rather than null, and leaves sheets
            // untouched.
            return assets;
        }
        for (var i = 0; i < recipe.textures.Count; i++)
        {
            // Declared inside the loop so that each closure below keeps its own recipe. Capturing
            // i instead would leave them all with its final value, because the callbacks run after
            // the loop has ended.
            var picture = recipe.textures[i];
            var field = "textures[" + i + "]";
            // Drawing while planning finds bad sizes, colours and glyphs before anything is written.
            var png = new Lazy<byte[]>(() => DrawPicture(picture));
            if (!RecipeCheck.Run(file, field, problems, () => CheckPicture(picture, png)))
            {
                continue;
            }
            // The check has already forced the Lazy, so this returns the cached bytes and draws
            // nothing again.
            assets.Add(GeneratedAsset.Texture(picture.path, () => png.Value));
        }
        for (var i = 0; i < recipe.spriteSheets.Count; i++)
        {
            var sheet = recipe.spriteSheets[i];
            // One Lazy serves both assets of the sheet, so the rectangles in the data asset come
            // from the same drawing as the PNG they point into.
            var drawn = new Lazy<(byte[] Png, List<(string Name, SKRectI Rect)> Sprites)>(() => DrawSheet(content, sheet));
            if (!RecipeCheck.Run(file, "spriteSheets[" + i + "]", problems, () => CheckSheet(content, sheet, drawn)))
            {
                continue;
            }
            // Registered only after the check, so a rejected sheet offers no icon names. A later
            // sheet of the same name replaces the earlier entry, repeated icon names collapse into
            // one, and names differ by case.
            sheets[sheet.name] = new HashSet<string>(sheet.icons.Select(icon => icon.name), StringComparer.Ordinal);
            assets.Add(GeneratedAsset.Texture(sheet.texture, () => drawn.Value.Png));
            // The data asset finds its texture by path through the compiler, so building it fails
            // unless a bundle holds sheet.texture.
            assets.Add(GeneratedAsset.Data(sheet.asset, compiler =>
            {
                var data = new SpriteSheetData { sheetName = sheet.name, texture = Held<Texture2D>(compiler, sheet.texture) };
                foreach (var (name, rect) in drawn.Value.Sprites)
                {
                    data.sprites.Add(new SpriteSheetData.SpriteRect { name = name, x = rect.Left, y = rect.Top, width = rect.Width, height = rect.Height });
                }
                return data;
            }));
        }
        if (recipe.buttonLibrary is { } buttons && RecipeCheck.Run(file, "buttonLibrary", problems, () => CheckLibrary(buttons, ButtonColours)))
        {
            // CheckLibrary has tested the colour names but not the picture paths, so a path that
            // no bundle holds is found only when this callback runs. The delegate's parameter is
            // nullable and Held's is not, hence the "!".
            assets.Add(GeneratedAsset.Data(buttons.path, compiler => BuildButtonLibrary(buttons, path => Held<Texture2D>(compiler, path!))));
        }
        if (recipe.ribbonLibrary is { } ribbons && RecipeCheck.Run(file, "ribbonLibrary", problems, () => CheckLibrary(ribbons, RibbonColours)))
        {
            assets.Add(GeneratedAsset.Data(ribbons.path, compiler => BuildRibbonLibrary(ribbons, path => Held<Texture2D>(compiler, path!))));
        }
        for (var i = 0; i < recipe.fontGroups.Count; i++)
        {
            var group = recipe.fontGroups[i];
            // Filled by ReadFontGroup as a side effect of the check and then captured by the
            // callback, which therefore needs no second parse of the language names.
            var languages = new List<(Orvane.Language.Language Language, string Font)>();
            if (RecipeCheck.Run(file, "fontGroups[" + i + "]", problems, () => ReadFontGroup(group, languages)))
            {
                assets.Add(GeneratedAsset.Data(group.path, compiler =>
                {
                    var fontGroup = new Orvane.UI.FontGroup();
                    foreach (var (language, font) in languages)
                    {
                        fontGroup.fonts[language] = Held<byte[]>(compiler, font);
                    }
                    return fontGroup;
                }));
            }
        }
        if (recipe.iconSetLibrary is { } iconSets && RecipeCheck.Run(file, "iconSetLibrary", problems, () => CheckIconSets(recipe, iconSets)))
        {
            // The same builder that ran in the check runs again here, this time with real
            // references in place of empty ones.
            assets.Add(GeneratedAsset.Data(iconSets.path, compiler => BuildIconSets(recipe, iconSets, path => Held<SpriteSheetData>(compiler, path))));
        }
        // The check is a complete build whose result is dropped; the callback builds the settings
        // afresh and needs no compiler, as they refer to no other asset.
        if (recipe.translucency is { } translucency && RecipeCheck.Run(file, "translucency", problems, () => BuildTranslucency(translucency)))
        {
            assets.Add(GeneratedAsset.Data(translucency.path, _ => BuildTranslucency(translucency)));
        }
        return assets;
    }

    /// <summary>The PNG of one picture recipe.</summary>
    public static byte[] DrawPicture(PictureRecipe picture)
    {
        // Kinds match exactly, case included, so "Button" or a kind left empty ends in the default
        // branch. The second argument of Paint.Colours is the number of colours the branch then
        // indexes: three for button, ribbon and background, two for panel. Radius matters only to
        // panels and seed only to backgrounds.
        switch (picture.kind)
        {
            case "button":
            {
                var c = Paint.Colours(picture.colours, 3);
                return ButtonPainter.Draw(picture.width, picture.height, c[0], c[1], c[2]);
            }
            case "ribbon":
            {
                var c = Paint.Colours(picture.colours, 3);
                return RibbonPainter.Draw(picture.width, picture.height, c[0], c[1], c[2]);
            }
            case "panel":
            {
                var c = Paint.Colours(picture.colours, 2);
                return PanelPainter.Draw(picture.width, picture.height, c[0], c[1], picture.radius);
            }
            case "background":
            {
                var c = Paint.Colours(picture.colours, 3);
                return BackgroundPainter.Draw(picture.width, picture.height, c[0], c[1], c[2], picture.seed);
            }
            case "icon":
            {
                var icon = picture.icon ?? throw new ArgumentException("an icon picture needs an \"icon\"");
                using var surface = Paint.Surface(picture.width, picture.height);
                // The shorter side is passed as the size, so the icon keeps its proportions from
                // the top left corner: a 200x128 picture passes 128.
                IconPainter.Draw(surface.Canvas, 0, 0, Math.Min(picture.width, picture.height), icon, null);
                return Paint.Encode(surface);
            }
            default:
                throw new ArgumentException("unknown picture kind \"" + picture.kind + "\" (button, ribbon, panel, background, icon)");
        }
    }

    /// <summary>
    /// Tests the path first, so a picture without one is rejected before any drawing. Reading
    /// png.Value then draws it, and whatever the painter throws becomes the check's failure.
    /// </summary>
    private static void CheckPicture(PictureRecipe picture, Lazy<byte[]> png)
    {
        if (string.IsNullOrEmpty(picture.path))
        {
            throw new ArgumentException("a picture without a path");
        }
        _ = png.Value;
    }

    private static void CheckSheet(ContentSet content, SpriteSheetRecipe sheet, Lazy<(byte[], List<(string, SKRectI)>)> drawn)
    {
        if (string.IsNullOrEmpty(sheet.name) || string.IsNullOrEmpty(sheet.texture) || string.IsNullOrEmpty(sheet.asset))
        {
            throw new ArgumentException("a sprite sheet needs a name, a texture path and an asset path");
        }
        foreach (var icon in sheet.icons)
        {
            // The glyph is looked up only for icons with no text, path or region, since those are
            // the ones left to depend on it. The result is disposed at once: only the success of
            // the lookup counts here.
            if (string.IsNullOrEmpty(icon.text) && string.IsNullOrEmpty(icon.path) && icon.region == null)
            {
                Glyphs.Get(icon.glyph).Dispose();
            }
        }
        // Font and atlas are optional, so null entries are skipped. Testing them before the
        // drawing lets the message name the missing file.
        foreach (var file in new[] { sheet.font, sheet.atlas })
        {
            if (file != null && !File.Exists(content.Resolve(file)))
            {
                throw new ArgumentException("the file " + file + " is missing");
            }
        }
        _ = drawn.Value;
    }

    private static (byte[], List<(string, SKRectI)>) DrawSheet(ContentSet content, SpriteSheetRecipe sheet)
    {
        using var font = sheet.font == null ? null : SKTypeface.FromFile(content.Resolve(sheet.font));
        // The country data is read only together with an atlas; without one, world stays null and
        // countryData has no effect.
        var world = sheet.atlas == null ? null : WorldShapes.Read(content.Resolve(sheet.atlas), content.Resolve(sheet.countryData ?? "node_modules/world-countries/countries.json"));
        return SpriteSheetPainter.Draw(sheet, font, world);
    }

    private static void ReadFontGroup(FontGroupRecipe group, List<(Orvane.Language.Language, string)> languages)
    {
        if (string.IsNullOrEmpty(group.path))
        {
            throw new ArgumentException("a font group without a path");
        }
        var seen = new HashSet<Orvane.Language.Language>();
        foreach (var (font, names) in group.fonts)
        {
            foreach (var name in names)
            {
                if (!ContentSet.TryParseLanguage(name, out var language))
                {
                    throw new ArgumentException("\"" + name + "\" is not a language");
                }
                // The set holds parsed languages and spans the whole group, so a language listed
                // under two fonts, or twice under one, is rejected. Each language thus ends up
                // with exactly one font.
                if (!seen.Add(language))
                {
                    throw new ArgumentException(name + " is given two fonts");
                }
                languages.Add((language, font));
            }
        }
    }

    /// <summary>A reference to an asset that some bundle holds; raises when none does.</summary>
    public static Orvane.Loading.BundledAsset<T> Held<T>(Building.ContentCompiler compiler, string path)
        where T : class
    {
        // An empty bundle path in the reference is the sign that no bundle holds the asset.
        // Throwing here stops the build of the asset that asked for it.
        var reference = compiler.Reference<T>(path);
        return string.IsNullOrEmpty(reference.pathToAssetBundle) ? throw new ArgumentException("no bundle holds " + path) : reference;
    }

    private static void CheckLibrary(LibraryRecipe library, string[] colours)
    {
        if (string.IsNullOrEmpty(library.path))
        {
            throw new ArgumentException("a library without a path");
        }
        // Two passes make the keys match the colour list exactly: this one rejects names outside
        // it, the next finds colours without a picture. A misspelt "yelow" is therefore reported
        // as unknown before "yellow" is reported as missing.
        foreach (var name in library.textures.Keys)
        {
            if (Array.IndexOf(colours, name) < 0)
            {
                throw new ArgumentException("unknown colour \"" + name + "\" (" + string.Join(", ", colours) + ")");
            }
        }
        foreach (var name in colours)
        {
            if (!library.textures.ContainsKey(name))
            {
                throw new ArgumentException("no picture for the colour " + name);
            }
        }
    }

    private static ButtonBackgroundLibrary BuildButtonLibrary(LibraryRecipe recipe, Func<string?, Orvane.Loading.BundledAsset<Texture2D>> reference)
    {
        // The indexers throw on a missing key, so CheckLibrary must have passed with
        // ButtonColours. A new colour has to be added both to that array and to the initialiser
        // below.
        var t = recipe.textures;
        return new ButtonBackgroundLibrary
        {
            backgroundImagesLarge = new ButtonBackgroundLibrary.BackgroundImages
            {
                yellow = reference(t["yellow"]), white = reference(t["white"]), blue = reference(t["blue"]), green = reference(t["green"]),
                red = reference(t["red"]), grey = reference(t["grey"]), aqua = reference(t["aqua"]), orange = reference(t["orange"]),
                pink = reference(t["pink"]), purple = reference(t["purple"]),
            },
        };
    }

    private static RibbonBackgroundLibrary BuildRibbonLibrary(LibraryRecipe recipe, Func<string?, Orvane.Loading.BundledAsset<Texture2D>> reference)
    {
        // Relies on CheckLibrary with RibbonColours in the same way; keep that array and these
        // fields in step.
        var t = recipe.textures;
        return new RibbonBackgroundLibrary
        {
            yellow = reference(t["yellow"]), blue = reference(t["blue"]), green = reference(t["green"]), red = reference(t["red"]), purple = reference(t["purple"]),
        };
    }

    /// <summary>
    /// Serves as both check and builder, so a path or colour that makes it throw is caught while
    /// planning.
    /// </summary>
    private static TranslucencySettings BuildTranslucency(TranslucencyRecipe recipe)
    {
        if (string.IsNullOrEmpty(recipe.path))
        {
            throw new ArgumentException("translucency settings without a path");
        }
        return new TranslucencySettings { Light = Tint(recipe.Light), Dark = Tint(recipe.Dark), LightGlobe = Tint(recipe.LightGlobe), DarkGlobe = Tint(recipe.DarkGlobe) };
    }

    /// <summary>
    /// Blending outside 0 to 1 is pulled to the nearer end without an error: 1.4 becomes 1 and -0.2
    /// becomes 0.
    /// </summary>
    private static TranslucencySettings.ColourSettings Tint(TintRecipe tint) => new()
    {
        material = tint.material,
        spriteBlending = Math.Clamp(tint.spriteBlending, 0f, 1f),
        colour = Paint.ToColour(tint.colour),
        textColour = Paint.ToColour(tint.textColour),
        textUnderlayColour = Paint.ToColour(tint.textUnderlayColour),
    };
}
