/*
 * Checks that OrvaneToggle mirrors its layout group for a right-to-left label language when it is
 * enabled. The constructor points the static Localisation at a small table and at the current
 * field, and Dispose resets it so that nothing leaks into other tests. Toggle builds an inactive
 * row, and each test activates it once its inputs are set.
 */
using Engine.UI.Layout;
using Orvane.Language;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.UI.Controls;

public sealed class OrvaneToggleTests : UITestBase
{
    /// <summary>
    /// Read through the delegate at each query, so a test can change language after the toggle
    /// exists.
    /// </summary>
    private Lang current = Lang.EnglishGB;

    public OrvaneToggleTests()
    {
        Localisation.ResetForTests();
        var table = new LocalisationData { fallbackLanguage = Lang.EnglishGB };
        foreach (var language in new[] { Lang.EnglishGB, Lang.Arabic, Lang.Japanese })
        {
            // Supported languages are a bit set, so each one is added with an or.
            table.supportedLanguages |= LocalisationData.ToBit(language);
        }
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => current;
    }

    public override void Dispose()
    {
        Localisation.ResetForTests();
        base.Dispose();
    }

    private OrvaneToggle Toggle()
    {
        // Created inactive so that the toggle is first enabled only after layoutGroup and label
        // are assigned.
        var row = Rect("Row", CanvasRect, new System.Numerics.Vector2(400f, 60f), active: false);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var label = Rect("Label", row, new System.Numerics.Vector2(300f, 60f)).GameObject.AddComponent<LabelHelper>();
        var toggle = row.GameObject.AddComponent<OrvaneToggle>();
        toggle.layoutGroup = group;
        toggle.label = label;
        return toggle;
    }

    [Theory]
    [InlineData(Lang.Arabic, true, LayoutAlignment.MiddleRight)]
    [InlineData(Lang.Japanese, false, LayoutAlignment.MiddleLeft)]
    [InlineData(Lang.EnglishGB, false, LayoutAlignment.MiddleLeft)]
    public void EnablingArrangesBoxAndLabelForTheLabelsLanguage(Lang language, bool reversed, LayoutAlignment alignment)
    {
        current = language;
        var toggle = Toggle();

        toggle.GameObject.SetActive(true);

        Assert.Equal(reversed, toggle.layoutGroup!.ReverseArrangement);
        Assert.Equal(alignment, toggle.layoutGroup.ChildAlignment);
    }

    [Fact]
    public void ALanguageChangeIsFollowedAtTheNextEnabling()
    {
        var toggle = Toggle();
        toggle.GameObject.SetActive(true);
        current = Lang.Arabic;

        // Changing the language alone sends nothing to the toggle; switching the component off and
        // on runs its enabling again, and that reads the new language.
        toggle.Enabled = false;
        toggle.Enabled = true;

        Assert.True(toggle.layoutGroup!.ReverseArrangement);
    }

    [Fact]
    public void WithoutALabelTheLayoutIsLeftAlone()
    {
        current = Lang.Arabic;
        var toggle = Toggle();
        toggle.label = null;
        // LowerCentre is neither of the alignments the toggle sets, so any write to the group
        // would show even if it chose the left-hand default.
        toggle.layoutGroup!.ChildAlignment = LayoutAlignment.LowerCentre;

        toggle.GameObject.SetActive(true);

        Assert.False(toggle.layoutGroup.ReverseArrangement);
        Assert.Equal(LayoutAlignment.LowerCentre, toggle.layoutGroup.ChildAlignment);
    }
}
