namespace Qorhaven.Inject;

/// <summary>Request side of the container. A type or key without a registration is thrown as an error.</summary>
public interface IServiceLocator
{
    T Resolve<T>(string? aKey = null);

    object Resolve(Type aType, string? aKey = null);
}
