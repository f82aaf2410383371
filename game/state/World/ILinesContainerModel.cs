/// <summary>A model that holds lines.</summary>
public interface ILinesContainerModel
{
    List<LineModel> Lines { get; }
    int LinesCount { get; }
}
