namespace Qorhaven.Inject;

/// <summary>Registration helpers for the bootstrapper.</summary>
public static class InjectContainerExtensions
{
    /// <summary>
    /// Registers the object <paramref name="aFind"/> returns (the first of its class in the loaded scenes) as the
    /// singleton of <typeparamref name="T"/>. When nothing is found the registration fails at once, instead of a
    /// request later creating a new object that no scene holds.
    /// </summary>
    public static void RegisterSceneSingleton<T>(this IInjectContainer aContainer, Func<T?> aFind, string? aKey = null)
        where T : class
    {
        var found = aFind();
        if (found == null)
            throw new InvalidOperationException("Register type is failed!",
                new InvalidOperationException($"No `{typeof(T).FullName}` was found in the loaded scenes."));
        aContainer.RegisterSingleton(found, aKey);
    }
}
