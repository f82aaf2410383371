using Krenvale;

/// <summary>The asset that holds the level list and the world model (assets/Config/ModelContainer.json).</summary>
[Serializable]
public class ModelContainer
{
    public LevelsPreset levelsPreset = new();
    public GameModel gameModel = new();
}
