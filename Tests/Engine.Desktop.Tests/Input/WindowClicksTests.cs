/*
 * Opens the gallery in a real window and operates it with xdotool from a second thread while the
 * test thread runs the game loop. On the game thread a probe publishes a fresh snapshot of the
 * gallery once a frame; the driver thread sends input, then waits for a snapshot that shows the
 * effect. When the driver ends, by success or failure, it raises the quit flag, the probe stops
 * the engine and Run returns. The test then joins the driver and rethrows its failure.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.Desktop.Gallery;
using Engine.Desktop.Hosting;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Xunit;
using EngineMouse = Engine.Input.Mouse;

namespace Engine.Desktop.Tests.Input;

/// <summary>
/// End to end through the X server: xdotool's clicks and key taps arrive with the press and the release together,
/// as a touchpad's tap-to-click does, and each one acts once in the gallery.
/// </summary>
public sealed class WindowClicksTests : IDisposable
{
    /// <summary>
    /// The limit for a single wait, for taking the focus and for joining the driver, not for the
    /// test as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly TempFolder data = new();

    public WindowClicksTests()
    {
        // Must come before the new window draws its first frame, which is when the queued contexts
        // would be deleted.
        ForgetContextsOfClosedWindows();
        EngineHost.ResetForTests();
        // The gallery's settings are static, so values left by other tests are cleared before the
        // scene is registered.
        UIGallery.ClearPages();
        UIGallery.RightToLeft = false;
        UIGallery.StartPage = null;
        Application.PersistentDataPath = data.Path;
        Engine.Tests.Text.TestFonts.Register();
    }

    public void Dispose()
    {
        EngineHost.ResetForTests();
        UIGallery.ClearPages();
        data.Dispose();
    }

    // MonoGame queues a disposed window's GL context for deletion at the next frame of whichever window runs next, and
    // only a running game loop deletes them. The in-process windows of earlier tests are gone with their display
    // connection by now, so this window's first frame would delete contexts of a closed display and crash the process.
    private static void ForgetContextsOfClosedWindows()
    {
        const BindingFlags Static = BindingFlags.NonPublic | BindingFlags.Static;
        var device = typeof(Microsoft.Xna.Framework.Graphics.GraphicsDevice);
        // The fields are private to MonoGame and found by name; if the list is missing or of
        // another type, nothing is done.
        if (device.GetField("_disposeContexts", Static)?.GetValue(null) is not List<IntPtr> pending) return;
        // Takes MonoGame's own lock for this list where it can be found, otherwise locks the list
        // itself.
        lock (device.GetField("_disposeContextsLock", Static)?.GetValue(null) ?? pending) pending.Clear();
    }

    [XdotoolWindowFact]
    public void InstantClicksAndKeyTapsFromTheWindowSystemEachActOnce()
    {
        // The random suffix lets xdotool find this window by title even when another run has one
        // open.
        var title = "Talvik quick clicks " + Guid.NewGuid().ToString("N")[..8];
        UIGallery.Register();
        var probe = new GalleryProbe();
        // The probe can join the loop only once startup has reached this stage. Running ahead of
        // the late update, it records the state after the phases before it.
        EngineHost.AddStartupHook(StartupStage.AfterFirstScene, () => FrameLoop.InsertBefore(LoopPhase.LateUpdate, probe, probe.OnFrame));
        var hostOptions = new HostOptions { FirstScene = UIGallery.SceneName, WindowTitle = title };

        // The frame limit is only a distant bound; the run normally ends when the probe sees the
        // quit flag.
        using var window = new DesktopWindowHost(hostOptions, new RunOptions { FrameLimit = 100_000 }, new UIRenderer());
        // Set before Run, because the probe needs the window to work out where controls lie and
        // gives no targets without it.
        probe.Window = window;
        Exception? failure = null;
        // The driver needs its own thread since Run occupies this one until the window closes. As
        // a background thread it cannot keep the process alive.
        var driver = new Thread(() =>
        {
            try
            {
                Drive(probe, title);
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the process, so it is kept and rethrown
                // on the test thread.
                failure = e;
            }
            finally
            {
                // Runs on failure too, otherwise the window would stay open until the probe's own
                // time limit.
                probe.Quit = true;
            }
        }) { IsBackground = true, Name = "xdotool driver" };
        driver.Start();
        window.Run();
        // Joining first also makes sure the driver's last write to the failure is visible here.
        Assert.True(driver.Join(Patience), "the xdotool driver did not finish after the window closed");
        // Rethrows with the driver's original stack trace, so the failing step can be seen.
        if (failure is not null) ExceptionDispatchInfo.Capture(failure).Throw();
        Assert.True(probe.Latest!.Frames > 0);
    }

    private static void Drive(GalleryProbe probe, string title)
    {
        var window = Xdotool.FindWindow(title, TimeSpan.FromSeconds(60));
        // Both targets must exist before the steps below, which read their values without a null
        // check.
        probe.WaitFor(s => s.Frames >= 10 && s.ColourTint is not null && s.Hard is not null, "the gallery's first frames");

        PointAt(probe, window, s => s.ColourTint!.Value);
        Assert.Equal("Clicks: 0", probe.Latest!.Clicks);
        Xdotool.Must("click", "--repeat", "6", "--delay", "120", "1");
        probe.WaitFor(s => s.Clicks == "Clicks: 6", "six clicks counted");
        // The wait above ends as soon as the count reaches six. Fifteen more frames give a click
        // counted twice time to show before the exact check.
        probe.WaitFrames(15);
        Assert.Equal("Clicks: 6", probe.Latest!.Clicks);
        Assert.Equal("Colour tint", probe.Latest.Selected);

        // Clicks follow the pointer, but the key taps from here on need the keyboard focus.
        Focus(window);
        Xdotool.Must("key", "Right");
        // Waits for any change and not for the expected name, so a tap that moves twice is caught
        // by the exact check below.
        probe.WaitFor(s => s.Selected != "Colour tint", "the selection to move");
        probe.WaitFrames(15);
        Assert.Equal("Sprite swap", probe.Latest!.Selected);

        Xdotool.Must("key", "Return");
        probe.WaitFor(s => s.Clicks != "Clicks: 6", "the submit to count");
        probe.WaitFrames(15);
        // Six clicks on one button and one submit on the next make seven, so both feed the same
        // counter.
        Assert.Equal("Clicks: 7", probe.Latest!.Clicks);

        Assert.False(probe.Latest.HardIsOn);
        PointAt(probe, window, s => s.Hard!.Value);
        Xdotool.Must("click", "1");
        probe.WaitFor(s => s.HardIsOn, "the toggle to turn on");
        probe.WaitFrames(15);
        Assert.True(probe.Latest!.HardIsOn);
        // Turning Hard on must leave Normal off, and the unchanged click count shows that the
        // toggle does not feed the counter.
        Assert.False(probe.Latest.NormalIsOn);
        Assert.Equal("Clicks: 7", probe.Latest.Clicks);
    }

    // Gives the window the keyboard: there is no window manager to do it, and keys go to the focused window.
    private static void Focus(string window)
    {
        var deadline = DateTime.UtcNow + Patience;
        string focused = "";
        while (DateTime.UtcNow < deadline)
        {
            // The request's result is ignored, because the query that follows decides whether it
            // worked; otherwise it is repeated after 100 ms until the deadline.
            Xdotool.Run(TimeSpan.FromSeconds(10), "windowfocus", window);
            var (code, output) = Xdotool.Run(TimeSpan.FromSeconds(10), "getwindowfocus");
            focused = output.Trim();
            if (code == 0 && focused == window) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException("The window " + window + " did not take the keyboard focus (focused: " + focused + ")");
    }

    // Moves the pointer over a control's centre and waits until the engine's mouse is there.
    private static void PointAt(GalleryProbe probe, string window, Func<Snapshot, Target> target)
    {
        // The position comes from the latest snapshot, rounded to whole window pixels. The wait
        // below evaluates the target anew for each snapshot, so a control that moves meanwhile is
        // compared at its current place.
        var t = target(probe.Latest!);
        Xdotool.Must("mousemove", "--window", window, ((int)MathF.Round(t.Window.X)).ToString(), ((int)MathF.Round(t.Window.Y)).ToString());
        probe.WaitFor(s => target(s).Contains(s.Pointer), "the pointer over the control");
    }

    /// <summary>
    /// Display and HalfSize are in engine display pixels, as the pointer is, and serve the hit
    /// check; Window is in window pixels and serves xdotool. A control 200 wide accepts points less
    /// than 50 from its centre.
    /// </summary>
    private readonly record struct Target(Vector2 Display, Vector2 HalfSize, Vector2 Window)
    {
        // Well inside, whatever the window's scale.
        public bool Contains(Vector2 point) => MathF.Abs(point.X - Display.X) < HalfSize.X / 2f && MathF.Abs(point.Y - Display.Y) < HalfSize.Y / 2f;
    }

    /// <summary>
    /// Immutable, so the driver can read one without a lock while the game thread prepares the
    /// next.
    /// </summary>
    private sealed record Snapshot(int Frames, string? Clicks, string? Selected, bool HardIsOn, bool NormalIsOn, Vector2 Pointer, Target? ColourTint, Target? Hard);

    // Reads the gallery on the game thread once a frame; the driver thread only looks at the last snapshot.
    private sealed class GalleryProbe
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        /// <summary>
        /// Volatile because the game thread writes it and the driver reads it; replacing the whole
        /// reference means the driver never sees a half-filled snapshot.
        /// </summary>
        private volatile Snapshot? latest;
        private volatile bool quit;
        /// <summary>
        /// This and the control references below are touched only on the game thread, so they need
        /// no synchronisation.
        /// </summary>
        private int frames;
        private TextLabel? counter;
        private Toggle? hard, normal;
        private RectTransform? colourTint;

        public DesktopWindowHost? Window { get; set; }

        public bool Quit { get => quit; set => quit = value; }

        public Snapshot? Latest => latest;

        public void OnFrame()
        {
            frames++;
            // A stuck driver never keeps the window open for long.
            if (quit || clock.Elapsed > TimeSpan.FromMinutes(3)) EngineHost.Quit();
            // The lookup repeats each frame until the click counter turns up, as the gallery may
            // not be built in the first ones.
            if (counter is null) Find();
            var selected = EventSystem.All.Count > 0 ? EventSystem.All[0].CurrentSelectedGameObject?.Name : null;
            // Controls not yet found give null or false instead of failing, so early snapshots are
            // valid but incomplete.
            latest = new Snapshot(frames, counter?.Text, selected, hard?.IsOn == true, normal?.IsOn == true,
                EngineMouse.Current?.Position.Value ?? Vector2.Zero, TargetOf(colourTint), TargetOf(hard?.Transform as RectTransform));
        }

        /// <summary>
        /// Picks the controls by object name in a single pass; if a name occurs more than once, the
        /// last match is kept.
        /// </summary>
        private void Find()
        {
            var rects = new List<RectTransform>();
            EngineObject.FindObjectsOfType(false, rects);
            foreach (var rect in rects)
            {
                switch (rect.Name)
                {
                    case "ClickCount": counter = rect.GameObject.GetComponent<TextLabel>(); break;
                    case "Colour tint": colourTint = rect; break;
                    case "Hard": hard = rect.GameObject.GetComponent<Toggle>(); break;
                    case "Normal": normal = rect.GameObject.GetComponent<Toggle>(); break;
                }
            }
        }

        // A control's centre in display pixels and in the window (through the letterbox, y down).
        private Target? TargetOf(RectTransform? rect)
        {
            if (rect is null || Window is null) return null;
            var world = rect.WorldRect;
            var display = world.Centre;
            var pp = Window.GraphicsDevice.PresentationParameters;
            // Uses the current back buffer size and the host's own letterbox, so the result fits
            // whatever size the window really has.
            var box = DesktopWindowHost.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
            float frameX = display.X * RunOptions.DesignWidth / Display.Width;
            // Display y runs up and window y runs down, hence the subtraction. With a 720×1280
            // display, (180, 1000) becomes frame (180, 280), and in a 360×640 window that is (90,
            // 140).
            float frameY = RunOptions.DesignHeight - display.Y * RunOptions.DesignHeight / Display.Height;
            return new Target(display, new Vector2(world.Width, world.Height) / 2f, new Vector2(box.X + frameX * box.Width / RunOptions.DesignWidth, box.Y + frameY * box.Height / RunOptions.DesignHeight));
        }

        /// <summary>
        /// Called on the driver thread. It polls the latest snapshot every 20 ms, so a state
        /// lasting only a frame or two can be missed; conditions should describe states that
        /// persist.
        /// </summary>
        public void WaitFor(Func<Snapshot, bool> condition, string what)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (DateTime.UtcNow < deadline)
            {
                // One local copy is tested, so the null check and the condition see the same
                // snapshot.
                var s = latest;
                if (s is not null && condition(s)) return;
                if (quit) break;
                Thread.Sleep(20);
            }
            throw new TimeoutException("Waited " + Patience.TotalSeconds + " s for " + what + "; last seen: " + latest);
        }

        public void WaitFrames(int count)
        {
            // Counts from the latest snapshot, or from zero before the first: at frame 40, waiting
            // for 15 ends at frame 55 or later.
            int until = (latest?.Frames ?? 0) + count;
            WaitFor(s => s.Frames >= until, count + " more frames");
        }
    }
}
