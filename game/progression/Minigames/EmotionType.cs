/// <summary>The face a minigame's patient shows.</summary>
public enum EmotionType
{
    Happy = 0,
    Fear = 1,
    Hurt = 2,
    None = 3,
}
