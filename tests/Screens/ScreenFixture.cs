/*
 * Gives the screen tests a registry object and simple screens to put under it. AddScreen builds a
 * child with its canvas, container and settings and starts its journal, and Register then attaches
 * the registry, which files the children present at that moment. Hooks, events and a test's own
 * callbacks can write to the same list, so one comparison checks their order.
 */
using Wardline.Platform;
using Wardline.Platform.UI;
using Wardline.Tests.CanvasUI;
using Zentu.UI;

namespace Wardline.Tests.Screens;

/// <summary>A screen that writes its hooks, events and callbacks into a shared journal.</summary>
public class JournalScreen : UIController
{
    public readonly List<string> journal = new();

    protected override void OnStartShow() => journal.Add("OnStartShow");
    protected override void OnEndShow() => journal.Add("OnEndShow");
    protected override void OnStartHide() => journal.Add("OnStartHide");
    /// <summary>
    /// Notes the active flag at the moment of the hook, so a test can tell whether the object was
    /// already switched off.
    /// </summary>
    protected override void OnEndHide() => journal.Add($"OnEndHide(active={gameObject.activeSelf})");

    /// <summary>
    /// Subscribes to both forms of each event, the listener list and the C# event. AddScreen calls
    /// it once per screen; a second call would write each entry twice.
    /// </summary>
    public void Listen()
    {
        onShowed.AddListener(() => journal.Add("onShowed"));
        onShowedE += () => journal.Add("onShowedE");
        onHided.AddListener(() => journal.Add("onHided"));
        onHidedE += () => journal.Add("onHidedE");
    }
}

/// <summary>
/// The registry files screens by class, so screens that live side by side need distinct types even
/// with nothing to add.
/// </summary>
public sealed class HudScreen : JournalScreen { }
public sealed class ShopScreen : JournalScreen { }
public sealed class NoticeScreen : JournalScreen { }
public sealed class LoadingScreen : JournalScreen { }
public sealed class NestedScreen : JournalScreen { }
public sealed class NeverRegistered : JournalScreen { }

/// <summary>Builds a registry object whose children are screens, each with a canvas, an alpha group and a container.</summary>
public class ScreenFixture : UIFixture
{
    protected readonly GameObject registryObject;

    public ScreenFixture()
    {
        registryObject = new GameObject("UI");   // after the host exists, so it lives in the host's scene
    }

    protected T AddScreen<T>(string name, UIEntity role = UIEntity.Other, bool showOnStart = false, bool immune = false) where T : JournalScreen, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(registryObject.transform, false);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasGroup>();
        var container = new GameObject("Container");
        container.transform.SetParent(go.transform, false);
        container.AddComponent<RectTransform>().Stretch();
        container.AddComponent<Image>();
        var screen = go.AddComponent<T>();
        // Set before Register runs, because registration reads the role and the start flags to
        // file the screen and choose its first state.
        screen.uIEntity = role;
        screen.showOnStart = showOnStart;
        screen.immunityToHiding = immune;
        screen._container = container.transform;
        screen.Listen();
        return screen;
    }

    /// <summary>
    /// Call it after the last AddScreen: the children are filed while the component is being added,
    /// with no frame run in between.
    /// </summary>
    protected ZentuGUI Register() => registryObject.AddComponent<ZentuGUI>();
}
