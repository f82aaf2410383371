using Wardline.Platform;

/// <summary>
/// The small arrows around the player, a level module: one arrow per active tutorial target, paired by list index,
/// each turned every frame (after the movement) to face its target (or what the target says comes first) about the
/// vertical axis only.
/// </summary>
public class TutorialPlayerTargetSearcher : Component
{
    [Editable] GameObject? _arrowPrefab;
    [Editable] Transform? _arrowParent;
    readonly List<TutorialTargetController> _activeTargets = new();
    readonly List<Transform> _arrows = new();

    /// <summary>The targets pointed at, in the order they were added.</summary>
    public IReadOnlyList<TutorialTargetController> ActiveTargets => _activeTargets;

    /// <summary>The small arrows, paired with <see cref="ActiveTargets"/> by index.</summary>
    public IReadOnlyList<Transform> Arrows => _arrows;

    /// <summary>Points at a target: a small arrow when asked, a camera flight when asked, and the target made a goal.</summary>
    public void AddTarget(TutorialTargetController? target, bool createArrow, bool moveCamera, bool activateBigArrow)
    {
        if (target == null || _activeTargets.Contains(target)) return;
        _activeTargets.Add(target);
        if (createArrow && _arrowPrefab != null)
        {
            var arrow = Instantiate(_arrowPrefab, _arrowParent ?? transform);
            arrow.SetActive(true);
            _arrows.Add(arrow.transform);
        }
        if (moveCamera) MoveCameraToTarget(target);
        target.ChangeActiveStatus(true, activateBigArrow);
    }

    /// <summary>
    /// Stops pointing at a target: the newest arrow goes and the target is switched off. Without arrows (a stage
    /// that made none) the target stays listed until the next stage clears the list.
    /// </summary>
    public void RemoveTarget(TutorialTargetController? target)
    {
        if (target == null || !_activeTargets.Contains(target)) return;
        if (_arrows.Count == 0) return;
        var last = _arrows[^1];
        _arrows.RemoveAt(_arrows.Count - 1);
        if (last != null) Destroy(last.gameObject);
        target.ChangeActiveStatus(false, true);
        _activeTargets.Remove(target);
    }

    /// <summary>Every arrow goes and the list empties; the targets themselves are left as they are.</summary>
    public void RemoveAllTargets()
    {
        for (int a = _arrows.Count - 1; a >= 0; a--)
        {
            if (_arrows[a] != null) Destroy(_arrows[a].gameObject);
            _arrows.RemoveAt(a);
        }
        for (int t = _activeTargets.Count - 1; t >= 0; t--) _activeTargets.RemoveAt(t);
    }

    /// <summary>Only the camera flight to the target (the forced VIP patient).</summary>
    public void MoveCameraToTarget(TutorialTargetController? target)
        => LevelLinkHub.i?.GetModule<CameraMotion>()?.AddScenarioTarget(target);

    protected override void LateUpdate()
    {
        int n = Math.Min(_activeTargets.Count, _arrows.Count);
        for (int i = 0; i < n; i++)
        {
            var arrow = _arrows[i];
            var target = _activeTargets[i];
            if (arrow == null || target == null) continue;
            var to = target.PointedPosition - arrow.position;
            to.Y = 0f;
            if (to.LengthSquared() < 1e-6f) continue;
            arrow.LookAt(arrow.position + to);   // level: only the turn about the vertical axis
        }
    }
}
