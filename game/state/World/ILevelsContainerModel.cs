/// <summary>A model that holds levels.</summary>
public interface ILevelsContainerModel
{
    List<LevelModel> Levels { get; }
    int LevelsCount { get; }
}
