using CanopyHop.Desktop.Audio;
using CanopyHop.Desktop.Rendering;
using CanopyHop.Desktop.Services;
using CanopyHop.Engine;
using Microsoft.Xna.Framework;

namespace CanopyHop.Desktop;

/// <summary>
/// The game's window: steps the engine loop at 60 frames per second, feeds it input and the window's
/// focus, minimise and close events, draws its scene and plays its sound.
/// </summary>
public sealed class DesktopHost : Game
{
    public const string Title = "Canopy Hop";
    /// <summary>The window's class (X11 WM_CLASS, Wayland app id): desktop files find the window by it.</summary>
    public const string WindowClass = "CanopyHop";

    private readonly HostOptions options;
    private readonly Action boot;
    private readonly Func<bool> isReady;
    /// <summary>The booted program has a start-up to wait for (a loading screen), whose frames make most textures.</summary>
    private readonly bool hasStartUp;
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopScreen screen = new();
    private readonly GamepadVibration vibration = new();
    private readonly DesktopInput input;
    private readonly FrameStats stats;
    private SceneRenderer? renderer;
    private VirtualGamepad? virtualPad;
    private DesktopAudio? audio;
    private WindowState? windowState;
    private DesktopApplication? application;
    private FilePreferences? preferences;
    private int framesDrawn;
    /// <summary>Where the window goes back to when it leaves fullscreen, and what is remembered for the next start.</summary>
    private WindowBounds windowed;
    private (int X, int Y)? startPosition;
    private bool startFullScreen;
    private int settleFrames = 120;

    private readonly string dataDir;
    private bool screenshotWanted;

    /// <summary>Called with the file's full path after F12 saved a screenshot, so the game can say where it went.</summary>
    public Action<string>? ScreenshotSaved { get; init; }

    /// <summary>The data folder's lock, whose knocks (a later start turned away) bring the window forward.</summary>
    public InstanceLock? Knocks { get; init; }

    /// <summary>Called once the window has come forward for a later start, so the game can say why.</summary>
    public Action? SecondStart { get; init; }

    private readonly Task<IReadOnlyList<FontFiles.Font>> fonts;
    private Task<DesktopAudio>? audioOpening;

    static DesktopHost()
    {
        // Read when MonoGame starts SDL, inside Game's constructor, so before any instance exists.
        Sdl.NameWindowClass(WindowClass);
    }

    /// <param name="isReady">True once the booted game takes input (its loading screen gone).</param>
    /// <param name="preferences">the preferences being read (<see cref="OpenPreferences"/>); null reads them here</param>
    public DesktopHost(HostOptions options, string dataDir, Action boot, Func<bool>? isReady = null, IReadOnlyDictionary<string, PreferenceKind>? preferenceKinds = null,
        Task<FilePreferences>? preferences = null)
    {
        this.dataDir = dataDir;
        this.options = options;
        this.boot = boot;
        this.isReady = isReady ?? (() => true);
        hasStartUp = isReady != null;
        // Reading and probing the font files overlaps MonoGame making the window and its GL context.
        fonts = Task.Run(FontFiles.Find);
        // So does opening the sound device (OpenAL's context is the process's, whichever thread makes it).
        audioOpening = Task.Run(DesktopAudio.Create);
        int warmup = options.WarmupFrames ?? (options.Frames is int n ? Math.Min(30, n / 2) : 30);
        stats = new FrameStats(warmup, options.Frames is int timed ? timed - warmup : 0);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        // A start-up's frames follow one another without waiting for the 60 Hz beat (see Update).
        IsFixedTimeStep = !hasStartUp;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        input = new DesktopInput(Window);
        input.ScreenshotRequested += () => screenshotWanted = true;
        InstallServices(options, dataDir, preferences?.GetAwaiter().GetResult() ?? OpenPreferences(dataDir, preferenceKinds));
        UseRememberedPlacement(options);
    }

    /// <summary>The last run's windowed size and place, unless the command line asks for a size.</summary>
    private void UseRememberedPlacement(HostOptions options)
    {
        windowed = new WindowBounds(0, 0, options.Width, options.Height);
        if (options.SizeGiven || WindowPlacement.Load(AppServices.Preferences) is not { } stored) return;
        var (width, height, position) = WindowPlacement.Fit(stored.Bounds, Sdl.DisplayBounds(), CommandLine.MinSide);
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        windowed = new WindowBounds(position?.X ?? 0, position?.Y ?? 0, width, height);
        startPosition = position;
        startFullScreen = stored.FullScreen;
    }

    /// <summary>The summary line of a timed run (<c>--frames</c>), set when the run ends.</summary>
    public string? StatsSummary { get; private set; }

    /// <summary>Milliseconds from process start to the end of the first frame drawn while ready; null before it.</summary>
    public double? ReadyMilliseconds { get; private set; }

    /// <summary>Milliseconds from process start to the first frame presented; null before it.</summary>
    public double? FirstPictureMilliseconds { get; private set; }

    /// <summary>Methods the runtime had compiled (not precompiled) by the first ready frame.</summary>
    public long MethodsCompiledBeforeReady { get; private set; }

    /// <summary>Frames stepped before the first ready one, and how many of them were drawn.</summary>
    public (int Stepped, int Drawn) FramesBeforeReady { get; private set; }

    /// <summary>Set when the screenshot could not be written.</summary>
    public Exception? ScreenshotError { get; private set; }

    protected override void Initialize()
    {
        EngineLoop.EnterMainThread();
        screen.Resize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

        Window.ClientSizeChanged += (_, _) => OnResize();
        Activated += (_, _) => HostEvents.Focus(true);
        Deactivated += (_, _) =>
        {
            input.ReleaseKeys();
            HostEvents.Focus(false);
        };
        Exiting += (_, _) => OnExiting();
        Window.FileDrop += (_, e) => HostEvents.FilesDropped(e.Files);
        // Before the window first shows; without a remembered place it stays where it was centred.
        if (startPosition is { } at) Window.Position = new Point(at.X, at.Y);
        screen.ApplyFullScreen = ApplyFullScreen;
        input.FullscreenToggled += () => screen.SetFullScreen(!screen.IsFullScreen);
        windowState = new WindowState(Window.Handle);
        base.Initialize();
        virtualPad = VirtualGamepad.AttachIfAsked();
        if (startFullScreen) screen.SetFullScreen(true);
    }

    /// <summary>
    /// The data folder's preferences. Saves write on the thread pool; quitting waits for them (the Save in
    /// <see cref="OnExiting"/>). Any thread may read them.
    /// </summary>
    public static FilePreferences OpenPreferences(string dataDir, IReadOnlyDictionary<string, PreferenceKind>? kinds) =>
        new(Path.Combine(dataDir, "Preferences.json"), kinds: kinds, writeInBackground: true);

    /// <summary>Every platform service the game reads, installed here and nowhere else.</summary>
    private void InstallServices(HostOptions options, string dataDir, FilePreferences preferences)
    {
        this.preferences = preferences;
        HostServices.Preferences = preferences;
        var dataFolder = new FileDataFolder(dataDir);
        var clock = new SystemClock();
        HostServices.DataFolder = dataFolder;
        HostServices.Clock = clock;
        HostServices.Device = new DesktopDevice(options.Dev);
        HostServices.Url = new UrlOpener();
        HostServices.Analytics = options.NoAnalytics ? new NoAnalytics() : new JsonLinesAnalytics(dataFolder);
        HostServices.Notifications = new FileReminders(dataFolder, clock);
        HostServices.Review = new DesktopReview();
        HostServices.Screen = screen;
        HostServices.Vibration = vibration;
        application = new DesktopApplication(fps => TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps));
        HostServices.Application = application;
    }

    protected override void LoadContent()
    {
        PrimeBackBuffer();
        Texture.AtlasImported = TextureCache.StartDecoding;
        renderer = new SceneRenderer(GraphicsDevice, fonts.GetAwaiter().GetResult());
        Sprite.CanDraw = renderer.CanDraw;
        audio = audioOpening!.GetAwaiter().GetResult();
        audioOpening = null;
        HostAudio.Backend = audio.Backend;
        Log.Info($"Window open at {CurrentBounds()}");
        boot();
    }

    /// <summary>
    /// One blank present while the window is still hidden. The GL surface was made at the window's first size
    /// and some drivers (Mesa's software GL among them) pick up the new size only at a swap, so without it the
    /// first frame the player sees fills only the part of the window the old size covered.
    /// </summary>
    private void PrimeBackBuffer()
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
    }

    /// <summary>
    /// Into fullscreen and back. The window comes back at the size and place it had before: the back buffer
    /// follows the window into fullscreen, so without this the window would keep the display's size.
    /// </summary>
    private void ApplyFullScreen(bool on)
    {
        if (graphics.IsFullScreen == on) return;
        if (on) windowed = CurrentBounds();
        graphics.IsFullScreen = on;
        if (!on)
        {
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
        }
        graphics.ApplyChanges();
        if (on)
        {
            Log.Info("Window fullscreen");
            return;
        }
        Window.Position = new Point(windowed.X, windowed.Y);
        Log.Info($"Window back at {windowed}");
    }

    /// <summary>
    /// A window manager places a window mapped at a given spot by its own rule for the frame, so a remembered
    /// place would creep by the title bar's height at every start. Once the manager has moved the window
    /// (within its first two seconds), it is put back once where it was remembered.
    /// </summary>
    private void SettlePlacement()
    {
        if (settleFrames <= 0 || startPosition is not { } at) return;
        settleFrames = graphics.IsFullScreen ? 0 : settleFrames - 1;
        if (settleFrames == 0) return;
        var now = CurrentBounds();
        if (now.X == at.X && now.Y == at.Y) return;
        Window.Position = new Point(at.X, at.Y);
        settleFrames = 0;
    }

    /// <summary>Up from the task bar and in front, as far as the window manager lets a window put itself there.</summary>
    private void ComeForward()
    {
        Log.Info("A second start on this data folder was turned away; the window comes forward.");
        if (windowState?.IsMinimized == true) Sdl.RestoreWindow?.Invoke(Window.Handle);
        Sdl.RaiseWindow?.Invoke(Window.Handle);
        SecondStart?.Invoke();
    }

    private WindowBounds CurrentBounds()
    {
        var b = Window.ClientBounds;
        return new WindowBounds(b.X, b.Y, b.Width, b.Height);
    }

    private void OnResize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        screen.Resize(bounds.Width, bounds.Height);
    }

    /// <summary>The window's place and the game's quit handling first (it saves), then the preferences left unsaved.</summary>
    private void OnExiting()
    {
        WindowPlacement.Save(AppServices.Preferences, graphics.IsFullScreen ? windowed : CurrentBounds(), graphics.IsFullScreen);
        HostEvents.Quit();
        try { AppServices.Preferences.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Storage the player was told about at the start is no new error.
            var text = $"The preferences could not be saved on quitting: {e.Message}";
            if (Problems.Storage == null) Log.Error(text);
            else Log.Warning(text);
        }
    }

    private long updateStarted;
    private int startUpFrames;

    protected override void Update(GameTime gameTime)
    {
        updateStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        stats.BeginSection();
        SettlePlacement();
        if (Knocks?.TakeKnock() == true) ComeForward();
        HostEvents.Pause(windowState?.IsMinimized == true);
        virtualPad?.Step(framesDrawn);
        input.Poll(IsActive);
        vibration.Update(gameTime.ElapsedGameTime.TotalMilliseconds);
        bool starting = Starting;
        if (starting) startUpFrames++;
        float seconds = (float)gameTime.ElapsedGameTime.TotalSeconds;
        // A slow start-up frame would otherwise be followed by fixed steps catching up on it.
        EngineLoop.Step(starting ? Math.Min(seconds, (float)TargetElapsedTime.TotalSeconds) : seconds);
        audio?.Update();
        stats.EndUpdate();
        if (starting) PaceStartUp();
        if (AppServices.Application.QuitRequested) Exit();
        base.Update(gameTime);
    }

    /// <summary>The loading screen is up: the booted program has a start-up and has not drawn its first ready frame.</summary>
    private bool Starting => hasStartUp && ReadyMilliseconds == null;

    /// <summary>When the last start-up frame was presented, in stopwatch ticks.</summary>
    private long lastStartUpPicture;

    /// <summary>
    /// Each start-up frame runs one step of the loading, so they run back to back rather than one per 60 Hz
    /// beat, and only those at least a beat after the last one presented are drawn (a present costs several
    /// milliseconds in a software GL). The first frame and the first ready one are always drawn. A frame that
    /// found nothing to do leaves the loading threads a millisecond, which matters on a single core.
    /// </summary>
    private void PaceStartUp()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (framesDrawn == 0 || isReady()) return;
        if (System.Diagnostics.Stopwatch.GetElapsedTime(lastStartUpPicture, now) >= TargetElapsedTime) return;
        SuppressDraw();
        if (System.Diagnostics.Stopwatch.GetElapsedTime(updateStarted, now).TotalMilliseconds < 0.5) Thread.Sleep(1);
    }

    protected override void Draw(GameTime gameTime)
    {
        stats.BeginSection();
        // Until the game is ready its loading screen goes on drawing while atlases finish decoding; the
        // first ready frame, and every one after, waits for its textures.
        renderer!.WaitForDecodes = isReady();
        renderer.MakeTexturesFirst = Starting;
        renderer.Draw();
        stats.EndDraw();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        framesDrawn++;
        bool firstReady = ReadyMilliseconds == null && isReady();
        if ((options.Frames is int frames && framesDrawn >= frames) || (options.UntilReady && firstReady))
        {
            // Summed before the screenshot, whose buffers are no part of a frame's cost; it reads the back
            // buffer, so it comes before the present that hands the buffer to the window.
            if (options.Frames != null) StatsSummary = stats.Summary(framesDrawn, screen.Width, screen.Height, renderer?.DrawCalls ?? 0);
            if (options.Screenshot is { } path) SaveScreenshot(path);
            base.EndDraw();
            FirstPictureMilliseconds ??= SinceProcessStart();
            if (firstReady) MarkReady();
            Exit();
            return;
        }
        if (screenshotWanted) SaveRequestedScreenshot();
        stats.BeginSection();
        base.EndDraw();
        stats.EndPresent();
        FirstPictureMilliseconds ??= SinceProcessStart();
        lastStartUpPicture = System.Diagnostics.Stopwatch.GetTimestamp();
        if (firstReady) MarkReady();
    }

    /// <summary>The frame just drawn, into the data folder under the time it was taken.</summary>
    private void SaveRequestedScreenshot()
    {
        screenshotWanted = false;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dataDir, $"Screenshot-{stamp}.png");
        for (int n = 2; DataFiles.IsTaken(path); n++) path = Path.Combine(dataDir, $"Screenshot-{stamp}-{n}.png");
        try
        {
            Screenshot.SaveInDataFolder(GraphicsDevice, path);
            Log.Info($"Screenshot saved to {path}");
            ScreenshotSaved?.Invoke(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    private void MarkReady()
    {
        ReadyMilliseconds = SinceProcessStart();
        MethodsCompiledBeforeReady = System.Runtime.JitInfo.GetCompiledMethodCount();
        FramesBeforeReady = (startUpFrames - 1, framesDrawn - 1);
        IsFixedTimeStep = true;
        // The 60 Hz beat starts from here: a long first ready frame is not caught up on with extra updates.
        ResetElapsedTime();
    }

    private static double SinceProcessStart() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void SaveScreenshot(string path)
    {
        try { Screenshot.Save(GraphicsDevice, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ScreenshotError = e;
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    /// <summary>A crash skips the quit's save; a save handed to the writer in the frames before it still lands.</summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing) preferences?.WaitForWrites();
        base.Dispose(disposing);
    }

    protected override void UnloadContent()
    {
        audio?.Dispose();
        renderer?.Dispose();
        application?.Dispose();
        base.UnloadContent();
    }
}
