/*
 * Converts parsed JSON into typed values by recursion over the target's type. FillMembers matches
 * each property of a JSON object to a member and hands its value to TryRead, which runs
 * TryReadCore and turns the expected exceptions into logged problems. TryReadCore picks a reader
 * by the field's type; records go back into FillMembers, and collection elements into TryRead. A
 * reader that returns false has already reported the problem through the ReadContext, so callers
 * just skip the value and carry on. Nothing is kept between calls: the context and the JSON path
 * are passed down.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Turns JSON values into field values: numbers, booleans, texts, enums (by name or number), vectors, rotations
/// (Euler degrees), colours, arrays, lists, text-keyed dictionaries, nested records, references to objects and
/// components (paths inside the file, or <c>{"asset": "path"}</c>) and event bindings. A value that does not read is
/// logged with its place in the file and the field keeps what it had.
/// </summary>
internal static class ValueReader
{
    /// <summary>Fills the members of <paramref name="target"/> named in a JSON object; returns the target (boxed structs are copies).</summary>
    internal static object FillMembers(object target, JsonElement fields, ReadContext ctx, JsonPath jsonPath)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            ctx.Problem(jsonPath, $"expected an object of fields, found {fields.ValueKind}");
            return target;
        }
        // Members are set on the object passed in. When that is a boxed struct, only the box
        // changes, so the caller has to store the returned object back into the field it came
        // from.
        var map = MemberMap.Of(target.GetType());
        var at = jsonPath.Settled();
        foreach (var property in fields.EnumerateObject())
        {
            JsonPath path = at.Field(property.Name);
            var member = map.Find(property.Name);
            if (member is null)
            {
                // An unknown name costs only its own property; the loop goes on with the rest.
                ctx.Problem(path, $"{target.GetType().Name} has no field or property named '{property.Name}'");
                continue;
            }
            var type = MemberMap.TypeOf(member);
            object? current = null;
            // The present value is fetched just for types that may be filled in place, so a
            // property's getter is not run for a number, text or vector that would be replaced
            // anyway.
            if (!IsReadWhole(type))
            {
                try
                {
                    current = MemberMap.Get(member, target);
                }
                catch
                {
                    // A getter that throws counts as holding nothing: a record is then made anew,
                    // while a typed event, which needs its existing instance, is reported as
                    // unfilled.
                    current = null;
                }
            }
            // Skipping the set is what keeps the field's earlier value after a failed read. A
            // successful read may still give null, and that null is set.
            if (!TryRead(property.Value, type, current, ctx, path, out var value)) continue;
            try
            {
                MemberMap.Set(member, target, value);
            }
            catch (Exception e)
            {
                // An exception passed on through reflection arrives wrapped, so the inner message,
                // when there is one, tells more about what the setter refused.
                ctx.Problem(path, $"cannot set {member.Name}: {e.InnerException?.Message ?? e.Message}");
            }
        }
        return target;
    }

    /// <summary>Reads a value of <paramref name="type"/>; false (after logging) when it does not read.</summary>
    internal static bool TryRead(JsonElement json, Type type, object? current, ReadContext ctx, JsonPath path, out object? value)
    {
        // Use the value only when the result is true. A reader can fail after assigning it, as
        // ReadEnum does with a number that is not defined.
        value = null;
        try
        {
            return TryReadCore(json, type, current, ctx, path, out value);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or ArgumentException or MissingMethodException)
        {
            // These are failures of conversion or construction, such as a record class without a
            // parameterless constructor (MissingMethodException). Catching them here limits the
            // damage to one value; other exception types pass through to the caller.
            ctx.Problem(path, $"cannot read {Describe(json)} as {type.Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Tests the type from the most specific case to the most general, and the order matters: the
    /// record branch near the end accepts nearly any class or struct, so vectors, colours,
    /// references, events and collections must be taken out before it.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
    static bool TryReadCore(JsonElement json, Type type, object? current, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // Null is a valid value for a nullable field. Anything else is read as the underlying
            // type, whose boxed form can be stored in the nullable field directly.
            if (json.ValueKind == JsonValueKind.Null) return true;
            type = underlying;
        }

        if (type == typeof(string))
        {
            if (json.ValueKind == JsonValueKind.String) { value = json.GetString(); return true; }
            if (json.ValueKind == JsonValueKind.Null) return true;
            // Numbers and booleans become text exactly as written in the file, so 1.50 stays
            // "1.50".
            if (json.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False) { value = json.GetRawText(); return true; }
            return Fail(ctx, path, json, type, out value);
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind == JsonValueKind.True) { value = true; return true; }
            if (json.ValueKind == JsonValueKind.False) { value = false; return true; }
            // The numbers 0 and 1 also count as booleans; 2 is refused rather than taken as true.
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int b) && (b == 0 || b == 1)) { value = b == 1; return true; }
            return Fail(ctx, path, json, type, out value);
        }
        if (type.IsEnum) return ReadEnum(json, type, ctx, path, out value);
        if (IsNumber(type)) return ReadNumber(json, type, ctx, path, out value);
        // The buffer is shared by the vector lines below. They rely on arguments being evaluated
        // left to right: ReadFloats fills the buffer first, then the vector is built from it.
        // After a failed read the vector is still built, but Boxed drops it.
        Span<float> f = stackalloc float[4];
        if (type == typeof(Vector2)) return Boxed(ReadFloats(json, f[..2], ctx, path, type), new Vector2(f[0], f[1]), out value);
        if (type == typeof(Vector3)) return Boxed(ReadFloats(json, f[..3], ctx, path, type), new Vector3(f[0], f[1], f[2]), out value);
        if (type == typeof(Vector4)) return Boxed(ReadFloats(json, f, ctx, path, type), new Vector4(f[0], f[1], f[2], f[3]), out value);
        if (type == typeof(Quaternion)) return Boxed(ReadRotation(json, ctx, path, out var rotation), rotation, out value);
        if (type == typeof(Color)) return Boxed(ReadColor(json, ctx, path, out var color), color, out value);

        // A field declared as object, an abstract class or an interface does not say which class
        // to load, so the JSON must give both "type" and "asset". Engine objects are left to
        // ReadReference.
        if ((type == typeof(object) || type.IsAbstract || type.IsInterface) && !typeof(EngineObject).IsAssignableFrom(type)
            && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("type", out _) && json.TryGetProperty("asset", out _))
            return ReadTypedAsset(json, type, ctx, path, out value);

        // An interface field given a text is treated as a path to an object with a component that
        // implements the interface.
        if (typeof(EngineObject).IsAssignableFrom(type) || (type.IsInterface && json.ValueKind == JsonValueKind.String))
            return ReadReference(json, type, ctx, path, out value);

        if (type == typeof(PersistentEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(PersistentEvent<>)))
        {
            // a typed event is bound in the one its field starts with (no generic class is made at run time)
            var evt = current as IPersistentEvent ?? (type == typeof(PersistentEvent) ? new PersistentEvent() : null);
            // Elements of lists and dictionaries are read with no current value, so a typed event
            // inside a collection ends here, while a plain PersistentEvent can be created.
            if (evt is null) return Unfilled(ctx, path, FieldCollections.CannotMake(type) + "; the field stays empty");
            PersistentBinder.Bind(evt, json, ctx, path);
            value = evt;
            return true;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // The items are read before anything is created, and a value that is not an array,
            // null included, leaves the field as it was.
            if (!ReadList(json, element, ctx, path, out var items)) return false;
            var array = FieldCollections.NewArray(type, items.Count);
            for (int i = 0; i < items.Count; i++)
                if (items[i] is not null) array.SetValue(items[i], i);   // an item that did not read keeps its default
            value = array;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (!ReadList(json, element, ctx, path, out var items)) return false;
            // Emptied is reached only once the JSON has proved to be an array, so a wrong kind of
            // value does not cost the field its present list.
            var list = FieldCollections.Emptied<IList>(current, type);
            if (list is null) return Unfilled(ctx, path, FieldCollections.CannotMake(type) + "; the default is kept");
            for (int i = 0; i < items.Count; i++) list.Add(items[i]);
            value = list;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadDictionary(json, type, current, ctx, path, out value);

        // Null clears a field of a remaining reference type, but is refused for a struct, which
        // cannot hold it. Arrays, lists and dictionaries never get this far, so null does not
        // clear them.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) return Fail(ctx, path, json, type, out value);
            return true;
        }
        if (json.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract && type != typeof(object)
            && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Only an object whose single member is a text named "asset" is a link to an asset.
            // With any other member beside it, the object is read as a record that happens to have
            // a field called "asset".
            if (json.TryGetProperty("asset", out var assetPath) && json.EnumerateObject().Count() == 1 && assetPath.ValueKind == JsonValueKind.String)
            {
                value = Resources.Load(assetPath.GetString()!, type);
                if (value is null) ctx.Problem(path, $"asset '{assetPath.GetString()}' of type {type.Name} not found");
                return value is not null;
            }
            // Filling the present instance lets members the JSON does not name keep their values.
            // For a struct, current is a boxed copy, which goes back through value to be stored. A
            // member that fails is logged by itself and the record still counts as read.
            object target = current ?? Activator.CreateInstance(type, nonPublic: true)!;
            value = FillMembers(target, json, ctx, path);
            return true;
        }
        return Fail(ctx, path, json, type, out value);
    }

    // {"asset": "Config/Costs", "type": "CostsConfig"}: a data asset for a field whose type does not say which class it is.
    static bool ReadTypedAsset(JsonElement json, Type type, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        var assetPath = json.GetProperty("asset");
        var typeName = json.GetProperty("type");
        if (assetPath.ValueKind != JsonValueKind.String || typeName.ValueKind != JsonValueKind.String)
            return Fail(ctx, path, json, type, out value);
        // The field's type is passed as the base type, so a class that exists but could not be
        // stored in the field is reported just like an unknown one.
        var assetType = TypeResolver.Find(typeName.GetString()!, type);
        if (assetType is null)
        {
            ctx.Problem(path, $"'{typeName.GetString()}' is not a class that fits {type.Name}; the default is kept");
            return false;
        }
        value = Resources.Load(assetPath.GetString()!, assetType);
        if (value is null) ctx.Problem(path, $"asset '{assetPath.GetString()}' of type {assetType.Name} not found");
        return value is not null;
    }

    /// <summary>
    /// Reports a problem with its own wording. It does not touch the caller's out value, so call it
    /// only while that is still null.
    /// </summary>
    static bool Unfilled(ReadContext ctx, JsonPath path, string problem)
    {
        ctx.Problem(path, problem);
        return false;
    }

    /// <summary>
    /// Reports a mismatch, resets value to null and returns false, so that a reader can end with
    /// "return Fail(...)" whatever it had assigned before.
    /// </summary>
    static bool Fail(ReadContext ctx, JsonPath path, JsonElement json, Type type, out object? value)
    {
        value = null;
        ctx.Problem(path, $"cannot read {Describe(json)} as {type.Name}; the default is kept");
        return false;
    }

    /// <summary>
    /// Keeps log lines short: objects and arrays are only named, and other values are cut after 40
    /// characters, so a text of 60 gives 40 plus the three dots.
    /// </summary>
    internal static string Describe(JsonElement json)
    {
        string raw = json.ValueKind == JsonValueKind.Object ? "an object" : json.ValueKind == JsonValueKind.Array ? "an array" : json.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    // A value read whole from its JSON, whatever the field held: only collections, events and records are filled in place.
    static bool IsReadWhole(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2)
        || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    /// <summary>
    /// The types ReadNumber can produce: float, double and decimal by their own parsers, the
    /// whole-number types by conversion from a decimal.
    /// </summary>
    static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long)
        || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort)
        || t == typeof(sbyte) || t == typeof(decimal);

    static bool ReadNumber(JsonElement json, Type type, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        // In a text a comma is a decimal separator, not a thousands separator: "1,5" reads as 1.5,
        // "1,000" as 1, and "1,234.5" becomes "1.234.5" and is refused.
        string? text = json.ValueKind switch
        {
            JsonValueKind.Number => json.GetRawText(),
            JsonValueKind.String => json.GetString()?.Trim().Replace(',', '.'),
            _ => null,
        };
        if (text is null) return Fail(ctx, path, json, type, out value);
        var inv = CultureInfo.InvariantCulture;
        bool ok;
        // Parsing can succeed with infinity for a number too large for the type (1e39 as a float)
        // or with NaN for a text, hence the finite test.
        if (type == typeof(float)) { ok = float.TryParse(text, NumberStyles.Float, inv, out var v) && float.IsFinite(v); value = v; }
        else if (type == typeof(double)) { ok = double.TryParse(text, NumberStyles.Float, inv, out var v) && double.IsFinite(v); value = v; }
        else if (type == typeof(decimal)) { ok = decimal.TryParse(text, NumberStyles.Float, inv, out var v); value = v; }
        else
        {
            // Whole numbers go through decimal, which holds every long and ulong exactly. So 3.0
            // and 1e3 are accepted for an int, and 2.5 is refused because truncating changes it.
            ok = decimal.TryParse(text, NumberStyles.Float, inv, out var d) && d == decimal.Truncate(d);
            if (ok)
            {
                // The conversion checks the target's range: 300 for a byte or -1 for a uint
                // overflows and is reported like any other unreadable value.
                try { value = Convert.ChangeType(d, type, inv); }
                catch (OverflowException) { ok = false; }
            }
        }
        if (!ok) return Fail(ctx, path, json, type, out value);
        return true;
    }

    static bool ReadEnum(JsonElement json, Type type, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long n))
        {
            value = Enum.ToObject(type, n);
            // A combination of flags, such as 3 for 1 and 2 together, need not be a defined
            // member, so a flags enum accepts numbers without that check.
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), false)) return true;
            ctx.Problem(path, $"{n} is not a value of {type.Name}; the default is kept");
            return false;
        }
        // Enum.TryParse would also accept digits in a text without checking that the value is
        // defined. Looking at the first character after any minus signs refuses "3" and "-3";
        // numbers have to be written as JSON numbers.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: true, out var parsed)
            && !char.IsDigit((json.GetString() ?? "").TrimStart('-').FirstOrDefault()))
        {
            value = parsed;
            return true;
        }
        ctx.Problem(path, $"{Describe(json)} is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))}); the default is kept");
        return false;
    }

    /// <summary>
    /// Joins a reader's result with the value built from it, so that a failed read gives null
    /// instead of a half-filled struct.
    /// </summary>
    static bool Boxed<T>(bool read, T readValue, out object? value) where T : struct
    {
        value = read ? readValue : null;
        return read;
    }

    /// <summary>Reads a position or size (three numbers, or x, y and z); false (after logging) when it does not read.</summary>
    internal static bool TryReadVector3(JsonElement json, ReadContext ctx, JsonPath path, out Vector3 value)
    {
        // After a failed read the vector can hold the numbers read before the fault, so callers
        // must go by the result.
        Span<float> f = stackalloc float[3];
        bool read = ReadFloats(json, f, ctx, path, typeof(Vector3));
        value = new Vector3(f[0], f[1], f[2]);
        return read;
    }

    /// <summary>Reads a rotation (Euler degrees, or a quaternion of four numbers); false (after logging) when it does not read.</summary>
    internal static bool TryReadRotation(JsonElement json, ReadContext ctx, JsonPath path, out Quaternion value) => ReadRotation(json, ctx, path, out value);

    // The numbers of a vector into f (as many as it has): an array of exactly that many, or an object of x, y, z, w
    // (those missing stay 0).
    static bool ReadFloats(JsonElement json, Span<float> f, ReadContext ctx, JsonPath path, Type type)
    {
        // Clearing first gives the axes an object leaves out their 0: {"y": 2} for a Vector3 is
        // (0, 2, 0).
        f.Clear();
        if (json.ValueKind == JsonValueKind.Array)
        {
            int length = json.GetArrayLength();
            if (length != f.Length) return Fail(ctx, path, json, type, out _);
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // The kind is tested first because TryGetSingle throws on anything but a number.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out f[i]) || !float.IsFinite(f[i])) return Fail(ctx, path, json, type, out _);
                i++;
            }
        }
        else if (json.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in json.EnumerateObject())
            {
                int i = AxisOf(p);
                // The index test must come before f[i] is used. It also refuses an axis the type
                // lacks: z has index 2, which is outside the two floats of a Vector2, and the
                // whole vector then fails.
                if (i < 0 || i >= f.Length || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out f[i])) return Fail(ctx, path, json, type, out _);
            }
        }
        else return Fail(ctx, path, json, type, out _);
        return true;
    }

    // 0 to 3 for a member named x, y, z or w (in either case), else -1.
    static int AxisOf(JsonProperty p)
    {
        for (int i = 0; i < 4; i++)
            if (p.NameEquals(AxisNames[i]) || p.NameEquals(AxisNames[i + 4])) return i;
        return -1;
    }

    /// <summary>
    /// The upper-case names stand four places after their lower-case ones, which AxisOf relies on:
    /// "Z" at index 6 is found with i = 2.
    /// </summary>
    static readonly string[] AxisNames = ["x", "y", "z", "w", "X", "Y", "Z", "W"];

    /// <summary>
    /// Only an array of four is a quaternion, and it is normalised, so its numbers need not have
    /// unit length. All else is read as three angles: {"y": 90} turns by 90 degrees about y, and an
    /// object with a w is refused because the slice has no fourth place.
    /// </summary>
    static bool ReadRotation(JsonElement json, ReadContext ctx, JsonPath path, out Quaternion value)
    {
        Span<float> f = stackalloc float[4];
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            bool read = ReadFloats(json, f, ctx, path, typeof(Quaternion));
            value = read ? QuaternionEx.Normalized(new Quaternion(f[0], f[1], f[2], f[3])) : default;
            return read;
        }
        bool euler = ReadFloats(json, f[..3], ctx, path, typeof(Quaternion));
        value = euler ? QuaternionEx.Euler(f[0], f[1], f[2]) : default;
        return euler;
    }

    static bool ReadColor(JsonElement json, ReadContext ctx, JsonPath path, out Color value)
    {
        value = default;
        if (json.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParse(json.GetString(), out value)) return true;
            return Fail(ctx, path, json, typeof(Color), out _);
        }
        Span<float> f = stackalloc float[4];
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            bool read = ReadFloats(json, f[..3], ctx, path, typeof(Color));
            value = new Color(f[0], f[1], f[2]);
            return read;
        }
        // Arrays of any other length come here too; ReadFloats refuses and logs all but those of
        // four.
        if (json.ValueKind == JsonValueKind.Array)
        {
            bool read = ReadFloats(json, f, ctx, path, typeof(Color));
            value = new Color(f[0], f[1], f[2], f[3]);
            return read;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            // Channels left out stay at opaque black, so {"r": 1} is a solid red. One unknown name
            // or non-number fails the whole colour.
            var c = new Color(0f, 0f, 0f, 1f);
            foreach (var p in json.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float v)) return Fail(ctx, path, json, typeof(Color), out _);
                switch (p.Name.ToLowerInvariant())
                {
                    case "r": c.r = v; break;
                    case "g": c.g = v; break;
                    case "b": c.b = v; break;
                    case "a": c.a = v; break;
                    default: return Fail(ctx, path, json, typeof(Color), out _);
                }
            }
            value = c;
            return true;
        }
        return Fail(ctx, path, json, typeof(Color), out _);
    }

    /// <summary>
    /// Fails only when the JSON is not an array. Elements that do not read are logged and replaced,
    /// so [1, "x", 3] as integers gives 1, 0, 3. A struct's replacement is made without running a
    /// constructor, so all its fields are zero.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
    static bool ReadList(JsonElement json, Type element, ReadContext ctx, JsonPath path, out List<object?> items)
    {
        items = new List<object?>();
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Problem(path, $"expected an array, found {Describe(json)}; the default is kept");
            return false;
        }
        int i = 0;
        var at = path.Settled();
        foreach (var item in json.EnumerateArray())
        {
            // an element that does not read becomes the element's default, so later indices keep their place
            if (!TryRead(item, element, null, ctx, at.Item(i), out var v))
                v = element.IsValueType ? RuntimeHelpers.GetUninitializedObject(element) : null;
            items.Add(v);
            i++;
        }
        return true;
    }

    /// <summary>
    /// Entries with an unusable key or value are logged and left out, unlike list items, since no
    /// position has to be kept. Keys may be texts, enum names in any case, or integers; when two
    /// names give the same key, the later entry wins.
    /// </summary>
    static bool ReadDictionary(JsonElement json, Type type, object? current, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return Fail(ctx, path, json, type, out value);
        var args = type.GetGenericArguments();
        var dict = FieldCollections.Emptied<IDictionary>(current, type);
        if (dict is null) return Unfilled(ctx, path, FieldCollections.CannotMake(type) + "; the default is kept");
        var at = path.Settled();
        foreach (var p in json.EnumerateObject())
        {
            object key;
            if (args[0] == typeof(string)) key = p.Name;
            else if (args[0].IsEnum && Enum.TryParse(args[0], p.Name, true, out var e)) key = e!;
            else if (args[0] == typeof(int) && int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k)) key = k;
            else
            {
                ctx.Problem(at.Field(p.Name), $"'{p.Name}' is not a key of type {args[0].Name}");
                continue;
            }
            if (TryRead(p.Value, args[1], null, ctx, at.Field(p.Name), out var v)) dict[key] = v;
        }
        value = dict;
        return true;
    }

    static bool ReadReference(JsonElement json, Type type, ReadContext ctx, JsonPath path, out object? value)
    {
        value = null;
        // Null is a successful read, so it empties the reference, whereas a path that leads
        // nowhere leaves the field unchanged.
        if (json.ValueKind == JsonValueKind.Null) return true;
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.String)
        {
            value = Resources.Load(asset.GetString()!, type);
            if (value is null) { ctx.Problem(path, $"asset '{asset.GetString()}' ({type.Name}) not found; the field stays empty"); return false; }
            return true;
        }
        if (json.ValueKind != JsonValueKind.String) return Fail(ctx, path, json, type, out value);
        string text = json.GetString()!;
        string objectPath = text;
        Type wanted = type;
        // The part after the last colon names a component class: "Lamp/Bulb:Light" splits at index
        // 9 into the object "Lamp/Bulb" and the class "Light". An object whose own name contains a
        // colon therefore needs a class written after it.
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            objectPath = text[..colon];
            var named = TypeResolver.Find(text[(colon + 1)..], typeof(Component));
            // The class must be a component and also fit the field, for example by implementing
            // the field's interface.
            if (named is null || !type.IsAssignableFrom(named))
            {
                ctx.Problem(path, $"'{text[(colon + 1)..]}' is not a component class that fits {type.Name}");
                return false;
            }
            wanted = named;
        }
        var go = ctx.ResolvePath(objectPath);
        if (go is null)
        {
            ctx.Problem(path, $"no object at '{objectPath}' in this file; the field stays empty");
            return false;
        }
        // Without a class, a field of type EngineObject gets the object itself; with one, wanted
        // has been narrowed and the component is looked up below.
        if (wanted == typeof(GameObject) || wanted == typeof(EngineObject)) { value = go; return true; }
        if (wanted == typeof(Transform)) { value = go.transform; return true; }
        var component = go.GetComponent(wanted);
        if (component is null)
        {
            ctx.Problem(path, $"'{objectPath}' has no {wanted.Name}; the field stays empty");
            return false;
        }
        value = component;
        return true;
    }
}
