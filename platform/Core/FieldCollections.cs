using System.Collections;

namespace Wardline.Platform;

/// <summary>
/// Where the scene reader and the object copier get the lists, dictionaries and arrays they fill. The compiled
/// player's build cannot make a generic class for an element type at run time, so nothing here does: a list or
/// dictionary field is filled in the instance its class starts it with (every such field of ours has one, and a test
/// walks them all), and an array is made from the field's own array type. Both builds take the same way, so what the
/// tests pass here also plays in the player's build.
/// </summary>
internal static class FieldCollections
{
    /// <summary>
    /// <paramref name="existing"/> emptied, to be filled with new items, when it is a collection of exactly
    /// <paramref name="type"/> other than <paramref name="source"/>; otherwise null (and nothing is emptied).
    /// </summary>
    internal static T? Emptied<T>(object? existing, Type type, object? source = null) where T : class
    {
        if (existing is null || existing.GetType() != type || ReferenceEquals(existing, source) || existing is not T collection) return null;
        if (collection is IList list) list.Clear();
        else if (collection is IDictionary dictionary) dictionary.Clear();
        else return null;
        return collection;
    }

    /// <summary>An array of <paramref name="arrayType"/> of <paramref name="length"/> default items.</summary>
    internal static Array NewArray(Type arrayType, int length) => Array.CreateInstanceFromArrayType(arrayType, length);

    /// <summary>The one line that says why a collection could not be made, and what to do about it.</summary>
    internal static string CannotMake(Type type)
        => $"a {Name(type)} is filled only in the one its field starts with, and there is none here (give the field a starting value)";

    /// <summary>A type's name as written in code: <c>List&lt;Single&gt;</c>, <c>Dictionary&lt;String, Int32&gt;</c>.</summary>
    internal static string Name(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        int tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + ">";
    }
}
