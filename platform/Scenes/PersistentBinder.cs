/*
 * Connects the listeners written in JSON for an event to live objects while a file's fields are
 * read. Bind takes each entry through the same steps: find the object with ctx.ResolvePath, narrow
 * it to a component if one is named, choose an overload in FindMethod, convert a written argument,
 * then add a PersistentListener to the event. Paths resolve against the roots and owner held by
 * the ReadContext, so both must be in place before Bind runs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Reads event bindings: an array of <c>{"target": "Path", "component": "Class", "method": "Name", "argument": value}</c>.
/// Without "component" the method is looked up on the object itself. A binding that does not resolve is logged and skipped.
/// </summary>
internal static class PersistentBinder
{
    internal static void Bind(IPersistentEvent evt, JsonElement json, ReadContext ctx, JsonPath path)
    {
        if (json.ValueKind == JsonValueKind.Null) return;
        if (json.ValueKind != JsonValueKind.Array)
        {
            ctx.Problem(path, "event bindings must be an array of {target, component, method, argument}");
            return;
        }
        int index = 0;
        var bindings = path.Settled();
        foreach (var item in json.EnumerateArray())
        {
            // The index moves on for skipped entries too, so a logged place matches the position
            // in the array.
            JsonPath at = bindings.Item(index++);
            if (item.ValueKind != JsonValueKind.Object) { ctx.Problem(at, "a binding must be an object"); continue; }
            string? targetPath = Text(item, "target");
            string? componentName = Text(item, "component");
            string? methodName = Text(item, "method");
            if (targetPath is null || methodName is null) { ctx.Problem(at, "a binding needs 'target' and 'method'"); continue; }

            var go = ctx.ResolvePath(targetPath);
            if (go is null) { ctx.Problem(at, $"no object at '{targetPath}'"); continue; }
            EngineObject target = go;
            if (componentName is not null)
            {
                var type = TypeResolver.Find(componentName, typeof(Component));
                var component = type is null ? null : go.GetComponent(type);
                if (component is null) { ctx.Problem(at, $"'{targetPath}' has no component {componentName}"); continue; }
                target = component;
            }

            // An explicit null counts as a written argument, because its kind is Null and not
            // Undefined.
            bool hasArgument = item.TryGetProperty("argument", out var argumentJson) && argumentJson.ValueKind != JsonValueKind.Undefined;
            var method = FindMethod(target.GetType(), methodName, hasArgument, evt.ArgumentType, out bool dynamicArgument);
            if (method is null) { ctx.Problem(at, $"{target.GetType().Name} has no public method {methodName} taking {(hasArgument ? "one argument" : "no argument")}"); continue; }

            object? argument = null;
            if (hasArgument && !dynamicArgument)
            {
                var parameterType = method.GetParameters()[0].ParameterType;
                if (!ValueReader.TryRead(argumentJson, parameterType, null, ctx, at.Field("argument"), out argument)) continue;
            }
            // The argument is null both for a call without one and for a dynamic listener; the
            // dynamicArgument flag tells them apart.
            evt.AddPersistent(new PersistentListener(target, method, argument, dynamicArgument));
        }
    }

    /// <summary>
    /// An empty text counts as absent, so "component": "" binds to the object itself and "target":
    /// "" is reported as missing.
    /// </summary>
    static string? Text(JsonElement item, string name)
        => item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    /// <summary>
    /// A written argument picks the first one-parameter overload, whatever its type. Without one,
    /// an overload that can take the event's own argument wins over a parameterless one: for an
    /// event carrying a float, Set(float) is chosen over Set() and dynamicArgument becomes true.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
    static MethodInfo? FindMethod(Type type, string name, bool hasArgument, Type? eventArgument, out bool dynamicArgument)
    {
        dynamicArgument = false;
        MethodInfo? zero = null, one = null, dynamic = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0) zero ??= m;
            else if (parameters.Length == 1)
            {
                if (eventArgument is not null && parameters[0].ParameterType.IsAssignableFrom(eventArgument)) dynamic ??= m;
                one ??= m;
            }
        }
        if (hasArgument) return one;
        if (dynamic is not null) { dynamicArgument = true; return dynamic; }
        return zero;
    }
}
