using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// Draws a mesh asset with blend shapes (<see cref="BlendShapeMeshData"/>) placed by the object's world matrix, its
/// shape targets mixed in by weights from 0 to 100. The vertices are morphed on the CPU, once, at the first draw after a
/// weight changed (setting a weight to the value it has changes nothing); the shell then sends the new vertices to its
/// buffer. A mesh that does not read draws nothing and has no shapes.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    [Editable] string _mesh = "";
    [Editable] string _texture = "";
    /// <summary>The colour (multiplied with the texture).</summary>
    public Color color = Color.white;
    /// <summary>Starting weights by shape index (the scene's values).</summary>
    [Editable] float[] _weights = [];

    MorphedMesh? _morphed;
    float[] _current = [];
    bool _loaded, _dirty;
    Material? _material;

    /// <summary>The material; its main texture starts as the scene's texture.</summary>
    public Material material
    {
        get
        {
            if (_material is null) _material = new Material { mainTexture = _texture };
            return _material;
        }
    }

    /// <summary>The mesh asset's path.</summary>
    public string mesh
    {
        get => _mesh;
        set
        {
            _mesh = value ?? "";
            _loaded = false;
        }
    }

    /// <summary>How many shape targets the mesh has.</summary>
    public int blendShapeCount => Load()?.shapeCount ?? 0;

    /// <summary>A shape's name ("" outside the list).</summary>
    public string GetBlendShapeName(int index) => Load()?.ShapeName(index) ?? "";

    /// <summary>A shape's index by name, or -1.</summary>
    public int GetBlendShapeIndex(string name) => Load()?.ShapeIndex(name) ?? -1;

    /// <summary>A shape's weight (0 outside the list).</summary>
    public float GetBlendShapeWeight(int index) => Load() is not null && (uint)index < (uint)_current.Length ? _current[index] : 0f;

    /// <summary>Sets a shape's weight, held within 0 to 100; a weight that is not a number or an index outside the list is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (Load() is null || (uint)index >= (uint)_current.Length || !float.IsFinite(weight)) return;
        weight = Math.Clamp(weight, 0f, 100f);
        if (_current[index] == weight) return;
        _current[index] = weight;
        _dirty = true;
    }

    /// <summary>The morphed mesh as it stands now (morphed first if a weight changed), or null when the mesh does not read.</summary>
    public MorphedMesh? morphedMesh
    {
        get
        {
            var m = Load();
            if (m is not null && _dirty)
            {
                _dirty = false;
                m.Morph(_current);
            }
            return m;
        }
    }

    MorphedMesh? Load()
    {
        if (_loaded) return _morphed;
        _loaded = true;
        _morphed = MorphedMesh.TryBuild(_mesh);
        _current = new float[_morphed?.shapeCount ?? 0];
        for (int i = 0; i < _current.Length && i < _weights.Length; i++)
            _current[i] = float.IsFinite(_weights[i]) ? Math.Clamp(_weights[i], 0f, 100f) : 0f;
        _dirty = true;
        return _morphed;
    }

    internal override void OnFieldsWritten()
    {
        _loaded = false;
        if (_material is not null) _material.mainTexture = _texture;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
