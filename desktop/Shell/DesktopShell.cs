using System.Diagnostics;
using System.Globalization;
using Krenvale;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wardline.Desktop.Rendering;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Debugging;
using Wardline.Platform.Services.Notifications;

namespace Wardline.Desktop.Shell;

/// <summary>
/// The desktop program: opens the window, wires the platform services, loads the start scene and runs the frame
/// loop (devices into the input feed, one host step, then the draw list onto the screen) until the window closes,
/// the game quits or <c>--frames</c> runs out.
/// </summary>
public sealed class DesktopShell
{
    const int Width = 1280;
    const int Height = 720;
    const float LongestFrame = 0.1f;        // a stall (window drag, debugger) moves the game on by at most this
    const double TargetFrameSeconds = 1.0 / 60.0;
    const int MainThreadStack = 8 * 1024 * 1024;   // the boot thread builds scenes as deep as the main thread could
    const int ExitOk = 0, ExitFault = 1, ExitCannotStart = 2, ExitNoRenderer = 3, ExitNoStartScene = 4;

    readonly LaunchOptions _options;
    readonly ScreenPreview _preview;
    DataPaths _paths = null!;
    GameHost _host = null!;
    GameLaunch _launch = null!;
    FrameRenderer _frame = null!;
    TextRenderer _text = null!;
    readonly InputFeed _input = new();
    ScriptPlayer? _script;
    RawClickWatch? _clicks;
    FrameCounter _fps = new();
    bool _startSceneMissing;
    bool _windowOpen;
    int _stopSignal;   // the PosixSignal that asked to quit, or 0
    Thread? _boot;
    ExceptionDispatchInfo? _bootFault;

    DesktopShell(LaunchOptions options)
    {
        _options = options;
        _preview = new ScreenPreview(options.Show);
    }

    /// <summary>
    /// Runs the game; returns the process exit code: 0 when it closed normally, 2 when the command line is wrong or
    /// no window can open (nothing was started), 3 when the renderer could not start, 4 when the start scene (or the
    /// assets folder) is missing or unusable (nothing was started).
    /// </summary>
    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Error is string error)
        {
            Console.Error.WriteLine($"Wardline: {error}");
            Console.Error.Write(LaunchOptions.Usage);
            return ExitCannotStart;
        }
        if (options.HelpRequested)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }
        return new DesktopShell(options).Run();
    }

    int Run()
    {
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
        try
        {
            return RunWithHandlers();
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= LogUnhandled;
        }
    }

    // The scene the window opens at: the game's, or the template's own with --template.
    string StartScene => _options.Template ? GameLaunch.TemplateStartScene : GameLaunch.StartScene;

    int RunWithHandlers()
    {
        _paths = DataPaths.Resolve(_options.DataDir);
        if (Resources.SceneProblem(StartScene) is string noScene)
        {
            Console.Error.WriteLine($"Wardline cannot start: the start scene {StartScene} is unusable: {noScene}");
            return ExitNoStartScene;
        }
        if (WindowDiagnosis.CheckBeforeOpening(out var screen) is string missing)
        {
            Console.Error.WriteLine(missing);
            return ExitCannotStart;
        }
        var remembered = GlCheckCache.TryRead(_paths.Root);
        var gl = remembered ?? GlProbe.Check();
        if (gl.Problem is string noContext)
        {
            Console.Error.WriteLine(noContext);
            return ExitCannotStart;
        }
        if (remembered is null) GlCheckCache.Remember(_paths.Root, gl);
        var (width, height, sizeNote) = WindowSize(screen, gl);
        // Stops and a lost X server are watched from before the game loads, so they still save; the game then loads on
        // a thread of its own while the window opens, and the frame loop starts once both are done.
        using var stopOnTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var stopOnInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        var xServer = new XServerWatch(OnXServerLost, ExitFault);
        var boot = _boot = new Thread(() => WireAndLoad(width, height), MainThreadStack) { Name = "Wardline boot" };
        boot.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        GlCheckCache.Opening(_paths.Root);
        WindowOpenWatch.InitWindow(width, height, "Wardline", WindowDiagnosis.RefusedAfterChecks(), ExitCannotStart);
        _windowOpen = Raylib.IsWindowReady();
        if (_windowOpen) GlCheckCache.Opened(_paths.Root);

        try
        {
            bool rendering;
            try
            {
                rendering = _windowOpen && OpenSceneRenderers();
            }
            finally
            {
                boot.Join();   // nothing is torn down while the game is still loading
            }
            _bootFault?.Throw();
            if (!_windowOpen)
            {
                Console.Error.WriteLine(WindowDiagnosis.AfterFailedOpen());
                return ExitCannotStart;
            }
            if (!rendering)
            {
                Console.Error.WriteLine("Wardline could not compile its lit shader: the graphics driver needs OpenGL 3.3 (GLSL 330).");
                return ExitNoRenderer;
            }
            if (_options.Size is null) FitToMonitor(width, height);
            Raylib.SetExitKey(KeyboardKey.Null);   // Esc belongs to the game (back / pause)
            Raylib.SetWindowMinSize(640, 360);
            if (_text is null)
            {
                // No TrueType face: the built-in font needs the window, so the start scene loads now.
                EngineLog.Warning("[Desktop] DejaVu Sans was not found (fonts-dejavu-core); drawing with raylib's built-in font");
                LoadStartScene(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), TextRenderer.BuiltIn());
            }
            if (gl.Version.Length > 0)
                EngineLog.Info($"[Desktop] OpenGL {gl.Version}{(remembered is null ? "" : " (as checked at an earlier start on this display and driver)")}");
            if (sizeNote is not null) EngineLog.Warning(sizeNote);
            OpenTextRenderers();
            _clicks = RawClickWatch.TryOpen();
            if (_options.InputScript is InputScript script) _script = new ScriptPlayer(script, _options.InputScriptFile!);
            try
            {
                Loop();
            }
            catch (Exception e)
            {
                // Written down before the process ends; what the player has is saved as on quit.
                EngineLog.Error($"[Desktop] the game stops on an unexpected error: {e}");
                _launch.Services.Save("an unexpected error");
                return ExitFault;
            }
            return ExitOk;
        }
        finally
        {
            xServer.Dispose();
            Shutdown();
        }
    }

    // The boot thread: wires the services around a new host, then loads the start scene at the window's size unless
    // the TrueType face is missing (the shell loads it once the window is open). A fault is thrown again on the main
    // thread.
    void WireAndLoad(int width, int height)
    {
        try
        {
            _host = new GameHost(_paths.Root);
            _launch = GameLaunch.Wire(_host, _options.Seed);
            if (TextRenderer.TryTrueType() is { } text) LoadStartScene(width, height, text);
        }
        catch (Exception e)
        {
            _bootFault = ExceptionDispatchInfo.Capture(e);
        }
    }

    void LoadStartScene(int width, int height, TextRenderer text)
    {
        _text = text;
        TextMetrics.Measurer = _text.Measure;
        TextMetrics.BoldMeasurer = _text.MeasureBold;
        LocalNotifications.SetOpenedFrom(_options.OpenedFromNotification);
        if (_options.Debug) DebugConsole.Allowed = true;
        Screen.SetSize(width, height);
        _startSceneMissing = _launch.Boot(StartScene) is null;
    }

    // The window size: --size, capped at the screen and at the largest frame the graphics driver can draw.
    (int Width, int Height, string? Note) WindowSize((int Width, int Height) screen, GlProbe.Result gl)
    {
        if (_options.Size is not (int width, int height)) return (Width, Height, null);
        int maxWidth = Math.Min(screen.Width > 0 ? screen.Width : int.MaxValue, gl.MaxWidth);
        int maxHeight = Math.Min(screen.Height > 0 ? screen.Height : int.MaxValue, gl.MaxHeight);
        if (width <= maxWidth && height <= maxHeight) return (width, height, null);
        int cappedWidth = Math.Max(Math.Min(width, maxWidth), LaunchOptions.MinWidth);
        int cappedHeight = Math.Max(Math.Min(height, maxHeight), LaunchOptions.MinHeight);
        return (cappedWidth, cappedHeight,
            $"[Desktop] --size {width}x{height} is more than the screen ({screen.Width}x{screen.Height}) or the graphics "
            + $"driver can hold; the window opens at {cappedWidth}x{cappedHeight}");
    }

    // SIGTERM and SIGINT quit like closing the window (the loop saves); a second one ends the process at once.
    void OnStopSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _stopSignal, (int)context.Signal, 0) == 0) context.Cancel = true;
    }

    void OnXServerLost()
    {
        _boot?.Join();   // the game saves once it has loaded
        EngineLog.Error($"[Desktop] the connection to the X server (display {Environment.GetEnvironmentVariable("DISPLAY")}) "
            + "was lost; saving and quitting");
        _launch?.Services.Quit();
        _launch?.Dispose();
    }

    static void LogUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
        EngineLog.Error($"[Desktop] unhandled exception; the game stops: {e.ExceptionObject}");

    // A screen smaller than the default window gets a window that fits it, so nothing of the game is off screen.
    static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor);
        int screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0 || (screenWidth >= width && screenHeight >= height)) return;
        Raylib.SetWindowSize(Math.Min(width, screenWidth), Math.Min(height, screenHeight));
        Raylib.SetWindowPosition(0, 0);
    }

    // What draws the world, made while the game loads (the text renderers follow once its faces are known).
    bool OpenSceneRenderers()
    {
        _frame = new FrameRenderer();
        return _frame.IsValid;
    }

    void OpenTextRenderers() => _frame.OpenText(_text);

    void Loop()
    {
        var clock = Stopwatch.StartNew();
        double frameStart = clock.Elapsed.TotalSeconds;
        float delta = (float)Time.targetFrameSeconds;
        bool focused = Raylib.IsWindowFocused();
        bool paused = false;
        int frames = 0;

        while (true)
        {
            if (_stopSignal != 0)
            {
                EngineLog.Info($"[Desktop] {(PosixSignal)_stopSignal} received: saving and quitting, as when the window closes");
                _launch.Services.Quit();
                return;
            }
            if (Raylib.WindowShouldClose())
            {
                _launch.Services.Quit();
                return;
            }
            if (_host.HasQuit)
            {
                _launch.Services.Save("quit");
                return;
            }

            bool minimized = Raylib.IsWindowMinimized();
            if (minimized != paused)
            {
                paused = minimized;
                _launch.Services.Pause(paused);
            }
            if (paused)
            {
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                frameStart = clock.Elapsed.TotalSeconds;
                continue;
            }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _launch.Services.Focus(focused);
            }

            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _input.Feed();
            if (_input.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            bool screenshotKey = _input.WasPressed(KeyboardKey.F12);

            _clicks?.Feed();
            _script?.Apply(Time.unscaledTime);
            _host.Step(delta);
            _preview.TryApply();
            frames++;
            bool last = _options.Frames is int limit && frames >= limit;

            Draw(delta);
            Rlgl.DrawRenderBatchActive();
            if (screenshotKey) SaveScreenshot(Path.Combine(_paths.ScreenshotsDirectory,
                "wardline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
            if (last && _options.ScreenshotFile is string file) SaveScreenshot(Path.GetFullPath(file));
            // Presenting by hand (not EndDrawing) keeps raylib's own F12 capture from writing into the working folder.
            Raylib.SwapScreenBuffer();

            // Paced to the game's target frame rate; VSync, where the display has it, may hold frames back further.
            FramePacer.WaitUntil(clock, frameStart + Time.targetFrameSeconds);
            Raylib.PollInputEvents();

            double now = clock.Elapsed.TotalSeconds;
            delta = (float)Math.Min(now - frameStart, LongestFrame);
            frameStart = now;

            if (last)
            {
                _launch.Services.Quit();
                return;
            }
        }
    }

    void Draw(float delta)
    {
        var list = _host.DrawList;
        Raylib.BeginDrawing();
        _frame.Draw(list, delta, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_startSceneMissing)
        {
            _text.Draw($"The start scene \"{StartScene}\" could not be loaded; the log in {_paths.Root} says why.",
                new ScreenRect(0f, 0f, Screen.width, Screen.height), 20f, Wardline.Platform.Rendering.Color.white, TextAlign.Center);
        }
        _fps.Tick(delta);
#if DEBUG
        // In the bottom-right corner, clear of the HUD's counters and buttons (and right of a banner's message).
        // On a small dark plate, so that it reads over the banner's white strip too.
        var fpsSize = _text.Measure(_fps.Text, 13f);
        var fpsBox = new ScreenRect(Screen.width - fpsSize.X - 10f, Screen.height - fpsSize.Y - 6f, fpsSize.X + 8f, fpsSize.Y + 4f);
        Raylib.DrawRectangle((int)fpsBox.x, (int)fpsBox.y, (int)MathF.Ceiling(fpsBox.width), (int)MathF.Ceiling(fpsBox.height), new Raylib_cs.Color(0, 0, 0, 140));
        _text.Draw(_fps.Text, fpsBox, 13f, Wardline.Platform.Rendering.Color.white, TextAlign.Center);
#endif
    }

    static void SaveScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[Desktop] cannot create the folder for the screenshot {path}: {e.Message}");
            return;
        }
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) EngineLog.Info($"[Desktop] screenshot saved to {path}");
        else EngineLog.Error($"[Desktop] the screenshot could not be written to {path}");
    }

    void Shutdown()
    {
        _host?.Dispose();          // scenes tear down (OnDisable, OnDestroy) before the last save
        _launch?.Dispose();
        TextMetrics.Measurer = TextMetrics.Estimate;
        TextMetrics.BoldMeasurer = TextMetrics.Estimate;
        _text?.Dispose();
        _frame?.Dispose();
        _clicks?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
    }
}
