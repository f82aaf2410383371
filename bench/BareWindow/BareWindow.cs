using Raylib_cs;

namespace Wardline.Bench;

/// <summary>
/// The window figures' baseline, run as a process of its own: a bare Raylib-cs program that opens a 1280x720 window,
/// draws N frames at 60 frames a second and closes; <c>Wardline.BareWindow N</c> published as the player's build is
/// (native code) for the player's build, <c>Wardline.Bench --bare-window N</c> through the runtime for the Release build.
/// </summary>
static class BareWindow
{
    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(60);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangle(100, 100, 200, 80, Color.DarkBlue);
            Raylib.DrawText("bare", 120, 120, 20, Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
