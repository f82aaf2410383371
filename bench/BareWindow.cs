using Raylib_cs;

namespace Wardline.Bench;

/// <summary>
/// The window figures' baseline, run as a process of its own (<c>Wardline.Bench --bare-window N</c>): a bare Raylib-cs
/// program that opens a 1280x720 window, draws N frames at 60 frames a second and closes.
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
