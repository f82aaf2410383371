/*
 * Keeps a fixed pool of label widgets and runs the ones in use. AddedToEngine builds the pool as
 * inactive copies of the view's templates. A spawn picks a label, sets its text, places and
 * activates it, and adds its entity to the engine, which brings it into the node list that Execute
 * walks. Execute raises and ages those labels, starts their fade, and takes the entity out once
 * the fade has ended, leaving the label ready for another spawn.
 */
using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// Floating labels over points of the world ("+5" rising and fading), pooled by kind. A spawn near a visible label of
/// its kind (within 0.75 on the world's x and y) reuses it, adding to or replacing its number, so quick gains merge.
/// The pool never grows: when every label of a kind is in use a spawn is logged and shows nothing.
/// </summary>
public class FlyingLabelsController : IController, ISystem, IExecuteSystem
{
    public const string ViewPath = "UI/FlyingLabelsView/FlyingLabelsView";

    /// <summary>How a number spawned near a shown label changes it.</summary>
    public enum ValueMode
    {
        Add = 0,
        Replace = 1,
    }

    const float NearDistance = 0.75f;

    FlyingLabelsView? _view;
    readonly List<FlyingLabel> _labelsPool = new();
    QorNodeList<QorNode<FlyingLabel>>? _labelNodes;
    Camera? _worldCamera;

    [Inject] public Game? Game;

    public FlyingLabelsView? View => _view;

    /// <summary>Every pooled label of every kind.</summary>
    public IReadOnlyList<FlyingLabel> Labels => _labelsPool;

    public void Show() { }

    public void Hide() { }

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _worldCamera = Camera.main;
        _labelNodes = QorEngine.GetNodes<QorNode<FlyingLabel>>();
        var root = TemplateView.LayerRoot(nameof(FlyingLabelsView), UILayer.World, Game);
        _view = ObjectFactory.Create<FlyingLabelsView>(ViewPath, root?.transform);
        // Without a view the pool stays empty, so a later spawn finds no label, logs a warning and
        // returns.
        if (_view == null) return;
        if (root != null) _view.SetAnchor(root.gameObject, -10, 10, 10, -10);
        var parent = _view.labelsContainerRef != null ? _view.labelsContainerRef : _view.transform;
        for (int i = 0; i < _view.labels.Count; i++)
        {
            var item = _view.labels[i];
            if (item.label == null) continue;
            for (int q = 0; q < item.quantity; q++)
            {
                var copy = EngineObject.Instantiate(item.label, parent);
                var label = copy.GetComponent<FlyingLabel>();
                if (label == null)
                {
                    A.Warning("The label template of `" + item.kind + "` carries no FlyingLabel", "[FlyingLabelsController]");
                    EngineObject.Destroy(copy);
                    // The remaining copies would come from the same template and lack the
                    // component too, so the rest of this kind is skipped.
                    break;
                }
                copy.SetActive(false);
                // Lookups compare this text, so the kind from the view's list overrides whatever
                // the template carried.
                label.kind = item.kind;
                _labelsPool.Add(label);
            }
        }
    }

    public void RemovedFromEngine()
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            if (label == null || label.IsDestroyed) continue;
            var entity = label.GetComponent<QorEntity>();
            // The entity leaves the engine before its object is destroyed, and the node list is
            // released only after all labels are gone.
            if (entity != null && entity.IsAddedToEngine) QorEngine.RemoveEntity(entity);
            EngineObject.Destroy(label.gameObject);
        }
        _labelsPool.Clear();
        if (_labelNodes != null) QorEngine.ReleaseNodes(_labelNodes);
        _labelNodes = null;
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void SpawnLabel(string aValue, Vector3 aPosition, string aKind)
    {
        var label = FindNear(aPosition, aKind) ?? FindFree(aKind);
        if (label == null) return;
        label.Caption = aValue;
        Spawn(label, aPosition);
    }

    public void SpawnLabel(int aValue, Vector3 aPosition, string aKind, ValueMode aMode = ValueMode.Add)
    {
        var near = FindNear(aPosition, aKind);
        var label = near ?? FindFree(aKind);
        if (label == null) return;
        // Adding applies only to a label found nearby: one showing 5 given 3 becomes 8, or 3 in
        // Replace mode. A label from the free pool still holds the number of its last use, so it
        // takes the new value alone.
        label.Value = near != null && aMode == ValueMode.Add ? near.Value + aValue : aValue;
        Spawn(label, aPosition);
    }

    /// <summary>
    /// The enum member's name is the kind looked up, so it must match the label's kind text
    /// exactly, as LabelKind.Coin matches "Coin".
    /// </summary>
    public void SpawnLabel<T>(string aValue, Vector3 aPosition, T aKind) where T : struct, Enum
        => SpawnLabel(aValue, aPosition, aKind.ToString());

    public void SpawnLabel<T>(int aValue, Vector3 aPosition, T aKind, ValueMode aMode) where T : struct, Enum
        => SpawnLabel(aValue, aPosition, aKind.ToString(), aMode);

    public Vector3 ConvertToUICoordinates(Vector3 aWorld) => TemplateView.WorldToLayer(_worldCamera, Game, aWorld);

    public void Execute()
    {
        var nodes = _labelNodes;
        if (nodes == null) return;
        float dt = Time.deltaTime;
        nodes.Lock();   // entities removed during the walk leave at the unlock
        try
        {
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var label = nodes[i].Component1;
                if (label == null || label.IsDestroyed) continue;
                var t = label.transform;
                var p = t.localPosition;
                t.localPosition = new Vector3(p.X, p.Y + dt * label.flyingSpeed, p.Z);
                label.LifeTime -= dt;
                // LifeTime stays below zero during the fade; without the IsFree test Hide would
                // restart the fade every frame and it would never complete.
                if (label.LifeTime <= 0f && !label.IsFree) label.Hide();
                // Hide sets IsFree at the start of the fade and IsVisible drops at its end, so the
                // label keeps rising while it fades and leaves only afterwards.
                if (label.IsFree && !label.IsVisible)
                {
                    var entity = label.GetComponent<QorEntity>();
                    if (entity != null && entity.IsAddedToEngine) QorEngine.RemoveEntity(entity);
                }
            }
        }
        finally
        {
            nodes.Unlock();
        }
    }

    /// <summary>
    /// Measures from the point of the last spawn, not from where the label has risen to, and
    /// returns the first match in pool order, not the closest. Fading labels still count as visible
    /// and can be reused.
    /// </summary>
    FlyingLabel? FindNear(Vector3 aPosition, string aKind)
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            if (!label.IsVisible || label.kind != aKind) continue;
            float dx = label.WorldPosition.X - aPosition.X, dy = label.WorldPosition.Y - aPosition.Y;
            // Squares are compared, with the limit at 0.5625: offsets of 0.6 and 0.4 give 0.52 and
            // match, 0.6 and 0.5 give 0.61 and do not.
            if (dx * dx + dy * dy < NearDistance * NearDistance) return label;   // z is not looked at
        }
        return null;
    }

    FlyingLabel? FindFree(string aKind)
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            // A fading label is already free but still on screen, so both flags are needed to
            // avoid pulling it away to another point.
            if (label.IsFree && !label.IsVisible && label.kind == aKind) return label;
        }
        A.Warning("Can't spawn label `" + aKind + "`", "[FlyingLabelsController]");
        return null;
    }

    void Spawn(FlyingLabel aLabel, Vector3 aPosition)
    {
        // A reused label moves to the new point, and later spawns are measured from there.
        aLabel.WorldPosition = aPosition;
        aLabel.transform.localPosition = ConvertToUICoordinates(aPosition);
        aLabel.gameObject.SetActive(true);
        // a label that hid during this frame may still be in the engine until the next walk
        var entity = aLabel.GetComponent<QorEntity>() ?? aLabel.gameObject.AddComponent<QorEntity>();
        // A label reused while visible is normally still in the engine, hence the check before
        // adding.
        if (!entity.IsAddedToEngine) QorEngine.AddEntity(entity);
        // Restarts the lifetime and the pop-in, and kills a running fade whose completion would
        // otherwise deactivate the label just spawned.
        aLabel.Show();
    }
}
