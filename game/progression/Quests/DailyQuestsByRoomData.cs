/// <summary>Daily quest targets and reward base for one count of opened rooms (the row's index in the tuning list).</summary>
[Serializable]
public class DailyQuestsByRoomData
{
    public int healPatients;
    public int unlockBeds;
    public int hireDoctors;
    public int openRooms;
    public int baseCashReward;
}
