using System.Diagnostics;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Engine.Desktop.Hosting;

/// <summary>
/// The game window: draws each frame into a portrait render target of the design size, letterboxed into a resizable
/// window, and steps the engine with the measured frame time. F11 and Alt+Enter toggle full screen. A frame that
/// would look the same as the one before is neither drawn nor presented, and the loop then ticks at
/// <see cref="IdleTicksPerSecond"/> (<see cref="RestingTicksPerSecond"/> once ambient motion rests) so that an idle
/// window costs next to nothing.
/// </summary>
public sealed class DesktopWindowHost : Game
{
    private static readonly Color LetterboxColour = Color.Black;

    /// <summary>How often the loop ticks while nothing on screen changes (timers run, input is read).</summary>
    public const int IdleTicksPerSecond = 60;

    /// <summary>How often it ticks once ambient motion rests as well (nobody has used the input for a while).</summary>
    public const int RestingTicksPerSecond = 30;

    // The finished frame is presented again this often while idle, for a desktop that lost the window's contents.
    private const double IdlePresentSeconds = 1.0;

    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions hostOptions;
    private readonly RunOptions options;
    private readonly IFrameRenderer renderer;

    private RenderTarget2D? target;
    private SpriteBatch? spriteBatch;
    private KeyboardState previousKeys;
    private Point windowedSize;
    private bool engineStarted;
    private bool finished;
    private bool frameDrawn;
    private bool firstFrameMarked;
    private double updateSeconds;
    private long drawStarted;
    private double gpuSeconds;
    private ScaledFrame? scaledFrame;
    private bool vSync = true;
    private readonly DesktopWindowServices services;
    private DesktopAudio? audio;
    private GpuFrameTimer? gpuTimer;
    private long tickStarted;
    private long lastPresented;
    private bool presentPending;
    private bool drawFrame = true;
    private float drawnWidthScale = 1f, drawnHeightScale = 1f;

    /// <summary>Creates the window host; <see cref="Game.Run()"/> starts the engine and the loop.</summary>
    public DesktopWindowHost(HostOptions hostOptions, RunOptions options, IFrameRenderer renderer)
    {
        this.hostOptions = hostOptions;
        this.options = options;
        this.renderer = renderer;

        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        windowedSize = WindowSizeFittingDisplay();
        graphics.PreferredBackBufferWidth = windowedSize.X;
        graphics.PreferredBackBufferHeight = windowedSize.Y;

        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = hostOptions.WindowTitle ?? Application.ProductName;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, typed) => WindowTextInput.Type(typed.Character);
        WindowTextInput.Connect();
        Exiting += OnExiting;
        services = new DesktopWindowServices(this);
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Whether the GPU's frame time comes from timer queries (else the host waits for the GPU each frame to time it).</summary>
    public bool TimesGpuWithoutWaiting => gpuTimer is { IsAvailable: true };

    /// <summary>Frames drawn (the others looked the same as the one before and were skipped).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Whether a sound device could be opened; without one the game plays silent.</summary>
    public bool IsAudioAvailable { get; private set; }

    /// <summary>The render target the frame is drawn into (null before the content is loaded).</summary>
    public RenderTarget2D? FrameTarget => target;

    internal bool IsFullScreenNow => graphics.IsFullScreen;

    internal (int Width, int Height) ClientSizeNow => (Window.ClientBounds.Width, Window.ClientBounds.Height);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        StartupTimeline.Mark("window_initialise");
        base.Initialize();
        StartupTimeline.Mark("device_ready");
        audio = DesktopAudio.Start(openDevice: true, options.AudioRecordingPath);
        IsAudioAvailable = audio.IsDeviceOpen;
        StartupTimeline.Mark("audio_started");
        WindowServices.Current = services;
        EngineHost.Start(hostOptions);
        StartupTimeline.Mark("engine_started");
        engineStarted = true;
    }

    /// <inheritdoc/>
    protected override void LoadContent()
    {
        spriteBatch = new SpriteBatch(GraphicsDevice);
        target = new RenderTarget2D(GraphicsDevice, RunOptions.DesignWidth, RunOptions.DesignHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        renderer.LoadContent(GraphicsDevice);
        gpuTimer = new GpuFrameTimer();
        GraphicsDeviceNames.Publish();
        StartupTimeline.Mark("content_loaded");
    }

    /// <inheritdoc/>
    protected override void UnloadContent()
    {
        renderer.Dispose();
        gpuTimer?.Dispose();
        audio?.Dispose();
        audio = null;
        scaledFrame?.Dispose();
        target?.Dispose();
        spriteBatch?.Dispose();
        base.UnloadContent();
    }

    /// <inheritdoc/>
    protected override void Update(GameTime gameTime)
    {
        HandleFullScreenKeys();
        if (services.RequestedFullScreen is bool wanted)
        {
            services.ClearFullScreenRequest();
            if (wanted != graphics.IsFullScreen) ToggleFullScreen();
        }

        if (EngineHost.HasQuit)
        {
            Finish();
            return;
        }

        var elapsed = (float)gameTime.ElapsedGameTime.TotalSeconds;
        var started = Stopwatch.GetTimestamp();
        tickStarted = started;
        EngineHost.Step(Math.Clamp(elapsed, 0f, options.MaxDeltaTime));
        updateSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        ApplyVSync();
        if (FramesRun == 0) StartupTimeline.Mark("first_update");
        FramesRun++;
        base.Update(gameTime);
        if (!EngineHost.HasQuit && !ShouldDraw()) SkipDraw();
    }

    // Whether this frame is drawn into the frame target: the first, a changed one, one a capture waits for, a new render scale.
    private bool ShouldDraw()
    {
        drawFrame = !frameDrawn || FrameChanges.NeedsRedraw || FrameChanges.RedrawEveryFrame || services.HasPendingCaptures
            || RenderScale.WidthScaleFactor != drawnWidthScale || RenderScale.HeightScaleFactor != drawnHeightScale;
        // The finished frame is shown again (without drawing it) after the window changed size, and now and then.
        return drawFrame || presentPending || Stopwatch.GetElapsedTime(lastPresented).TotalSeconds >= IdlePresentSeconds;
    }

    // Nothing to show: no draw, no present; the loop rests until the next idle tick is due.
    private void SkipDraw()
    {
        SuppressDraw();
        FrameTiming.ReportSkipped(updateSeconds);
        if (options.FrameLimit is int limit && FramesRun >= limit)
        {
            Finish();
            return;
        }
        var rest = IdleRestSeconds(Stopwatch.GetElapsedTime(tickStarted).TotalSeconds, IdleRest.IsResting, Application.BackgroundLoadingPriority);
        if (rest > 0.001) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    /// <summary>
    /// How long a tick that drew nothing rests before the next: the rest of an idle (or resting) tick, and none while
    /// loading comes first (a load sequence runs), so that a load waits for no idle ticks.
    /// </summary>
    public static double IdleRestSeconds(double tickElapsedSeconds, bool motionResting, LoadingPriority loading)
    {
        if (loading == LoadingPriority.High) return 0;
        var rate = motionResting ? RestingTicksPerSecond : IdleTicksPerSecond;
        return Math.Max(0, 1.0 / rate - tickElapsedSeconds);
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        if (target is null || spriteBatch is null || finished) return;

        drawStarted = Stopwatch.GetTimestamp();
        gpuTimer?.Begin();
        if (drawFrame || !frameDrawn)
        {
            scaledFrame ??= new ScaledFrame(GraphicsDevice);
            scaledFrame.Draw(renderer, target, spriteBatch);
            drawnWidthScale = RenderScale.WidthScaleFactor;
            drawnHeightScale = RenderScale.HeightScaleFactor;
            FramesDrawn++;
        }
        GraphicsDevice.SetRenderTarget(null);
        frameDrawn = true;
        presentPending = false;
        services.DeliverCaptures(target);

        int backWidth = GraphicsDevice.PresentationParameters.BackBufferWidth, backHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var box = Letterbox(backWidth, backHeight);
        // Bars only where the frame does not reach; a frame shown at its own size is copied pixel for pixel.
        if (box != new Rectangle(0, 0, backWidth, backHeight)) GraphicsDevice.Clear(LetterboxColour);
        bool oneToOne = box.Width == target.Width && box.Height == target.Height;
        spriteBatch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, oneToOne ? SamplerState.PointClamp : SamplerState.LinearClamp);
        spriteBatch.Draw(target, box, Color.White);
        spriteBatch.End();
        base.Draw(gameTime);
        // The GPU's own time, without the wait for the display that presenting adds under vertical sync: from timer
        // queries read frames later, so nothing waits for the GPU; where there are none, by waiting for it.
        if (gpuTimer is { IsAvailable: true })
        {
            gpuTimer.End();
            gpuSeconds = gpuTimer.LastSeconds ?? Stopwatch.GetElapsedTime(drawStarted).TotalSeconds;
        }
        else
        {
            GraphicsSync.Finish();
            gpuSeconds = Stopwatch.GetElapsedTime(drawStarted).TotalSeconds;
        }

        if (EngineHost.HasQuit || (options.FrameLimit is int limit && FramesRun >= limit)) Finish();
    }

    /// <inheritdoc/>
    protected override void EndDraw()
    {
        base.EndDraw();
        // Presenting is part of the draw: the frame is timed once the back buffer has been handed over.
        if (drawStarted != 0)
        {
            if (!firstFrameMarked)
            {
                firstFrameMarked = true;
                StartupTimeline.Mark("first_frame");
            }
            // A finished frame shown again is not a drawn one.
            if (drawFrame) FrameTiming.Report(updateSeconds, Stopwatch.GetElapsedTime(drawStarted).TotalSeconds, gpuSeconds);
            else FrameTiming.ReportSkipped(updateSeconds);
            drawStarted = 0;
            lastPresented = Stopwatch.GetTimestamp();
        }
    }

    // The quality's vertical sync: on for any count above 0.
    private void ApplyVSync()
    {
        var wanted = Application.VSyncCount > 0;
        if (wanted == vSync) return;
        vSync = wanted;
        graphics.SynchronizeWithVerticalRetrace = wanted;
        graphics.ApplyChanges();
        presentPending = true;
    }

    /// <summary>The largest rectangle of the design aspect centred in a back buffer of the given size.</summary>
    public static Rectangle Letterbox(int backBufferWidth, int backBufferHeight)
    {
        var scale = Math.Min(backBufferWidth / (float)RunOptions.DesignWidth, backBufferHeight / (float)RunOptions.DesignHeight);
        var width = Math.Max(1, (int)MathF.Round(RunOptions.DesignWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(RunOptions.DesignHeight * scale));
        return new Rectangle((backBufferWidth - width) / 2, (backBufferHeight - height) / 2, width, height);
    }

    /// <summary>Maps a point of the window's back buffer to the design frame (pixels, y down); outside the letterbox gives points outside the frame.</summary>
    public static Vector2 WindowToFrame(Point windowPosition, int backBufferWidth, int backBufferHeight)
    {
        var box = Letterbox(backBufferWidth, backBufferHeight);
        return new Vector2(
            (windowPosition.X - box.X) * (float)RunOptions.DesignWidth / box.Width,
            (windowPosition.Y - box.Y) * (float)RunOptions.DesignHeight / box.Height);
    }

    // Saves the screenshot while the device still holds the last frame, then ends the engine and the window.
    private void Finish()
    {
        if (finished) return;
        finished = true;

        if (options.ScreenshotPath is not null)
        {
            if (frameDrawn && target is not null) SaveScreenshot(target, options.ScreenshotPath);
            else EngineLog.Warning("No frame was drawn, so no screenshot was saved.");
        }

        if (!EngineHost.HasQuit) EngineHost.Quit();
        // Closes the device and completes a recording even when the window is torn down without unloading its content.
        audio?.Dispose();
        audio = null;
        if (WindowServices.Current == services) WindowServices.Current = null;
        Exit();
    }

    private static void SaveScreenshot(RenderTarget2D frame, string path)
    {
        try
        {
            Screenshot.SavePng(frame, path);
            EngineLog.Info("Screenshot saved to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Exception(e, path);
        }
    }

    private void OnExiting(object? sender, EventArgs e)
    {
        // Closing the window is a quit like any other: the game hears the quitting notification once.
        if (engineStarted && !EngineHost.HasQuit && !EngineHost.IsQuitting) EngineHost.Quit();
    }

    private void HandleFullScreenKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var toggle = Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter));
        previousKeys = keys;
        if (toggle) ToggleFullScreen();
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    private void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }

        graphics.ApplyChanges();
        presentPending = true;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (graphics.IsFullScreen) return;

        var size = Window.ClientBounds;
        if (size.Width <= 0 || size.Height <= 0) return;
        if (size.Width == graphics.PreferredBackBufferWidth && size.Height == graphics.PreferredBackBufferHeight) return;

        graphics.PreferredBackBufferWidth = size.Width;
        graphics.PreferredBackBufferHeight = size.Height;
        graphics.ApplyChanges();
        presentPending = true;
    }

    private static Point WindowSizeFittingDisplay()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;

        // Leave room for the desktop's panels and the window frame.
        var scale = Math.Min(1f, Math.Min(display.Width * 0.9f / RunOptions.DesignWidth, display.Height * 0.85f / RunOptions.DesignHeight));
        if (!(scale > 0f)) scale = 0.5f;
        return new Point((int)(RunOptions.DesignWidth * scale), (int)(RunOptions.DesignHeight * scale));
    }
}
