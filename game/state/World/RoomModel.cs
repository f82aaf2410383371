using Qorhaven.Core;
using Wardline.Platform.Prefs;

/// <summary>
/// One room: its medicines, lines, teleports and passages. Whether it, its lines and its staff are bought is read
/// from the store on every query. The main hall ("Hospital") is always open.
/// </summary>
[Serializable]
public class RoomModel : ILinesContainerModel, IBunksContainerModel, IMinigamesContainerModel, IIdlePointsContainerModel,
    ITeleportsContainerModel, ITransitionsContainerModel, IVipAssistantContainerModel, IBuyableModel
{
    /// <summary>The room name that keys its preferences and table rows.</summary>
    public string identifier = "";
    public List<MedicineType> medicineTypes = new();
    public List<LineModel> lines = new();
    public List<TeleportModel> teleports = new();
    public List<TransitionModel> transitions = new();

    public List<LineModel> Lines => lines;
    public int LinesCount => ModelLists.CountOf(lines);
    public List<TeleportModel> Teleports => teleports;
    public int TeleportsCount => ModelLists.CountOf(teleports);
    public List<TransitionModel> Transitions => transitions;
    public int TransitionsCount => ModelLists.CountOf(transitions);

    public List<BunkModel> Bunks => ModelLists.Concat(lines, static l => l.bunks);
    public int BunksCount => ModelLists.Sum(lines, static l => l.BunksCount);
    public List<MinigameModel> Minigames => ModelLists.Concat(lines, static l => l.minigames);
    public int MinigamesCount => ModelLists.Sum(lines, static l => l.MinigamesCount);
    public List<IdlePointModel> IdlePoints => ModelLists.Concat(lines, static l => l.idlePoints);
    public int IdlePointsCount => ModelLists.Sum(lines, static l => l.IdlePointsCount);
    public List<VipAssistantStandModel> VipAssistants => ModelLists.Concat(lines, static l => l.vipAssistants);
    public int VipAssistantsCount => ModelLists.Sum(lines, static l => l.VipAssistantsCount);

    /// <summary>The lines whose "Zone_" key says bought.</summary>
    public List<LineModel> BoughtLines
    {
        get
        {
            var bought = new List<LineModel>();
            if (lines == null) return bought;
            foreach (var line in lines)
            {
                if (line != null && RemainingPrice.IsBought(PrefsKeys.Zone(identifier, line.id))) bought.Add(line);
            }
            return bought;
        }
    }

    /// <summary>Whether the room is bought; the main hall always is.</summary>
    public bool IsBought => IsMainHall || RemainingPrice.IsBought(PrefsKeys.Room(identifier));

    /// <summary>Whether this is the main hall, which the opened-room counts add as their constant 1.</summary>
    public bool IsMainHall => identifier == PrefsKeys.MainHall;

    /// <summary>The room's base price from the scene's tables; a missing row logs and prices 0.</summary>
    public int Price
    {
        get
        {
            var costs = GameConfigs.i?.CostsConfig;
            if (costs == null)
            {
                A.Warning($"No price tables in the scene to price room `{identifier}`; it prices 0", "[RoomModel]");
                return 0;
            }
            var row = costs.roomCost?.Find(r => r != null && r.key == identifier);
            if (row == null)
            {
                A.Warning($"No roomCost row for room `{identifier}`; it prices 0", "[RoomModel]");
                return 0;
            }
            return row.value;
        }
    }

    public int HiredAssistants => PlayerPrefs.GetInt(PrefsKeys.AssistantsCount(identifier), 0);
    public int AssistantsSpeedLevel => PlayerPrefs.GetInt(PrefsKeys.AssistantsSpeed(identifier), 0);
    public bool AssistantsCanTakeMoney => PlayerPrefs.GetInt(PrefsKeys.AssistantsCanTakeMoney(identifier), 0) == 1;
}
