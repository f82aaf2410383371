/// <summary>The kind of value a save key holds.</summary>
public enum PlayerPrefsFormats
{
    Int = 0,
    Float = 1,
    String = 2,
}
