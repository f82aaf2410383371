/*
 * Inspects classes by reflection and lists the collection members that could not be filled or
 * copied in the compiled build. FilledMembers picks the members, Unfillable creates two objects of
 * the class to read them from, and Problem turns a member's type and its two values into a reason
 * or null. Fixture gives that walk known faults to find. A separate test holds ReflectionOrder
 * against the order of metadata tokens, which can be read where these tests run.
 */
using System.Reflection;
using Qorhaven.Inject;
using Qorhaven.Utils;
using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>
/// The player's build is compiled to native code, which cannot make a generic class for an element type at run time
/// nor sort members by metadata tokens. These walk every class of ours, so a field that would not read or copy there,
/// or an order that would change, fails here under the development build.
/// </summary>
public sealed class CompiledBuildTests
{
    static readonly Assembly[] Ours = { typeof(GameObject).Assembly, typeof(ReflectionOrder).Assembly };
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    [Fact]
    public void Every_list_and_dictionary_field_of_ours_that_scenes_fill_or_copies_carry_starts_with_its_own()
    {
        Assert.Empty(Ours.SelectMany(OurTypes).SelectMany(Unfillable));
    }

    /// <summary>
    /// Its faults are deliberate, so it must stay out of the assemblies in Ours, or the first test
    /// would report them.
    /// </summary>
    sealed class Fixture : Component
    {
        public List<int>? noStart = null;
        public static readonly List<int> Shared = new();
        /// <summary>
        /// Two objects of this class get the very same list, which is what the comparison of two
        /// instances is there to catch.
        /// </summary>
        public List<int> shared = Shared;
        /// <summary>
        /// The outer list starts properly, but no field exists that could start the inner ones.
        /// </summary>
        public List<List<int>> nested = new();
        public Dictionary<string, int[]> fine = new();
        public HashSet<int> set = new();
        public PersistentEvent<int>? noEvent = null;
    }

    [Fact]
    public void The_walk_names_each_field_the_compiled_build_could_not_fill()
    {
        var problems = Unfillable(typeof(Fixture)).ToList();
        // A problem reads "Fixture.noStart has no starting value", so the text before the space
        // and after the dot is the member's name. The list leaves out fine, and it also requires
        // that the members inherited from Component raise no problem.
        Assert.Equal(new[] { "noStart", "shared", "nested", "set", "noEvent" }, problems.Select(p => p.Split(' ')[0].Split('.')[1]));
    }

    [Fact]
    public void Members_keep_the_order_metadata_tokens_gave_them()
    {
        foreach (var type in Ours.SelectMany(OurTypes))
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            // the stored keys of preference and JSON records were listed by token alone; the inject container's
            // members by class depth, then token
            static bool Keyed(FieldInfo f) => f.IsDefined(typeof(Qorhaven.Prefs.PlayerPrefsAttribute)) || f.IsDefined(typeof(Qorhaven.Json.JsonFieldAttribute));
            // Class depth is left out here but counts in the next check. A class with keyed fields
            // at several depths passes only if both orders agree on them.
            Assert.Equal(Names(type.GetFields(flags).Where(Keyed).OrderBy(f => f.MetadataToken)), Names(ReflectionOrder.GetFields(type, flags).Where(Keyed)));
            Assert.Equal(Names(type.GetFields(flags).OrderBy(f => Depth(f.DeclaringType)).ThenBy(f => f.MetadataToken)), Names(ReflectionOrder.GetFields(type, flags)));
            Assert.Equal(Names(type.GetProperties(flags).OrderBy(p => Depth(p.DeclaringType)).ThenBy(p => p.MetadataToken)), Names(ReflectionOrder.GetProperties(type, flags)));
        }
    }

    /// <summary>
    /// The declaring type is part of the name, so a member that hides one of the same name in a
    /// base class is told apart from it.
    /// </summary>
    static IEnumerable<string> Names(IEnumerable<MemberInfo> members) => members.Select(m => m.DeclaringType + "." + m.Name);

    /// <summary>
    /// Counts base classes, so object gives 0, a class directly below it 1, and null also 0.
    /// Sorting by it puts inherited members first.
    /// </summary>
    static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    /// <summary>
    /// Open generic and abstract classes cannot be created. What an abstract class declares is
    /// still checked through its concrete subclasses, because FilledMembers climbs the base
    /// classes.
    /// </summary>
    static IEnumerable<Type> OurTypes(Assembly assembly)
        => assembly.GetTypes().Where(t => !t.IsGenericTypeDefinition && !t.IsAbstract && !t.IsInterface && !t.Name.StartsWith('<')
                                          && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)));

    // "Class.member why" for each member the scene reader fills or the copier carries that the compiled build cannot.
    static IEnumerable<string> Unfillable(Type type)
    {
        var members = FilledMembers(type).ToList();
        if (members.Count == 0) yield break;
        object? first = null, second = null;
        // Objects are created only when a member's starting value matters, so other classes need
        // no parameterless constructor and their constructors do not run.
        bool needsInstances = members.Any(m => NeedsOwnInstance(TypeOf(m)));
        if (needsInstances)
        {
            // If the class cannot be created, first stays null, Value then returns null, and its
            // collections are reported as having no starting value.
            try
            {
                first = Activator.CreateInstance(type, nonPublic: true);
                second = Activator.CreateInstance(type, nonPublic: true);
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or NotSupportedException)
            {
            }
        }
        foreach (var member in members)
        {
            // The values are read through a delegate, so a property's getter runs only if Problem
            // gets as far as asking for them.
            var why = Problem(TypeOf(member), outer: true, () => (Value(member, first), Value(member, second)));
            if (why is not null) yield return $"{type.Name}.{member.Name} {why}";
        }
    }

    /// <summary>
    /// Works from the outside in. List&lt;List&lt;int&gt;&gt; passes the instance checks, then the
    /// call for its element type has outer false and reports the inner list. Dictionary&lt;string,
    /// int[]&gt; goes on to int[], then to int, and ends with null.
    /// </summary>
    static string? Problem(Type type, bool outer, Func<(object?, object?)> instances)
    {
        if (type.IsArray) return Problem(type.GetElementType()!, false, instances);
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>))
            return "is a set, queue or stack, which the compiled build cannot copy";
        if (!NeedsOwnInstance(type)) return null;
        if (!outer) return $"holds a {type.Name} inside another collection, which has no field to start it";
        var (a, b) = instances();
        if (a is null) return "has no starting value";
        if (ReferenceEquals(a, b)) return "starts with an instance shared by every object";
        // Only the last type argument is followed: a list's element or a dictionary's value.
        // Dictionary keys are not examined.
        var arguments = type.GetGenericArguments();
        return Problem(arguments[^1], false, instances);
    }

    static bool NeedsOwnInstance(Type type)
        => type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
                                  || type.GetGenericTypeDefinition() == typeof(PersistentEvent<>));

    // The members the scene reader fills (public or editable, writable) and the fields the copier carries.
    static IEnumerable<MemberInfo> FilledMembers(Type type)
    {
        // A public field of a component can be both filled and copied; the set keeps it from being
        // listed twice.
        var seen = new HashSet<MemberInfo>();
        // Climbs one class at a time with DeclaredOnly, because asking the derived class alone
        // would not return the private fields of its bases.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Instance | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && !field.IsInitOnly && !field.Name.StartsWith('<')
                    && (field.IsPublic || field.IsDefined(typeof(EditableAttribute), true)) && seen.Add(field)) yield return field;
            // Indexers are passed over, since Value reads a property without arguments.
            foreach (var property in t.GetProperties(Instance | BindingFlags.DeclaredOnly))
                if (property.GetIndexParameters().Length == 0 && property.GetMethod is not null && property.SetMethod is not null
                    && (property.SetMethod.IsPublic || property.IsDefined(typeof(EditableAttribute), true)) && seen.Add(property)) yield return property;
        }
        if (typeof(Component).IsAssignableFrom(type))
            foreach (var field in ObjectCloner.CopiedFields(type))
                if (seen.Add(field)) yield return field;
    }

    static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    static object? Value(MemberInfo member, object? target)
    {
        if (target is null) return null;
        try
        {
            return member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }
}
