namespace Krenvale
{
    /// <summary>Which start of the game this is: it drives the lobby and the quest-event invitation.</summary>
    public enum GameStartType
    {
        FirstStart = 0,
        SecondStart = 1,
        NextStart = 2,
    }
}
