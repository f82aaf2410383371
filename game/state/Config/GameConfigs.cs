using Wardline.Platform;

/// <summary>The scene holder of the price tables, the tuning asset and the world model; <see cref="i"/> is the last that woke.</summary>
public class GameConfigs : Component
{
    static GameConfigs() => StaticResets.Register(nameof(GameConfigs), static () => i = null);

    /// <summary>The last <see cref="GameConfigs"/> that woke.</summary>
    public static GameConfigs? i { get; private set; }

    [Editable] CostsConfig? _costsConfig;
    [Editable] GameLevelConfig? _gameConfig;
    [Editable] ModelContainer? _gameModel;

    public CostsConfig? CostsConfig => _costsConfig;
    public GameLevelConfig? GameConfig => _gameConfig;
    public ModelContainer? GameModel => _gameModel;

    protected override void Awake() => i = this;
}
