using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>
/// A box of the level with the renderers that lie in it, switched off together while the camera cannot see the box.
/// The scene files do not list every renderer by hand: each list left empty is filled from the chunk's children
/// (inactive ones too) when it wakes, keeping the renderers that are on then, and the patient spawners and staff
/// rosters under it, and the payers that throw cash piles, learn that they are the chunk's. Objects made at run time (cash piles, patients, assistants)
/// register their renderers; they take the chunk's current state as they join. A patient keeps its own say over its
/// figure (unseen while its entrance tube has not shown it): the chunk only tells it whether the room is in view.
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
    [Editable] List<PatientSpawnManager> _patientSpawnManagers = new();
    [Editable] List<AssistantsManager> _assistantsManagers = new();
    readonly List<MeshRenderer> _cash = new();
    readonly List<PatientController> _patients = new();
    bool _renderersEnabled = true;

    public bool RenderersEnabled => _renderersEnabled;
    /// <summary>The live cash piles' renderers registered with the chunk.</summary>
    public IReadOnlyList<MeshRenderer> Cash => _cash;
    /// <summary>The patients registered with the chunk.</summary>
    public IReadOnlyList<PatientController> Patients => _patients;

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
        if (_patientSpawnManagers.Count == 0) _patientSpawnManagers.AddRange(GetComponentsInChildren<PatientSpawnManager>(includeInactive: true));
        if (_assistantsManagers.Count == 0) _assistantsManagers.AddRange(GetComponentsInChildren<AssistantsManager>(includeInactive: true));
        foreach (var spawner in _patientSpawnManagers) spawner?.JoinChunk(this);
        foreach (var manager in _assistantsManagers) manager?.JoinChunk(this);
        // The payers standing in the chunk (idle money points, minigames) throw their piles into it.
        foreach (var payer in GetComponentsInChildren<CashGenerator>(includeInactive: true))
            if (payer.relatedChunk == null && payer.GetComponentInParent<PatientController>(includeInactive: true) == null) payer.relatedChunk = this;
    }

    // Patients are left out: they register when they first walk in (their own figure may be hidden meanwhile).
    void Collect(List<MeshRenderer> into)
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.enabled && renderer.GetComponentInParent<PatientController>(includeInactive: true) == null) into.Add(renderer);
    }

    /// <summary>A cash pile's renderer joins the chunk, shown or hidden as the chunk is.</summary>
    public void RegisterCash(MeshRenderer renderer)
    {
        if (renderer == null) return;
        renderer.enabled = _renderersEnabled;
        _cash.Add(renderer);
    }

    /// <summary>Forgets a pile's renderer (the pile went back to its pool and may be thrown elsewhere).</summary>
    public void ForgetCash(MeshRenderer renderer) => _cash.Remove(renderer);

    /// <summary>
    /// A patient joins the chunk, and its cash thrower with it (its piles land in the room): it is shown or hidden as
    /// the chunk is.
    /// </summary>
    public void RegisterPatient(PatientController patient)
    {
        if (patient == null || _patients.Contains(patient)) return;
        patient.relatedChunk = this;
        var cash = patient.GetComponent<CashGenerator>();
        if (cash != null) cash.relatedChunk = this;
        patient.SetInView(_renderersEnabled);
        _patients.Add(patient);
    }

    /// <summary>An assistant made at run time joins the chunk, shown or hidden as the chunk is.</summary>
    public void RegisterAssistant(AssistantController assistant)
    {
        if (assistant == null) return;
        foreach (var renderer in assistant.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (_skinnedMeshRenderers.Contains(renderer)) continue;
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
        for (int i = 0; i < _patients.Count; i++)
            if (!IsNullOrDestroyed(_patients[i])) _patients[i].SetInView(state);
    }

    static void Switch<T>(List<T> renderers, bool state) where T : Component
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsNullOrDestroyed(renderer)) renderer.enabled = state;
        }
    }

    /// <summary>Forgets the piles that were collected (destroyed, or switched off back in their pool).</summary>
    public void ClearUnusedCash() => _cash.RemoveAll(static r => IsNullOrDestroyed(r) || !r.gameObject.activeInHierarchy);

    /// <summary>Flips the chunk (a test switch).</summary>
    public void SwitchRenderers() => SetRenderersState(!_renderersEnabled);
}
