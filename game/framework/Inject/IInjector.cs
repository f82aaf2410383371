namespace Qorhaven.Inject;

/// <summary>Fills the members of an object that are marked with <see cref="InjectAttribute"/>.</summary>
public interface IInjector
{
    /// <summary>Fills <paramref name="aObject"/>'s marked members as a member of class <paramref name="aType"/>; returns it.</summary>
    object Inject(Type aType, object aObject);

    T Inject<T>(object aObject);
}
