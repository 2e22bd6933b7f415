/*
 * Checks how vibration requests become speeds for a controller's low and high frequency motors.
 * The constructor gives the shared gamepad to a player, because the manager drops the requests of
 * a controller that no player holds. A test then queues requests, steps the engine with Frame and
 * reads the speeds through Motors, while HasEntry and GetInstances show what the static manager
 * still stores. A request plays from elapsed time zero on the next frame, so one of n eighths of a
 * second drives n frames and is gone on the frame after.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Orvane.Input;
using Orvane.Players;
using Runtime.Tests.UI;
using Xunit;

namespace Runtime.Tests.Input;

/// <summary>The controller's two motors follow the strongest running request and stop after the last one.</summary>
public sealed class InputDeviceVibrationManagerTests : ScreenTestBase
{
    // An eighth of a second is exact in binary, so request lengths end on a frame boundary.
    private const float Eighth = 0.125f;

    /// <summary>
    /// Kept so that the unplugging test can ask which device the player still holds.
    /// </summary>
    private readonly Player player;

    public InputDeviceVibrationManagerTests()
    {
        player = AddPlayerWith(Gamepad);
    }

    private static void Frame() => EngineHost.Step(Eighth);

    /// <summary>
    /// Starts from the default settings, so the flags and curves a test does not set keep their
    /// default values.
    /// </summary>
    private static InputDeviceVibrationSettings Request(float duration, float magnitude, float panning = 0f)
    {
        var settings = InputDeviceVibrationSettings.Default;
        settings.duration = duration;
        settings.vibrationMagnitude = magnitude;
        settings.panning = panning;
        return settings;
    }

    /// <summary>
    /// Reads the shared Gamepad only; a test about another device has to read that device's speeds
    /// itself, as the one with the spare controller does.
    /// </summary>
    private (float Low, float High) Motors => (Gamepad.LowFrequencyMotorSpeed, Gamepad.HighFrequencyMotorSpeed);

    /// <summary>
    /// Half a second is four steps: elapsed time is 0, 0.125, 0.25 and 0.375 on the vibrating
    /// frames and reaches 0.5 on the fifth, which ends the request. The reset count is read after
    /// the request, so it covers only what the frames do, and the last step shows that an idle
    /// frame does not reset the motors again.
    /// </summary>
    [Fact]
    public void TheDefaultRunsBothMotorsAtHalfForHalfASecondThenResetsThem()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, InputDeviceVibrationSettings.Default);
        var resetsBefore = Gamepad.HapticsResetCount;

        for (var i = 0; i < 4; i++)
        {
            Frame();
            Assert.Equal((0.5f, 0.5f), Motors);
        }
        Frame();

        Assert.Equal((0f, 0f), Motors);
        Assert.Equal(resetsBefore + 1, Gamepad.HapticsResetCount);
        Assert.Empty(InputDeviceVibrationManager.GetInstances(Gamepad));
        Frame();
        Assert.Equal(resetsBefore + 1, Gamepad.HapticsResetCount);
    }

    /// <summary>
    /// A motor keeps the full strength until the balance moves past the middle towards the other
    /// one, then loses its share in proportion. With panning 0.5 the high motor stays at 0.6 and
    /// the low one gets 0.6 × (1 − 0.5) = 0.3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.6f, 0f)]
    [InlineData(0.5f, 0.3f, 0.6f)]
    [InlineData(-0.5f, 0.6f, 0.3f)]
    [InlineData(0f, 0.6f, 0.6f)]
    [InlineData(1f, 0f, 0.6f)]
    public void ThePanningSharesTheStrengthBetweenTheMotors(float panning, float low, float high)
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.6f, panning));

        Frame();

        Assert.Equal(low, Gamepad.LowFrequencyMotorSpeed, 5);
        Assert.Equal(high, Gamepad.HighFrequencyMotorSpeed, 5);
    }

    /// <summary>
    /// Strengths are compared, not added: together the two requests give 0.75, not 0.95. The
    /// stronger lasts four frames and the weaker eight, and the weaker one's time runs on while it
    /// is drowned out, so only four weak frames are left.
    /// </summary>
    [Fact]
    public void OverlappingRequestsRunAtTheStrongerUntilItEndsThenAtTheWeaker()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.2f));
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(0.5f, 0.75f));
        var seen = new List<(float, float)>();

        for (var i = 0; i < 10; i++)
        {
            Frame();
            seen.Add(Motors);
        }

        var strong = (0.75f, 0.75f);
        var weak = (0.2f, 0.2f);
        Assert.Equal(new[] { strong, strong, strong, strong, weak, weak, weak, weak, (0f, 0f), (0f, 0f) }, seen);
    }

    /// <summary>
    /// The maximum is taken for each motor separately. The requests alone give (0.9, 0) and (0,
    /// 0.4), so the result mixes both instead of being the output of the stronger one.
    /// </summary>
    [Fact]
    public void ARequestPerMotorTakesTheStrongestOfEachSide()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.9f, -1f));
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.4f, 1f));

        Frame();

        Assert.Equal((0.9f, 0.4f), Motors);
    }

    public static TheoryData<string> IgnoredRequests => new() { "muted", "zero strength", "no support", "no motors" };

    /// <summary>
    /// Each case spoils one thing about a request that would otherwise run at 0.5. In the "no
    /// motors" case the request goes to the keyboard, and Motors still shows that the gamepad was
    /// left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(IgnoredRequests))]
    public void AnUnsuitableRequestChangesNothing(string why)
    {
        var settings = Request(1f, 0.5f);
        InputDevice device = Gamepad;
        switch (why)
        {
            case "muted": settings.isMuted = true; break;
            case "zero strength": settings.vibrationMagnitude = 0f; break;
            case "no support": Hardware.ControllerVibration = false; break;
            case "no motors": device = Keyboard; break;
        }

        InputDeviceVibrationManager.RequestVibration(device, settings);
        Frame();

        Assert.Equal((0f, 0f), Motors);
        Assert.Empty(InputDeviceVibrationManager.GetInstances(device));
        // Only a request of no strength makes the device's entry.
        Assert.Equal(why == "zero strength", InputDeviceVibrationManager.HasEntry(device));
    }

    /// <summary>
    /// A request made before Setup is dropped rather than kept for later, which is why no entry
    /// exists even though the device and the settings are good.
    /// </summary>
    [Fact]
    public void BeforeSetupTheScaleIsZeroAndRequestsAreIgnored()
    {
        InputDeviceVibrationManager.ResetForTests();
        Assert.Equal(0f, InputDeviceVibrationManager.ControllerVibrationScale);

        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.5f));

        Assert.False(InputDeviceVibrationManager.HasEntry(Gamepad));
        InputDeviceVibrationManager.Setup();
        Assert.Equal(1f, InputDeviceVibrationManager.ControllerVibrationScale);
    }

    [Fact]
    public void AMissingDeviceIsRefused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => InputDeviceVibrationManager.RequestVibration(null!, Request(1f, 0.5f)));

        // Only the start is compared, because the runtime adds the parameter's name to the message
        // of an argument exception that carries one.
        Assert.StartsWith("device must not be null!", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The request asks for 5 seconds, which would be forty frames, but the flag replaces that with
    /// the length of one frame. The curves are chosen to be noticed if they were used: the first
    /// would silence both motors and the second would silence the high one.
    /// </summary>
    [Fact]
    public void AOneFrameRequestLastsAFrameAndIgnoresItsCurves()
    {
        // A step taken before the request means that a frame of an eighth has already gone by when
        // the request is made.
        Frame();
        var settings = Request(5f, 0.8f);
        settings.shouldUseDeltaTimeAsDuration = true;
        settings.shouldUseMagnitudeOverTime = true;
        settings.magnitudeMultiplierOverTime = new AnimationCurve((0f, 0f), (1f, 0f));
        settings.shouldUsePanningOverTime = true;
        settings.panningOverTime = new AnimationCurve((0f, -1f), (1f, -1f));

        InputDeviceVibrationManager.RequestVibration(Gamepad, settings);
        Frame();
        var during = Motors;
        Frame();

        Assert.Equal((0.8f, 0.8f), during);
        Assert.Equal((0f, 0f), Motors);
    }

    [Fact]
    public void TheCurvesShapeStrengthAndBalanceOverTheRequest()
    {
        var settings = Request(1f, 0.8f);
        settings.shouldUseMagnitudeOverTime = true;
        settings.magnitudeMultiplierOverTime = new AnimationCurve((0f, 0f), (1f, 1f));
        settings.shouldUsePanningOverTime = true;
        settings.panningOverTime = new AnimationCurve((0f, 3f), (0.5f, 1f), (1f, -1f));
        InputDeviceVibrationManager.RequestVibration(Gamepad, settings);
        var seen = new List<(float, float)>();

        for (var i = 0; i < 8; i++)
        {
            Frame();
            seen.Add(Motors);
        }

        // Elapsed fractions 0 to 7/8: the first frame has no strength, so the motors start at the second; balance
        // over 1 is clamped to the right motor alone until halfway, then swings left.
        Assert.Equal((0f, 0f), seen[0]);
        Assert.Equal((0f, 0.1f), seen[1]);
        Assert.Equal((0f, 0.3f), seen[3]);
        // At 5/8 the strength is 0.8 × 0.625 and the balance has fallen from 1 to 0.5, so the left
        // motor gets half. At 7/8 the balance is −0.5 and the right motor gets half.
        Assert.Equal(0.8f * 0.625f, seen[5].Item2, 5);
        Assert.Equal(0.8f * 0.625f * 0.5f, seen[5].Item1, 5);
        Assert.Equal(0.8f * 0.875f, seen[7].Item1, 5);
        Assert.Equal(0.8f * 0.875f * 0.5f, seen[7].Item2, 5);
    }

    [Fact]
    public void DrivingTheMotorsAllocatesNothingPerFrame()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(100f, 0.3f, -0.5f));
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(100f, 0.6f, 0.5f));
        // One update runs before the measurement, so that anything allocated only the first time
        // is not counted. The loop calls Update directly, which keeps the rest of the engine's
        // frame out of the figure.
        InputDeviceVibrationManager.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            InputDeviceVibrationManager.Update();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Left: the stronger request at half share (0.3) beside the weaker's full share (0.3); right: the stronger's full share.
        Assert.Equal(0.3f, Gamepad.LowFrequencyMotorSpeed, 5);
        Assert.Equal(0.6f, Gamepad.HighFrequencyMotorSpeed, 5);
    }

    /// <summary>
    /// The speeds are set by hand after the request, so finding zero proves that the update reset
    /// the motors and did not merely leave them idle.
    /// </summary>
    [Fact]
    public void AControllerNoPlayerHoldsLosesItsRequestsAtTheNextUpdate()
    {
        var spare = InputManager.AddDevice(new Gamepad(GamepadKind.DualShock));
        InputDeviceVibrationManager.RequestVibration(spare, Request(1f, 0.5f));
        spare.SetMotorSpeeds(0.3f, 0.3f);

        Frame();

        Assert.False(InputDeviceVibrationManager.HasEntry(spare));
        Assert.Equal((0f, 0f), (spare.LowFrequencyMotorSpeed, spare.HighFrequencyMotorSpeed));
        Assert.Equal(1, spare.HapticsResetCount);
    }

    /// <summary>
    /// No frame runs between the stop and the checks, so the motors must be silenced by the call
    /// itself. The entry stays because a player still holds the controller.
    /// </summary>
    [Fact]
    public void StoppingADeviceEmptiesItsRequestsAndKeepsItsEntry()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.5f));
        Frame();
        Assert.Equal((0.5f, 0.5f), Motors);

        InputDeviceVibrationManager.StopAllDeviceVibrations();

        Assert.Equal((0f, 0f), Motors);
        Assert.True(InputDeviceVibrationManager.HasEntry(Gamepad));
        Assert.Empty(InputDeviceVibrationManager.GetInstances(Gamepad));
    }

    /// <summary>
    /// Unplugging takes the controller from the player, and the next update then drops its entry.
    /// Plugging it in again is not enough: a button has to be pressed before the player holds it
    /// and new requests can play.
    /// </summary>
    [Fact]
    public void AControllerUnpluggedMidVibrationStopsAndVibratesAgainOnceReconnectedAndPressed()
    {
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(2f, 0.5f));
        Frame();
        Assert.Equal((0.5f, 0.5f), Motors);

        InputManager.SetConnected(Gamepad, false);
        Frame();

        Assert.Equal((0f, 0f), Motors);
        Assert.False(player.input.HasInputDevice());
        Assert.False(InputDeviceVibrationManager.HasEntry(Gamepad));

        InputManager.SetConnected(Gamepad, true);
        Tap(Gamepad.ButtonSouth);
        Assert.Same(Gamepad, player.input.GetInputDevice());
        InputDeviceVibrationManager.RequestVibration(Gamepad, Request(1f, 0.4f));
        Frame();

        Assert.Equal((0.4f, 0.4f), Motors);
    }
}
