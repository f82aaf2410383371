using Qorhaven.Core;
using Qorhaven.Inject;
using Qorhaven.Pools;
using Qorhaven.Tasks;

namespace Wardline.Tests.Framework;

/// <summary>Puts the framework's static state back as a fresh run has it: an empty root, no timers, no injector.</summary>
static class FrameworkState
{
    public static void Reset(float aDeltaTime = 0f)
    {
        QorEngine.Scenario = new QorScenario("Systems");
        QorDelayed.ResetForTests();
        QorTaskManager.ResetForTests();
        QorTime.DeltaTimeSource = () => aDeltaTime;
        QorInject.SetInjector(null);
        QorEngine.ResetEntitiesForTests();
        QorPool.ResetForTests();
        A.verbosity = Verbosity.ErrorsAndWarnings;
        A.editorVerbosity = Verbosity.Normal;
        A.enabled = true;
        A.stripHtmlTags = false;
    }
}

/// <summary>Collects the lines <see cref="A"/> writes while it lives.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(A.LogKind kind, string line)> Lines = new();

    public LogCapture() => A.onWritten += OnWritten;

    public void Dispose() => A.onWritten -= OnWritten;

    void OnWritten(A.LogKind aKind, string aLine) => Lines.Add((aKind, aLine));
}
