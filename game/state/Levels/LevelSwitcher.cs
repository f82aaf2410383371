using System.Collections;
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// A teleport to another level: the first time the player enters it, it stores the spawn point to arrive at, covers
/// the screen with the loading overlay (the object carries the trigger collider the player walks into), stops the player and replaces the level; one second after the new level has
/// loaded it reports the level change. It works once per scene.
/// </summary>
public class LevelSwitcher : Component, ITriggerListener
{
    /// <summary>The level to go to.</summary>
    public int levelIndex;
    /// <summary>The spawn point to arrive at.</summary>
    public int spawnPointIndex;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] PersistentEvent _onPlayerEnter = new();
    [Inject] public LevelManager? LevelManager;

    bool _flag;

    protected override void Start() => QorInject.InjectMono(this);

    /// <summary>Whether the teleport has been used in this scene.</summary>
    public bool IsUsed => _flag;

    /// <summary>The physics layer's trigger callback: the player walked into the teleport's trigger.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (_flag || other == null || !other.CompareTag("Player")) return;
        _flag = true;
        _onPlayerEnter.Invoke();
        if (_tutorialTarget != null && _tutorialTarget.gameObject.activeInHierarchy) _tutorialTarget.DeactivateTarget();
        StartRoutine(Switch());
    }

    IEnumerator Switch()
    {
        int previousSpawnPoint = GameParametersHub.LastSpawnPointId;
        GameParametersHub.LastSpawnPointId = spawnPointIndex;
        LoadingCover.Show();
        LevelLinkHub.i?.GetModule<PlayerMovement>()?.ForceStop();
        yield return new WaitForFixedUpdate();
        yield return null;

        var levels = LevelManager;
        if (levels == null || levels.IsDestroyed)
        {
            // Give up as if the player had not come in: no cover left over the game, the spawn point as it was.
            A.Error("No level manager to travel with", "[LevelSwitcher]");
            LoadingCover.Hide();
            GameParametersHub.LastSpawnPointId = previousSpawnPoint;
            _flag = false;
            yield break;
        }
        int levelLeft = levels.LastLevelIndex;
        int target = levelIndex;
        levels.UnloadCurrentAndLoad(target).OnLoaded(() => QorDelayed.Call(1f, () => GameParametersHub.LevelChanged(levelLeft, levels.LastLevelIndex)));
    }
}
