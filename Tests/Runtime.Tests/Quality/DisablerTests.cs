/*
 * Checks the components that switch lights, particle emission, graphics, listed components or
 * whole objects off when the quality in force is too low, plus ObjectDisabler's language and
 * platform rules and the shared camera fade. The constructor puts one set of levels in force
 * before each test. The disabler tests then either run one frame, after which the disabler has
 * acted, or call Refresh directly.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Orvane.Language;
using Orvane.Quality;
using Lang = Orvane.Language.Language;
using Xunit;
using static Orvane.Quality.QualitySettings.QualityLevel;

namespace Runtime.Tests.Quality;

public sealed class DisablerTests : QualityFixture
{
    public DisablerTests()
    {
        // The kinds of disabler go by different levels, so these are not all alike. They must be
        // set before SetUpSceneObjects, which loads them.
        Settings = new QualitySettings { lightQualityLevel = Low, particleQualityLevel = Medium, meshRendererQualityLevel = Low, objectQualityLevel = High };
        SetUpSceneObjects();
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    [Fact]
    public void ALightBelowAChildWithItsOwnDisablerIsControlledOnlyByThatDisabler()
    {
        var root = new GameObject("Root");
        var own = root.AddComponent<Light>();
        var nested = Child("Nested", root);
        var nestedLight = Child("Lamp", nested).AddComponent<Light>();
        var plain = Child("Plain", root).AddComponent<Light>();
        var off = Child("Off", root).AddComponent<Light>();
        off.Enabled = false;
        var outer = root.AddComponent<LightDisabler>();
        var inner = nested.AddComponent<LightDisabler>();
        // Low equals the light level in force, so the lamp stays on, while the outer disabler
        // keeps its default level, which Low does not reach.
        inner.quality = Low;

        EngineHost.Step(Step);

        // The light that was already off is left out of the list, and the lamp belongs to the
        // inner disabler although the outer one was added first.
        Assert.Equal(new[] { own, plain }, outer.collected);
        Assert.Equal(new[] { nestedLight }, inner.collected);
        Assert.False(own.Enabled || plain.Enabled);
        Assert.True(nestedLight.Enabled);
        Assert.False(off.Enabled);
    }

    /// <summary>
    /// Medium is in force for particles: it reaches Low and Medium, since an equal level is enough,
    /// but not High.
    /// </summary>
    [Theory]
    [InlineData(Low, true)]
    [InlineData(Medium, true)]
    [InlineData(High, false)]
    public void ParticleEmissionIsOnExactlyWhenTheLevelInForceReachesTheDisablersLevel(QualitySettings.QualityLevel required, bool emitting)
    {
        var root = new GameObject("Sparkles", typeof(RectTransform));
        var emitter = root.AddComponent<UIParticleEmitter>();
        root.AddComponent<ParticleSystemDisabler>().quality = required;

        EngineHost.Step(Step);

        Assert.Equal(emitting, emitter.EmissionEnabled);
    }

    [Fact]
    public void TheMeshRendererDisablerSwitchesTheActiveGraphicsBelowItAndAComponentDisablerItsList()
    {
        var root = new GameObject("Panel", typeof(RectTransform));
        var image = root.AddComponent<Image>();
        var hidden = Child("Hidden", root);
        hidden.AddComponent<RectTransform>();
        var hiddenImage = hidden.AddComponent<Image>();
        // Being inactive when the frame runs keeps this image out of the collected list, so it
        // stays enabled although Low is below the required Medium.
        hidden.SetActive(false);
        var renderers = root.AddComponent<MeshRendererDisabler>();
        renderers.quality = Medium;
        var other = new GameObject("Other");
        var light = other.AddComponent<Light>();
        var components = other.AddComponent<ComponentDisabler>();
        components.componentsToDisable.Add(light);
        // Of the levels set in the constructor only the object level reaches High; going by the
        // light level, Low, would switch this light off.
        components.quality = High;

        EngineHost.Step(Step);

        Assert.Equal(new Graphic[] { image }, renderers.renderers);
        Assert.False(image.Enabled);
        Assert.True(hiddenImage.Enabled);
        Assert.True(light.Enabled);
    }

    [Fact]
    public void AnObjectDisablerThatDestroysInArabicDestroysItsObjectWhenArabicIsTheLanguage()
    {
        var table = new LocalisationData { fallbackLanguage = Lang.EnglishGB };
        table.supportedLanguages |= LocalisationData.ToBit(Lang.EnglishGB) | LocalisationData.ToBit(Lang.Arabic);
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => Lang.Arabic;
        try
        {
            var arabicOnly = new GameObject("Banner");
            // The object stays inactive until the disabler's fields are set, so that it does not
            // act on its defaults.
            arabicOnly.SetActive(false);
            var disabler = arabicOnly.AddComponent<ObjectDisabler>();
            disabler.behaviour = ObjectDisabler.BehaviourType.Destroy;
            disabler.languages = LocalisationData.ToBit(Lang.Arabic);
            arabicOnly.SetActive(true);
            EngineHost.Step(Step);

            Assert.False(arabicOnly.IsAlive);
        }
        finally
        {
            // The delegates set above are static, so they are put back even when the assertion
            // fails; otherwise Arabic could carry over to other tests.
            Localisation.ResetForTests();
        }
    }

    [Fact]
    public void AnObjectDisablerDeactivatesOnItsPlatformsAndBelowItsQualityAndComesBack()
    {
        var go = new GameObject("Fancy");
        var disabler = go.AddComponent<ObjectDisabler>();
        disabler.disableBasedOnLanguage = false;
        disabler.platforms = Orvane.PlatformSystem.PlatformType.Android;
        disabler.Refresh();
        Assert.True(go.ActiveSelf);

        disabler.platforms |= Orvane.PlatformSystem.GetCurrentPlatformType();
        disabler.Refresh();
        Assert.False(go.ActiveSelf);

        disabler.disableBasedOnPlatform = false;
        disabler.disableBasedOnQuality = true;
        disabler.quality = High;
        // The fields are set first because registering makes the disabler judge its object at
        // once: High meets High, so the object comes back.
        Quality.Register(disabler);
        Assert.True(go.ActiveSelf);
        disabler.quality = Medium;
        disabler.OnQualityChanged();
        Assert.True(go.ActiveSelf);
        // A new settings object is needed, since a refresh with the same one is ignored. Low is
        // now below the required Medium.
        Settings = new QualitySettings { objectQualityLevel = Low };
        Quality.RefreshQuality();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void AnObjectDisablerWithAnUnknownBehaviourIsAnError()
    {
        var disabler = new GameObject("Odd").AddComponent<ObjectDisabler>();
        disabler.behaviour = (ObjectDisabler.BehaviourType)7;

        var error = Assert.Throws<InvalidOperationException>(disabler.Refresh);

        Assert.Equal("Uncaught Exception: 7", error.Message);
    }

    [Fact]
    public void TheCameraFadeIsSharedStateThatNotifiesOnlyRealChanges()
    {
        var fade = new GameObject("Camera").AddComponent<GlobalCameraFade>();
        var heard = new List<float>();
        GlobalCameraFade.OnGlobalFadeChanged += heard.Add;

        // Four calls give three notifications: the second asks for -0.85 again and is silent, then
        // come 1 and 0.
        fade.FadeDown();
        GlobalCameraFade.GlobalFadeDown();
        GlobalCameraFade.GlobalFadeUp();
        fade.ResetFade();

        Assert.Equal(new[] { -0.85f, 1f, 0f }, heard);
        Assert.Equal(0f, GlobalCameraFade.GlobalFadeAmount);
    }
}
