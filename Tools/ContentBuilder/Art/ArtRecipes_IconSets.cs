/*
 * Builds the library that links controller buttons to glyph sprites. For each set it finds the
 * named sheet among the recipe's own sprite sheets, then turns icons whose names are control types
 * into glyph entries. The same builder runs twice, first as a check with empty references and
 * later with real ones, and the first bad set ends the whole build by throwing.
 */
using Orvane;
using Orvane.Input;
using Orvane.Loading;
using Orvane.Text;

namespace ContentBuilder.Art;

internal static partial class ArtRecipes
{
    private static void CheckIconSets(ArtRecipe recipe, IconSetLibraryRecipe library)
    {
        if (string.IsNullOrEmpty(library.path))
        {
            throw new ArgumentException("an icon set library needs a path");
        }
        // No compiler exists while planning, so a stub stands in for the reference lookup; the
        // names and enum values are still tested in full.
        _ = BuildIconSets(recipe, library, _ => new BundledAsset<SpriteSheetData>());
    }

    // Every sprite of a glyph sheet named after a button becomes that button's glyph.
    private static InputDeviceIconSetLibrary BuildIconSets(ArtRecipe recipe, IconSetLibraryRecipe library, Func<string, BundledAsset<SpriteSheetData>> held)
    {
        var result = new InputDeviceIconSetLibrary();
        foreach (var set in library.sets)
        {
            if (!set.sheet.StartsWith(InputDeviceIconSet.SheetNamePrefix, StringComparison.Ordinal))
            {
                throw new ArgumentException("the glyph sheet \"" + set.sheet + "\" is not named " + InputDeviceIconSet.SheetNamePrefix + "...");
            }
            var sheet = recipe.spriteSheets.Find(s => s.name == set.sheet) ?? throw new ArgumentException("no sprite sheet \"" + set.sheet + "\" in this recipe");
            // The prefix test above makes this slice valid: what follows the prefix becomes
            // spriteAsset.
            var iconSet = new InputDeviceIconSet { spriteAsset = set.sheet[InputDeviceIconSet.SheetNamePrefix.Length..], spriteSheet = held(sheet.asset) };
            foreach (var style in set.deviceStyles)
            {
                // TryParse also accepts numbers, so IsDefined is needed to turn away a number that
                // matches no member.
                iconSet.deviceStyles.Add(Enum.TryParse<InputSystem.DeviceType>(style, out var family) && Enum.IsDefined(family)
                    ? family
                    : throw new ArgumentException("unknown device style \"" + style + "\""));
            }
            foreach (var platform in set.restrictToPlatforms)
            {
                // Platforms are combined with OR into one value; an empty list leaves the default.
                iconSet.restrictToPlatforms |= Enum.TryParse<PlatformSystem.PlatformType>(platform, out var type)
                    ? type
                    : throw new ArgumentException("unknown platform \"" + platform + "\"");
            }
            foreach (var icon in sheet.icons)
            {
                // Icons with other names are skipped without an error.
                if (Enum.TryParse<InputSystem.ControlType>(icon.name, out var control) && Enum.IsDefined(control))
                {
                    iconSet.controlProperties.Add(new InputDeviceIconSet.ControlProperties
                    {
                        parent = iconSet,
                        controlType = control,
                        characterName = icon.name,
                        colourTint = set.tinted.Contains(icon.name),
                    });
                }
            }
            if (iconSet.controlProperties.Count == 0)
            {
                throw new ArgumentException("the glyph sheet \"" + set.sheet + "\" has no sprite named after a button");
            }
            result.iconSettings.Add(iconSet);
        }
        return result;
    }
}
