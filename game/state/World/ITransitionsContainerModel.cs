/// <summary>A model that holds transitions.</summary>
public interface ITransitionsContainerModel
{
    List<TransitionModel> Transitions { get; }
    int TransitionsCount { get; }
}
