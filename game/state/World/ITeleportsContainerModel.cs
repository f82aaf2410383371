/// <summary>A model that holds teleports.</summary>
public interface ITeleportsContainerModel
{
    List<TeleportModel> Teleports { get; }
    int TeleportsCount { get; }
}
