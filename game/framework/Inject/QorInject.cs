using Wardline.Platform;

namespace Qorhaven.Inject;

/// <summary>
/// The installed injector. The bootstrapper installs its container when it wakes; components and systems then call
/// <c>QorInject.Inject(this)</c> (or <see cref="InjectMono{T}"/> for a scene component) to fill their marked members.
/// The class used is the call's <typeparamref name="T"/>, not the object's run-time class.
/// </summary>
public static class QorInject
{
    static IInjector? _injector;

    static QorInject() => StaticResets.Register("QorInject", static () => _injector = null);

    public static IInjector? Injector => _injector;

    /// <summary>The injector as a container; an invalid-cast error when it is not one.</summary>
    public static IInjectContainer Container => (IInjectContainer)Installed;

    public static void SetInjector(IInjector? aInjector) => _injector = aInjector;

    public static T Inject<T>(T aObject) where T : class => Installed.Inject<T>(aObject);

    public static T InjectMono<T>(T aComponent) where T : Component => Installed.Inject<T>(aComponent);

    // A component that injects itself while its scene wakes may come before the bootstrapper in scene order.
    static IInjector Installed
    {
        get
        {
            if (_injector == null) QorAbstractBootstrapper.TryInstallEarly();
            return _injector ?? throw new InvalidOperationException("No injector is installed: the bootstrapper has not woken yet.");
        }
    }
}
