using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Qorhaven.Utils;
using Wardline.Platform;

namespace Qorhaven.Inject;

/// <summary>
/// Maps a requested type and a key (empty when none) to a registered class, handed out as a new instance per request
/// or as one shared instance. Registration and resolution errors are thrown and not caught anywhere: they are
/// programming errors that must show at start-up. The container registers itself as <see cref="IServiceLocator"/>.
/// </summary>
public class QorInjectContainer : IInjectContainer, IServiceLocator, IInjector
{
    const string RegisterFailed = "Register type is failed!";

    readonly Dictionary<Type, Dictionary<string, Type>> types = new();
    readonly Dictionary<Type, TypeData> typeDatas = new();
    readonly List<Type> registrations = new();

    /// <summary>The types registered so far, in the order of their registration (the container itself first).</summary>
    public IReadOnlyList<Type> Registrations => registrations;

    public QorInjectContainer()
    {
        RegisterSingleton<IServiceLocator>(this);
    }

    public void Register<T>() where T : class, new() =>
        Registered(null, Creatable(typeof(T)), TypeData.Create(typeof(T), false, null), null);

    public void Register<TInterface, TClass>(string? aKey = null) where TClass : class, TInterface, new() =>
        Registered(typeof(TInterface), Creatable(typeof(TClass)), TypeData.Create(typeof(TClass), false, null), aKey);

    public void RegisterSingleton<T>() where T : class, new() =>
        Registered(null, Creatable(typeof(T)), TypeData.Create(typeof(T), true, null), null);

    public void RegisterSingleton<T>(T? aInstance, string? aKey = null) where T : class
    {
        // A scene object that was not found must not become a lazy singleton that hands out a new, detached object.
        if (aInstance == null)
            throw new InvalidOperationException(RegisterFailed,
                new ArgumentNullException(nameof(aInstance), $"No instance of `{typeof(T).FullName}` was given to register."));
        Registered(null, typeof(T), TypeData.Create(typeof(T), true, aInstance), aKey);
    }

    public void RegisterSingleton<TInterface, TClass>(string? aKey = null) where TClass : class, TInterface, new() =>
        Registered(typeof(TInterface), Creatable(typeof(TClass)), TypeData.Create(typeof(TClass), true, null), aKey);

    public T Resolve<T>(string? aKey = null) => (T)Resolve(typeof(T), aKey);

    public object Resolve(Type aType, string? aKey = null)
    {
        if (!types.TryGetValue(aType, out var byKey))
            throw new InvalidOperationException("The type `" + aType.Name + "` is not registered.");
        if (!byKey.TryGetValue(aKey ?? "", out var registered))
            throw new InvalidOperationException(string.Format(
                "There is no implementation registered with the key `{0}` for the type `{1}`.", aKey ?? "", aType.FullName));

        var data = typeDatas[registered];
        if (!data.IsSingleton) return Inject(registered, Create(registered));
        if (data.Instance != null) return data.Instance;

        // Stored only once its own members are filled.
        var instance = Inject(registered, Create(registered));
        data.Instance = instance;
        return instance;
    }

    public object Inject(Type aType, object aObject)
    {
        if (!typeDatas.TryGetValue(aType, out var data))
        {
            data = TypeData.Create(aType, false, null);
            Register(null, aType, data, null);
        }

        for (int i = 0; i < data.Fields.Count; i++)
        {
            var (attribute, field) = data.Fields[i];
            field.SetValue(aObject, Resolve(field.FieldType, attribute.Key));
        }
        for (int i = 0; i < data.Properties.Count; i++)
        {
            var (attribute, property) = data.Properties[i];
            property.SetValue(aObject, Resolve(property.PropertyType, attribute.Key));
        }
        return aObject;
    }

    public T Inject<T>(object aObject) => (T)Inject(typeof(T), aObject);

    // An explicit registration, remembered in order (the silent ones of Inject are not).
    void Registered(Type? aInterfaceType, Type aType, TypeData aTypeData, string? aKey)
    {
        Register(aInterfaceType, aType, aTypeData, aKey);
        registrations.Add(aInterfaceType ?? aType);
    }

    // One registration; a step that succeeded before a later one failed stays done.
    void Register(Type? aInterfaceType, Type aType, TypeData aTypeData, string? aKey)
    {
        var requested = aInterfaceType ?? aType;
        string key = aKey ?? "";

        if (types.TryGetValue(requested, out var byKey))
        {
            if (byKey.ContainsKey(key))
                throw new InvalidOperationException(RegisterFailed,
                    new ArgumentException($"`{requested.FullName}` already has a registration with the key `{key}`."));
            byKey.Add(key, aType);
        }
        else
        {
            types.Add(requested, new Dictionary<string, Type> { { key, aType } });
        }

        if (!typeDatas.TryAdd(aType, aTypeData))
            throw new InvalidOperationException(RegisterFailed,
                new ArgumentException($"The class `{aType.FullName}` is already registered."));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
    static object Create(Type aType)
    {
        if (IsComponent(aType)) throw new InvalidOperationException(NotCreatable(aType));
        return Activator.CreateInstance(aType)
            ?? throw new InvalidOperationException($"`{aType.FullName}` could not be created.");
    }

    // A scene component made with `new` belongs to no object and never runs: only a scene's own instance may be shared.
    static Type Creatable(Type aType)
    {
        if (IsComponent(aType))
            throw new InvalidOperationException(RegisterFailed, new ArgumentException(NotCreatable(aType)));
        return aType;
    }

    static bool IsComponent(Type aType) => typeof(Component).IsAssignableFrom(aType);

    static string NotCreatable(Type aType) =>
        $"`{aType.FullName}` is a scene component: register the scene's instance with RegisterSingleton(instance).";

    /// <summary>What the container knows of one registered class: its shared instance and its marked members.</summary>
    public sealed class TypeData
    {
        public object? Instance { get; set; }
        public List<(InjectAttribute attribute, PropertyInfo property)> Properties { get; } = new();
        public List<(InjectAttribute attribute, FieldInfo field)> Fields { get; } = new();
        public bool IsSingleton { get; }

        TypeData(bool aIsSingleton, object? aInstance)
        {
            IsSingleton = aIsSingleton;
            Instance = aInstance;
        }

        /// <summary>Lists the public instance fields, then properties, that carry <see cref="InjectAttribute"/>, in declaration order.</summary>
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = OwnAssemblies.KeptWhole)]
        public static TypeData Create(Type aType, bool aIsSingleton, object? aInstance)
        {
            var data = new TypeData(aIsSingleton, aInstance);
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            foreach (var field in ReflectionOrder.GetFields(aType, flags))
            {
                if (Marked(field) is { } attribute) data.Fields.Add((attribute, field));
            }
            foreach (var property in ReflectionOrder.GetProperties(aType, flags))
            {
                if (Marked(property) is { } attribute) data.Properties.Add((attribute, property));
            }
            return data;
        }

        static InjectAttribute? Marked(MemberInfo aMember) =>
            Attribute.GetCustomAttributes(aMember, typeof(InjectAttribute), true).FirstOrDefault() as InjectAttribute;
    }
}
