using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wardline.Bench;

/// <summary>One frame in the benchmark's window, timed from its start until the driver has drawn it.</summary>
static class WindowFrame
{
    [DllImport("libGL.so.1")]
    static extern void glFinish();

    /// <summary>
    /// Runs <paramref name="draw"/> in a frame and returns the seconds until the driver finished it; presenting is left
    /// out (it is the same for every drawing of one window).
    /// </summary>
    public static double Timed(Action draw, Raylib_cs.Color background)
    {
        Raylib.BeginDrawing();
        double seconds = Rounds.Seconds(() =>
        {
            Raylib.ClearBackground(background);
            draw();
            Rlgl.DrawRenderBatchActive();
            glFinish();
        });
        Raylib.EndDrawing();
        return seconds;
    }
}
