/// <summary>One line of a room: its bunks, minigames, idle points and VIP assistant booths.</summary>
[Serializable]
public class LineModel : IBunksContainerModel, IMinigamesContainerModel, IIdlePointsContainerModel, IVipAssistantContainerModel
{
    /// <summary>
    /// RoomModel.BoughtLines passes this with the room's identifier to PrefsKeys.Zone to look up
    /// whether the line is bought.
    /// </summary>
    public int id;
    public List<BunkModel> bunks = new();
    public List<MinigameModel> minigames = new();
    public List<IdlePointModel> idlePoints = new();
    public List<VipAssistantStandModel> vipAssistants = new();

    /// <summary>
    /// Returns the stored list itself, so a caller's edits change the model; RoomModel.Bunks builds
    /// a new list instead.
    /// </summary>
    public List<BunkModel> Bunks => bunks;
    public int BunksCount => ModelLists.CountOf(bunks);
    public List<MinigameModel> Minigames => minigames;
    public int MinigamesCount => ModelLists.CountOf(minigames);
    public List<IdlePointModel> IdlePoints => idlePoints;
    public int IdlePointsCount => ModelLists.CountOf(idlePoints);
    public List<VipAssistantStandModel> VipAssistants => vipAssistants;
    /// <summary>
    /// A null list counts as 0 here, while VipAssistants hands that null to its caller.
    /// </summary>
    public int VipAssistantsCount => ModelLists.CountOf(vipAssistants);
}
