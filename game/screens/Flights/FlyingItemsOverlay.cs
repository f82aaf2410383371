using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// Flies copies of the money, ticket and key icons from where a reward appeared to its counter: each copy scatters
/// around the start, then flies along the curves while its scale follows a curve. Canvas points are screen pixels.
/// A reward in flight is never lost: hiding the overlay (also through HideAll), deactivating or destroying it, a
/// scene unload, a pause and a quit complete every flight at once and run its callbacks, which credit the reward.
/// </summary>
public class FlyingItemsOverlay : UIController
{
    public GameObject[] itemsPrefabs = Array.Empty<GameObject>();
    public float rotationRandom = 15f;
    public float scatteringDuration = 0.2f;
    public float scatteringRadius = 100f;
    public AnimationCurve scaleAnimationCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    public AnimationCurve movingAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve scatteringMovingAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    [Editable] Camera? _camera;
    [Editable] Transform? _itemsRoot;

    readonly List<FlyingItem> _items = new();
    readonly List<FlyingItemsContainer> _itemsContainers = new();
    int _itemsCount;
    int _itemsContainersCount;

    /// <summary>Copies still flying, single and grouped.</summary>
    public int FlyingCount
    {
        get
        {
            int count = _items.Count;
            for (int c = 0; c < _itemsContainers.Count; c++) count += _itemsContainers[c].items.Count;
            return count;
        }
    }

    protected override void Awake() => SceneManager.onSceneUnloaded += OnSceneUnloaded;

    protected override void OnDestroy() => SceneManager.onSceneUnloaded -= OnSceneUnloaded;

    protected override void OnStartShow()
    {
        base.OnStartShow();
        if (_camera == null) _camera = ZentuGUI.i?.mainCamera;
    }

    protected override void OnStartHide()
    {
        base.OnStartHide();
        ForceCompleteAll(true);
    }

    protected override void OnDisable() => ForceCompleteAll(true);

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) ForceCompleteAll(true);
    }

    protected override void OnApplicationQuit() => ForceCompleteAll(true);

    void OnSceneUnloaded(Scene aScene) => ForceCompleteAll(true);

    public FlyingItemsOverlay Spawn(FlyingItemSpace space, int templateIndex, Vector3 start, Vector3 target, float duration,
        float scatteringDurationProportion, Action? onItemArrived)
    {
        ZentuGUI.i?.ShowUI<FlyingItemsOverlay>();
        ConvertPoints(space, ref start, ref target);
        var item = CreateCopy(Template(templateIndex), start, target, duration, scatteringDurationProportion, 0f);
        item.callbackOnArrived = onItemArrived;
        _items.Add(item);
        _itemsCount++;
        return this;
    }

    /// <summary>
    /// Flies <paramref name="count"/> copies; with a positive <paramref name="spawnDelay"/> the k-th copy (from 0)
    /// waits k times the delay, hidden, and its flight counts from the end of its wait.
    /// </summary>
    public FlyingItemsOverlay Spawn(FlyingItemSpace space, int templateIndex, int count, Vector3 start, Vector3 target, float duration,
        float spawnDelay, float scatteringDurationProportion, Action? onItemArrived, Action? onAllItemsArrived)
    {
        ZentuGUI.i?.ShowUI<FlyingItemsOverlay>();
        var container = new FlyingItemsContainer { callbackOnAllItemsArrived = onAllItemsArrived };
        ConvertPoints(space, ref start, ref target);
        var template = count > 0 ? Template(templateIndex) : null;
        for (int k = 0; k < count; k++)
        {
            var item = CreateCopy(template, start, target, duration, scatteringDurationProportion, spawnDelay * k);
            item.callbackOnArrived = onItemArrived;
            container.items.Add(item);
        }
        container.itemsCount = container.items.Count;
        _itemsContainers.Add(container);
        _itemsContainersCount++;
        return this;
    }

    /// <summary>Ends every flight at once, running the callbacks when asked; the overlay stays shown.</summary>
    public FlyingItemsOverlay ForceCompleteAll(bool invokeAllCallbacks)
    {
        if (_items.Count == 0 && _itemsContainers.Count == 0) return this;
        // Taken out first: a callback may start a new flight, which must not be swept away with these.
        var items = _items.ToArray();
        var containers = _itemsContainers.ToArray();
        _items.Clear();
        _itemsCount = 0;
        _itemsContainers.Clear();
        _itemsContainersCount = 0;
        for (int i = 0; i < items.Length; i++) Finish(items[i], invokeAllCallbacks);
        for (int c = 0; c < containers.Length; c++)
        {
            var container = containers[c];
            for (int i = 0; i < container.items.Count; i++) Finish(container.items[i], invokeAllCallbacks);
            if (invokeAllCallbacks) container.callbackOnAllItemsArrived?.Invoke();
            container.Dispose();
        }
        return this;
    }

    /// <summary>The screen point of a world position through the overlay's camera.</summary>
    public Vector3 ConvertWorldPositionToCanvasLocalPosition(Vector3 worldPosition)
    {
        var camera = _camera != null ? _camera : Camera.main;
        return camera != null ? camera.WorldToScreenPoint(worldPosition) : worldPosition;
    }

    /// <summary>A world position (a bunk, a cash pile) as a canvas point for a flight's start or target.</summary>
    public Vector3 CanvasPointOf(Vector3 aWorldPosition) => ConvertWorldPositionToCanvasLocalPosition(aWorldPosition);

    /// <summary>
    /// A canvas widget (a HUD counter, a button) as a canvas point for a flight's start or target: the screen point
    /// of its centre as it is laid out now. A missing widget gives the screen's centre, with a warning.
    /// </summary>
    public static Vector3 CanvasPointOf(Component? aWidget)
    {
        var rect = aWidget as RectTransform ?? aWidget?.GetComponent<RectTransform>();
        if (rect == null || rect.IsDestroyed)
        {
            Qorhaven.Core.A.Warning("A flight's widget is missing; it flies to the centre of the screen", "[FlyingItemsOverlay]");
            return new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        }
        var centre = rect.screenCenter;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (i >= _items.Count) continue;   // an arrival callback may have ended every flight
            if (Step(_items[i], dt))
            {
                var item = _items[i];
                _items.RemoveAt(i);
                _itemsCount--;
                Finish(item, true);
            }
        }
        for (int c = _itemsContainers.Count - 1; c >= 0; c--)
        {
            if (c >= _itemsContainers.Count) continue;
            var container = _itemsContainers[c];
            var items = container.items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (i >= items.Count) continue;
                if (Step(items[i], dt))
                {
                    var item = items[i];
                    items.RemoveAt(i);
                    container.itemsCount--;
                    Finish(item, true);
                }
            }
            if (container.itemsCount > 0) continue;
            int at = _itemsContainers.IndexOf(container);
            if (at < 0) continue;                // already completed by a callback
            _itemsContainers.RemoveAt(at);
            _itemsContainersCount--;
            var onAll = container.callbackOnAllItemsArrived;
            container.Dispose();
            onAll?.Invoke();
        }
    }

    // One frame of one copy; true when it has arrived.
    bool Step(FlyingItem aItem, float aDeltaTime)
    {
        var target = aItem.animationObject;
        if (aItem.stage < 0)
        {
            aItem.elapsedTime += aDeltaTime;
            if (aItem.elapsedTime < aItem.delayBeforeStart) return false;
            aItem.elapsedTime -= aItem.delayBeforeStart;
            aItem.stage = aItem.scatteringDuration > 0f ? 0 : 1;
            if (target != null) target.gameObject.SetActive(true);
        }
        else aItem.elapsedTime += aDeltaTime;

        float ratio = aItem.animationDuration > 0f ? aItem.elapsedTime / aItem.animationDuration : 1f;
        if (target != null)
        {
            float s = scaleAnimationCurve.Evaluate(ratio);
            target.localScale = new Vector3(s, s, s);
        }

        if (aItem.stage == 0)
        {
            float timeRatio = scatteringDuration > 0f ? aItem.elapsedTime / scatteringDuration : 1f;
            float p = Math.Clamp(scatteringMovingAnimationCurve.Evaluate(timeRatio), 0f, 1f);
            Place(target, aItem.spawnPosition + (aItem.start - aItem.spawnPosition) * p);
            if (timeRatio >= 1f) aItem.stage = 1;
            return false;
        }

        float span = aItem.animationDuration - aItem.scatteringDuration;
        float t = span > 0f ? (aItem.elapsedTime - aItem.scatteringDuration) / span : 1f;
        float progress = Math.Clamp(movingAnimationCurve.Evaluate(t), 0f, 1f);
        Place(target, aItem.start + (aItem.end - aItem.start) * progress);
        return t >= 1f;
    }

    void Finish(FlyingItem aItem, bool aInvoke)
    {
        var callback = aItem.callbackOnArrived;
        if (aItem.animationObject != null) Destroy(aItem.animationObject.gameObject);
        aItem.Dispose();
        if (aInvoke) callback?.Invoke();
    }

    // The icon template at the index, or null (logged): the copies then fly unseen, so their arrival callbacks (which
    // credit the reward) still run on time.
    GameObject? Template(int aTemplateIndex)
    {
        if ((uint)aTemplateIndex < (uint)itemsPrefabs.Length && itemsPrefabs[aTemplateIndex] != null) return itemsPrefabs[aTemplateIndex];
        Qorhaven.Core.A.Warning($"No flying icon template at index {aTemplateIndex}; the reward arrives without an icon", "[FlyingItemsOverlay]");
        return null;
    }

    FlyingItem CreateCopy(GameObject? aTemplate, Vector3 aStart, Vector3 aTarget, float aDuration, float aProportion, float aDelay)
    {
        GameObject? copy = null;
        if (aTemplate != null)
        {
            var parent = _itemsRoot != null ? _itemsRoot : transform;
            copy = Instantiate(aTemplate, parent);
            copy.transform.localRotation = QuaternionEx.Euler(0f, 0f, GlobalRandom.Range(-rotationRandom, rotationRandom));
            Place(copy.transform, aStart);
        }

        var item = new FlyingItem
        {
            animationObject = copy?.transform,
            spawnPosition = aStart,
            start = aStart,
            end = aTarget,
            animationDuration = aDuration,
            scatteringDuration = aDuration * aProportion,
            delayBeforeStart = aDelay,
        };
        if (aProportion > 0f)
        {
            var u = GlobalRandom.InsideUnitCircle;
            item.start = aStart + new Vector3(u.X, u.Y, 0f) * scatteringRadius;
        }
        item.stage = aDelay > 0f ? -1 : aProportion == 0f ? 1 : 0;
        if (item.stage < 0) copy?.SetActive(false);
        return item;
    }

    void ConvertPoints(FlyingItemSpace aSpace, ref Vector3 aStart, ref Vector3 aTarget)
    {
        switch (aSpace)
        {
            case FlyingItemSpace.WorldToCanvas:
                aStart = ConvertWorldPositionToCanvasLocalPosition(aStart);
                break;
            case FlyingItemSpace.WorldToWorld:
                aStart = ConvertWorldPositionToCanvasLocalPosition(aStart);
                aTarget = ConvertWorldPositionToCanvasLocalPosition(aTarget);
                break;
            case FlyingItemSpace.CanvasToWorld:
                aTarget = ConvertWorldPositionToCanvasLocalPosition(aTarget);
                break;
        }
    }

    static void Place(Transform? aObject, Vector3 aScreenPoint)
    {
        var rt = aObject?.gameObject.GetComponent<RectTransform>();
        if (rt != null) rt.screenPosition = new Vector2(aScreenPoint.X, aScreenPoint.Y);
    }
}
