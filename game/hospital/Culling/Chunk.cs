using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>
/// A box of the level with the renderers that lie in it, switched off together while the camera cannot see the box.
/// The scene files do not list every renderer by hand: each list left empty is filled from the chunk's children
/// (inactive ones too) when it wakes, keeping the renderers that are on then. Objects made at run time (cash piles,
/// patients, assistants) register their renderers; they take the chunk's current state as they join.
/// </summary>
public class Chunk : Component
{
    /// <summary>The chunk's box, its centre relative to the chunk's position.</summary>
    public Bounds bounds = new(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(10f, 5f, 10f));

    [Editable] List<MeshRenderer> _meshRenderers = new();
    /// <summary>World-space panels and labels (price signs, counters).</summary>
    [Editable] List<Component> _canvases = new();
    [Editable] List<MeshRenderer> _skinnedMeshRenderers = new();
    [Editable] List<SpriteRenderer> _spriteRenderers = new();
    readonly List<MeshRenderer> _cash = new();
    bool _renderersEnabled = true;

    public bool RenderersEnabled => _renderersEnabled;
    /// <summary>The live cash piles' renderers registered with the chunk.</summary>
    public IReadOnlyList<MeshRenderer> Cash => _cash;

    /// <summary>The box in world coordinates.</summary>
    public Bounds WorldBounds => new(transform.position + bounds.center, bounds.size);

    protected override void Awake()
    {
        if (_meshRenderers.Count == 0) Collect(_meshRenderers);
        if (_canvases.Count == 0)
        {
            foreach (var label in GetComponentsInChildren<TextLabel>(includeInactive: true))
                if (label.enabled) _canvases.Add(label);
            foreach (var canvas in GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas.enabled && canvas.renderMode == RenderMode.WorldSpace) _canvases.Add(canvas);
        }
        if (_spriteRenderers.Count == 0)
        {
            foreach (var sprite in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (sprite.enabled) _spriteRenderers.Add(sprite);
        }
    }

    void Collect(List<MeshRenderer> into)
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.enabled) into.Add(renderer);
    }

    /// <summary>A cash pile's renderer joins the chunk, shown or hidden as the chunk is.</summary>
    public void RegisterCash(MeshRenderer renderer)
    {
        if (renderer == null) return;
        renderer.enabled = _renderersEnabled;
        _cash.Add(renderer);
    }

    /// <summary>A character's renderers (a patient, an assistant) join the chunk, shown or hidden as the chunk is.</summary>
    public void RegisterCharacter(GameObject character)
    {
        if (character == null) return;
        foreach (var renderer in character.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.enabled = _renderersEnabled;
            _skinnedMeshRenderers.Add(renderer);
        }
    }

    /// <summary>Shows or hides every renderer of the chunk; nothing when it already is so.</summary>
    public void SetRenderersState(bool state)
    {
        if (_renderersEnabled == state) return;
        _renderersEnabled = state;
        if (!state) ClearUnusedCash();
        Switch(_meshRenderers, state);
        Switch(_canvases, state);
        Switch(_skinnedMeshRenderers, state);
        Switch(_cash, state);
        Switch(_spriteRenderers, state);
    }

    static void Switch<T>(List<T> renderers, bool state) where T : Component
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsNullOrDestroyed(renderer)) renderer.enabled = state;
        }
    }

    /// <summary>Forgets the piles that were collected.</summary>
    public void ClearUnusedCash() => _cash.RemoveAll(static r => IsNullOrDestroyed(r));

    /// <summary>Flips the chunk (a test switch).</summary>
    public void SwitchRenderers() => SetRenderersState(!_renderersEnabled);
}
