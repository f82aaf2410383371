using Qorhaven.Core;
using Wardline.Platform;

namespace Qorhaven.Inject;

/// <summary>
/// The scene component that installs injection: when it wakes it creates a <see cref="QorInjectContainer"/>, makes it
/// the injector of <see cref="QorInject"/>, points the framework's timers at the engine's scaled frame time and calls
/// <see cref="Configure"/>, where the concrete bootstrapper registers the program's singletons.
/// A component of the same scene that asks for injection in its own Awake may wake before the bootstrapper (the scene
/// wakes in scene order): <see cref="QorInject"/> then installs the bootstrapper of the loaded scenes first, so the
/// container and its singletons are in place whatever the order. Installing happens once per bootstrapper.
/// </summary>
public abstract class QorAbstractBootstrapper : Component
{
    bool _isInstalled;

    protected abstract void Configure(IInjectContainer aContainer);

    protected override void Awake() => Install();

    void Install()
    {
        if (_isInstalled) return;
        _isInstalled = true;
        var container = new QorInjectContainer();
        QorInject.SetInjector(container);
        QorTime.DeltaTimeSource = static () => Time.deltaTime;
        Configure(container);
    }

    /// <summary>
    /// Installs the first bootstrapper of the loaded scenes that has not woken yet but will (its object and parents are
    /// switched on); false when there is none.
    /// </summary>
    internal static bool TryInstallEarly()
    {
        var bootstrapper = GameObject.FindObjectOfType<QorAbstractBootstrapper>(includeInactive: true);
        if (bootstrapper == null || bootstrapper._isInstalled || !bootstrapper.enabled || !WillWake(bootstrapper.transform)) return false;
        bootstrapper.Install();
        return true;
    }

    static bool WillWake(Transform aTransform)
    {
        for (Transform? t = aTransform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf) return false;
        }
        return true;
    }
}
