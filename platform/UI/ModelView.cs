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
    readonly List<MeshRenderer> _renderers = new();
    GameObject? _model;

    /// <summary>The model shown, or null.</summary>
    public GameObject? model => _model is { IsDestroyed: false } ? _model : null;

    /// <summary>How many meshes the shown model has.</summary>
    public int MeshCount => model != null ? _renderers.Count : 0;

    /// <summary>
    /// Shows <paramref name="aModel"/> (null: none). Its mesh renderers leave the world's meshes while shown; those
    /// of the model shown before return to the world when that model still exists.
    /// </summary>
    public void SetModel(GameObject? aModel)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!_renderers[i].IsDestroyed) _renderers[i].SetPreviewOnly(false);
        }
        _renderers.Clear();
        _model = aModel;
        if (aModel == null || aModel.IsDestroyed) return;
        _renderers.AddRange(aModel.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].SetPreviewOnly(true);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => SetModel(null);

    internal override void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale)
    {
        if (model == null || opacity < 0.5f || rt._rect.height <= 0f) return;
        CanvasGeometry.QuadOf(rt, out var p0, out var p1, out var p3);
        var command = CanvasGeometry.Command(ScreenCommandKind.Model, p0, p1, p3, DrawColor(opacity));
        float pixels = CanvasGeometry.ScaleAlong(p0, p3, rt._rect.height, pixelScale);

        // The view's space (pivot at the origin, canvas units, y up) to preview space: the rectangle's centre onto
        // its centre on the screen, canvas units to pixels.
        var local = rt._rect;
        var screenCentre = new Vector2(command.rect.x + command.rect.width * 0.5f, command.rect.y + command.rect.height * 0.5f);
        var toPreview = Matrix4x4.CreateTranslation(-(local.x + local.width * 0.5f), -(local.y + local.height * 0.5f), 0f)
            * Matrix4x4.CreateScale(pixels)
            * Matrix4x4.CreateTranslation(screenCentre.X, Screen.height - screenCentre.Y, DrawList.PreviewDepth);
        var fromWorld = transform.worldToLocalMatrix * toPreview;

        command.first = list.previewMeshes.Count;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed || !r.isActiveAndEnabled) continue;
            var world = DrawList.Placed(r.size, r.center, r.transform.localToWorldMatrix);
            list.previewMeshes.Add(new MeshDraw { shape = r.shape, mesh = r.mesh, color = r.color, texture = r.texture, world = world * fromWorld });
        }
        command.count = list.previewMeshes.Count - command.first;
        if (command.count > 0) list.screen.Add(command);
    }
}
