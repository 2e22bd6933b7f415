using Engine.Objects;
using Engine.UI;
using GameStates;
using Orvane;
using Orvane.Loading;
using Orvane.UI;

/// <summary>
/// A frosted-glass panel tinted light or dark as the game mode (or the application) asks, recolouring the labels and
/// graphics on it to match; over the globe it blurs the globe's view instead of the menus.
/// </summary>
public class TranslucentPanel : Behaviour, IScreenVisibilityChangeListener, ILoaded, IUnloaded
{
    private static readonly Dictionary<string, FrostedGlassMaterial> materials = new(StringComparer.Ordinal);

    /// <summary>The blur source of the globe's view while it exists; set by the globe.</summary>
    public static FrostedGlassSource? globeTranslucentImageSource;

    /// <summary>The tints.</summary>
    public TranslucencySettings? settings;

    /// <summary>Labels recoloured with the panel.</summary>
    public List<TextLabel> childLabels = new();

    /// <summary>Graphics recoloured with the panel.</summary>
    public List<Graphic> childGraphics = new();

    /// <summary>A tint to use whatever the game mode says; <see cref="TranslucencySettings.TintType.None"/> follows the game mode.</summary>
    public TranslucencySettings.TintType forceTintType = TranslucencySettings.TintType.None;

    /// <summary>Whether the panel has been refreshed since it was last hidden or unloaded.</summary>
    public bool isSetup;

    /// <summary>The blur material of that name, made once per name.</summary>
    public static FrostedGlassMaterial GetMaterial(string name)
    {
        if (!materials.TryGetValue(name, out var material))
        {
            material = new FrostedGlassMaterial { Name = name };
            materials[name] = material;
        }
        return material;
    }

    /// <summary>After each load sequence.</summary>
    public void OnLoaded() => Refresh();

    /// <summary>When the scene unloads.</summary>
    public void OnUnloaded() => isSetup = false;

    /// <inheritdoc/>
    public void OnScreenVisibilityDidChange(VisibilityState visibility)
    {
        switch (visibility)
        {
            case VisibilityState.AnimatingIn:
                Refresh();
                break;
            case VisibilityState.Visible when !isSetup:
                Refresh();
                break;
            case VisibilityState.NotVisible:
                isSetup = false;
                break;
        }
    }

    /// <summary>Picks the tint and blur source and colours the panel and its children.</summary>
    public void Refresh()
    {
        var image = GetComponent<FrostedGlassImage>();
        if (!GameObject.ActiveInHierarchy || image == null)
        {
            return;
        }
        var definition = TryGetAppDefinition();
        if (definition == null)
        {
            return;
        }

        var stateSystem = Systems.Get<GameStateSystem>();
        var mode = stateSystem?.GetState<InGameState>().activeGameMode;
        TranslucencySettings.TintType tint;
        if (forceTintType != TranslucencySettings.TintType.None)
        {
            tint = forceTintType;
            image.Enabled = true;
        }
        else
        {
            tint = mode != null ? mode.PanelTintType : definition.PanelTintType;
            image.Enabled = tint != TranslucencySettings.TintType.None;
        }

        var inGame = stateSystem?.CurrentGameState is QuizGameState { IsFrontend: false };
        var overGlobe = mode != null && mode.UsesGlobeMode && inGame && globeTranslucentImageSource != null && globeTranslucentImageSource.IsAlive;
        TranslucencySettings.ColourSettings? look = null;
        if (settings != null)
        {
            var light = tint == TranslucencySettings.TintType.Light;
            look = overGlobe ? (light ? settings.LightGlobe : settings.DarkGlobe) : (light ? settings.Light : settings.Dark);
        }
        image.Source = overGlobe ? globeTranslucentImageSource : TranslucentSrcCanvas.translucentImageSource;

        if (tint != TranslucencySettings.TintType.None && look != null)
        {
            image.SpriteBlending = look.spriteBlending;
            image.Colour = look.colour;
            image.Material = GetMaterial(look.material);
            for (var i = 0; i < childLabels.Count; i++)
            {
                var label = childLabels[i];
                if (label == null)
                {
                    continue;
                }
                label.Block.Colour = look.textColour;
                ButtonType.SetFontMaterialProperties(label.Block, look.textUnderlayColour);
            }
            for (var i = 0; i < childGraphics.Count; i++)
            {
                if (childGraphics[i] != null)
                {
                    childGraphics[i].Colour = look.textColour;
                }
            }
        }
        isSetup = true;
    }

    /// <summary>Forgets the class-wide state (tests only).</summary>
    internal static void ResetForTests()
    {
        globeTranslucentImageSource = null;
        materials.Clear();
    }

    private static AppDefinition? TryGetAppDefinition()
    {
        try
        {
            return AppDefinitionProvider.GetAppDefinition();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
