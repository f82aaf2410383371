using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// The sprite layer's model preview: the meshes of the model given to <see cref="SetModel"/> are drawn lit into this
/// widget's rectangle instead of into the world, as the canvas <see cref="UI.ModelView"/> does. The model is placed in
/// the widget's own space, in widget units: parent it to the widget's object (or a plain transform under it), so a
/// model at scale 380 stands 380 units per metre. A widget drawn below half its opacity hides the model.
/// </summary>
public sealed class SpriteModelView : SpriteWidget
{
    readonly List<MeshRenderer> _renderers = new();
    GameObject? _model;

    /// <summary>The model shown, or null.</summary>
    public GameObject? model => _model is { IsDestroyed: false } ? _model : null;

    /// <summary>
    /// Shows <paramref name="aModel"/> (null: none). Its mesh renderers leave the world's meshes while shown; those of
    /// the model shown before return to the world when that model still exists.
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

    /// <inheritdoc/>
    protected internal override void Draw(DrawList list, float alpha)
    {
        if (model == null || alpha < 0.5f || _screenRect.height <= 0f) return;
        var command = new ScreenCommand { kind = ScreenCommandKind.Model, rect = _screenRect, color = color.WithAlpha(alpha) };

        // The widget's space (pivot at the origin, widget units, y up) to preview space: the rectangle's centre onto
        // its centre on the screen, units to pixels.
        var local = localBounds;
        var screenCentre = new Vector2(_screenRect.x + _screenRect.width * 0.5f, _screenRect.y + _screenRect.height * 0.5f);
        var toPreview = Matrix4x4.CreateTranslation(-(local.xMin + local.xMax) * 0.5f, -(local.yMin + local.yMax) * 0.5f, 0f)
            * Matrix4x4.CreateScale(_pixelsPerUnit)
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
