using Wardline.Platform.Prefs;

/// <summary>One level scene and its rooms. Bought when the store holds 0 under its identifier (the HUB building's key).</summary>
[Serializable]
public class LevelModel : IRoomsContainerModel, ILinesContainerModel, ITeleportsContainerModel, ITransitionsContainerModel,
    IBunksContainerModel, IMinigamesContainerModel, IIdlePointsContainerModel, IVipAssistantContainerModel, IBuyableModel
{
    /// <summary>The level's preference key.</summary>
    public string identifier = "";
    public int sceneIndex;
    public List<RoomModel> rooms = new();

    public List<RoomModel> Rooms => rooms;
    public int RoomsCount => ModelLists.CountOf(rooms);

    public List<LineModel> Lines => ModelLists.Concat(rooms, static r => r.lines);
    public int LinesCount => ModelLists.Sum(rooms, static r => r.LinesCount);
    public List<TeleportModel> Teleports => ModelLists.Concat(rooms, static r => r.teleports);
    public int TeleportsCount => ModelLists.Sum(rooms, static r => r.TeleportsCount);
    public List<TransitionModel> Transitions => ModelLists.Concat(rooms, static r => r.transitions);
    public int TransitionsCount => ModelLists.Sum(rooms, static r => r.TransitionsCount);
    public List<BunkModel> Bunks => ModelLists.Concat(rooms, static r => r.Bunks);
    public int BunksCount => ModelLists.Sum(rooms, static r => r.BunksCount);
    public List<MinigameModel> Minigames => ModelLists.Concat(rooms, static r => r.Minigames);
    public int MinigamesCount => ModelLists.Sum(rooms, static r => r.MinigamesCount);
    public List<IdlePointModel> IdlePoints => ModelLists.Concat(rooms, static r => r.IdlePoints);
    public int IdlePointsCount => ModelLists.Sum(rooms, static r => r.IdlePointsCount);
    public List<VipAssistantStandModel> VipAssistants => ModelLists.Concat(rooms, static r => r.VipAssistants);
    public int VipAssistantsCount => ModelLists.Sum(rooms, static r => r.VipAssistantsCount);

    /// <summary>The rooms' bought lines, first room first.</summary>
    public List<LineModel> BoughtLines => ModelLists.Concat(rooms, static r => r.BoughtLines);

    public bool IsBought => RemainingPrice.IsBought(identifier);

    /// <summary>The price of the level's HUB building: the roomCost row of its identifier, 0 when there is none.</summary>
    public int Price => GameConfigs.i?.CostsConfig?.roomCost?.Find(r => r != null && r.key == identifier)?.value ?? 0;
}
