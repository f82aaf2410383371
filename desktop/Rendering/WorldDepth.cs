using Raylib_cs;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Screen-drawn things of the world (labels, sprites) at the depth of the point they stand on, tested against the
/// scene's depth buffer without writing to it, so that a wall between the eye and the point hides them. Between
/// <see cref="Begin"/> and <see cref="End"/>, each one is drawn between <see cref="Push"/> and <see cref="Pop"/>.
/// Screen drawing lies at eye depth -1 right after a flush (the far plane of the 0..1 screen projection); shifting it
/// by 1 - d puts it at the scene's window depth d. Each one flushes, before the batch's own depth creeps on.
/// </summary>
public static class WorldDepth
{
    const float MinLift = 0.15f;   // metres a thing is pulled toward the eye at least

    /// <summary>Starts testing against the scene's depth.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
    }

    /// <summary>
    /// Draws from here at <paramref name="depth"/> (distance ahead of the view) pulled toward the eye by
    /// <paramref name="lift"/> metres, so that the pad or wall the thing lies on does not cover it.
    /// </summary>
    public static void Push(in ViewProjection view, float depth, float lift)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, 0f, 1f - view.WindowDepth(MathF.Max(view.nearClip, depth - MathF.Max(MinLift, lift))));
    }

    /// <summary>Ends one thing.</summary>
    public static void Pop()
    {
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Back to screen drawing over everything.</summary>
    public static void End()
    {
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }
}
