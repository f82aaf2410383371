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
    readonly ModelPreview _preview = new();

    /// <summary>The model shown, or null.</summary>
    public GameObject? model => _preview.Model;

    /// <summary>
    /// Shows <paramref name="aModel"/> (null: none). Its mesh renderers leave the world's meshes while shown; those of
    /// the model shown before return to the world when that model still exists.
    /// </summary>
    public void SetModel(GameObject? aModel) => _preview.Set(aModel);

    /// <inheritdoc/>
    protected override void OnDestroy() => SetModel(null);

    /// <inheritdoc/>
    protected internal override void Draw(DrawList list, float alpha)
    {
        if (model == null || alpha < 0.5f || _screenRect.height <= 0f) return;
        var command = new ScreenCommand { kind = ScreenCommandKind.Model, rect = _screenRect, color = color.WithAlpha(alpha) };
        var local = localBounds;
        _preview.Draw(list, command, transform.worldToLocalMatrix, new Vector2((local.xMin + local.xMax) * 0.5f, (local.yMin + local.yMax) * 0.5f), _pixelsPerUnit);
    }
}
