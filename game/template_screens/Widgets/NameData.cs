namespace Krenvale;

/// <summary>
/// The name lists of the made-up leaderboard: each field is the resource path of a text asset holding a tree in the
/// binary form, whose "content" object has a "names" array of texts.
/// </summary>
public class NameData
{
    public string names = "";
    public string firstNames = "";
    public string middleNames = "";
    public string places = "";
}
