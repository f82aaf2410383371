using Qorhaven.Utils;

/// <summary>Room (sector) name to sector index: the number analytics events and several windows show for a room.</summary>
[Serializable]
public class GameNamesAndIndexesData
{
    public List<StringInt> sectors = new();
}
