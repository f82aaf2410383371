using System.Collections;
using Qorhaven.Core;
using Wardline.Platform;
using Zentu.UI;

/// <summary>
/// Starts a level scene when it arrives: records the load time, marks the level's analytics connected, binds the HUD
/// counters to the wallet and the ticket count, hides the loading overlay, stops the player and puts it on the spawn point the last teleport chose (again
/// one frame later). A spawn index outside the level's spawn points falls back to the first with a warning.
/// </summary>
public class LevelController : Component
{
    const string Sender = "[LevelController]";

    static LevelController() => StaticResets.Register(nameof(LevelController), static () =>
    {
        IsQorEngineInjected = false;
        SceneLoadTime = 0f;
    });

    /// <summary>Set once the first level of the run has started.</summary>
    public static bool IsQorEngineInjected { get; private set; }

    /// <summary>Game time at which the current level started.</summary>
    public static float SceneLoadTime { get; private set; }

    /// <summary>The level's spawn points, by spawn point index.</summary>
    public Transform[] spawnPoints = Array.Empty<Transform>();
    [Editable] GameObject? _sceneEventSystem;
    [Editable] InGameScreen? _inGameScreen;

    bool _subscribed;

    protected override void Start()
    {
        if (ZentuGUI.i != null) ZentuGUI.i.Get(out _inGameScreen);
        SceneLoadTime = Time.time;

        IsQorEngineInjected = true;
        var analytics = GetComponentInChildren<AnalyticsManager>();
        if (analytics != null) analytics.analyticsConnected = true;
        if (_sceneEventSystem != null) _sceneEventSystem.SetActive(false);
        PlayerMoney.onUpdateMoney += UpdateCash;
        PlayerKeys.onUpdateKeys += UpdateKeys;
        GameParametersHub.onBonusTicketsCountChanged += UpdateTickets;
        _subscribed = true;
        UpdateCash();
        UpdateKeys();
        UpdateTickets();

        LoadingCover.Hide();
        GameParametersHub.NeedToStopMoving();
        PlacePlayer();
        StartRoutine(PlaceAgainNextFrame());
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        PlayerMoney.onUpdateMoney -= UpdateCash;
        PlayerKeys.onUpdateKeys -= UpdateKeys;
        GameParametersHub.onBonusTicketsCountChanged -= UpdateTickets;
    }

    public void UpdateCash() => _inGameScreen?.SetCash(PlayerMoney.Money);

    public void UpdateKeys() => _inGameScreen?.SetKeys(PlayerKeys.Keys);

    public void UpdateTickets() => _inGameScreen?.SetTickets(GameParametersHub.BonusTickets);

    IEnumerator PlaceAgainNextFrame()
    {
        yield return null;
        GameParametersHub.NeedToStopMoving();
        PlacePlayer();
    }

    void PlacePlayer()
    {
        var player = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (player == null) return;
        int index = GameParametersHub.LastSpawnPointId;
        if (spawnPoints == null || spawnPoints.Length == 0)
        {
            A.Warning("The level has no spawn points; the player stays where it stands", Sender);
            return;
        }
        if ((uint)index >= (uint)spawnPoints.Length || spawnPoints[index] == null)
        {
            A.Warning($"Spawn point {index} is not one of the level's {spawnPoints.Length}; the player starts at spawn point 0", Sender);
            index = 0;
            GameParametersHub.LastSpawnPointId = 0;
        }
        if (spawnPoints[index] == null) return;
        player.transform.position = spawnPoints[index].position;
    }
}
