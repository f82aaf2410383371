/// <summary>One preference key of a <see cref="SaveKeys"/> list, authored in the scene.</summary>
[Serializable]
public class SaveKeyData
{
    public string key = "";
    public PlayerPrefsFormats format;
}
