/*
 * Turns one parsed JSON file into linked objects with their components. BuildFile must run first:
 * it goes down the tree through BuildObject, which charges LoadBudget, copies templates, links
 * each object and reads its transform, components, overrides and children. Field values are only
 * queued in _fills on the way, and FillFields then writes them with each component's object as the
 * owner in the shared ReadContext. The queue holds JsonElement values, so the parsed document must
 * stay undisposed until FillFields has returned. Bad values are reported through the context, and
 * building goes on with what is left.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Builds objects from a parsed scene or template file in two passes: first every object and component (and the
/// copies of templates), then every field, so that paths can point at any object of the file.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// Null when the objects belong to no scene; roots are then held only by _roots.
    /// </summary>
    readonly Scene? _scene;
    /// <summary>
    /// The constructor hands this same list to the ReadContext, so roots added later are visible to
    /// path lookups. Replacing the list instead of adding to it would cut that link.
    /// </summary>
    readonly List<GameObject> _roots = new();
    // The components whose fields are filled once every object of the file is built (their objects are the owners
    // relative paths start from).
    readonly List<(Component target, JsonElement fields, JsonPath path)> _fills = new();
    readonly ReadContext _ctx;
    // The classes this file named last, most recent first, so a component's class name is read as text only when it
    // is new here (a scene names the same few classes over and over).
    readonly (string name, Type? type)[] _recentTypes = new (string, Type?)[RecentTypes];
    /// <summary>
    /// Number of filled slots at the front of _recentTypes; slots past it hold a null name and must
    /// not be compared.
    /// </summary>
    int _recentCount;
    const int RecentTypes = 8;

    internal SceneBuilder(string file, Scene? scene)
    {
        _scene = scene;
        _ctx = new ReadContext(file, _roots);
    }

    /// <summary>
    /// Roots in file order. Entries that were rejected leave no gap, so an index here can be lower
    /// than the entry's index in "objects".
    /// </summary>
    internal IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Accepts two shapes: an object with an "objects" array, where each entry becomes a root, or
    /// an object without that key, which is itself the single root.
    /// </summary>
    internal void BuildFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            _ctx.Problem("$", "a scene or template file must hold one object");
            return;
        }
        if (root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array)
            {
                _ctx.Problem("$.objects", "must be an array of objects");
                return;
            }
            _fills.EnsureCapacity(objects.GetArrayLength());   // about one a root: sized once rather than grown
            int i = 0;
            foreach (var item in objects.EnumerateArray())
            {
                BuildObject(item, null, ((JsonPath)"$").Item("objects", i));
                i++;
            }
            return;
        }
        BuildObject(root, null, "$");
    }

    /// <summary>
    /// Runs after BuildFile, when each path target in the file exists. Fills go in the order they
    /// were queued, so when a component entry and a later override set the same field, the
    /// override's value is written last. The queue is emptied at the end, so a second call fills
    /// nothing.
    /// </summary>
    internal void FillFields()
    {
        for (int i = 0; i < _fills.Count; i++)
        {
            var (target, fields, path) = _fills[i];
            _ctx.owner = target._gameObject;
            ValueReader.FillMembers(target, fields, _ctx, path);
        }
        _fills.Clear();
        _ctx.owner = null;
    }

    /// <summary>
    /// Builds one entry and, by recursion, its children. Returns null when the entry is not an
    /// object or the budget refuses it; its children are then not visited either.
    /// </summary>
    GameObject? BuildObject(JsonElement json, Transform? parent, JsonPath path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _ctx.Problem(path, "an object entry must be a JSON object");
            return null;
        }
        string? name = Text(json, "name", path);
        GameObject go;
        bool fromTemplate = false;
        if (LoadBudget.Exhausted) return null;
        if (json.TryGetProperty("template", out var templateJson))
        {
            GameObject? template = templateJson.ValueKind == JsonValueKind.String ? Resources.LoadTemplate(templateJson.GetString()!) : null;
            if (!LoadBudget.TryTake(template is null ? 1 : CountObjects(template), _ctx.file, path)) return null;
            if (template is null)
            {
                _ctx.Problem(path.Field("template"), $"template {ValueReader.Describe(templateJson)} not found; an empty object stands in");
                go = new GameObject(null, name ?? "Missing template");
            }
            else
            {
                go = ObjectCloner.CopyDormant(template);
                fromTemplate = true;
                if (name is not null) go.name = name;
            }
        }
        else
        {
            if (!LoadBudget.TryTake(1, _ctx.file, path)) return null;
            go = new GameObject(null, name ?? "GameObject");
        }
        // Linking comes before the children are read, because a child takes its scene from its
        // parent.
        Link(go, parent, _scene);
        if (parent is null) _roots.Add(go);
        path = path.Settled();   // once, for the places of its components and children

        if (Text(json, "tag", path) is { } tag) go.tag = tag;
        if (json.TryGetProperty("layer", out var layer))
        {
            // A fraction such as 1.5, a quoted number or a value outside 0 to 31 is reported, and
            // the object keeps the layer it had.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32) go.layer = l;
            else _ctx.Problem(path.Field("layer"), $"layer must be a number from 0 to 31, found {ValueReader.Describe(layer)}");
        }
        if (json.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go._activeSelf = active.GetBoolean();
            else _ctx.Problem(path.Field("active"), "must be true or false");
        }
        if (json.TryGetProperty("transform", out var transform)) ReadTransform(go.transform, transform, path.Field("transform"));

        if (json.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) _ctx.Problem(path.Field("components"), "must be an array");
            else
            {
                int i = 0;
                foreach (var entry in components.EnumerateArray())
                {
                    ReadComponent(go, entry, path.Item("components", i), reuseExisting: fromTemplate);
                    i++;
                }
            }
        }

        // Overrides are read before "children", so their paths are looked up among the template's
        // own objects and not those this entry adds.
        if (json.TryGetProperty("overrides", out var overrides))
        {
            if (!fromTemplate) _ctx.Problem(path.Field("overrides"), "overrides apply only to template instances");
            else if (overrides.ValueKind != JsonValueKind.Array) _ctx.Problem(path.Field("overrides"), "must be an array");
            else
            {
                int i = 0;
                foreach (var entry in overrides.EnumerateArray())
                {
                    ReadOverride(go, entry, path.Item("overrides", i));
                    i++;
                }
            }
        }

        // Children are appended, so on a template copy they come after those the template brought
        // along.
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) _ctx.Problem(path.Field("children"), "must be an array");
            else
            {
                int i = 0;
                foreach (var child in children.EnumerateArray())
                {
                    BuildObject(child, go.transform, path.Item("children", i));
                    i++;
                }
            }
        }
        return go;
    }

    /// <summary>
    /// Counts the object and all its descendants: a root with two children, one of which has a
    /// child of its own, gives 1 + 2 + 1 = 4.
    /// </summary>
    static int CountObjects(GameObject root)
    {
        int count = 1;
        var children = root.transform._children;
        for (int i = 0; i < children.Count; i++) count += CountObjects(children[i]._gameObject);
        return count;
    }

    /// <summary>Hangs a freshly built object under a parent, or at the root of a scene (none for templates).</summary>
    internal static void Link(GameObject go, Transform? parent, Scene? scene)
    {
        // Detaching first keeps the transform out of two child lists at once. With a parent given,
        // the scene argument is not used: the parent's scene decides.
        go.transform.DetachFromParent();
        if (parent is not null)
        {
            go.transform._parent = parent;
            parent._children.Add(go.transform);
            Runtime.MoveToScene(go, parent._gameObject._scene);
        }
        else
        {
            Runtime.MoveToScene(go, scene);
            scene?.AddRoot(go);
        }
    }

    /// <summary>
    /// Only the values present are written, so a template copy keeps its own position when the
    /// entry gives just a rotation.
    /// </summary>
    void ReadTransform(Transform t, JsonElement json, JsonPath path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _ctx.Problem(path, "must be an object with position, rotation and scale");
            return;
        }
        path = path.Settled();
        foreach (var p in json.EnumerateObject())
        {
            if (p.NameEquals("position"))
            {
                if (ValueReader.TryReadVector3(p.Value, _ctx, path.Field("position"), out var pos)) t.localPosition = pos;
            }
            else if (p.NameEquals("rotation"))
            {
                if (ValueReader.TryReadRotation(p.Value, _ctx, path.Field("rotation"), out var rot)) t.localRotation = rot;
            }
            else if (p.NameEquals("scale"))
            {
                // A single number scales all axes alike: "scale": 2 gives (2, 2, 2). Anything else
                // is read as a vector.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float uniform)) t.localScale = new Vector3(uniform);
                else if (ValueReader.TryReadVector3(p.Value, _ctx, path.Field("scale"), out var scale)) t.localScale = scale;
            }
            else _ctx.Problem(path.Field(p.Name), "unknown transform value (position, rotation, scale)");
        }
    }

    /// <summary>
    /// Finds or creates the component an entry describes, then hands it to ApplyCommon. A class
    /// that is unknown or cannot be created costs only this component; the object and its other
    /// entries are still built.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = OwnAssemblies.KeptWhole)]
    void ReadComponent(GameObject go, JsonElement json, JsonPath path, bool reuseExisting)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("type", out _)) _ctx.Problem(path.Field("type"), "must be a text");
            _ctx.Problem(path, "a component entry needs a \"type\"");
            return;
        }
        var (typeName, type) = ComponentClass(typeJson);
        if (type is null || type == typeof(Transform))
        {
            _ctx.Problem(path.Field("type"), type is null ? $"no component class named {typeName}; the component is left out" : "the transform is written as \"transform\"");
            return;
        }
        // On a template copy the entry adjusts a component of that class if there is one, and adds
        // it otherwise. On a plain object each entry adds its own, so two entries of one class
        // give two components.
        Component? component = reuseExisting ? go.GetComponent(type) : null;
        if (component is null)
        {
            try
            {
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                // An exception thrown inside the constructor arrives wrapped by reflection, so the
                // inner message is the one that names the cause.
                _ctx.Problem(path, $"cannot create {typeName}: {e.InnerException?.Message ?? e.Message}");
                return;
            }
            go.AttachDormant(component);
        }
        ApplyCommon(component, json, path);
    }

    /// <summary>
    /// Shared by component entries and overrides. "enabled" takes effect at once, while "fields"
    /// waits in _fills, since its values may point at objects not built yet.
    /// </summary>
    void ApplyCommon(Component component, JsonElement json, JsonPath path)
    {
        if (json.TryGetProperty("enabled", out var enabled))
        {
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False) component._enabled = enabled.GetBoolean();
            else _ctx.Problem(path.Field("enabled"), "must be true or false");
        }
        if (json.TryGetProperty("fields", out var fields)) _fills.Add((component, fields, path.Field("fields")));
        foreach (var p in json.EnumerateObject())
        {
            // "path", "active" and "name" are accepted here because override entries carry them
            // and ReadOverride has already handled them.
            if (!(p.NameEquals("type") || p.NameEquals("enabled") || p.NameEquals("fields") || p.NameEquals("path")
                  || p.NameEquals("active") || p.NameEquals("name")))
                _ctx.Problem(path.Field(p.Name), "unknown entry (field values go under \"fields\")");
        }
    }

    /// <summary>
    /// Changes one object inside a template copy. Unlike ReadComponent it does not add a component:
    /// the named class must already be on the target. Without "type" only "active" and "name" are
    /// applied.
    /// </summary>
    void ReadOverride(GameObject instance, JsonElement json, JsonPath path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            _ctx.Problem(path, "an override must be an object");
            return;
        }
        string targetPath = Text(json, "path", path) ?? "";
        // A missing path, "" and "." all mean the root of the copy.
        GameObject? target = targetPath is "" or "." ? instance : instance.transform.Find(targetPath)?._gameObject;
        if (target is null)
        {
            _ctx.Problem(path.Field("path"), $"the template has no object at '{targetPath}'");
            return;
        }
        if (json.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) target._activeSelf = active.GetBoolean();
            else _ctx.Problem(path.Field("active"), "must be true or false");
        }
        // The new name holds at once, so later overrides in the same list must use it in their
        // paths.
        if (Text(json, "name", path) is { } name) target.name = name;
        if (Text(json, "type", path) is not { } typeName)
        {
            if (json.TryGetProperty("fields", out _)) _ctx.Problem(path, "fields need the component \"type\"");
            return;
        }
        var type = TypeResolver.Find(typeName, typeof(Component));
        var component = type is null ? null : target.GetComponent(type);
        if (component is null)
        {
            _ctx.Problem(path.Field("type"), $"'{targetPath}' has no component {typeName}");
            return;
        }
        ApplyCommon(component, json, path);
    }

    // The component class a "type" text names, and the text, from the classes this file named last when it is one of them.
    (string name, Type? type) ComponentClass(JsonElement typeJson)
    {
        for (int i = 0; i < _recentCount; i++)
        {
            var recent = _recentTypes[i];
            if (!typeJson.ValueEquals(recent.name)) continue;
            // Moves the hit to the front: with A, B, C stored, asking for C shifts A and B one
            // place up and gives C, A, B. Array.Copy handles the overlapping ranges.
            if (i > 0)
            {
                Array.Copy(_recentTypes, 0, _recentTypes, 1, i);
                _recentTypes[0] = recent;
            }
            return recent;
        }
        string name = typeJson.GetString()!;
        // A failed lookup is stored as well, so an unknown class name repeated in the file is not
        // searched for again while it stays in the list.
        var found = (name, TypeResolver.Find(name, typeof(Component)));
        if (_recentCount < RecentTypes) _recentCount++;
        // With 3 entries the count becomes 4 and three move up. With all 8 slots filled the count
        // stays, seven move, and the least recently used entry drops out.
        Array.Copy(_recentTypes, 0, _recentTypes, 1, _recentCount - 1);
        _recentTypes[0] = found;
        return found;
    }

    /// <summary>
    /// An absent property gives null silently, while a wrong kind, JSON null included, is reported
    /// first. An empty text is returned as it is, so "name": "" does set an empty name.
    /// </summary>
    string? Text(JsonElement json, string property, JsonPath path)
    {
        if (!json.TryGetProperty(property, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        _ctx.Problem(path.Field(property), "must be a text");
        return null;
    }
}
