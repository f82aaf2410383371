/// <summary>A model that holds bunks.</summary>
public interface IBunksContainerModel
{
    List<BunkModel> Bunks { get; }
    int BunksCount { get; }
}
