using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A 3D model shown in a window: the meshes of the model given to <see cref="SetModel"/> are drawn lit into this
/// widget's rectangle (the shell draws them over what the canvas drew before, clipped to the rectangle) instead of
/// into the world. The model is placed in the view's own space, in canvas units: give it a parent that is a plain
/// transform under the view (or the view itself), so a model at scale 320 stands 320 canvas units per metre. The
/// meshes follow the window's scale animations; a window faded out below half its opacity hides the model.
/// </summary>
public sealed class ModelView : Graphic
{
    readonly ModelPreview _preview = new();

    /// <summary>The model shown, or null.</summary>
    public GameObject? model => _preview.Model;

    /// <summary>How many meshes the shown model has.</summary>
    public int MeshCount => _preview.MeshCount;

    /// <summary>
    /// Shows <paramref name="aModel"/> (null: none). Its mesh renderers leave the world's meshes while shown; those
    /// of the model shown before return to the world when that model still exists.
    /// </summary>
    public void SetModel(GameObject? aModel) => _preview.Set(aModel);

    /// <inheritdoc/>
    protected override void OnDestroy() => SetModel(null);

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        if (model == null || opacity < 0.5f || rt._rect.height <= 0f) return;
        CanvasGeometry.QuadOf(rt, out var p0, out var p1, out var p3);
        var command = CanvasGeometry.Command(ScreenCommandKind.Model, p0, p1, p3, DrawColor(opacity));
        float pixels = CanvasGeometry.ScaleAlong(p0, p3, rt._rect.height, pixelScale);
        var local = rt._rect;
        _preview.Draw(list, command, transform.worldToLocalMatrix, new Vector2(local.x + local.width * 0.5f, local.y + local.height * 0.5f), pixels);
    }
}
