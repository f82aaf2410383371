using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Debugging;
using Zentu.UI;

namespace Wardline.Desktop.Shell;

/// <summary>
/// The <c>--show</c> preview aid: once the start scene is up, shows each named screen by class name, a screen of the
/// registry through <see cref="ZentuGUI"/> (a notice gets a sample text) or a template controller of the
/// <see cref="Menu"/> scenario (created there when the menu lacks it; the template's widgets, when the console is
/// allowed, with the debug console's sample once the level is in). Unknown names are logged and skipped.
/// This only lets a developer look at a screen; the game's own start-up decides what shows when.
/// </summary>
sealed class ScreenPreview
{
    const string SampleNotice = "New bunk unlocked!";

    readonly IReadOnlyList<string> _names;
    readonly List<string> _widgets = new();   // template widgets, shown once a level is in
    bool _done;

    public ScreenPreview(IReadOnlyList<string> names) => _names = names;

    /// <summary>Shows the screens the first time the registry is up; later calls do nothing.</summary>
    public void TryApply()
    {
        if (_widgets.Count > 0 && LevelLinkHub.i != null) ShowWidgets();
        if (_done || _names.Count == 0) return;
        var gui = ZentuGUI.i;
        if (gui == null) return;
        _done = true;
        for (int n = 0; n < _names.Count; n++)
        {
            // a template widget shows with the debug console's sample (bars and labels over the player, texts), so it
            // waits for the level and its player
            if (DebugConsole.Allowed && TemplateScreenConsoleCommand.IsWidget(_names[n])) _widgets.Add(_names[n]);
            else ShowOne(gui, _names[n]);
        }
    }

    void ShowWidgets()
    {
        for (int n = 0; n < _widgets.Count; n++)
            if (TemplateScreenConsoleCommand.TryShow(_widgets[n])) EngineLog.Info($"[Preview] showing the template widget {_widgets[n]}");
        _widgets.Clear();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
    static void ShowOne(ZentuGUI gui, string name)
    {
        var type = FindType(name);
        try
        {
            if (type is not null && typeof(UIController).IsAssignableFrom(type))
            {
                var screen = gui.ShowUI(type);
                if (screen is NotifyOverlay notice) notice.SetText(SampleNotice);
                EngineLog.Info($"[Preview] showing the screen {name}");
                return;
            }
            if (type is not null && typeof(IController).IsAssignableFrom(type) && typeof(ISystem).IsAssignableFrom(type)
                && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var menu = QorEngine.Get<Menu>() ?? QorEngine.Add<Menu>(0);
                var controller = menu.GetController(type);
                if (controller is null)
                {
                    controller = (IController)Activator.CreateInstance(type)!;
                    menu.Keep(controller, (ISystem)controller);
                }
                controller.Show();
                EngineLog.Info($"[Preview] showing the controller {name}");
                return;
            }
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            EngineLog.Error($"[Preview] {name} could not be shown: {cause.Message}");
            return;
        }
        EngineLog.Warning($"[Preview] --show {name}: no screen or template controller has that class name; it is ignored");
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
    static Type? FindType(string name)
    {
        foreach (var type in typeof(ZentuGUI).Assembly.GetTypes())
            if (type.Name == name && !type.IsAbstract && !type.IsGenericTypeDefinition) return type;
        return null;
    }
}
