using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// The engine's entities and node families. An entity is offered to every family when it is added; the families
/// follow its component changes until it is removed, or its object destroyed. A family lives while someone uses it:
/// every <see cref="GetNodes{T}"/> of its node class counts one user and every <see cref="ReleaseNodes{T}"/> of its
/// list one less, so two systems over one node class share a family until the last of them lets it go.
/// </summary>
public static partial class QorEngine
{
    sealed class FamilyUse
    {
        public required IFamily family;
        public int users;
    }

    static readonly Dictionary<Type, FamilyUse> _families = new();
    // The same families in creation order, walked with an index so a family made during a walk does not break it.
    static readonly List<IFamily> _familyList = new();
    static readonly List<QorEntity> _entities = new();
    static readonly ComponentChangeDelegate _onComponentAdded = OnComponentAdded;
    static readonly ComponentChangeDelegate _onComponentRemoved = OnComponentRemoved;

    /// <summary>Offers the entity to every family and follows its component changes. An entity already added is left as it is, with a warning.</summary>
    public static void AddEntity(QorEntity aEntity)
    {
        if (aEntity.IsAddedToEngine)
        {
            A.Warning("Entity `" + aEntity.name + "` is already added to the engine.");
            return;
        }
        for (int i = 0; i < _familyList.Count; i++) _familyList[i].EntityAdded(aEntity);
        aEntity.EventComponentAdded += _onComponentAdded;
        aEntity.EventComponentRemoved += _onComponentRemoved;
        _entities.Add(aEntity);
        aEntity.OnAddedToEngine();
    }

    public static void RemoveEntity(QorEntity aEntity)
    {
        for (int i = 0; i < _familyList.Count; i++) _familyList[i].EntityRemoved(aEntity);
        aEntity.EventComponentAdded -= _onComponentAdded;
        aEntity.EventComponentRemoved -= _onComponentRemoved;
        _entities.Remove(aEntity);
        aEntity.OnRemovedFromEngine();
    }

    /// <summary>
    /// Adds the entity of an object whose own active flag is set; with <paramref name="aIncludeChildren"/> its children
    /// too, all the way down. An object without an entity ends the walk of its subtree.
    /// </summary>
    public static void AddEntity(GameObject aObject, bool aIncludeChildren = false) => AddEntity(aObject.transform, aIncludeChildren);

    public static void AddEntity(Transform aTransform, bool aIncludeChildren = false)
    {
        if (!aTransform.gameObject.activeSelf) return;
        var entity = aTransform.GetComponent<QorEntity>();
        if (entity == null) return;
        AddEntity(entity);
        if (!aIncludeChildren) return;
        for (int i = 0; i < aTransform.childCount; i++) AddEntity(aTransform.GetChild(i)!, true);
    }

    /// <summary>Adds the entities under the scene object of that name (the object itself is not added).</summary>
    public static void AddEntitiesFromHierarchy(string aTransformName)
    {
        var root = FindHierarchy(aTransformName);
        if (root != null) AddEntitiesFromHierarchy(root);
    }

    /// <summary>Walks the children in order: an active child's entity is added and its children walked; an inactive child is skipped with its subtree.</summary>
    public static void AddEntitiesFromHierarchy(Transform aParent) => WalkHierarchy(aParent, true);

    public static void RemoveEntitiesFromHierarchy(string aTransformName)
    {
        var root = FindHierarchy(aTransformName);
        if (root != null) RemoveEntitiesFromHierarchy(root);
    }

    public static void RemoveEntitiesFromHierarchy(Transform aParent) => WalkHierarchy(aParent, false);

    /// <summary>The live node list of the node class, counting the caller as a user; every caller asking for the same class gets the same list.</summary>
    public static QorNodeList<T> GetNodes<T>() where T : QorNode, new()
    {
        if (!_families.TryGetValue(typeof(T), out var use))
        {
            var created = new QorFamily<T>(new QorNodePool<T>());
            use = new FamilyUse { family = created };
            _families.Add(typeof(T), use);
            _familyList.Add(created);
            for (int i = 0; i < _entities.Count; i++) created.EntityAdded(_entities[i]);
        }
        use.users++;
        return ((IFamily<T>)use.family).Nodes;
    }

    /// <summary>
    /// Gives back a list <see cref="GetNodes{T}"/> handed out; the family is forgotten when its last user let go (a
    /// later <see cref="GetNodes{T}"/> builds a new one). A list of a family already forgotten, or null, changes nothing.
    /// </summary>
    public static void ReleaseNodes<T>(QorNodeList<T>? aNodes) where T : QorNode, new()
    {
        if (aNodes == null || !_families.TryGetValue(typeof(T), out var use)) return;
        if (!ReferenceEquals(((IFamily<T>)use.family).Nodes, aNodes)) return;
        if (--use.users > 0) return;
        _families.Remove(typeof(T));
        _familyList.Remove(use.family);
    }

    /// <summary>The number of entities the engine holds.</summary>
    public static int EntityCount => _entities.Count;

    static Transform? FindHierarchy(string aTransformName)
    {
        var found = GameObject.Find(aTransformName);
        A.Assert(found == null, "Can't find `" + aTransformName + "` object on scene.");
        return found?.transform;
    }

    static void WalkHierarchy(Transform aParent, bool aAdd)
    {
        for (int i = 0; i < aParent.childCount; i++)
        {
            var child = aParent.GetChild(i)!;
            if (!child.gameObject.activeSelf) continue;
            var entity = child.GetComponent<QorEntity>();
            if (entity != null)
            {
                if (aAdd) AddEntity(entity);
                else RemoveEntity(entity);
            }
            if (child.childCount > 0) WalkHierarchy(child, aAdd);
        }
    }

    static void OnComponentAdded(QorEntity aEntity, Type aComponentType)
    {
        for (int i = 0; i < _familyList.Count; i++) _familyList[i].ComponentAdded(aEntity, aComponentType);
    }

    static void OnComponentRemoved(QorEntity aEntity, Type aComponentType)
    {
        for (int i = 0; i < _familyList.Count; i++) _familyList[i].ComponentRemoved(aEntity, aComponentType);
    }

    static void ForgetEntities()
    {
        _families.Clear();
        _familyList.Clear();
        _entities.Clear();
    }
}
