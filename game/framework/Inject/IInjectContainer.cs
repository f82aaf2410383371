namespace Qorhaven.Inject;

/// <summary>Registration side of the container. Every failure is thrown as "Register type is failed!" with its cause.</summary>
public interface IInjectContainer
{
    /// <summary>A new <typeparamref name="T"/> for every request of <typeparamref name="T"/>.</summary>
    void Register<T>() where T : class, new();

    /// <summary>A new <typeparamref name="TClass"/> for every request of <typeparamref name="TInterface"/> with the key.</summary>
    void Register<TInterface, TClass>(string? aKey = null) where TClass : class, TInterface, new();

    /// <summary>One <typeparamref name="T"/>, created and filled at the first request.</summary>
    void RegisterSingleton<T>() where T : class, new();

    /// <summary>The given instance for every request of <typeparamref name="T"/>; a null instance fails here.</summary>
    void RegisterSingleton<T>(T? aInstance, string? aKey = null) where T : class;

    /// <summary>One <typeparamref name="TClass"/>, created at the first request of <typeparamref name="TInterface"/>.</summary>
    void RegisterSingleton<TInterface, TClass>(string? aKey = null) where TClass : class, TInterface, new();
}
