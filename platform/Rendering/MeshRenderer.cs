using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// Draws a primitive (or a named mesh asset) with a colour, placed by the object's world matrix. The draw list keeps
/// what it drew from frame to frame: setting any of these members tells it to write this renderer's entry again, and
/// so does <see cref="Component.FieldsWritten"/> after the fields behind them were written by reflection.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Editable] PrimitiveShape _shape = PrimitiveShape.Box;
    [Editable] string _mesh = "";
    [Editable] Color _color = Color.white;
    [Editable] string _texture = "";
    [Editable] Vector3 _center = Vector3.Zero;
    [Editable] Vector3 _size = Vector3.One;

    /// <summary>Which mesh to draw.</summary>
    public PrimitiveShape shape { get => _shape; set { _shape = value; Changed(); } }
    /// <summary>The mesh asset's name when <see cref="shape"/> is Mesh.</summary>
    public string mesh { get => _mesh; set { _mesh = value; Changed(); } }
    /// <summary>The colour (multiplied with the texture when there is one).</summary>
    public Color color { get => _color; set { _color = value; Changed(); } }
    /// <summary>An optional texture name ("" for none).</summary>
    public string texture { get => _texture; set { _texture = value; Changed(); } }
    /// <summary>Offset of the mesh from the object's origin, in local units.</summary>
    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    /// <summary>Size of the mesh in local units (multiplies the transform's scale).</summary>
    public Vector3 size { get => _size; set { _size = value; Changed(); } }

    // Drawn by a model view into its window instead of into the world.
    internal bool _previewOnly;

    void Changed() => RenderRegistry.Changed(this);

    /// <summary>Takes the renderer out of the world's meshes (a model view draws it) or gives it back.</summary>
    internal void SetPreviewOnly(bool previewOnly)
    {
        _previewOnly = previewOnly;
        if (previewOnly) RenderRegistry.Remove(this);
        else if (isActiveAndEnabled) RenderRegistry.Add(this);
    }

    internal override void OnFieldsWritten() => Changed();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_previewOnly) RenderRegistry.Add(this);
    }
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
