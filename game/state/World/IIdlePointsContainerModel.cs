/// <summary>A model that holds idle money points.</summary>
public interface IIdlePointsContainerModel
{
    List<IdlePointModel> IdlePoints { get; }
    int IdlePointsCount { get; }
}
