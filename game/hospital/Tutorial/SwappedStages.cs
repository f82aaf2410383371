/// <summary>A load-time swap: a saved stage equal to <see cref="loadedStage"/> is saved as <see cref="swappedStage"/> before the tutorial starts.</summary>
[Serializable]
public class SwappedStages
{
    public int loadedStage;
    public int swappedStage;
}
