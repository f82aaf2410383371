/// <summary>A model that holds rooms.</summary>
public interface IRoomsContainerModel
{
    List<RoomModel> Rooms { get; }
    int RoomsCount { get; }
}
