using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// The model a preview widget shows and the drawing of its meshes into the widget's rectangle instead of into the
/// world. The canvas and the sprite layer's model views each hold one.
/// </summary>
internal sealed class ModelPreview
{
    readonly List<MeshRenderer> _renderers = new();
    GameObject? _model;

    /// <summary>The model shown, or null.</summary>
    public GameObject? Model => _model is { IsDestroyed: false } ? _model : null;

    /// <summary>How many meshes the shown model has.</summary>
    public int MeshCount => Model != null ? _renderers.Count : 0;

    /// <summary>
    /// Shows <paramref name="model"/> (null: none). Its mesh renderers leave the world's meshes while shown; those of
    /// the model shown before return to the world when that model still exists.
    /// </summary>
    public void Set(GameObject? model)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (!_renderers[i].IsDestroyed) _renderers[i].SetPreviewOnly(false);
        }
        _renderers.Clear();
        _model = model;
        if (model == null || model.IsDestroyed) return;
        _renderers.AddRange(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].SetPreviewOnly(true);
    }

    /// <summary>
    /// Adds <paramref name="command"/> (a model command over its screen rectangle) with the shown meshes, when there
    /// are any. <paramref name="worldToLocal"/> takes the world into the widget's space, whose rectangle
    /// <paramref name="localCentre"/> is the centre of, in units of <paramref name="pixelsPerUnit"/> screen pixels.
    /// </summary>
    public void Draw(DrawList list, ScreenCommand command, Matrix4x4 worldToLocal, Vector2 localCentre, float pixelsPerUnit)
    {
        // The widget's space (pivot at the origin, y up) to preview space: the rectangle's centre onto its centre on
        // the screen, units to pixels.
        var screenCentre = new Vector2(command.rect.x + command.rect.width * 0.5f, command.rect.y + command.rect.height * 0.5f);
        var toPreview = Matrix4x4.CreateTranslation(-localCentre.X, -localCentre.Y, 0f)
            * Matrix4x4.CreateScale(pixelsPerUnit)
            * Matrix4x4.CreateTranslation(screenCentre.X, Screen.height - screenCentre.Y, DrawList.PreviewDepth);
        var fromWorld = worldToLocal * toPreview;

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
