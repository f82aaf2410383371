/// <summary>The whole world: every level scene, and the combined lists and counts of their contents.</summary>
[Serializable]
public class GameModel : ILevelsContainerModel, IRoomsContainerModel, ILinesContainerModel, ITeleportsContainerModel,
    ITransitionsContainerModel, IBunksContainerModel, IMinigamesContainerModel, IIdlePointsContainerModel, IVipAssistantContainerModel
{
    public List<LevelModel> levels = new();

    public List<LevelModel> Levels => levels;
    public int LevelsCount => ModelLists.CountOf(levels);

    public List<RoomModel> Rooms => ModelLists.Concat(levels, static l => l.rooms);
    public int RoomsCount => ModelLists.Sum(levels, static l => l.RoomsCount);
    public List<LineModel> Lines => ModelLists.Concat(levels, static l => l.Lines);
    public int LinesCount => ModelLists.Sum(levels, static l => l.LinesCount);
    public List<TeleportModel> Teleports => ModelLists.Concat(levels, static l => l.Teleports);
    public int TeleportsCount => ModelLists.Sum(levels, static l => l.TeleportsCount);
    public List<TransitionModel> Transitions => ModelLists.Concat(levels, static l => l.Transitions);
    public int TransitionsCount => ModelLists.Sum(levels, static l => l.TransitionsCount);
    public List<BunkModel> Bunks => ModelLists.Concat(levels, static l => l.Bunks);
    public int BunksCount => ModelLists.Sum(levels, static l => l.BunksCount);
    public List<MinigameModel> Minigames => ModelLists.Concat(levels, static l => l.Minigames);
    public int MinigamesCount => ModelLists.Sum(levels, static l => l.MinigamesCount);
    public List<IdlePointModel> IdlePoints => ModelLists.Concat(levels, static l => l.IdlePoints);
    public int IdlePointsCount => ModelLists.Sum(levels, static l => l.IdlePointsCount);
    public List<VipAssistantStandModel> VipAssistants => ModelLists.Concat(levels, static l => l.VipAssistants);
    public int VipAssistantsCount => ModelLists.Sum(levels, static l => l.VipAssistantsCount);

    /// <summary>The bought rooms, the main hall included (it is always open).</summary>
    public List<RoomModel> OpenedRooms => Rooms.FindAll(static r => r.IsBought);

    /// <summary>1 for the main hall plus every other bought room: the same count as the start windows' opened rooms.</summary>
    public int OpenedRoomsCount => 1 + Rooms.Count(static r => !r.IsMainHall && r.IsBought);
}
