using System.Collections;
using Wardline.Platform;
using Wardline.Platform.Prefs;

/// <summary>
/// A self-contained step runner: its steps run in order, each after its start delay, showing its targets (small
/// arrow, camera flight and big arrow) until the camera has shown them all and every condition holds, then its
/// completion events after their delay. Progress is saved under "tutor_step_" + name (not flushed) and points at
/// the step being run, so a step cut short by quitting runs again; at load the steps done before raise their load
/// events. The run waits while paused or while an ad plays.
/// </summary>
public class SimpleTutor : Component
{
    public string tutorName = "TestTutor";
    public List<SimpleTutorStep> steps = new();
    public bool beginOnStart = true;
    bool _tutorStarted;
    int _lastStep;
    bool _paused;

    /// <summary>The index of the step being run (after a step, of the next one).</summary>
    public int LastStep => _lastStep;

    /// <summary>Whether the run waits: paused, or an ad on screen.</summary>
    public bool IsPaused => _paused || GameParametersHub.IsWatchingAd;

    string SaveKey => PrefsKeys.TutorStep(tutorName);

    protected override void Start()
    {
        Load();
        if (beginOnStart) Begin();
    }

    void Load()
    {
        _lastStep = PlayerPrefs.GetInt(SaveKey, 0);
        for (int s = 0; s < _lastStep && s < steps.Count; s++)
        {
            var events = steps[s].onLoadCompletedStep;
            for (int e = 0; e < events.Count; e++) events[e]?.Invoke();
        }
    }

    /// <summary>Starts the run, once.</summary>
    public void Begin()
    {
        if (_tutorStarted) return;
        _tutorStarted = true;
        StartRoutine(StepsLoop());
    }

    public void Pause() => _paused = true;

    public void Unpause() => _paused = false;

    IEnumerator StepsLoop()
    {
        for (int i = Math.Max(0, _lastStep); i < steps.Count; i++)
        {
            _lastStep = i;
            PlayerPrefs.SetInt(SaveKey, i);
            yield return Waits.Seconds(steps[i].delayBeforeStart);
            yield return RunStep(steps[i]);
            _lastStep++;
            PlayerPrefs.SetInt(SaveKey, _lastStep);
            LevelLinkHub.i?.GetModule<TutorialPlayerTargetSearcher>()?.RemoveAllTargets();
        }
    }

    IEnumerator RunStep(SimpleTutorStep step)
    {
        for (int e = 0; e < step.onBeforeStart.Count; e++) step.onBeforeStart[e]?.Invoke();
        var searcher = LevelLinkHub.i?.GetModule<TutorialPlayerTargetSearcher>();
        for (int t = 0; t < step.targets.Count; t++)
        {
            var target = step.targets[t];
            if (target == null) continue;
            searcher?.AddTarget(target, true, true, true);
            target.gameObject.SetActive(true);
        }
        var camera = LevelLinkHub.i?.GetModule<CameraMotion>();
        while (camera != null && camera.ActiveTargetsCount > 0) yield return null;
        while (IsPaused || !step.IsComplete) yield return null;
        if (step.delayBeforeOnCompleteEvents > 0f) yield return Waits.Seconds(step.delayBeforeOnCompleteEvents);
        while (IsPaused) yield return null;
        for (int e = 0; e < step.onStepCompleteEvents.Count; e++) step.onStepCompleteEvents[e]?.Invoke();
    }
}
