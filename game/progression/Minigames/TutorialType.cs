/// <summary>The gesture a minigame's hint shows.</summary>
public enum TutorialType
{
    PressAndHold = 0,
    DragToMove = 1,
    Tap = 2,
    None = 3,
}
