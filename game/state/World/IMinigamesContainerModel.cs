/// <summary>A model that holds minigames.</summary>
public interface IMinigamesContainerModel
{
    List<MinigameModel> Minigames { get; }
    int MinigamesCount { get; }
}
