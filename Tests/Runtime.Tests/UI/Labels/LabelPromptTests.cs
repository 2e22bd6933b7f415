/*
 * Checks how a LabelHelper replaces the {0} of a localised string with the sprite tag for the
 * player's current device, and how the icon library picks and serialises its sets. The constructor
 * puts a one-row translation table and an icon library behind static state, and Dispose resets it.
 * The prompt tests add a player first, call MakePrompt, then cause the text to be built through
 * Refresh or a visibility change and compare the whole label. The last two tests query an icon
 * library directly, without a label.
 */
using Engine.Bundles;
using Engine.Input;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Orvane;
using Orvane.Input;
using Orvane.Language;
using Orvane.Loading;
using Orvane.UI;
using Xunit;
using Lang = Orvane.Language.Language;

namespace Runtime.Tests.UI.Labels;

public sealed class LabelPromptTests : ScreenTestBase
{
    /// <summary>
    /// A tag takes its sheet from the set's spriteAsset, its name from characterName and its tint
    /// digit from colourTint, so true for PlayStation gives tint=1. The sets built below hold just
    /// "Xbox" and the like; the "InputDeviceIcons/" prefix must come from the code under test.
    /// </summary>
    private const string XboxSouth = "<sprite=\"InputDeviceIcons/Xbox\" name=\"FaceButtonSouth\" tint=0>";
    private const string PlayStationSouth = "<sprite=\"InputDeviceIcons/PlayStation\" name=\"FaceButtonSouth\" tint=1>";
    private const string KeyboardSouth = "<sprite=\"InputDeviceIcons/Keyboard\" name=\"FaceButtonSouth\" tint=0>";

    private readonly LocalisationData table = new() { fallbackLanguage = Lang.EnglishGB };
    /// <summary>
    /// The override installed in the constructor reads this field at each call, so a test can still
    /// switch language before it builds its prompt.
    /// </summary>
    private Lang current = Lang.EnglishGB;

    public LabelPromptTests()
        : base(touch: true)
    {
        // Localisation is static, so it is reset before the hooks go in, to keep the state of an
        // earlier test from mixing with them.
        Localisation.ResetForTests();
        // One bit per language; a row's strings are then filled for both supported languages.
        table.supportedLanguages = LocalisationData.ToBit(Lang.EnglishGB) | LocalisationData.ToBit(Lang.Arabic);
        var row = new LocalisationData.Translation { key = "Confirm" };
        row.strings[Lang.EnglishGB] = "Confirm {0}";
        row.strings[Lang.Arabic] = "تأكيد {0}";
        table.translations.Add(row);
        Localisation.GetLocalisationData = () => table;
        Localisation.SystemLanguageOverride = () => current;

        Libraries.ResetForTests();
        var host = new GameObject("Libraries");
        host.AddComponent<Libraries>().libraries = new DataAsset[] { IconLibrary() };
    }

    public override void Dispose()
    {
        Libraries.ResetForTests();
        Localisation.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Each call builds a new library, so a test may edit the returned sets without touching the
    /// one the constructor installed.
    /// </summary>
    private static InputDeviceIconSetLibrary IconLibrary()
    {
        static InputDeviceIconSet Set(string sheet, InputSystem.DeviceType family, bool tint)
        {
            var set = new InputDeviceIconSet { spriteAsset = sheet, deviceStyles = { family } };
            set.controlProperties.Add(new InputDeviceIconSet.ControlProperties { controlType = InputSystem.ControlType.FaceButtonSouth, characterName = "FaceButtonSouth", colourTint = tint });
            // Select is listed but has an empty characterName, which must count as having no
            // glyph. RightTrigger, by contrast, has no entry at all, and the bundle test expects
            // null for both.
            set.controlProperties.Add(new InputDeviceIconSet.ControlProperties { controlType = InputSystem.ControlType.Select, characterName = "" });
            return set;
        }

        return new InputDeviceIconSetLibrary
        {
            iconSettings =
            {
                Set("Xbox", InputSystem.DeviceType.Xbox, false), Set("PlayStation", InputSystem.DeviceType.PlayStation, true),
                Set("Keyboard", InputSystem.DeviceType.KeyboardAndMouse, false),
            },
        };
    }

    /// <summary>
    /// Builds a button with a child label and links the two through parentButton. The settings are
    /// assigned after AddComponent and nothing here refreshes the text, so the caller must trigger
    /// that before reading the label.
    /// </summary>
    private (LabelHelper Helper, TextLabel Label, OrvaneButton Button) MakePrompt(InputSystem.ControlType control = InputSystem.ControlType.FaceButtonSouth)
    {
        var button = new GameObject("Button", typeof(RectTransform));
        button.Transform.SetParent(CanvasRect);
        var target = button.AddComponent<Image>();
        var control1 = button.AddComponent<OrvaneButton>();
        control1.TargetGraphic = target;
        var labelObject = new GameObject("Label", typeof(RectTransform));
        labelObject.Transform.SetParent(button.Transform);
        var label = labelObject.AddComponent<TextLabel>();
        var helper = labelObject.AddComponent<LabelHelper>();
        helper.settings = new LabelHelper.Settings
        {
            localisationKey = new Localisation.LocalisationKey("Confirm"),
            performButtonPromptReplacement = true,
            controlType = control,
            parentButton = control1,
        };
        return (helper, label, control1);
    }

    /// <summary>
    /// No set yields a glyph for the generic pad, so {0} becomes empty. The space before it stays,
    /// which is why the expected text ends in one.
    /// </summary>
    [Theory]
    [InlineData(GamepadKind.XInput, "Confirm " + XboxSouth)]
    [InlineData(GamepadKind.DualShock, "Confirm " + PlayStationSouth)]
    [InlineData(GamepadKind.Generic, "Confirm ")]
    public void ThePlaceholderBecomesTheSouthButtonOfTheControllerInUse(GamepadKind kind, string expected)
    {
        AddPlayerWith(InputManager.AddDevice(new Gamepad(kind)));
        var (helper, label, _) = MakePrompt();

        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void OnTouchTheWordStandsAlone()
    {
        AddPlayerWith(InputManager.AddDevice(new Touchscreen()));
        var (helper, label, _) = MakePrompt();

        helper.Refresh();

        Assert.Equal("Confirm ", label.Text);
    }

    [Fact]
    public void AControlWithoutAGlyphInTheSetRemovesThePlaceholder()
    {
        AddPlayerWith(Gamepad);
        var (helper, label, _) = MakePrompt(InputSystem.ControlType.Select);

        helper.Refresh();

        Assert.Equal("Confirm ", label.Text);
    }

    [Fact]
    public void ALockedParentButtonShowsNoGlyph()
    {
        AddPlayerWith(Gamepad);
        var (helper, label, button) = MakePrompt();
        // Set before Refresh, because the button's state has to be in place when the text is
        // built.
        button.Interactable = false;

        helper.Refresh();

        Assert.Equal("Confirm ", label.Text);
    }

    [Fact]
    public void ThePrimaryPlayerTakingAnotherControllerChangesTheGlyphWhileTheScreenShows()
    {
        var player = AddPlayerWith(Gamepad);
        var (helper, label, _) = MakePrompt();
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Assert.Equal("Confirm " + XboxSouth, label.Text);

        // No Refresh follows: while the screen shows, the change of device alone must rebuild the
        // text.
        player.input.SetInputDevice(InputManager.AddDevice(new Gamepad(GamepadKind.DualShock)));
        Assert.Equal("Confirm " + PlayStationSouth, label.Text);

        // Once hidden, the label must stop following the player. Going back to the first gamepad
        // therefore leaves the PlayStation glyph in place.
        helper.OnScreenVisibilityDidChange(VisibilityState.NotVisible);
        player.input.SetInputDevice(Gamepad);
        Assert.Equal("Confirm " + PlayStationSouth, label.Text);
    }

    [Fact]
    public void ThePromptFollowsTheDevicePressedLast()
    {
        // The player starts with no device, so the glyph is decided by what is pressed.
        Hardware.Hotswapping = true;
        AddPlayerWith(null);
        var (helper, label, _) = MakePrompt();
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        var dualShock = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));

        (InputControl press, string expected)[] presses =
        {
            (Keyboard.Key("return")!, KeyboardSouth),
            (Gamepad.ButtonSouth, XboxSouth),
            (Gamepad.FindControl("dpad/down")!, XboxSouth),
            (Keyboard.Key("a")!, KeyboardSouth),
            (dualShock.ButtonEast, PlayStationSouth),
            // The mouse is no device of the player's: its click leaves the prompt as it was.
            (Mouse.LeftButton, PlayStationSouth),
            (Keyboard.Key("downArrow")!, KeyboardSouth),
        };
        // The presses form one sequence, and some expectations depend on the step before: the
        // d-pad press keeps the Xbox glyph, and the mouse click keeps the PlayStation glyph left
        // by ButtonEast.
        foreach (var (press, expected) in presses)
        {
            Tap(press);
            // The message names the press, since a plain comparison in a loop would not tell which
            // step failed.
            Assert.True("Confirm " + expected == label.Text, "after " + press + ": " + label.Text);
        }
    }

    [Fact]
    public void AControllerUnpluggedInPlayGivesThePromptBackToTheKeyboardUntilItIsPluggedInAndPressed()
    {
        Hardware.Hotswapping = true;
        var player = AddPlayerWith(null);
        var (helper, label, _) = MakePrompt();
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Tap(Gamepad.ButtonSouth);
        Assert.Equal("Confirm " + XboxSouth, label.Text);

        InputManager.SetConnected(Gamepad, false);
        // Unplugging takes the gamepad away from the player, and the prompt falls back to the
        // keyboard glyph without a key being pressed.
        Assert.False(player.input.HasInputDevice());
        Assert.Equal("Confirm " + KeyboardSouth, label.Text);

        InputManager.SetConnected(Gamepad, true);
        // Plugging in again is not enough to get the device back; the press that follows does
        // that.
        Assert.False(player.input.HasInputDevice());
        Tap(Gamepad.ButtonWest);

        Assert.Same(Gamepad, player.input.GetInputDevice());
        Assert.Equal("Confirm " + XboxSouth, label.Text);
        // The player's event system must have taken the gamepad too, or the prompt and the
        // navigation would disagree.
        Assert.Equal(Gamepad.DeviceId, EventSystems.GetEventSystemForPlayer(player)!.GetInputDevice()!.DeviceId);
    }

    [Fact]
    public void WithOnlyWhenSelectedTheGlyphFollowsTheSelection()
    {
        AddPlayerWith(Gamepad);
        Frames(2);
        var (helper, label, button) = MakePrompt();
        // Changed after MakePrompt but before the visibility change that first builds the text, so
        // the first assertion already sees the flag.
        helper.settings!.onlyShowButtonPromptWhenSelected = true;
        var other = new GameObject("Other", typeof(RectTransform));
        other.Transform.SetParent(CanvasRect);
        other.AddComponent<Button>();
        helper.OnScreenVisibilityDidChange(VisibilityState.AnimatingIn);
        Assert.Equal("Confirm ", label.Text);

        var eventSystem = OrvaneEventSystem.allEventSystems[0];
        eventSystem.SetSelectedGameObject(button.GameObject);
        // A frame runs between each change of selection and the check, so the label is not
        // required to change within SetSelectedGameObject itself.
        Frames(1);
        Assert.Equal("Confirm " + XboxSouth, label.Text);

        eventSystem.SetSelectedGameObject(other);
        Frames(1);
        Assert.Equal("Confirm ", label.Text);
    }

    [Fact]
    public void InArabicTheReversedPlaceholderIsFoundAndReplaced()
    {
        current = Lang.Arabic;
        AddPlayerWith(Gamepad);
        var (helper, label, _) = MakePrompt();

        helper.Refresh();

        Assert.True(label.Block.RightToLeft);
        // The right-to-left text is stored reversed, so the placeholder that ended the string now
        // comes first. The word's letters are reversed, but the sprite tag must be inserted intact
        // to remain readable as a tag.
        Assert.Equal(XboxSouth + " " + "تأكيد".Reverse(), label.Text);
    }

    [Fact]
    public void APlatformRestrictedSetIsPreferredOnItsPlatform()
    {
        var library = IconLibrary();
        var restricted = new InputDeviceIconSet { spriteAsset = "Restricted", deviceStyles = { InputSystem.DeviceType.Xbox }, restrictToPlatforms = PlatformSystem.GetCurrentPlatformType() };
        // The complement sets every platform bit except those of the current platform.
        var elsewhere = new InputDeviceIconSet { spriteAsset = "Elsewhere", deviceStyles = { InputSystem.DeviceType.PlayStation }, restrictToPlatforms = ~PlatformSystem.GetCurrentPlatformType() };
        // The restricted set goes last and the other first, so list order alone cannot produce the
        // Xbox result: the plain Xbox set comes earlier and must be passed over.
        library.iconSettings.Add(restricted);
        library.iconSettings.Insert(0, elsewhere);

        Assert.Same(restricted, library.GetDisplayIconsForDeviceType(InputSystem.DeviceType.Xbox));
        // The restriction is a preference and not a filter. With no PlayStation set restricted to
        // this platform, the first match is returned, even though its mask leaves this platform
        // out.
        Assert.Same(elsewhere, library.GetDisplayIconsForDeviceType(InputSystem.DeviceType.PlayStation));
        Assert.Null(library.GetDisplayIconsForDeviceType(InputSystem.DeviceType.SwitchFullKey));
    }

    [Fact]
    public void AGlyphLibraryKeepsItsSetsAndTheirLinksThroughItsBundleForm()
    {
        var library = IconLibrary();
        // Gives the PlayStation set, at index 1, a mask of its own so that the round trip has a
        // value to preserve.
        library.iconSettings[1].restrictToPlatforms = PlatformSystem.PlatformType.Linux;

        var read = (InputDeviceIconSetLibrary)DataAssetSerialiser.Deserialise(DataAssetSerialiser.Serialise(library), typeof(InputDeviceIconSetLibrary));

        Assert.Equal(library.iconSettings.Count, read.iconSettings.Count);
        Assert.Equal(new[] { "Xbox", "PlayStation", "Keyboard" }, read.iconSettings.Select(s => s.spriteAsset));
        var set = read.iconSettings[1];
        Assert.Equal("PlayStation", set.spriteAsset);
        Assert.Equal(new[] { InputSystem.DeviceType.PlayStation }, set.deviceStyles);
        Assert.Equal(PlatformSystem.PlatformType.Linux, set.restrictToPlatforms);
        // The parent must be the very set that was read, not an equal copy.
        Assert.Same(set, set.controlProperties[0].parent);
        Assert.Equal(PlayStationSouth, set.GetStringCode(InputSystem.ControlType.FaceButtonSouth));
        Assert.Null(set.GetStringCode(InputSystem.ControlType.Select));
        Assert.Null(set.GetStringCode(InputSystem.ControlType.RightTrigger));
    }
}
