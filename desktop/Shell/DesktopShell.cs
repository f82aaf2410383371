using System.Diagnostics;
using System.Globalization;
using Krenvale;
using Raylib_cs;
using Wardline.Desktop.Rendering;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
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

    readonly LaunchOptions _options;
    readonly ScreenPreview _preview;
    DataPaths _paths = null!;
    GameHost _host = null!;
    GameLaunch _launch = null!;
    SceneRenderer _scene = null!;
    TextRenderer _text = null!;
    SpriteTextures _sprites = null!;
    LabelRenderer _labels = null!;
    WorldSpriteRenderer _worldSprites = null!;
    HapticCueOverlay _haptics = null!;
    ScreenRenderer _screen = null!;
    readonly InputFeed _input = new();
    ScriptPlayer? _script;
    FrameCounter _fps = new();
    bool _startSceneMissing;

    DesktopShell(LaunchOptions options)
    {
        _options = options;
        _preview = new ScreenPreview(options.Show);
    }

    /// <summary>
    /// Runs the game; returns the process exit code: 0 when it closed normally, 2 when the command line is wrong or
    /// no window can open (nothing was started), 3 when the renderer could not start.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Error is string error)
        {
            Console.Error.WriteLine($"Wardline: {error}");
            Console.Error.Write(LaunchOptions.Usage);
            return 2;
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
        _paths = DataPaths.Resolve(_options.DataDir);
        if (WindowDiagnosis.CheckBeforeOpening() is string missing)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = _options.Size ?? (Width, Height);
        Raylib.InitWindow(width, height, "Wardline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(WindowDiagnosis.AfterFailedOpen());
            return 2;
        }
        if (_options.Size is null) FitToMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc belongs to the game (back / pause)
        Raylib.SetWindowMinSize(640, 360);

        try
        {
            _host = new GameHost(_paths.Root);
            _launch = GameLaunch.Wire(_host, _options.Seed);
            if (!OpenRenderers()) return 3;
            if (_options.InputScript is InputScript script) _script = new ScriptPlayer(script, _options.InputScriptFile!);
            if (_options.ScreenshotFile is not null && _options.Frames is null)
                EngineLog.Warning("[Desktop] --screenshot saves the last of --frames N frames; without --frames no picture is taken");
            LocalNotifications.SetOpenedFrom(_options.OpenedFromNotification);
            if (_options.Debug) DebugConsole.Allowed = true;

            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _startSceneMissing = _launch.Boot() is null;
            Loop();
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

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

    bool OpenRenderers()
    {
        _scene = new SceneRenderer();
        if (!_scene.IsValid)
        {
            Console.Error.WriteLine("Wardline could not compile its lit shader: the graphics driver needs OpenGL 3.3 (GLSL 330).");
            return false;
        }
        _text = new TextRenderer();
        if (!_text.HasTrueType)
            EngineLog.Warning("[Desktop] DejaVu Sans was not found (fonts-dejavu-core); drawing with raylib's built-in font");
        TextMetrics.Measurer = _text.Measure;
        TextMetrics.BoldMeasurer = _text.MeasureBold;
        _sprites = new SpriteTextures();
        _labels = new LabelRenderer(_text);
        _worldSprites = new WorldSpriteRenderer(_sprites);
        _haptics = new HapticCueOverlay(_text, _sprites);
        _screen = new ScreenRenderer(_text, _sprites);
        return true;
    }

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
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            bool screenshotKey = Raylib.IsKeyPressed(KeyboardKey.F12);

            _input.Feed();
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
            double spent = clock.Elapsed.TotalSeconds - frameStart;
            double budget = Time.targetFrameSeconds;
            if (spent < budget - 0.001) Raylib.WaitTime(budget - spent);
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
        Raylib.ClearBackground(SceneRenderer.ToRaylib(list.background));
        var view = ViewProjection.From(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _scene.Draw(list, view);
        _worldSprites.Draw(list, view);
        _labels.Draw(list, view);
        _screen.Draw(list);
        _haptics.Draw(delta, Screen.width, Screen.height);
        if (_startSceneMissing)
        {
            _text.Draw($"The start scene \"{GameLaunch.StartScene}\" could not be loaded; the log in {_paths.Root} says why.",
                new ScreenRect(0f, 0f, Screen.width, Screen.height), 20f, Wardline.Platform.Rendering.Color.white, TextAlign.Center);
        }
        _fps.Tick(delta);
#if DEBUG
        _text.Draw(_fps.Text, new ScreenRect(7f, 5f, 200f, 16f), 13f, new Wardline.Platform.Rendering.Color(0f, 0f, 0f, 0.6f), TextAlign.TopLeft);
        _text.Draw(_fps.Text, new ScreenRect(6f, 4f, 200f, 16f), 13f, Wardline.Platform.Rendering.Color.white, TextAlign.TopLeft);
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
        _screen = null!;
        _labels = null!;
        _worldSprites = null!;
        _sprites?.Dispose();
        _text?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
    }
}
